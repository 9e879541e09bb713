using System.Numerics;

namespace Keplo.DataStructures;

internal static class SnapshotMath
{
    /// <summary>Component-wise equality in which two NaN components count as equal.</summary>
    public static bool SameRotation(Quaternion a, Quaternion b) =>
        Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    private static bool Same(float a, float b) => a.Equals(b);
}
