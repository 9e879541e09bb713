using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;

namespace Entities.UI;

/// <summary>
/// The menu tabs' controller: a tab press changes to its screen, and a screen change made elsewhere moves the
/// selection to that screen's tab. One class-wide signal ties the controller and every tab button together.
/// </summary>
public class UIViewController : Behaviour
{
    private static Signal<ScreenDefinition>? _selectSignal;

    [Authored]
    private ScreenDefinition? _ActiveView;

    private ScreenManager? _screens;
    private ScreenDefinition? _lastSelected;
    private bool _destroyed;

    /// <summary>Dispatching it announces that the carried screen is now the selected one.</summary>
    public static Signal<ScreenDefinition> SelectSignal => _selectSignal ??= new Signal<ScreenDefinition>();

    public ScreenDefinition? ActiveView { get => _ActiveView; set => _ActiveView = value; }

    protected override void OnWake() => SelectSignal.AddListener(OnSelect);

    protected override void OnStart()
    {
        if (_ActiveView is { } initial)
        {
            SelectSignal.Dispatch(initial);
        }

        AGame.WhenService<ScreenManager>().Then(screens =>
        {
            if (_destroyed)
            {
                return;
            }

            _screens = screens;
            screens.OnScreenChangedSignal.AddListener(OnScreenChanged);
        });
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _selectSignal?.RemoveListener(OnSelect);
        if (_screens is not null && AGame.Service<ScreenManager>() is { } screens)
        {
            screens.OnScreenChangedSignal.RemoveListener(OnScreenChanged);
        }

        _screens = null;
    }

    /// <summary>An empty hook the view extensions call when a screen takes focus.</summary>
    public void UpdateSelection()
    {
    }

    // A refused change (another one is in progress) keeps the old selection, so the highlight never shows a screen
    // that is not the one on display.
    public virtual void SetViewActive(ScreenDefinition selectedView)
    {
        if (AGame.Service<ScreenManager>() is { } screens && screens.ChangeScreen(selectedView))
        {
            _ActiveView = selectedView;
        }
    }

    private void OnSelect(ScreenDefinition selected)
    {
        _lastSelected = selected;
        if (!SameScreen(selected, _ActiveView))
        {
            SetViewActive(selected);
        }
    }

    private void OnScreenChanged(IScreenDefinition? changed)
    {
        // A press refused during another change has moved the highlight away from the selected tab: a change that
        // ends on the selected screen moves it back.
        if (changed is not ScreenDefinition definition || (SameScreen(definition, _ActiveView) && SameScreen(definition, _lastSelected)))
        {
            return;
        }

        _ActiveView = definition;
        SelectSignal.Dispatch(definition);
    }

    internal static bool SameScreen(ScreenDefinition? a, ScreenDefinition? b) =>
        a is not null && b is not null && string.Equals(a.ID, b.ID, StringComparison.Ordinal);
}
