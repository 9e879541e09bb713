/*
 * Takes its click handling from CheatBaseButton and adds only a type.
 */
namespace Keplo.Debugging.Cheats.UI;

public class CheatCloseButton : CheatBaseButton
{
}
