/*
 * Moves a transform to the stored vector, taken as a local or a world position depending on
 * SetLocal.
 */
using System.Numerics;
using Engine.Objects;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class TransformPositionPreset : AStateValuePreset<Transform, Vector3>
{
    /// <summary>
    /// False by default, so both constructors give a preset that writes the world position.
    /// </summary>
    public bool SetLocal;

    public TransformPositionPreset()
    {
    }

    public TransformPositionPreset(Vector3 value)
        : base(value)
    {
    }

    protected override void Apply(Transform target)
    {
        if (SetLocal)
        {
            target.LocalPosition = _presetState;
        }
        else
        {
            target.Position = _presetState;
        }
    }
}
