using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>A text entry for a number, with its limits and the drag sensitivity a panel builder uses.</summary>
public class NumberSpinnerInputField : InputField
{
    [Authored]
    private float _DragSensitivity = 0.01f;

    [Authored]
    private double _MaxValue = double.MaxValue;

    [Authored]
    private double _MinValue = -double.MaxValue;

    public float DragSensitivity { get => _DragSensitivity; set => _DragSensitivity = value; }

    public double MaxValue { get => _MaxValue; set => _MaxValue = value; }

    public double MinValue { get => _MinValue; set => _MinValue = value; }
}
