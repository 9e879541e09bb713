/*
 * Turns button clicks into writes of the negated observed value, while the toggle is updated
 * separately through OnValueChanged. The click listener is added in OnStart and removed in
 * OnDestroy, so hiding or disabling does not detach it here.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Keplo.DataStructures.Observables;
using Keplo.StateControls.Toggle;

namespace Keplo.CustomUI.Buttons;

/// <summary>A button that flips an observed boolean and shows it on a toggle.</summary>
public class ToggleObserverButton : ObserverBehaviour<bool>
{
    [Authored]
    public Button? Button;

    [Authored]
    public AToggleableBehaviour? ToggleableBehaviour;

    private Action? _onClick;

    protected override void OnStart()
    {
        base.OnStart();
        if (Button is not { IsAlive: true })
        {
            Log.Error($"[{Name}] => ToggleObserverButton missing reference");
            return;
        }

        Button.OnClick.AddListener(_onClick ??= OnClick);
    }

    protected override void OnDestroy()
    {
        if (Button is not null)
        {
            // A button that was destroyed first is not touched, but its reference is still dropped
            // below.
            if (_onClick is not null && Button.IsAlive)
            {
                Button.OnClick.RemoveListener(_onClick);
            }

            Button = null;
        }

        base.OnDestroy();
    }

    protected override void OnValueChanged(bool newValue, bool oldValue)
    {
        if (ToggleableBehaviour is { IsAlive: true } toggle)
        {
            toggle.State = newValue;
        }
    }

    /// <summary>Writes the negated observed value back.</summary>
    protected virtual void OnClick()
    {
        // Without an observed value the click does nothing. The toggle is not set here; it waits
        // for OnValueChanged.
        if (TryGetObservedValue(out var value))
        {
            TrySetObservedValue(!value);
        }
    }
}
