/*
 * Shared text that may be null, with its behaviour inherited from the base class.
 */
namespace Keplo.Variables;

public sealed class StringVariable : ASimpleVariable<string?>
{
}
