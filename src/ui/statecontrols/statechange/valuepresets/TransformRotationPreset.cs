/*
 * Converts the stored Euler angles to a rotation at each application, then writes it as the local
 * or the world rotation.
 */
using System.Numerics;
using Engine.Objects;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

/// <summary>Sets a rotation from Euler angles in degrees.</summary>
[Serializable]
public sealed class TransformRotationPreset : AStateValuePreset<Transform, Vector3>
{
    /// <summary>
    /// False by default, which selects the world rotation; the angles are converted the same way in
    /// both cases.
    /// </summary>
    public bool SetLocal;

    public TransformRotationPreset()
    {
    }

    public TransformRotationPreset(Vector3 value)
        : base(value)
    {
    }

    protected override void Apply(Transform target)
    {
        var rotation = RotationMath.FromEuler(_presetState);
        if (SetLocal)
        {
            target.LocalRotation = rotation;
        }
        else
        {
            target.Rotation = rotation;
        }
    }
}
