using System.Globalization;
using Engine.Localization;
using Engine.Objects;

namespace Keplo.GlossoUtils;

/// <summary>Answers every parameter name of the texts on its object with one whole number.</summary>
public sealed class GlossoSingleIntParam : Behaviour, IParameterProvider
{
    [Authored]
    private int _value;

    /// <summary>Writing it shows the text of the localize component on this object again at once.</summary>
    public int Value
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

    public string? GetParameterValue(string name) => _value.ToString(CultureInfo.InvariantCulture);
}
