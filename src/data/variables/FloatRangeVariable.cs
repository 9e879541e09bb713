/*
 * Writes both limits of a shared float range as text, such as "[L: 1 ] [U: 2 ]"; a format string
 * applies to both.
 */
namespace Keplo.Variables;

public sealed class FloatRangeVariable : ASimpleVariable<FloatRange>
{
    public override string ToString() => "[L: " + _value.LowerLimit + " ] [U: " + _value.UpperLimit + " ]";

    public override string ToString(string formatString) =>
        "[L: " + _value.LowerLimit.ToString(formatString) + " ] [U: " + _value.UpperLimit.ToString(formatString) + " ]";
}
