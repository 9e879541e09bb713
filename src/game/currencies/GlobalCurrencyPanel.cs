/*
 * Connects currency pockets to the counters and the flying chunks. OnWake finds the pocket behind
 * each display and subscribes to it by its concrete type. From then on an animated change goes
 * through AnimateGain to the matching display's AnimationTarget, while a change of the shown value
 * either plays the gain sound or goes through AnimateSpend. OnDestroy walks the pockets remembered
 * at wake and unsubscribes from them. IndicateNotEnoughCurrency is called from outside and needs
 * no pocket.
 */
using Engine.Audio;
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.View.Behaviour;

namespace Entities.Currencies;

/// <summary>
/// The top-bar currency panel: gains fly into the counter of their currency and sound as the shown balance rises,
/// spends of the shown balance fly out of it, and a counter flashes when the player lacks its currency. Pockets are
/// looked up once, at wake.
/// </summary>
public class GlobalCurrencyPanel : ParentViewBehaviour
{
    [Authored]
    private MultiCurrencyChunksManager? _MultiCurrencyChunksManager;

    [Authored]
    private List<GlobalCurrencyDisplay?> _Displays = new();

    /// <summary>
    /// Remembered separately from _Displays, so that OnDestroy reaches the pockets subscribed at
    /// wake even if the displays have been replaced since.
    /// </summary>
    private readonly List<ACurrencyPocket> _watchedCurrencyPockets = new();

    public MultiCurrencyChunksManager? ChunksManager { get => _MultiCurrencyChunksManager; set => _MultiCurrencyChunksManager = value; }

    /// <summary>
    /// Null becomes an empty list, because the loops below do not check for null. Displays assigned
    /// after wake can be found and can flash, but their pockets are not subscribed.
    /// </summary>
    public List<GlobalCurrencyDisplay?> Displays { get => _Displays; set => _Displays = value ?? new(); }

    public IReadOnlyList<ACurrencyPocket> WatchedPockets => _watchedCurrencyPockets;

    protected override void OnWake()
    {
        base.OnWake();
        var currencies = AGame.Service<ICurrencyManager>();
        foreach (var display in _Displays)
        {
            // A display without a pocket is skipped here, yet it can still flash, since
            // IndicateNotEnoughCurrency goes through _Displays.
            if (display is null || currencies?.GetCurrencyPocket(display.CurrencyDefinition) is not { } pocket)
            {
                continue;
            }

            _watchedCurrencyPockets.Add(pocket);
            TryRegisterCallbacks(pocket);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var pocket in _watchedCurrencyPockets)
        {
            UnregisterCallbacks(pocket);
        }

        _watchedCurrencyPockets.Clear();
    }

    /// <summary>
    /// The int and double signals carry different argument types, so each case binds its own
    /// overload of the handlers. A pocket of another type stays in the watched list but gets no
    /// listener.
    /// </summary>
    protected virtual void TryRegisterCallbacks(ACurrencyPocket pocket)
    {
        switch (pocket)
        {
            case CurrencyPocketInt i:
                i.SignalOnCurrencyAnimateChange?.AddListener(OnCurrencyAnimateChange);
                i.SignalOnCurrencyDisplayValueChange?.AddListener(OnCurrencyDisplayValueChange);
                break;
            case CurrencyPocketDouble d:
                d.SignalOnCurrencyAnimateChange?.AddListener(OnCurrencyAnimateChange);
                d.SignalOnCurrencyDisplayValueChange?.AddListener(OnCurrencyDisplayValueChange);
                break;
        }
    }

    /// <summary>
    /// Has to mirror TryRegisterCallbacks case by case: an override that subscribes to more there
    /// must release it here, or the pocket keeps a reference to a destroyed panel.
    /// </summary>
    protected virtual void UnregisterCallbacks(ACurrencyPocket pocket)
    {
        switch (pocket)
        {
            case CurrencyPocketInt i:
                i.SignalOnCurrencyAnimateChange?.RemoveListener(OnCurrencyAnimateChange);
                i.SignalOnCurrencyDisplayValueChange?.RemoveListener(OnCurrencyDisplayValueChange);
                break;
            case CurrencyPocketDouble d:
                d.SignalOnCurrencyAnimateChange?.RemoveListener(OnCurrencyAnimateChange);
                d.SignalOnCurrencyDisplayValueChange?.RemoveListener(OnCurrencyDisplayValueChange);
                break;
        }
    }

    protected virtual void OnCurrencyAnimateChange(ACurrencyPocket<int> pocket, CurrencyAnimatedChange<int> change) =>
        AnimateGain(pocket.Definition, change.Change.ChangeDelta, change.FromPosition, change.Delay);

    // A fraction of a double gain is not shown as a chunk.
    protected virtual void OnCurrencyAnimateChange(ACurrencyPocket<double> pocket, CurrencyAnimatedChange<double> change) =>
        AnimateGain(pocket.Definition, (int)change.Change.ChangeDelta, change.FromPosition, change.Delay);

    protected virtual void OnCurrencyDisplayValueChange(ACurrencyPocket<int> pocket, CurrencyChange<int> change)
    {
        if (change.ChangeDelta > 0)
        {
            PlayGainSound(pocket.Definition);
        }
        else
        {
            // A delta of zero also comes this way; AnimateSpend ignores it because it acts only on
            // negative deltas.
            AnimateSpend(pocket.Definition, change.ChangeDelta);
        }
    }

    protected virtual void OnCurrencyDisplayValueChange(ACurrencyPocket<double> pocket, CurrencyChange<double> change)
    {
        if (change.ChangeDelta > 0)
        {
            PlayGainSound(pocket.Definition);
        }
        else if (change.ChangeDelta < 0)
        {
            // The cast cuts towards zero: -2.7 flies as -2, and -0.6 becomes 0, which AnimateSpend
            // drops.
            AnimateSpend(pocket.Definition, (int)change.ChangeDelta);
        }
    }

    /// <summary>
    /// Flashes each display of the currency, whereas TryGetDisplay stops at the first one.
    /// Definitions are compared by reference, so an equal copy does not match.
    /// </summary>
    public void IndicateNotEnoughCurrency(ABaseCurrencyDefinition? currency)
    {
        foreach (var display in _Displays)
        {
            if (display is not null && ReferenceEquals(display.CurrencyDefinition, currency))
            {
                display.AnimateNotEnoughCurrency();
            }
        }
    }

    /// <summary>
    /// Returns the first match in list order; display is non-null exactly when the result is true,
    /// which is what the callers' null-forgiving operator relies on.
    /// </summary>
    public bool TryGetDisplay(ABaseCurrencyDefinition? currency, out GlobalCurrencyDisplay? display)
    {
        foreach (var candidate in _Displays)
        {
            if (candidate is not null && ReferenceEquals(candidate.CurrencyDefinition, currency))
            {
                display = candidate;
                return true;
            }
        }

        display = null;
        return false;
    }

    private void AnimateGain(ABaseCurrencyDefinition? currency, int delta, System.Numerics.Vector3? from, float delay)
    {
        // Without a chunks manager, a matching display or a target there is nowhere to fly to, so
        // the animation is skipped; the balance itself is not touched here.
        if (_MultiCurrencyChunksManager is { } chunks && TryGetDisplay(currency, out var display) && display!.AnimationTarget is { } target)
        {
            display.SetChunksAddedAnimationPromise(chunks.AnimateCurrency(delta, target, currency, from, delay));
        }
    }

    // The shown balance rises as each flying chunk lands, so each landing sounds.
    private static void PlayGainSound(ABaseCurrencyDefinition? currency)
    {
        // A currency with no sound name, or an empty one, rises silently.
        if (currency?.IncreaseSound is { Length: > 0 } sound)
        {
            AudioSystem.PlayGroup(sound);
        }
    }

    private void AnimateSpend(ABaseCurrencyDefinition? currency, int delta)
    {
        // The delta keeps its sign: a spend of 50 reaches AnimateCurrencySpend as -50.
        if (delta < 0 && _MultiCurrencyChunksManager is { } chunks && TryGetDisplay(currency, out var display) && display!.AnimationTarget is { } target)
        {
            display.SetChunksSpentAnimationPromise(chunks.AnimateCurrencySpend(delta, target, currency));
        }
    }
}
