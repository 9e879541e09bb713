/*
 * Gives CheatBaseButton a distinct component type without adding any members.
 */
namespace Keplo.Debugging.Cheats.UI;

public class CheatsRefreshValuesButton : CheatBaseButton
{
}
