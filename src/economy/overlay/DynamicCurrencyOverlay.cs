/*
 * Keeps a row of currency counters in step with screen requests and pocket changes. OnWake
 * resolves one pocket for each configured currency and listens to it; animated changes start
 * chunks flying in, and falling display values start chunks dropping out. Both go through
 * FindItem, which returns the active counter or takes one from the pool or the template. Each
 * counter reports its state back, and OnItemStateUpdated returns hidden ones to the pool and
 * refreshes the two animation flags. Timer listeners are lent to counters from a static stack
 * shared by the overlays.
 */
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Timer;

namespace Keplo.CurrencySystem.Overlay;

/// <summary>
/// The row of counters: a counter shows while a screen asks for its currency or while its chunks fly in or fall
/// out, driven by the animated and display changes of the watched pockets; idle counters wait in a small pool.
/// </summary>
public class DynamicCurrencyOverlay : ACurrencyOverlay
{
    /// <summary>
    /// Chooses which parent transform TakeItem places a counter under.
    /// </summary>
    public enum Location
    {
        Up = 0,
        Down = 1,
    }

    [Authored]
    public Transform? _UpParentTransform;

    [Authored]
    public Transform? _DownParentTransform;

    [Authored]
    public CanvasGroup? _CanvasGroup;

    [Authored]
    public SceneObject? _OverlayItemTemplate;

    [Authored]
    public MultiCurrencyChunksManager? _MultiCurrencyChunksManager;

    [Authored]
    public ABaseCurrencyDefinition[] _UpCurrencies = Array.Empty<ABaseCurrencyDefinition>();

    [Authored]
    public ABaseCurrencyDefinition[] _DownCurrencies = Array.Empty<ABaseCurrencyDefinition>();

    [Authored]
    public CurrencyFreeTimerID[]? _CurrencyFreeTimerIds;

    /// <summary>
    /// Limits the idle timer listeners only; the counter stack has no such cap, and its 4 is just a
    /// starting capacity.
    /// </summary>
    private const int MaxPoolSize = 3;

    // One stack of idle timer listeners for every overlay.
    private static Stack<TimerHandler>? _timerListenerPool;

    /// <summary>
    /// Holds released, inactive counters; a counter is either here or in ActiveItems, never in
    /// both.
    /// </summary>
    private readonly Stack<DynamicCurrencyOverlayItem> _items = new(4);
    /// <summary>
    /// The listeners are built once in the constructor, so that UnregisterCallbacks passes the very
    /// delegates TryRegisterCallbacks added.
    /// </summary>
    private readonly Action<ACurrencyPocket<int>, CurrencyAnimatedChange<int>> _onIntAnimate;
    private readonly Action<ACurrencyPocket<double>, CurrencyAnimatedChange<double>> _onDoubleAnimate;
    private readonly Action<ACurrencyPocket<int>, CurrencyChange<int>> _onIntDisplay;
    private readonly Action<ACurrencyPocket<double>, CurrencyChange<double>> _onDoubleDisplay;
    private readonly Action<DynamicCurrencyOverlayItem> _onItemState;
    private readonly Action<DynamicCurrencyOverlayItem> _onItemCurrency;
    /// <summary>
    /// Holds up currencies first, then down ones. An entry is null when no pocket was found.
    /// </summary>
    private ACurrencyPocket?[] _watchedCurrencyPockets = Array.Empty<ACurrencyPocket?>();
    private bool _isAnimatingAddedChunks;
    private bool _isAnimatingSpentChunks;

    static DynamicCurrencyOverlay()
    {
        // The pool is static and would outlive the overlays, so the host's reset drops it;
        // ReturnListener creates a new one when needed.
        Engine.Loop.EngineHost.RegisterReset("Keplo.DynamicCurrencyOverlay.TimerListeners", static () => _timerListenerPool = null);
    }

    public DynamicCurrencyOverlay()
    {
        _onIntAnimate = OnCurrencyAnimateChange;
        _onDoubleAnimate = OnCurrencyAnimateChange;
        _onIntDisplay = OnCurrencyDisplayValueChange;
        _onDoubleDisplay = OnCurrencyDisplayValueChange;
        _onItemState = OnItemStateUpdated;
        // The lambda reads the event each time it runs, so subscribers that join after
        // construction are reached too.
        _onItemCurrency = item => OnDisplayedCurrencyUpdatedEvent?.Invoke(item);
    }

    public event Action<DynamicCurrencyOverlayItem>? OnDisplayedCurrencyUpdatedEvent;

    /// <summary>Gives the counter the listener of its currency's timer, when the currency has one.</summary>
    public void SetupNotification(DynamicCurrencyOverlayItem item, ABaseCurrencyDefinition? currency)
    {
        // A listener still held for an earlier currency goes back first, so that a counter has one
        // at most and none is lost. This also leaves the counter without one when the new currency
        // has no timer.
        ReturnListener(item);
        string? timerId = null;
        if (_CurrencyFreeTimerIds is not null)
        {
            foreach (var entry in _CurrencyFreeTimerIds)
            {
                // The first entry for the currency decides, even if its timer id is empty.
                if (ReferenceEquals(entry._CurrencyDefinition, currency))
                {
                    timerId = entry._TimerID;
                    break;
                }
            }
        }

        if (string.IsNullOrEmpty(timerId))
        {
            return;
        }

        var listener = _timerListenerPool is { Count: > 0 } pool ? pool.Pop() : new TimerHandler();
        // The counter gets the listener before it is enabled, so it is already attached when the
        // timer starts to report.
        item.SetTimerListener(listener);
        listener.Enable(timerId);
    }


    public event Action? OnChunksAnimationStateEvent;

    public List<DynamicCurrencyOverlayItem> ActiveItems { get; } = new();

    public bool IsAnimatingAddedChunks
    {
        get => _isAnimatingAddedChunks;
        private set
        {
            // The event is raised only on a real change; OnItemStateUpdated assigns this flag on
            // each state report, mostly with the same value.
            if (_isAnimatingAddedChunks != value)
            {
                _isAnimatingAddedChunks = value;
                OnChunksAnimationStateEvent?.Invoke();
            }
        }
    }

    public bool IsAnimatingSpentChunks
    {
        get => _isAnimatingSpentChunks;
        private set
        {
            if (_isAnimatingSpentChunks != value)
            {
                _isAnimatingSpentChunks = value;
                OnChunksAnimationStateEvent?.Invoke();
            }
        }
    }

    public override void SetDisplayedCurrencies(IReadOnlyList<ABaseCurrencyDefinition>? windowCurrencies)
    {
        // Requests that are no longer wanted are withdrawn first. With a null list every active
        // counter loses its request and nothing new is shown.
        WillRequireCurrencies(windowCurrencies);
        if (windowCurrencies is null)
        {
            return;
        }

        foreach (var currency in windowCurrencies)
        {
            // FindItem may bring a new counter into the bar here; a currency in neither group is
            // skipped.
            if (FindItem(currency) is { } item)
            {
                item.IsRequested = true;
            }
        }

        Order();
    }

    public override void WillRequireCurrencies(IReadOnlyList<ABaseCurrencyDefinition>? windowCurrencies)
    {
        // Loops over a copy, because a counter that turns hidden is removed from ActiveItems by
        // Release, and changing the list during its own enumeration would throw.
        foreach (var item in ActiveItems.ToArray())
        {
            if (windowCurrencies is null || item.CurrencyDefinition is not { } currency || !windowCurrencies.Contains(currency))
            {
                item.IsRequested = false;
            }
        }
    }

    public override void IndicateNotEnoughCurrency(ABaseCurrencyDefinition? currency)
    {
        if (currency is null)
        {
            return;
        }

        foreach (var item in ActiveItems)
        {
            // Matches by UniqueID, not by reference as FindItem does, and never brings in a
            // counter that is not already active.
            if (item.CurrencyDefinition?.UniqueID == currency.UniqueID)
            {
                item.AnimateNotEnoughCurrency();
            }
        }
    }

    public void AnimateIn(float duration)
    {
        if (_CanvasGroup is { } group)
        {
            // Alpha is set before the fade so that it starts from fully transparent, whatever the
            // group showed before.
            group.Alpha = 0f;
            group.FadeTo(1f, duration);
        }
    }

    public void AnimateOut(float duration)
    {
        if (_CanvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.FadeTo(0f, duration);
        }
    }

    /// <summary>The currency's active counter, or one taken for its group; none for a currency of neither group.</summary>
    public DynamicCurrencyOverlayItem? FindItem(ABaseCurrencyDefinition? currency)
    {
        if (currency is null)
        {
            return null;
        }

        foreach (var item in ActiveItems)
        {
            // An active counter is reused, so repeated changes of one currency gather on it and do
            // not open a second.
            if (ReferenceEquals(item.CurrencyDefinition, currency))
            {
                return item;
            }
        }

        // The up group is searched first, so a currency listed in both goes up.
        if (Array.IndexOf(_UpCurrencies, currency) >= 0)
        {
            return TakeItem(currency, Location.Up);
        }

        return Array.IndexOf(_DownCurrencies, currency) >= 0 ? TakeItem(currency, Location.Down) : null;
    }

    public virtual void TryRegisterCallbacks(ACurrencyPocket? pocket)
    {
        // A null pocket matches no case, so OnWake can pass on failed lookups unchecked.
        // UnregisterCallbacks must mirror these cases, or a destroyed overlay would stay on a
        // pocket's signals.
        switch (pocket)
        {
            case ACurrencyPocket<int> i:
                i.SignalOnCurrencyAnimateChange?.AddListener(_onIntAnimate);
                i.SignalOnCurrencyDisplayValueChange?.AddListener(_onIntDisplay);
                break;
            case ACurrencyPocket<double> d:
                d.SignalOnCurrencyAnimateChange?.AddListener(_onDoubleAnimate);
                d.SignalOnCurrencyDisplayValueChange?.AddListener(_onDoubleDisplay);
                break;
        }
    }

    public virtual void UnregisterCallbacks(ACurrencyPocket? pocket)
    {
        switch (pocket)
        {
            case ACurrencyPocket<int> i:
                i.SignalOnCurrencyAnimateChange?.RemoveListener(_onIntAnimate);
                i.SignalOnCurrencyDisplayValueChange?.RemoveListener(_onIntDisplay);
                break;
            case ACurrencyPocket<double> d:
                d.SignalOnCurrencyAnimateChange?.RemoveListener(_onDoubleAnimate);
                d.SignalOnCurrencyDisplayValueChange?.RemoveListener(_onDoubleDisplay);
                break;
        }
    }

    protected virtual void OnCurrencyAnimateChange(ACurrencyPocket<int> pocket, CurrencyAnimatedChange<int> change) =>
        Animate(pocket, change.Change.ChangeDelta, change);

    protected virtual void OnCurrencyAnimateChange(ACurrencyPocket<double> pocket, CurrencyAnimatedChange<double> change) =>
        Animate(pocket, change.Change.ChangeDelta, change);

    protected virtual void OnCurrencyDisplayValueChange(ACurrencyPocket<int> pocket, CurrencyChange<int> change) => Spend(pocket, change.ChangeDelta);

    protected virtual void OnCurrencyDisplayValueChange(ACurrencyPocket<double> pocket, CurrencyChange<double> change) => Spend(pocket, change.ChangeDelta);

    protected override void OnWake()
    {
        base.OnWake();
        var manager = AGame.Service<ICurrencyManager>();
        _watchedCurrencyPockets = new ACurrencyPocket?[_UpCurrencies.Length + _DownCurrencies.Length];
        for (var i = 0; i < _watchedCurrencyPockets.Length; i++)
        {
            // One index runs over both arrays: with 2 up and 3 down currencies, i = 3 reads
            // _DownCurrencies[1].
            var currency = i < _UpCurrencies.Length ? _UpCurrencies[i] : _DownCurrencies[i - _UpCurrencies.Length];
            _watchedCurrencyPockets[i] = manager?.GetCurrencyPocket(currency);
            TryRegisterCallbacks(_watchedCurrencyPockets[i]);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Uses the pockets stored on waking and does not ask the manager again, so the listeners
        // come off the same objects they were added to.
        foreach (var pocket in _watchedCurrencyPockets)
        {
            UnregisterCallbacks(pocket);
        }
    }

    private void Animate<T>(ACurrencyPocket<T> pocket, T delta, CurrencyAnimatedChange<T> change)
        where T : struct, IComparable<T>
    {
        // The chunks manager is tested first, so without one no counter is taken that would have
        // nothing to animate.
        if (_MultiCurrencyChunksManager is { } flyIn && FindItem(pocket.Definition) is { } item)
        {
            item.SetChunksAddedAnimationPromise(flyIn.AnimateCurrency(delta, item.AnimationTarget, pocket.Definition, change.FromPosition, change.Delay));
        }
    }

    private void Spend<T>(ACurrencyPocket<T> pocket, T delta)
        where T : struct, IComparable<T>
    {
        var item = FindItem(pocket.Definition);
        // Only a fall goes on: a delta of -5 compares below the default 0, while 0 and rises stop
        // here.
        if (item is null || _MultiCurrencyChunksManager is not { } flyIn || delta.CompareTo(default) >= 0)
        {
            return;
        }

        // The manager may start no spend animation and return null; the counter then gets no
        // promise.
        if (flyIn.AnimateCurrencySpend(delta, item.AnimationTarget, pocket.Definition) is { } promise)
        {
            item.SetChunksSpentAnimationPromise(promise);
        }
    }

    private DynamicCurrencyOverlayItem? TakeItem(ABaseCurrencyDefinition currency, Location location)
    {
        var parent = location switch
        {
            Location.Up => _UpParentTransform,
            Location.Down => _DownParentTransform,
            _ => throw new ArgumentOutOfRangeException(nameof(location)),
        };

        DynamicCurrencyOverlayItem? item;
        if (_items.Count == 0)
        {
            if (_OverlayItemTemplate is null)
            {
                return null;
            }

            // The false argument leaves the template's local placement as it is under the new
            // parent, as SetParent does below for a pooled counter.
            var made = SceneObject.Instantiate(_OverlayItemTemplate, parent, false);
            made.SetActive(true);
            item = made.GetComponent<DynamicCurrencyOverlayItem>();
            if (item is null)
            {
                return null;
            }
        }
        else
        {
            item = _items.Pop();
            // A pooled counter may last have served the other group, so it is moved before it is
            // switched on.
            if (!ReferenceEquals(item.Transform.Parent, parent))
            {
                item.Transform.SetParent(parent, false);
            }

            item.SceneObject.SetActive(true);
        }

        // The currency is set before the handlers are attached, so an event raised by this
        // assignment does not reach the overlay's subscribers.
        item.SetCurrencyDefinition(currency);
        item.OnStateUpdatedEvent += _onItemState;
        item.OnCurrencyUpdatedEvent += _onItemCurrency;
        SetupNotification(item, currency);
        ActiveItems.Add(item);
        return item;
    }

    private void OnItemStateUpdated(DynamicCurrencyOverlayItem item)
    {
        // The Contains test keeps a counter that reports Hidden again from being pushed twice,
        // which would later hand one object to two currencies.
        if (item.CurrentState == DynamicCurrencyOverlayItem.State.Hidden && ActiveItems.Contains(item))
        {
            Release(item);
        }

        // The flags are recomputed over all counters still active, after any release, so one stays
        // true until the last counter with such chunks is done.
        var added = false;
        var spent = false;
        foreach (var active in ActiveItems)
        {
            added |= active.IsAnimatingAddedChunks;
            spent |= active.IsAnimatingSpentChunks;
        }

        IsAnimatingAddedChunks = added;
        IsAnimatingSpentChunks = spent;
    }

    private void Release(DynamicCurrencyOverlayItem item)
    {
        // Running tweens are brought to their end before being killed, so the pooled counter does
        // not keep a half-finished pose for its next currency.
        Engine.Tweening.Tweens.Complete(item);
        Engine.Tweening.Tweens.Kill(item);
        // Undoes the subscriptions made in TakeItem; without this, each reuse would add another
        // and the handlers would run several times for one event.
        item.OnStateUpdatedEvent -= _onItemState;
        item.OnCurrencyUpdatedEvent -= _onItemCurrency;
        ReturnListener(item);
        ActiveItems.Remove(item);
        _items.Push(item);
        item.SceneObject.SetActive(false);
    }

    private static void ReturnListener(DynamicCurrencyOverlayItem item)
    {
        if (item.TimerListener is not { } listener)
        {
            return;
        }

        // The counter lets go of the listener before it is pooled or disposed, so it cannot hold
        // one that another counter is using.
        item.SetTimerListener(null);
        _timerListenerPool ??= new Stack<TimerHandler>(MaxPoolSize);
        // With three listeners already idle, a fourth is disposed. Otherwise it is disabled and
        // waits for SetupNotification to enable it with a new timer id.
        if (_timerListenerPool.Count >= MaxPoolSize)
        {
            listener.Dispose();
            return;
        }

        listener.Disable();
        _timerListenerPool.Push(listener);
    }

    private void Order()
    {
        // Moving each counter to the end in turn leaves them in the configured order: for A, B, C
        // the last move is C, so A stands first. Currencies without an active counter are skipped.
        foreach (var currency in _UpCurrencies.Concat(_DownCurrencies))
        {
            ActiveItems.Find(i => ReferenceEquals(i.CurrencyDefinition, currency))?.Transform.SetAsLastSibling();
        }
    }

    /// <summary>The timer that drives a currency's notification mark.</summary>
    [Serializable]
    public struct CurrencyFreeTimerID
    {
        [Authored]
        public ABaseCurrencyDefinition? _CurrencyDefinition;

        [Authored]
        public string? _TimerID;
    }
}
