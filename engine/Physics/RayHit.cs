using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>A ray or sphere-cast hit: the collider, the point on its surface, the surface normal and the distance travelled.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public RigidBody? Body => Collider.AttachedBody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
