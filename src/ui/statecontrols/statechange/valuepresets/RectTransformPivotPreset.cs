/*
 * Writes the stored vector to a rect transform's Pivot, both axes at once; position and size are
 * not corrected here for the change.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class RectTransformPivotPreset : AStateValuePreset<RectTransform, System.Numerics.Vector2>
{
    public RectTransformPivotPreset()
    {
    }

    public RectTransformPivotPreset(System.Numerics.Vector2 value)
        : base(value)
    {
    }

    protected override void Apply(RectTransform target) => target.Pivot = _presetState;
}
