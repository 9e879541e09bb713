/*
 * Shared int whose text follows the current culture, formatted or plain.
 */
namespace Keplo.Variables;

public sealed class IntVariable : ASimpleVariable<int>
{
    public override string ToString(string formatString) => _value.ToString(formatString);

    public override string ToString() => _value.ToString();
}
