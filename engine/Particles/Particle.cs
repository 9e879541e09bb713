using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// One live particle, in its system's simulation space. <see cref="Size"/> and <see cref="Color"/> are the values
/// drawn this frame (the start values shaped by the over-lifetime settings); the rest is simulation state.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds the particle lives in all.</summary>
    public float StartLifetime;

    /// <summary>Seconds left; the particle is removed when this reaches 0.</summary>
    public float RemainingLifetime;

    public float StartSize;
    public float Size;
    public Color32 StartColor;
    public Color32 Color;

    /// <summary>Turn about the view axis in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>A per-particle random number fixed at birth (picks between two curves or gradients).</summary>
    public uint RandomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? System.Math.Clamp(1f - (RemainingLifetime / StartLifetime), 0f, 1f) : 1f;
}
