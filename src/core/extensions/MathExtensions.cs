namespace Keplo.Core.ExtensionMethods;

public static class MathExtensions
{
    /// <summary>Equality within a millionth of the larger magnitude, or within a few of the smallest floats near zero.</summary>
    public static bool Approximately(this float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
