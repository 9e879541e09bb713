using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// Overrides for particles emitted by <see cref="ParticleSystem.Emit(EmitParams, int)"/>; unset values come from the
/// system's settings. One instance can be reused for every emission.
/// </summary>
public sealed class EmitParams
{
    /// <summary>Start position in the system's simulation space (world space for a world-space system).</summary>
    public Vector3? Position { get; set; }

    public Vector3? Velocity { get; set; }

    public float? StartLifetime { get; set; }

    public float? StartSize { get; set; }

    public Color32? StartColor { get; set; }

    public float? Rotation { get; set; }

    /// <summary>Adds the emission shape's offset to <see cref="Position"/>.</summary>
    public bool ApplyShapeToPosition { get; set; }

    /// <summary>Forgets every override.</summary>
    public void Reset()
    {
        Position = null;
        Velocity = null;
        StartLifetime = null;
        StartSize = null;
        StartColor = null;
        Rotation = null;
        ApplyShapeToPosition = false;
    }
}
