/*
 * Fixes the result type as bool; an unset Value gives false.
 */
namespace Keplo.View.Window;

public sealed class BoolReturnValue : ACustomReturnValue<bool>
{
}
