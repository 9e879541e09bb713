/*
 * Works out new vectors from the components of the given ones and returns them by value, so the
 * caller's vector is unchanged and calls share no state. The overloads that take Vector2 ranges
 * unpack them into the float overloads, which limit each component through the private Clamp. The
 * two nearest-point methods share Normalized, which turns a very short direction into zero instead
 * of dividing by its length. PointInTriangle2D compares unscaled barycentric weights with the
 * triangle's doubled signed area, so it needs no division.
 */
using System.Numerics;

namespace Keplo.Core.ExtensionMethods;

/// <summary>
/// Pure value operations on vectors: swizzles, component replacement, per-component sums and products, clamps,
/// interpolation and nearest points. A clamp tests the minimum first, so it wins when it lies above the maximum.
/// </summary>
public static class VectorExtensionMethods
{
    /// <summary>
    /// Length at or below which Normalized gives up on a direction: a vector of length 0.000005
    /// becomes zero, one of length 0.001 is scaled to length one.
    /// </summary>
    private const float NormalizeEpsilon = 0.00001f;

#pragma warning disable IDE1006 // Swizzles read as the components they pick.
    /// <summary>
    /// The letters give the source order: the first fills the result's X, the second its Y.
    /// </summary>
    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 yz(this Vector3 v) => new(v.Y, v.Z);

    /// <summary>
    /// Swaps as it picks: (1, 2, 3) gives (2, 1), where xy gives (1, 2).
    /// </summary>
    public static Vector2 yx(this Vector3 v) => new(v.Y, v.X);

    public static Vector2 zx(this Vector3 v) => new(v.Z, v.X);

    public static Vector2 zy(this Vector3 v) => new(v.Z, v.Y);
#pragma warning restore IDE1006

    /// <summary>
    /// The result has to be assigned: calling v.WithX(5) alone leaves v as it was.
    /// </summary>
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 WithXY(this Vector3 v, float x, float y) => new(x, y, v.Z);

    public static Vector3 WithXZ(this Vector3 v, float x, float z) => new(x, v.Y, z);

    public static Vector3 WithYZ(this Vector3 v, float y, float z) => new(v.X, y, z);

    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);

    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    /// <summary>The 3D vector (x, y, z).</summary>
    public static Vector3 WithZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    public static Vector4 WithX(this Vector4 v, float x) => new(x, v.Y, v.Z, v.W);

    public static Vector4 WithY(this Vector4 v, float y) => new(v.X, y, v.Z, v.W);

    public static Vector4 WithZ(this Vector4 v, float z) => new(v.X, v.Y, z, v.W);

    public static Vector4 WithW(this Vector4 v, float w) => new(v.X, v.Y, v.Z, w);

    /// <summary>Each component 1 when it is 0 or more, otherwise -1.</summary>
    public static Vector3 ScaledToOne(this Vector3 v) => new(Sign(v.X), Sign(v.Y), Sign(v.Z));

    /// <summary>
    /// Adds where WithX replaces: for X = 2, WithAddX(3) gives 5 and WithX(3) gives 3.
    /// </summary>
    public static Vector3 WithAddX(this Vector3 v, float addedValue) => new(v.X + addedValue, v.Y, v.Z);

    public static Vector3 WithAddY(this Vector3 v, float addedValue) => new(v.X, v.Y + addedValue, v.Z);

    public static Vector3 WithAddZ(this Vector3 v, float addedValue) => new(v.X, v.Y, v.Z + addedValue);

    public static Vector3 WithAddXY(this Vector3 v, float addX, float addY) => new(v.X + addX, v.Y + addY, v.Z);

    public static Vector3 WithAddXZ(this Vector3 v, float addX, float addZ) => new(v.X + addX, v.Y, v.Z + addZ);

    public static Vector3 WithAddYZ(this Vector3 v, float addY, float addZ) => new(v.X, v.Y + addY, v.Z + addZ);

    public static Vector3 WithAddAll(this Vector3 v, float addX, float addY, float addZ) => new(v.X + addX, v.Y + addY, v.Z + addZ);

    public static Vector3 WithAddAll(this Vector3 v, float addedValue) => new(v.X + addedValue, v.Y + addedValue, v.Z + addedValue);

    public static Vector2 WithAddX(this Vector2 v, float addedValue) => new(v.X + addedValue, v.Y);

    public static Vector2 WithAddY(this Vector2 v, float addedValue) => new(v.X, v.Y + addedValue);

    public static Vector2 WithAddAll(this Vector2 v, float addX, float addY) => new(v.X + addX, v.Y + addY);

    public static Vector2 WithAddAll(this Vector2 v, float addedValue) => new(v.X + addedValue, v.Y + addedValue);

    /// <summary>
    /// A factor of 0 flattens the vector on this axis and -1 mirrors it.
    /// </summary>
    public static Vector3 WithMultX(this Vector3 v, float multiplyBy) => new(v.X * multiplyBy, v.Y, v.Z);

    public static Vector3 WithMultY(this Vector3 v, float multiplyBy) => new(v.X, v.Y * multiplyBy, v.Z);

    public static Vector3 WithMultZ(this Vector3 v, float multiplyBy) => new(v.X, v.Y, v.Z * multiplyBy);

    public static Vector3 WithMultXY(this Vector3 v, float multX, float multY) => new(v.X * multX, v.Y * multY, v.Z);

    public static Vector3 WithMultXZ(this Vector3 v, float multX, float multZ) => new(v.X * multX, v.Y, v.Z * multZ);

    public static Vector3 WithMultYZ(this Vector3 v, float multY, float multZ) => new(v.X, v.Y * multY, v.Z * multZ);

    public static Vector3 WithMultAll(this Vector3 v, float multX, float multY, float multZ) => new(v.X * multX, v.Y * multY, v.Z * multZ);

    public static Vector2 WithMultX(this Vector2 v, float multiplyBy) => new(v.X * multiplyBy, v.Y);

    public static Vector2 WithMultY(this Vector2 v, float multiplyBy) => new(v.X, v.Y * multiplyBy);

    /// <summary>
    /// Stays two-dimensional, unlike MultiplyElementWise on two Vector2 values, which returns a
    /// Vector3.
    /// </summary>
    public static Vector2 WithMultAll(this Vector2 v, float multX, float multY) => new(v.X * multX, v.Y * multY);

    /// <summary>
    /// With bounds 0 and 10, (12, 50, -4) becomes (10, 50, -4).
    /// </summary>
    public static Vector3 ClampX(this Vector3 v, float min, float max) => new(Clamp(v.X, min, max), v.Y, v.Z);

    public static Vector3 ClampY(this Vector3 v, float min, float max) => new(v.X, Clamp(v.Y, min, max), v.Z);

    public static Vector3 ClampZ(this Vector3 v, float min, float max) => new(v.X, v.Y, Clamp(v.Z, min, max));

    /// <summary>Clamps x to the range (x the minimum, y the maximum).</summary>
    public static Vector3 ClampX(this Vector3 v, Vector2 range) => v.ClampX(range.X, range.Y);

    /// <summary>
    /// The range's X and Y are the minimum and maximum for the vector's Y; they do not name axes.
    /// </summary>
    public static Vector3 ClampY(this Vector3 v, Vector2 range) => v.ClampY(range.X, range.Y);

    public static Vector3 ClampZ(this Vector3 v, Vector2 range) => v.ClampZ(range.X, range.Y);

    /// <summary>
    /// Bounds come in pairs by axis, minimum before maximum; as all are floats, a mixed-up order
    /// still compiles.
    /// </summary>
    public static Vector3 ClampXY(this Vector3 v, float minX, float maxX, float minY, float maxY) =>
        new(Clamp(v.X, minX, maxX), Clamp(v.Y, minY, maxY), v.Z);

    public static Vector3 ClampXZ(this Vector3 v, float minX, float maxX, float minZ, float maxZ) =>
        new(Clamp(v.X, minX, maxX), v.Y, Clamp(v.Z, minZ, maxZ));

    public static Vector3 ClampYZ(this Vector3 v, float minY, float maxY, float minZ, float maxZ) =>
        new(v.X, Clamp(v.Y, minY, maxY), Clamp(v.Z, minZ, maxZ));

    /// <summary>
    /// Each Vector2 is the range of one axis, not a corner point: rangeX (0, 10) and rangeY (-1, 1)
    /// take (12, -3, 7) to (10, -1, 7).
    /// </summary>
    public static Vector3 ClampXY(this Vector3 v, Vector2 rangeX, Vector2 rangeY) => v.ClampXY(rangeX.X, rangeX.Y, rangeY.X, rangeY.Y);

    public static Vector3 ClampXZ(this Vector3 v, Vector2 rangeX, Vector2 rangeZ) => v.ClampXZ(rangeX.X, rangeX.Y, rangeZ.X, rangeZ.Y);

    public static Vector3 ClampYZ(this Vector3 v, Vector2 rangeY, Vector2 rangeZ) => v.ClampYZ(rangeY.X, rangeY.Y, rangeZ.X, rangeZ.Y);

    public static Vector3 ClampAll(this Vector3 v, float minX, float maxX, float minY, float maxY, float minZ, float maxZ) =>
        new(Clamp(v.X, minX, maxX), Clamp(v.Y, minY, maxY), Clamp(v.Z, minZ, maxZ));

    public static Vector3 ClampAll(this Vector3 v, Vector2 rangeX, Vector2 rangeY, Vector2 rangeZ) =>
        v.ClampAll(rangeX.X, rangeX.Y, rangeY.X, rangeY.Y, rangeZ.X, rangeZ.Y);

    /// <summary>Every component clamped to the one range.</summary>
    public static Vector3 ClampAll(this Vector3 v, Vector2 range) => v.ClampAll(range, range, range);

    /// <summary>
    /// Each axis gets its own factor: (1, 2, 3) with (4, 5, 6) gives (4, 10, 18).
    /// </summary>
    public static Vector3 MultiplyElementWise(this Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>Component-wise quotient; a zero divisor gives infinity or not-a-number.</summary>
    public static Vector3 DivideElementWise(this Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);

    /// <summary>The 3D vector (a.x × b.x, a.y × b.y, 0).</summary>
    public static Vector3 MultiplyElementWise(this Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y, 0f);

    /// <summary>
    /// Z is fixed at 0 and not divided; a zero in b.X or b.Y gives infinity or not-a-number in that
    /// component.
    /// </summary>
    public static Vector3 DivideElementWise(this Vector2 a, Vector2 b) => new(a.X / b.X, a.Y / b.Y, 0f);

    /// <summary>from + (to - from) × distance; not limited to [0, 1].</summary>
    public static Vector3 Towards(this Vector3 from, Vector3 to, float normalizedDistance) => from + (to - from) * normalizedDistance;

    /// <summary>
    /// From (0, 0) to (10, 20), 0.25 gives (2.5, 5) and 1.5 overshoots to (15, 30).
    /// </summary>
    public static Vector2 Towards(this Vector2 from, Vector2 to, float normalizedDistance) => from + (to - from) * normalizedDistance;

    public static Vector3 InBetween(this Vector3 from, Vector3 to) => from + (to - from) * 0.5f;

    public static Vector2 InBetween(this Vector2 from, Vector2 to) => from + (to - from) * 0.5f;

    /// <summary>The point of the axis through the origin nearest to the point.</summary>
    public static Vector3 NearestPointOnAxis(this Vector3 axisDirection, Vector3 point, bool isNormalized = false)
    {
        // The dot product below is a distance along the axis only when the axis has length one.
        // Setting isNormalized for another length scales the result by the squared length: (2, 0,
        // 0) with the point (3, 0, 0) gives (12, 0, 0), not (3, 0, 0).
        var axis = isNormalized ? axisDirection : Normalized(axisDirection);
        return axis * Vector3.Dot(point, axis);
    }

    /// <summary>
    /// Like NearestPointOnAxis, but for a line through pointOnLine; the line is endless both ways,
    /// so the result may lie behind that point.
    /// </summary>
    public static Vector3 NearestPointOnLine(this Vector3 lineDirection, Vector3 point, Vector3 pointOnLine, bool isNormalized = false)
    {
        var direction = isNormalized ? lineDirection : Normalized(lineDirection);
        // Measures from pointOnLine, then shifts back. With direction (0, 0, 1), pointOnLine (1,
        // 0, 3) and point (1, 2, 7), the offset is (0, 2, 4), the dot product 4 and the result (1,
        // 0, 7).
        return pointOnLine + direction * Vector3.Dot(point - pointOnLine, direction);
    }

    /// <summary>The projection of the vector on the normal; a zero normal gives not-a-number components.</summary>
    public static Vector2 ProjectOn(this Vector2 vector, Vector2 onNormal) =>
        onNormal * (Vector2.Dot(vector, onNormal) / Vector2.Dot(onNormal, onNormal));

    /// <summary>
    /// The smallest magnitude, with its sign dropped: (-3, 2, -5) gives 2.
    /// </summary>
    public static float MinAbsComponent(this Vector3 v) => MathF.Min(MathF.Abs(v.X), MathF.Min(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>
    /// Whether p lies in the triangle (t0, t1, t3), edges and corners included. A zero barycentric term counts as
    /// not negative, so points on the edges depend on the winding.
    /// </summary>
    public static bool PointInTriangle2D(this Vector2 p, Vector2 t0, Vector2 t1, Vector2 t3)
    {
        // s and t are the weights of t1 and t3, still multiplied by the doubled signed area a. For
        // t0 (0, 0), t1 (4, 0), t3 (0, 4) and p (1, 1), both are 4.
        var s = t0.Y * t3.X - t0.X * t3.Y + (t3.Y - t0.Y) * p.X + (t0.X - t3.X) * p.Y;
        var t = t0.X * t1.Y - t0.Y * t1.X + (t0.Y - t1.Y) * p.X + (t1.X - t0.X) * p.Y;
        // Strictly inside the triangle both weights carry the sign of a, so differing signs settle
        // the answer before a is computed.
        if ((s < 0) != (t < 0))
        {
            return false;
        }

        // Twice the signed area, its sign set by the winding: 16 in the example, -16 with t1 and
        // t3 swapped.
        var a = -t1.Y * t3.X + t0.Y * (t3.X - t1.X) + t0.X * (t1.Y - t3.Y) + t1.X * t3.Y;
        // The third weight, that of t0, is a - s - t, and it too must not oppose the sign of a. In
        // the example s + t = 8 stays within 16, so p is inside; p (3, 3) gives 24 and is outside.
        // A negative a turns the comparisons round.
        return a < 0 ? s <= 0 && s + t >= a : s >= 0 && s + t <= a;
    }

    /// <summary>
    /// Zero counts as positive, so unlike MathF.Sign this does not return 0.
    /// </summary>
    private static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>
    /// With min 10 and max 0, a value of 5 gives 10, where Math.Clamp would throw. Not-a-number
    /// fails both comparisons and comes back unchanged.
    /// </summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private static Vector3 Normalized(Vector3 v)
    {
        var length = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
        // A zero direction makes NearestPointOnAxis return the origin and NearestPointOnLine
        // return pointOnLine.
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }
}
