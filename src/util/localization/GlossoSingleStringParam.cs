using Engine.Localization;
using Engine.Objects;

namespace Keplo.GlossoUtils;

/// <summary>Answers the parameters of the texts on its object with one text: every name, or only <see cref="ParamName"/>.</summary>
public sealed class GlossoSingleStringParam : Behaviour, IParameterProvider
{
    [Authored]
    private string? _value;

    [Authored]
    public bool CheckParamName;

    [Authored]
    public string? ParamName;

    public string? Value
    {
        get => _value;
        set
        {
            _value = value;
            if (TryGetComponent<TextLocalizer>(out var localize))
            {
                localize.Relocalize(force: true);
            }
        }
    }

    public string? GetParameterValue(string name) =>
        CheckParamName && !string.Equals(name, ParamName, StringComparison.Ordinal) ? null : _value;
}
