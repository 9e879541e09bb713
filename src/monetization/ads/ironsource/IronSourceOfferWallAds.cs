/*
 * Shows the network's offer wall and delivers the credits earned there. Initialize subscribes and
 * starts the unit, after which ShowIfReady opens the wall and the opened, closed and failed events
 * move IsVisible and the placement. Credits take two ways out: each report is dispatched on the
 * currency signal, and it also settles the promise handed out by GetCurrencyUpdate, if one is
 * pending. Reports may come on another thread, so that promise is guarded by a lock and settled on
 * the main thread when a game instance exists.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Objects;
using Engine.Services.Ads;
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>The network's offer wall and its credits; callers that ask for credits before the answer share one promise.</summary>
public sealed class IronSourceOfferWallAds : Behaviour, IOfferWallAds
{
    public const string CreditsCurrencyID = "credits";

    [Authored]
    private bool _ClientSideCallbacks;

    /// <summary>
    /// Guards _currencyUpdatePromise, which callers create and the network's handlers take away,
    /// possibly on different threads.
    /// </summary>
    private readonly object _lock = new();
    private volatile bool _isVisible;
    private bool _initialized;
    private bool _subscribed;
    /// <summary>
    /// The placement of the latest accepted show request; null once the wall closes or fails to
    /// show.
    /// </summary>
    private volatile string? _currentPlacementID;
    private Promise<OfferWallCurrencyUpdate[]>? _currencyUpdatePromise;
    private Signal<bool>? _onLoadedChangeSignal;
    private Signal<bool>? _onVisibleChangeSignal;
    private Signal<OfferWallCurrencyUpdate[]>? _onOfferWallCurrencyChangeSignal;

    public bool ClientSideCallbacks
    {
        get => _ClientSideCallbacks;
        set => _ClientSideCallbacks = value;
    }

    public string? CurrentPlacementID => _currentPlacementID;

    public Signal<bool> OnLoadedChangeSignal => _onLoadedChangeSignal ??= new();

    public Signal<bool> OnVisibleChangeSignal => _onVisibleChangeSignal ??= new();

    public Signal<OfferWallCurrencyUpdate[]> OnOfferWallCurrencyChangeSignal => _onOfferWallCurrencyChangeSignal ??= new();

    public bool IsVisible
    {
        get => _isVisible;
        private set
        {
            _isVisible = value;
            _onVisibleChangeSignal?.Dispatch(value);
        }
    }

    public bool IsLoaded() => _initialized && AdNetwork.IsOfferwallAvailable();

    public bool ShowIfReady(string? placementID)
    {
        // A wall already on screen refuses a second request, which also keeps its placement from
        // being overwritten.
        if (!IsLoaded() || IsVisible)
        {
            return false;
        }

        // Stored before the show call, because a failure reported during that call clears it;
        // storing it afterwards would leave an old placement behind.
        _currentPlacementID = placementID;
        if (string.IsNullOrEmpty(placementID))
        {
            AdNetwork.ShowOfferwall();
        }
        else
        {
            AdNetwork.ShowOfferwall(placementID);
        }

        return true;
    }

    public Promise<OfferWallCurrencyUpdate[]> GetCurrencyUpdate()
    {
        Promise<OfferWallCurrencyUpdate[]> promise;
        lock (_lock)
        {
            // Callers that arrive while an answer is pending get the same promise. The local copy
            // keeps it for the return even if the answer empties the field first.
            promise = _currencyUpdatePromise ??= new Promise<OfferWallCurrencyUpdate[]>();
        }

        // Called outside the lock, since an answer on another thread needs that lock in
        // TakePending. A request goes out on each call, even when the promise is shared.
        AdNetwork.GetOfferwallCredits();
        return promise;
    }

    public void Load(string? adTag)
    {
    }

    /// <summary>
    /// One update with Change 5 and Total 20 gives "[credits-Change:5 Total:20]"; further ones
    /// follow after a comma, and an empty array gives "[]". The invariant culture keeps the numbers
    /// the same on each machine.
    /// </summary>
    public static string PrintCurrencyUpdates(OfferWallCurrencyUpdate[] updates)
    {
        var builder = new StringBuilder("[");
        for (var i = 0; i < updates.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }

            builder.Append(updates[i].CurrencyID).Append("-Change:").Append(updates[i].Change.ToString(CultureInfo.InvariantCulture))
                .Append(" Total:").Append(updates[i].Total.ToString(CultureInfo.InvariantCulture));
        }

        return builder.Append(']').ToString();
    }

    /// <summary>One update named "credits" from the network's report; an entry that is not a whole number stays 0.</summary>
    public static OfferWallCurrencyUpdate[] ProcessCurrencies(IReadOnlyDictionary<string, string> credits)
    {
        var update = new OfferWallCurrencyUpdate(CreditsCurrencyID);
        foreach (var (key, text) in credits)
        {
            if (key is not ("credits" or "totalCredits"))
            {
                continue;
            }

            // The integer style accepts a sign and surrounding spaces, so "-3" and " 7 " pass,
            // while "12.5" is logged and skipped.
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                Log.Warning($"[IronSourceOfferWallAds] ProcessCurrencies: '{key}' is not a whole number: '{text}'");
                continue;
            }

            // Each entry replaces one field in a copy, so their order does not matter: credits "5"
            // and totalCredits "20" give Change 5 and Total 20 either way.
            update = key == "credits" ? update with { Change = value } : update with { Total = value };
        }

        // The array has exactly one element, even for an empty report.
        return [update];
    }

    internal void Initialize(string appKey)
    {
        Subscribe(true);
        AdNetwork.Init(appKey, AdUnit.Offerwall);
        // Raised last, so IsLoaded stays false until Init has returned.
        _initialized = true;
    }

    /// <summary>
    /// The setting is sent once, on waking; changing the property later alters only the field.
    /// </summary>
    protected override void OnWake() => AdNetwork.SetClientSideCallbacks(_ClientSideCallbacks);

    protected override void OnDestroy()
    {
        _onLoadedChangeSignal?.RemoveAllListeners();
        _onVisibleChangeSignal?.RemoveAllListeners();
        _onOfferWallCurrencyChangeSignal?.RemoveAllListeners();
        _onLoadedChangeSignal = null;
        _onVisibleChangeSignal = null;
        _onOfferWallCurrencyChangeSignal = null;
        Subscribe(false);
        _initialized = false;
    }

    private void Subscribe(bool on)
    {
        if (on == _subscribed)
        {
            return;
        }

        _subscribed = on;
        if (on)
        {
            AdNetwork.OfferwallAvailable += OnAvailable;
            AdNetwork.OfferwallOpened += OnOpened;
            AdNetwork.OfferwallClosed += OnClosed;
            AdNetwork.OfferwallShowFailed += OnShowFailed;
            AdNetwork.OfferwallAdCredited += OnCredited;
            AdNetwork.GetOfferwallCreditsFailed += OnCreditsFailed;
        }
        else
        {
            AdNetwork.OfferwallAvailable -= OnAvailable;
            AdNetwork.OfferwallOpened -= OnOpened;
            AdNetwork.OfferwallClosed -= OnClosed;
            AdNetwork.OfferwallShowFailed -= OnShowFailed;
            AdNetwork.OfferwallAdCredited -= OnCredited;
            AdNetwork.GetOfferwallCreditsFailed -= OnCreditsFailed;
        }
    }

    private void OnAvailable(bool available) => _onLoadedChangeSignal?.Dispatch(available);

    private void OnOpened() => IsVisible = true;

    private void OnClosed()
    {
        // Cleared before the visible signal, so a listener to the close already reads a null
        // placement.
        _currentPlacementID = null;
        IsVisible = false;
    }

    /// <summary>
    /// A failed show ends like a close: listeners get false even if the wall never opened.
    /// </summary>
    private void OnShowFailed(AdError error) => OnClosed();

    private void OnCredited(Dictionary<string, string> credits)
    {
        var updates = ProcessCurrencies(credits);
        // Dispatched on the thread that raised the event, and for each report, whether or not
        // anyone asked for it.
        _onOfferWallCurrencyChangeSignal?.Dispatch(updates);
        if (TakePending() is { } pending)
        {
            OnMainThread(() => pending.Resolve(updates));
        }
    }

    private void OnCreditsFailed(AdError error)
    {
        if (TakePending() is { } pending)
        {
            // Everyone sharing the promise gets this failure; the currency signal stays silent.
            var failure = new InvalidOperationException(error.Description);
            OnMainThread(() => pending.Fail(failure));
        }
    }

    // The network reports credits on its own thread; whoever waits on the promise continues on the main thread.
    private static void OnMainThread(Action settle)
    {
        // Without a game instance there is no main-thread queue to use, so the promise is settled
        // on the calling thread.
        if (AGame.HasInstance)
        {
            AGame.CallOnMainThread(settle);
        }
        else
        {
            settle();
        }
    }

    private Promise<OfferWallCurrencyUpdate[]>? TakePending()
    {
        lock (_lock)
        {
            // Reading and clearing under one lock hands each promise to a single handler, so it is
            // not settled twice, and the next GetCurrencyUpdate starts a new one. Null means
            // nobody is waiting.
            var pending = _currencyUpdatePromise;
            _currencyUpdatePromise = null;
            return pending;
        }
    }
}
