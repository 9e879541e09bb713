/*
 * Opens the configured window on click and forwards its open and close callbacks to the authored
 * events. On waking it attaches to the button and, if a window manager is available, to its window
 * events. Every such event recomputes whether the button is usable, so no open or closed state is
 * stored here. Destruction detaches both listeners.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.Toggle;

namespace Keplo.View.Window.Util;

/// <summary>Opens a window by its definition; can grey itself out while that window is open.</summary>
public sealed class OpenWindowButton : Engine.Objects.Behaviour
{
    [Authored("WindowDefinition")]
    public WindowDefinition? _WindowDefinition;
    public object? _Context;
    public bool _DisableButtonInOpenedWindow;
    public OpenedWindowLocation _Location;
    public AToggleableBehaviour? _DisabledButtonToggle;
    [Authored("OpenCallbackEvents")]
    public UiEvent<WindowDetail> _OpenCallbackEvents = new();

    [Authored("CloseCallbackEvents")]
    public UiEvent<WindowReturnData> _CloseCallbackEvents = new();

    private Button? _button;
    private WindowManager? _windowManager;

    /// <summary>
    /// Decides when the button is greyed out: Anywhere while the manager reports the window as
    /// opened, OnlyOnTop only while it is the top window. If another window covers it, OnlyOnTop
    /// makes the button usable again.
    /// </summary>
    public enum OpenedWindowLocation
    {
        Anywhere = 0,
        OnlyOnTop = 1,
    }

    public object? Context
    {
        get => _Context;
        set => _Context = value;
    }

    protected override void OnWake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClicked);
        if (AGame.TryGetService<WindowManager>(out var manager) && manager is not null)
        {
            _windowManager = manager;
            manager.WindowEventSignal.AddListener(OnWindowEvent);
        }

        // Sets the starting state, since the window may already be open before any event arrives.
        UpdateState();
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClicked);
        _button = null;
        _windowManager?.WindowEventSignal.RemoveListener(OnWindowEvent);
        _windowManager = null;
    }

    /// <summary>
    /// The arguments are ignored because the state is read afresh from the manager, which also
    /// covers events about other windows that change which one is on top.
    /// </summary>
    private void OnWindowEvent(WindowEventType type, WindowDetail? detail) => UpdateState();

    private void UpdateState()
    {
        // Leaves the button untouched when the option is off, when there is nothing to switch, or
        // when no living manager was found on waking.
        if (!_DisableButtonInOpenedWindow || (_button is null && _DisabledButtonToggle is null) || _windowManager is not { IsAlive: true } manager)
        {
            return;
        }

        bool enabled;
        if (_Location == OpenedWindowLocation.Anywhere)
        {
            enabled = _WindowDefinition is null || !manager.IsWindowOpened(_WindowDefinition);
        }
        else
        {
            // Greyed out exactly while this very window is the one on top.
            var top = manager.GetTopWindow(null);
            // No definition or no top window counts as usable. Definitions are compared by
            // reference, so an equal-looking copy does not grey the button out.
            enabled = _WindowDefinition is null || top is null || !ReferenceEquals(top.WindowDefinition, _WindowDefinition);
        }

        if (_button is { IsAlive: true })
        {
            _button.Interactable = enabled;
        }

        if (_DisabledButtonToggle is { IsAlive: true })
        {
            // The toggle receives true while the button is usable and false while it is greyed
            // out.
            _DisabledButtonToggle.State = enabled;
        }
    }

    private void OnClicked()
    {
        if (_WindowDefinition is null)
        {
            return;
        }

        // Looks the manager up again if none was found on waking or the stored one is gone, so a
        // click can still open the window. If there is none, the click does nothing.
        var manager = _windowManager is { IsAlive: true } ? _windowManager : AGame.Service<WindowManager>();
        manager?.OpenWindowOnRoot(_WindowDefinition, _Context, r => _CloseCallbackEvents.Invoke(r), d => _OpenCallbackEvents.Invoke(d));
    }
}
