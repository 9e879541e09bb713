/*
 * Writes the stored vector to a rect transform's SizeDelta; anchors are left alone, so presets
 * that change those have to be applied separately.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class RectTransformSizeDeltaPreset : AStateValuePreset<RectTransform, System.Numerics.Vector2>
{
    public RectTransformSizeDeltaPreset()
    {
    }

    public RectTransformSizeDeltaPreset(System.Numerics.Vector2 value)
        : base(value)
    {
    }

    protected override void Apply(RectTransform target) => target.SizeDelta = _presetState;
}
