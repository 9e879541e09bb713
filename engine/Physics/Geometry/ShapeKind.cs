/*
 * Picks the formula the shape queries use; their switches end in a default branch, which a new
 * kind would fall into.
 */
namespace Engine.Physics.Geometry;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}
