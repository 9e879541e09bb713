/*
 * Fixes the result type as int; an unset Value gives 0, not null.
 */
namespace Keplo.View.Window;

public sealed class IntReturnValue : ACustomReturnValue<int>
{
}
