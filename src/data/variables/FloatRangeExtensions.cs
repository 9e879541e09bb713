/*
 * Each method builds a new FloatRange from the limit it keeps and the one it is given or shifts,
 * so callers must use the result. The order of the limits is not checked here.
 */
namespace Keplo.Variables;

public static class FloatRangeExtensions
{
    public static FloatRange WithLower(this FloatRange range, float lower) => new(lower, range.UpperLimit);

    public static FloatRange WithUpper(this FloatRange range, float upper) => new(range.LowerLimit, upper);

    public static FloatRange WithLowerPlus(this FloatRange range, float additionToLower) => new(range.LowerLimit + additionToLower, range.UpperLimit);

    public static FloatRange WithUpperPlus(this FloatRange range, float additionToUpper) => new(range.LowerLimit, range.UpperLimit + additionToUpper);

    /// <summary>
    /// Takes nothing from the range it is called on.
    /// </summary>
    public static FloatRange WithLowerUpper(this FloatRange range, float lower, float upper) => new(lower, upper);
}
