/*
 * Writes the stored vector to a transform's LocalScale; unlike the position and rotation presets
 * it offers no choice of world space.
 */
using Engine.Objects;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class TransformScalePreset : AStateValuePreset<Transform, System.Numerics.Vector3>
{
    public TransformScalePreset()
    {
    }

    public TransformScalePreset(System.Numerics.Vector3 value)
        : base(value)
    {
    }

    protected override void Apply(Transform target) => target.LocalScale = _presetState;
}
