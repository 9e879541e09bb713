/*
 * Takes its behaviour from CheatsBaseToggle and adds only a distinct type.
 */
namespace Keplo.Debugging.Cheats.UI.Options;

public class CheatsToggleOptionsButton : CheatsBaseToggle
{
}
