using Engine.Localization;
using Engine.Objects;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>Answers the parameters of the texts on its object from an array of <see cref="ILocalizeParam"/>; the first match wins.</summary>
public sealed class GlossoUniversalParamProvider : Behaviour, IParameterProvider
{
    /// <summary>The very array given (shared by reference), or none.</summary>
    public ILocalizeParam[]? Params { get; set; }

    public string? GetParameterValue(string name)
    {
        var parameters = Params;
        if (parameters == null)
        {
            return null;
        }

        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if (parameter != null && string.Equals(parameter.ParamName, name, StringComparison.Ordinal))
            {
                return parameter.GetParamValue();
            }
        }

        return null;
    }

    /// <summary>Shows the text of the localize component on this object again at once.</summary>
    public void OnLocalize()
    {
        if (TryGetComponent<TextLocalizer>(out var localize))
        {
            localize.Relocalize(force: true);
        }
    }
}
