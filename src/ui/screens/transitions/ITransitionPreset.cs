/*
 * Holds the choices for one screen pair; the manager passes both wait values to its plain
 * controller.
 */
namespace Keplo.View.Screen.Transitions;

public interface ITransitionPreset
{
    bool WaitForUnloadBeforeLoad { get; }

    int WaitFramesAfterLoad { get; }

    AScreenTransition? Transition { get; }
}
