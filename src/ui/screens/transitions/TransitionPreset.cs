/*
 * Holds the authored settings for one pair of screens, which TransitionManager matches by ID and
 * copies into its change controller.
 */
using Engine.Objects;

namespace Keplo.View.Screen.Transitions;

/// <summary>How a change from one screen to another runs.</summary>
[Serializable]
public struct TransitionPreset : ITransitionPreset
{
    [Authored]
    public string? FromScreen;

    [Authored]
    public string? ToScreen;

    [Authored]
    public bool _waitForUnloadBeforeLoad;

    [Authored]
    public int _waitFramesAfterLoad;

    /// <summary>
    /// Serves as a template: TransitionManager instantiates it for each change. Null means the
    /// change has no custom controller.
    /// </summary>
    [Authored]
    public AScreenTransition? _transition;

    public TransitionPreset(string? fromScreen, string? toScreen, bool waitForUnloadBeforeLoad, int waitFramesAfterLoad, AScreenTransition? transition)
    {
        FromScreen = fromScreen;
        ToScreen = toScreen;
        _waitForUnloadBeforeLoad = waitForUnloadBeforeLoad;
        _waitFramesAfterLoad = waitFramesAfterLoad;
        _transition = transition;
    }

    /// <summary>
    /// All fields are default: null screens, no unload wait, zero frames and no transition, so
    /// choosing it yields no custom controller.
    /// </summary>
    public static TransitionPreset Empty => default;

    public readonly bool WaitForUnloadBeforeLoad => _waitForUnloadBeforeLoad;

    public readonly int WaitFramesAfterLoad => _waitFramesAfterLoad;

    public readonly AScreenTransition? Transition => _transition;
}
