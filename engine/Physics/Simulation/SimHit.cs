using System.Numerics;

namespace Engine.Physics.Simulation;

/// <summary>A query hit in the simulation: the collider, how far along the query, the point and the surface normal.</summary>
internal readonly record struct SimHit(SimCollider Collider, float Distance, Vector3 Point, Vector3 Normal);
