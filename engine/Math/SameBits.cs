using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>
/// Equality bit for bit, for values kept so that a result worked out from them can be reused: unlike ==, a zero's sign
/// tells two values apart and a not-a-number equals itself, so a reused result is always the one the working would give.
/// </summary>
internal static class SameBits
{
    public static bool Of(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Of(Vector3 a, Vector3 b) => Of(new Vector4(a, 0f), new Vector4(b, 0f));

    public static bool Of(Vector4 a, Vector4 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    public static bool Of(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    /// <summary>The first three rows of two matrices (the turn and scale of a pose, without its translation).</summary>
    public static bool OfLinearRows(in Matrix4x4 a, in Matrix4x4 b) => Of(a.X, b.X) && Of(a.Y, b.Y) && Of(a.Z, b.Z);
}
