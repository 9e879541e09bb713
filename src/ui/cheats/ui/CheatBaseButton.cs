/*
 * Turns clicks on an authored Button into an event for outside listeners and a hook for
 * subclasses. OnStart subscribes and OnDestroy unsubscribes, so overrides of either must call the
 * base.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>A panel button: a click raises <see cref="OnButtonClickedEvent"/> with this component, then <see cref="HandleButtonOnClicked"/>.</summary>
public class CheatBaseButton : Behaviour
{
    [Authored]
    private Button? _Button;

    /// <summary>
    /// Kept so that OnDestroy removes the very delegate that OnStart added; null means nothing was
    /// subscribed.
    /// </summary>
    private Action? _clickHandler;

    public Button? Button { get => _Button; set => _Button = value; }

    public UiEvent<CheatBaseButton> OnButtonClickedEvent { get; } = new();

    protected override void OnStart()
    {
        base.OnStart();
        if (_Button is { IsAlive: true })
        {
            _clickHandler ??= HandleButtonOnClicked_Internal;
            _Button.OnClick.AddListener(_clickHandler);
        }
    }

    protected override void OnDestroy()
    {
        if (_clickHandler is not null && _Button is { IsAlive: true })
        {
            _Button.OnClick.RemoveListener(_clickHandler);
        }

        base.OnDestroy();
    }

    /// <summary>
    /// An override that skips the base call silences both the event and the hook.
    /// </summary>
    protected virtual void HandleButtonOnClicked_Internal()
    {
        OnButtonClickedEvent.Invoke(this);
        HandleButtonOnClicked();
    }

    protected virtual void HandleButtonOnClicked()
    {
    }
}
