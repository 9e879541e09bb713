/*
 * Writes the stored vector to a rect transform's AnchoredPosition, setting both axes at once;
 * there is no way to change one axis and keep the other.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class RectTransformAnchoredPositionPreset : AStateValuePreset<RectTransform, System.Numerics.Vector2>
{
    public RectTransformAnchoredPositionPreset()
    {
    }

    public RectTransformAnchoredPositionPreset(System.Numerics.Vector2 value)
        : base(value)
    {
    }

    protected override void Apply(RectTransform target) => target.AnchoredPosition = _presetState;
}
