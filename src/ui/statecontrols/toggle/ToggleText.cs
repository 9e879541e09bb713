/*
 * Shows or hides a label, and optionally tints it, from the inherited _state, looking the label up
 * with GetComponent when none is set.
 */
using Engine;
using Engine.UI;

namespace Keplo.StateControls.Toggle;

public sealed class ToggleText : AToggleableBehaviour
{
    public bool VisibleOnState = true;
    public bool VisibleOffState = true;
    public bool ChangeColor;
    public Color OnStateColor = new(1f, 1f, 1f, 1f);
    public Color OffStateColor = new(0.5f, 0.5f, 0.5f, 1f);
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
        // A hidden label keeps its last colour, and with ChangeColor off the colour is left alone.
        if (visible && ChangeColor)
        {
            _text.Color = _state ? OnStateColor : OffStateColor;
        }
    }
}
