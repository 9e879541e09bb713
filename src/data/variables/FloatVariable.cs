/*
 * Shared float whose plain text has two decimals in the current culture.
 */
namespace Keplo.Variables;

public sealed class FloatVariable : ASimpleVariable<float>
{
    public override string ToString(string formatString) => _value.ToString(formatString);

    public override string ToString() => _value.ToString("0.00");
}
