/*
 * Connects one currency pocket to one CurrencyDisplay. A subclass finds the pocket and hands it to
 * LinkCurrencyPocket, which moves the listeners over and refreshes the display. While the
 * controller is visible and auto update is on, the pocket's display-value signal leads to
 * OnCurrencyDisplayValueChange, which updates the display and then raises the events. Showing
 * registers the listeners and hiding removes them, so a subclass that overrides OnShow or OnHide
 * must call the base.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.View.Behaviour;

namespace Keplo.CurrencySystem.View;

/// <summary>Keeps a display on a pocket's display value while shown, so counters move only as the display value does.</summary>
public abstract class ACurrencyController : ParentViewBehaviour
{
    /// <summary>
    /// When off, showing the controller neither listens nor refreshes; linking a pocket while
    /// visible still updates the display once.
    /// </summary>
    [Authored]
    protected bool _autoUpdate = true;

    [Authored]
    public CurrencyDisplay? Display;

    [Authored]
    protected ABaseCurrencyDefinition? _currencyDefinition;

    /// <summary>
    /// Each delegate is made once, its field type choosing the int or double overload, so adding
    /// and removing pass the same instance.
    /// </summary>
    private readonly Action<ACurrencyPocket<int>, CurrencyChange<int>> _onIntChange;
    private readonly Action<ACurrencyPocket<double>, CurrencyChange<double>> _onDoubleChange;

    protected ACurrencyController()
    {
        _onIntChange = OnCurrencyDisplayValueChange;
        _onDoubleChange = OnCurrencyDisplayValueChange;
    }

    public event Action<ACurrencyController>? OnCurrencyDefinitionChange;

    public event Action<ACurrencyController>? OnCurrencyChange;

    public event Action<CurrencyChange<int>>? OnIntCurrencyChange;

    public event Action<CurrencyChange<double>>? OnDoubleCurrencyChange;

    public ACurrencyPocket? CurrencyPocket { get; private set; }

    public bool AutoUpdate
    {
        get => _autoUpdate;
        set => SetAutoUpdate(value);
    }

    public virtual ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => _currencyDefinition;
        set => SetCurrencyDefinition(value);
    }

    /// <summary>
    /// Falls back to a CurrencyDisplay on the same scene object when none is assigned or the
    /// assigned one is dead, and remembers the result in Display.
    /// </summary>
    protected CurrencyDisplay? ResolvedDisplay => Display is { IsAlive: true } display ? display : Display = SceneObject.GetComponent<CurrencyDisplay>();

    public void SetAutoUpdate(bool value)
    {
        // The flag is stored first because TryRegisterCallbacks reads it.
        _autoUpdate = value;
        if (value)
        {
            TryRegisterCallbacks();
        }
        else
        {
            UnregisterCallbacks();
        }
    }

    /// <summary>
    /// Only stores the definition and raises the event; it looks up no pocket. The setters of the
    /// subclasses link the pocket afterwards, so handlers of this event still see the earlier
    /// CurrencyPocket.
    /// </summary>
    public virtual void SetCurrencyDefinition(ABaseCurrencyDefinition? definition)
    {
        _currencyDefinition = definition;
        OnCurrencyDefinitionChange?.Invoke(this);
    }

    public void LinkCurrencyPocket(ACurrencyPocket? pocket)
    {
        // Must come before the assignment: UnregisterCallbacks works on the current
        // CurrencyPocket, and the old pocket would otherwise keep its listener.
        UnregisterCallbacks();
        CurrencyPocket = pocket;
        TryRegisterCallbacks();
        if (IsVisible)
        {
            UpdateValue();
        }
    }

    public virtual void UpdateValue()
    {
        // Without a pocket the display is left alone, so linking null keeps the last number on
        // screen.
        if (CurrencyPocket is { } pocket && ResolvedDisplay is { } display)
        {
            display.SetAmount(pocket.DisplayCurrencyAmount);
        }
    }

    public virtual void TryRegisterCallbacks()
    {
        // All four conditions must hold, so callers may call this at any time and rely on it to do
        // nothing when it is too early.
        if (CurrencyPocket is null || _currencyDefinition is null || !IsVisible || !_autoUpdate)
        {
            return;
        }

        switch (CurrencyPocket)
        {
            case ACurrencyPocket<int> i:
                i.SignalOnCurrencyDisplayValueChange?.AddListener(_onIntChange);
                break;
            case ACurrencyPocket<double> d:
                d.SignalOnCurrencyDisplayValueChange?.AddListener(_onDoubleChange);
                break;
        }
    }

    /// <summary>
    /// Checks neither visibility nor the auto update flag, so listeners are removed even after
    /// those have changed.
    /// </summary>
    public virtual void UnregisterCallbacks()
    {
        switch (CurrencyPocket)
        {
            case ACurrencyPocket<int> i:
                i.SignalOnCurrencyDisplayValueChange?.RemoveListener(_onIntChange);
                break;
            case ACurrencyPocket<double> d:
                d.SignalOnCurrencyDisplayValueChange?.RemoveListener(_onDoubleChange);
                break;
        }
    }

    protected virtual void OnCurrencyDisplayValueChange(ACurrencyPocket<int> pocket, CurrencyChange<int> change)
    {
        // The display is updated before the events, so handlers already find the new value there.
        // Only the number is passed, and the display keeps its own currency.
        ResolvedDisplay?.SetAmount(pocket.DisplayValue);
        OnIntCurrencyChange?.Invoke(change);
        OnCurrencyChange?.Invoke(this);
    }

    protected virtual void OnCurrencyDisplayValueChange(ACurrencyPocket<double> pocket, CurrencyChange<double> change)
    {
        ResolvedDisplay?.SetAmount(pocket.DisplayValue);
        OnDoubleCurrencyChange?.Invoke(change);
        OnCurrencyChange?.Invoke(this);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_autoUpdate)
        {
            TryRegisterCallbacks();
            UpdateValue();
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        UnregisterCallbacks();
    }
}
