using System.Numerics;

namespace Engine.Physics.Simulation;

/// <summary>One contact change between two colliders in a step; the normal points from B towards A.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, SimCollider A, SimCollider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
