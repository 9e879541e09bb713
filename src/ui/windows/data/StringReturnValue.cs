/*
 * Fixes the result type as string; a null Value stays null.
 */
namespace Keplo.View.Window;

public sealed class StringReturnValue : ACustomReturnValue<string>
{
}
