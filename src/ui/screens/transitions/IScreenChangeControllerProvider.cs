/*
 * Lets a transition source supply its own change controller; on null the screen manager uses its
 * plain one.
 */
namespace Keplo.View.Screen.Transitions;

public interface IScreenChangeControllerProvider
{
    AScreenChangeController? GetCustomController(ScreenManager screenManager);
}
