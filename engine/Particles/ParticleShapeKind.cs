namespace Engine.Particles;

/// <summary>Where new particles start and which way they head, relative to the system.</summary>
public enum ParticleShapeKind
{
    /// <summary>At the system's origin, heading along its forward axis.</summary>
    Point,

    /// <summary>Inside a sphere of the radius, heading outward.</summary>
    Sphere,

    /// <summary>Inside the forward half of a sphere, heading outward.</summary>
    Hemisphere,

    /// <summary>On a disc of the radius, heading forward within the cone's angle.</summary>
    Cone,

    /// <summary>Inside a box, heading forward.</summary>
    Box,

    /// <summary>On a disc of the radius in the x-y plane, heading outward.</summary>
    Circle,
}
