/*
 * Shows or hides a label by the inherited _state and optionally colours it from one preset per
 * state, looking the label up with GetComponent when none is set.
 */
using Engine.UI;
using Keplo.Presets;

namespace Keplo.StateControls.Toggle;

public sealed class ToggleTextStyle : AToggleableBehaviour
{
    public bool VisibleOnState = true;
    public bool VisibleOffState = true;
    public bool ChangeColor;
    public ColorStylePreset? OnColor;
    public ColorStylePreset? OffColor;
    public Label? _text;

    public override void UpdateState(bool immediate)
    {
        if (!IsPresent(_text))
        {
            _text = GetComponent<Label>();
            if (!IsPresent(_text))
            {
                return;
            }
        }

        var visible = _state ? VisibleOnState : VisibleOffState;
        _text!.Enabled = visible;
        var color = _state ? OnColor : OffColor;
        // A state without a preset leaves the label's present colour as it is.
        if (visible && ChangeColor && IsPresent(color))
        {
            _text.Color = color!.Color;
        }
    }
}
