/*
 * Fixes the value type to bool; storage and notification come from ASimpleVariable.
 */
namespace Keplo.Variables;

public sealed class BoolVariable : ASimpleVariable<bool>
{
}
