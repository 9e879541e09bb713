/*
 * Decides how a screen change is animated. PrepareTransition stores the chosen preset and a fresh
 * instance of its transition; GetCustomController then loads both into one reused controller. The
 * calls must come in that order, because the second reads only what the first stored.
 */
using Engine.Assets;
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.View.Screen.Transitions;

/// <summary>The transition service: picks a preset for each pair of screens and the transition change for it.</summary>
public class TransitionManager : AServiceManager<IScreenTransitionManager>, IScreenTransitionManager
{
    [Authored]
    public bool _UseDefaultTransition;

    [Authored]
    public TransitionPreset _DefaultTransition;

    [Authored]
    public TransitionPreset[] _TransitionPresets = Array.Empty<TransitionPreset>();

    private AScreenTransition? _currentTransition;
    private TransitionPreset _currentPreset;
    private DefaultTransitionScreenChangeController? _transitionController;

    public AScreenTransition? CurrentTransition => _currentTransition;

    public virtual ITransitionPreset PrepareTransition(string? oldScreenID, string newScreenID)
    {
        // Presets are tried in array order and the first exact match of both IDs wins. A null old
        // ID matches only a preset whose FromScreen is null.
        foreach (var preset in _TransitionPresets)
        {
            if (preset.FromScreen == oldScreenID && preset.ToScreen == newScreenID)
            {
                return Choose(preset);
            }
        }

        return _UseDefaultTransition ? Choose(_DefaultTransition) : Choose(TransitionPreset.Empty);
    }

    private TransitionPreset Choose(TransitionPreset preset)
    {
        _currentPreset = preset;
        // Transitions keep run state such as screenshots and controllers, so each choice works on
        // an instance and leaves the authored asset alone.
        _currentTransition = preset.Transition is null ? null : DataAsset.Instantiate(preset.Transition);
        return preset;
    }

    public virtual AScreenChangeController? GetCustomController(ScreenManager screenManager)
    {
        // Null here means the preset has no transition, so no custom controller is offered.
        if (_currentTransition is null)
        {
            return null;
        }

        // Built with the screen manager of the first call; later calls only refresh the three
        // settings below.
        _transitionController ??= new DefaultTransitionScreenChangeController(screenManager);
        _transitionController.ScreenTransition = _currentTransition;
        _transitionController.WaitForUnloadBeforeLoad = _currentPreset.WaitForUnloadBeforeLoad;
        _transitionController.LoadDelay = _currentPreset.WaitFramesAfterLoad;
        return _transitionController;
    }
}
