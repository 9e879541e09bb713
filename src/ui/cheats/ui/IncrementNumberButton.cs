using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>A button that steps a number field by its amount (the stepping is the panel builder's).</summary>
public class IncrementNumberButton : Button
{
    [Authored]
    private double _IncrementAmount = 1d;

    [Authored]
    private NumberSpinnerInputField? _TargetField;

    public double IncrementAmount { get => _IncrementAmount; set => _IncrementAmount = value; }

    public NumberSpinnerInputField? TargetField { get => _TargetField; set => _TargetField = value; }
}
