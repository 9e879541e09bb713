using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// Where two shapes meet: the normal points from the second shape towards the first (the way to push the first out),
/// separation is negative while they overlap.
/// </summary>
internal struct ContactGeometry
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}
