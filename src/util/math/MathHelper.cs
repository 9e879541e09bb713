using System.Numerics;
using System.Runtime.InteropServices;

namespace Keplo.Utils.Helpers;

/// <summary>Clamping, modulo, angle limits, rounding by <see cref="RoundingMode"/> and small vector geometry.</summary>
public static partial class MathHelper
{
    public enum RoundingMode
    {
        Floor = 0,

        /// <summary>To the nearest whole number; exact halves go to the even neighbour.</summary>
        Nearest = 1,
        Ceil = 2,
    }

    [StructLayout(LayoutKind.Explicit)]
    public struct IntFloatUnion
    {
        [FieldOffset(0)]
        public int intValue;

        [FieldOffset(0)]
        public float floatValue;
    }

    [StructLayout(LayoutKind.Explicit)]
    public struct LongDoubleUnion
    {
        [FieldOffset(0)]
        public long longValue;

        [FieldOffset(0)]
        public double doubleValue;
    }

    public static int Min(int a, int b) => a < b ? a : b;

    public static long Min(long a, long b) => a < b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    public static long Max(long a, long b) => a > b ? a : b;

    public static float Saturate(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>min when value is below min, else max when above max, else value (min is tested first).</summary>
    public static int Limit(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Limit(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static double Limit(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static bool IsOutsideLimit(float value, float min, float max) => value < min || value > max;

    /// <summary>x modulo m in [0, m) for a positive m.</summary>
    public static int PositiveModulo(int x, int m)
    {
        var r = x % m;
        return r < 0 ? r + m : r;
    }

    /// <summary>x modulo m with the sign of m: [0, m) for a positive m, (m, 0] for a negative one.</summary>
    public static float PositiveModulo(float x, float m)
    {
        var r = x % m;
        if ((m > 0f && r < 0f) || (m < 0f && r > 0f))
        {
            r += m;
        }

        return r;
    }

    /// <summary>
    /// Limits an angle in degrees to [min, max]; min above max is a range that wraps through 360.
    /// A value in the gap goes to the nearer bound.
    /// </summary>
    public static float LimitAngle(float value, float min, float max)
    {
        if (min < max)
        {
            return value < min ? min : value > max ? max : value;
        }

        if (min == max)
        {
            return min;
        }

        if (value > min || value < max)
        {
            return value;
        }

        return value <= (min + max) / 2f ? max : min;
    }

    public static bool IsOutsideAngle(float value, float min, float max)
    {
        if (min < max)
        {
            return value < min || value > max;
        }

        if (min > max)
        {
            return max <= value && value <= min;
        }

        return true;
    }

    /// <summary>360 minus a non-negative angle, minus a negative one (0 gives 360, 90 gives 270, -90 gives 90).</summary>
    public static float Atan2Normalize(float angle) => angle >= 0f ? 360f - angle : -angle;

    public static bool IsPowerOfTwo(int value) => BitOperations.PopCount(unchecked((uint)value)) == 1;

    /// <summary>Per-component interpolation; delta is not clamped.</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float delta) => from + ((to - from) * delta);

    /// <summary>The vector scaled to the given length; a vector of length 1e-5 or less gives zero.</summary>
    public static Vector3 SetVectorLength(Vector3 vector, float size)
    {
        var length = vector.Length();
        return length <= 1e-5f ? Vector3.Zero : vector / length * size;
    }

    /// <summary>
    /// Where the line through linePoint along lineDirection meets the plane; false when they are parallel.
    /// The direction need not be of unit length.
    /// </summary>
    public static bool LinePlaneIntersection(
        out Vector3 point, Vector3 linePoint, Vector3 lineDirection, Vector3 planeNormal, Vector3 planePoint)
    {
        point = Vector3.Zero;
        var d = Vector3.Dot(lineDirection, planeNormal);
        if (d == 0f)
        {
            return false;
        }

        // Scaling the direction itself (not its unit vector) keeps the point on the plane for any length.
        var t = Vector3.Dot(planePoint - linePoint, planeNormal) / d;
        point = linePoint + (lineDirection * t);
        return true;
    }

    public static int CountDigits(double number) => (int)Math.Floor(Math.Log10(Math.Abs(number)) + 1);

    /// <summary>Sum divided by length; an empty array gives not-a-number.</summary>
    public static float Average(float[] values)
    {
        var sum = 0f;
        foreach (var v in values)
        {
            sum += v;
        }

        return sum / values.Length;
    }

    public static float AsFloat(int value) => new IntFloatUnion { intValue = value }.floatValue;

    public static float AsFloat(uint value) => new IntFloatUnion { intValue = unchecked((int)value) }.floatValue;

    public static double AsDouble(long value) => new LongDoubleUnion { longValue = value }.doubleValue;

    public static double AsDouble(ulong value) => new LongDoubleUnion { longValue = unchecked((long)value) }.doubleValue;
}
