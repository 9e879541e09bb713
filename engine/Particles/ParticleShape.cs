using System.Numerics;

namespace Engine.Particles;

/// <summary>The emission shape of a particle system.</summary>
public sealed class ParticleShape
{
    public bool Enabled = true;
    public ParticleShapeKind Kind = ParticleShapeKind.Cone;
    public float Radius = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle = 25f;

    public Vector3 BoxSize = Vector3.One;

    /// <summary>Offsets the shape in the system's space.</summary>
    public Vector3 Position;
}
