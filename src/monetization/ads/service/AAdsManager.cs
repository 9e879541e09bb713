/*
 * Turns reports from ad units into signals that game code can subscribe to, while subclasses
 * supply the readiness, visibility and show calls. A report usually goes from its handler through
 * OnMainThread into the queue of AGame, and is raised there only if this manager is still alive.
 * Rewarded results take a longer path: DeliverResult checks the matching visibility property and,
 * while the ad is open, leaves the wait to the WaitUntilClosed routine. The signals are shared
 * state between subscribers and handlers: the first read of a property creates one, and OnDestroy
 * empties and drops them.
 */
using System.Collections;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Adverts;

/// <summary>
/// The base of every ads manager: the service signals, the hand-over of ad-network notifications to the main thread
/// and the delivery of rewarded results only once the ad has closed. Which unit serves a request is the managers'.
/// </summary>
public abstract class AAdsManager : AServiceManager<IAds>, IAds
{
    /// <summary>
    /// Each backing field stays null until its property is first read. The handlers use the field
    /// with a null check instead of the property, so a report nobody has subscribed to creates no
    /// signal and is not kept for later subscribers.
    /// </summary>
    private Signal<bool>? _onRewardedVideoAvailabilityChangeSignal;
    private Signal<string?, bool>? _onRewardedVideoResultSignal;
    private Signal<bool>? _onRewardedVideoVisibleChangeSignal;
    private Signal<IAdInfo?>? _onRewardedVideoFailedToDisplaySignal;
    private Signal<bool>? _onRewardedInterstitialAvailabilityChangeSignal;
    private Signal<string?, bool>? _onRewardedInterstitialResultSignal;
    private Signal<bool>? _onRewardedInterstitialVisibleChangeSignal;
    private Signal<IAdInfo?>? _onRewardedInterstitialFailedToDisplaySignal;
    private Signal<bool>? _onInterstitialLoadedSignal;
    private Signal<bool>? _onInterstitialVisibleChangeSignal;
    private Signal<IAdInfo?>? _onInterstitialFailedToDisplaySignal;
    private Signal<bool>? _onPopupLoadedSignal;
    private Signal? _onPopupClosedSignal;
    private Signal<bool>? _onBannerSetToVisibleChangeSignal;
    private Signal<bool>? _onOfferWallLoadedChangeSignal;
    private Signal<bool>? _onOfferWallVisibleChangeSignal;
    private Signal<OfferWallCurrencyUpdate[]>? _onOfferWallCurrencyChangeSignal;
    private Signal<bool>? _onAppOpenLoadedSignal;
    private Signal<bool>? _onAppOpenVisibleChangeSignal;
    private Signal<IAdInfo?>? _onAppOpenFailedToDisplaySignal;
    private Signal<bool>? _onBannerVisibilityChangeSignal;

    /// <summary>
    /// Created on first read and then the same instance until OnDestroy clears the field, so
    /// listeners added through separate reads share one signal. The other signal properties work
    /// the same way.
    /// </summary>
    public Signal<bool> OnRewardedVideoAvailabilityChangeSignal => _onRewardedVideoAvailabilityChangeSignal ??= new();

    public Signal<string?, bool> OnRewardedVideoResultSignal => _onRewardedVideoResultSignal ??= new();

    public Signal<bool> OnRewardedVideoVisibleChangeSignal => _onRewardedVideoVisibleChangeSignal ??= new();

    public Signal<IAdInfo?> OnRewardedVideoFailedToDisplaySignal => _onRewardedVideoFailedToDisplaySignal ??= new();

    public Signal<bool> OnRewardedInterstitialAvailabilityChangeSignal => _onRewardedInterstitialAvailabilityChangeSignal ??= new();

    public Signal<string?, bool> OnRewardedInterstitialResultSignal => _onRewardedInterstitialResultSignal ??= new();

    public Signal<bool> OnRewardedInterstitialVisibleChangeSignal => _onRewardedInterstitialVisibleChangeSignal ??= new();

    public Signal<IAdInfo?> OnRewardedInterstitialFailedToDisplaySignal => _onRewardedInterstitialFailedToDisplaySignal ??= new();

    public Signal<bool> OnInterstitialLoadedSignal => _onInterstitialLoadedSignal ??= new();

    public Signal<bool> OnInterstitialVisibleChangeSignal => _onInterstitialVisibleChangeSignal ??= new();

    public Signal<IAdInfo?> OnInterstitialFailedToDisplaySignal => _onInterstitialFailedToDisplaySignal ??= new();

    public Signal<bool> OnPopupLoadedSignal => _onPopupLoadedSignal ??= new();

    public Signal OnPopupClosedSignal => _onPopupClosedSignal ??= new();

    public Signal<bool> OnBannerSetToVisibleChangeSignal => _onBannerSetToVisibleChangeSignal ??= new();

    public Signal<bool> OnOfferWallLoadedChangeSignal => _onOfferWallLoadedChangeSignal ??= new();

    public Signal<bool> OnOfferWallVisibleChangeSignal => _onOfferWallVisibleChangeSignal ??= new();

    public Signal<OfferWallCurrencyUpdate[]> OnOfferWallCurrencyChangeSignal => _onOfferWallCurrencyChangeSignal ??= new();

    public Signal<bool> OnAppOpenLoadedSignal => _onAppOpenLoadedSignal ??= new();

    public Signal<bool> OnAppOpenVisibleChangeSignal => _onAppOpenVisibleChangeSignal ??= new();

    public Signal<IAdInfo?> OnAppOpenFailedToDisplaySignal => _onAppOpenFailedToDisplaySignal ??= new();

    /// <summary>Whether a banner is on screen as far as the manager knows; not part of the service interface.</summary>
    public Signal<bool> OnBannerVisibilityChangeSignal => _onBannerVisibilityChangeSignal ??= new();

    /// <summary>
    /// The readiness and visibility members are answered by the subclass; this class stores no copy
    /// of them and reads the current value whenever it needs one.
    /// </summary>
    public abstract bool IsAppOpenReady { get; }

    public abstract bool IsInterstitialReady { get; }

    public abstract bool IsRewardedInterstitialReady { get; }

    public abstract bool IsRewardedVideoReady { get; }

    public abstract bool IsOfferWallReady { get; }

    public abstract bool IsPopupReady { get; }

    public abstract bool IsAppOpenVisible { get; }

    public abstract bool IsInterstitialVisible { get; }

    /// <summary>
    /// Plays the same part for rewarded interstitial results as IsRewardedVideoVisible does for
    /// video results.
    /// </summary>
    public abstract bool IsRewardedInterstitialVisible { get; }

    /// <summary>
    /// Polled by the result delivery: a rewarded video result is held back for as long as this
    /// returns true, so an override has to turn false once the video closes.
    /// </summary>
    public abstract bool IsRewardedVideoVisible { get; }

    public abstract bool IsOfferWallVisible { get; }

    public abstract bool IsBannerSetToVisible { get; }

    public abstract bool HasRemoveAds { get; set; }

    public abstract bool IsDeveloper { get; set; }

    /// <summary>
    /// The turned-off flags default to false, so a subclass overrides only those for ad types it
    /// can switch off.
    /// </summary>
    public virtual bool IsRewardedVideoTurnedOff => false;

    /// <summary>
    /// IAds does not declare this flag, unlike the ones for rewarded video and the offer wall, so
    /// it is read through the manager type.
    /// </summary>
    public virtual bool IsRewardedInterstitialTurnedOff => false;

    public virtual bool IsOfferWallTurnedOff => false;

    /// <summary>
    /// Follows the developer flag directly, so changing IsDeveloper changes this answer at once.
    /// </summary>
    public bool ShowMockAds => IsDeveloper;

    public abstract bool ShowRewardedVideoIfReady(string? locationID);

    public abstract bool ShowRewardedInterstitialIfReady(string? locationID);

    public abstract bool ShowPopupIfReady(string? source);

    public abstract bool ShowInterstitialIfReady(string? source);

    public abstract bool IsBannerReady(BannerPosition position, BannerSize size);

    /// <summary>
    /// IAds declares neither this nor DestroyBanner; code that holds only the service can show and
    /// hide banners but not preload or destroy them.
    /// </summary>
    public abstract bool PreloadBanner(BannerPosition position, BannerSize size);

    public abstract bool ShowBannerIfReady(BannerPosition position, BannerSize size);

    public abstract void HideBanner(BannerPosition position);

    public abstract void DestroyBanner();

    public abstract bool ShowOfferWallIfReady(string? placementID);

    public abstract bool ShowAppOpenIfReady(string? source);

    public abstract Promise<OfferWallCurrencyUpdate[]>? GetOfferWallCurrencyUpdate();

    /// <summary>
    /// The generic lookups below loop over this list directly, so an override must return an empty
    /// list and not null when there are no bundles. It may still contain destroyed bundles, because
    /// those lookups skip them.
    /// </summary>
    public abstract List<AAdverts> GetAdverts();

    /// <summary>
    /// Raises the current readiness on the calling thread without going through the queue, even
    /// when the value has not changed. It uses the property and not the field, so it creates the
    /// signal if nobody has read it yet.
    /// </summary>
    public void UpdateRewardedVideoAvailability() => OnRewardedVideoAvailabilityChangeSignal.Dispatch(IsRewardedVideoReady);

    public void UpdateRewardedInterstitialAvailability() => OnRewardedInterstitialAvailabilityChangeSignal.Dispatch(IsRewardedInterstitialReady);

    /// <summary>
    /// Builds a new list on each call, in the order of GetAdverts, and returns it empty when
    /// nothing matches. Callers may change it without affecting the manager.
    /// </summary>
    public List<T> GetAdverts<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var adverts in GetAdverts())
        {
            // T is only constrained to be a class, so it can also be an interface that some
            // bundles implement. The IsAlive check is needed because a destroyed bundle is still a
            // non-null reference that passes the type test.
            if (adverts is T typed && adverts.IsAlive)
            {
                result.Add(typed);
            }
        }

        return result;
    }

    /// <summary>
    /// Applies the same test as the generic GetAdverts but stops at the first match, so the order
    /// of the bundle list decides which one wins. Returns null when no live bundle fits.
    /// </summary>
    public T? GetFirstAdvert<T>()
        where T : class
    {
        foreach (var adverts in GetAdverts())
        {
            if (adverts is T typed && adverts.IsAlive)
            {
                return typed;
            }
        }

        return null;
    }

    // Notification handlers. Units may report from any thread; each notification carries its own values to the
    // main thread, so a second one arriving before the first is raised cannot overwrite it.

    protected void OnRewardedVideoAvailabilityChange(bool loaded) => OnMainThread(() => _onRewardedVideoAvailabilityChangeSignal?.Dispatch(loaded));

    /// <summary>Delivers the result once the video is no longer visible; a result on the main thread is checked at once.</summary>
    protected virtual void OnRewardedVideoWatchResult(string? uniqueVideoID, bool completed) =>
        NowOrOnMainThread(() => DeliverResult(() => IsRewardedVideoVisible, () => _onRewardedVideoResultSignal, uniqueVideoID, completed));

    /// <summary>
    /// Virtual so that a subclass can act on the change itself; an override that does not call the
    /// base keeps the signal from being raised.
    /// </summary>
    protected virtual void OnRewardedVideoVisibleChange(bool visible) => OnMainThread(() => _onRewardedVideoVisibleChangeSignal?.Dispatch(visible));

    protected void OnRewardedVideoFailedToDisplay(IAdInfo? adInfo) => OnMainThread(() => _onRewardedVideoFailedToDisplaySignal?.Dispatch(adInfo));

    protected void OnRewardedInterstitialAvailabilityChange(bool loaded) =>
        OnMainThread(() => _onRewardedInterstitialAvailabilityChangeSignal?.Dispatch(loaded));

    /// <summary>
    /// Follows the same path as the rewarded video result, with the interstitial's own visibility
    /// property and signal, so an open video does not delay an interstitial result.
    /// </summary>
    protected virtual void OnRewardedInterstitialWatchResult(string? uniqueInterstitialID, bool completed) =>
        NowOrOnMainThread(() => DeliverResult(() => IsRewardedInterstitialVisible, () => _onRewardedInterstitialResultSignal, uniqueInterstitialID, completed));

    protected virtual void OnRewardedInterstitialVisibleChange(bool visible) =>
        OnMainThread(() => _onRewardedInterstitialVisibleChangeSignal?.Dispatch(visible));

    protected void OnRewardedInterstitialFailedToDisplay(IAdInfo? adInfo) =>
        OnMainThread(() => _onRewardedInterstitialFailedToDisplaySignal?.Dispatch(adInfo));

    protected void OnPopupLoaded(bool loaded) => OnMainThread(() => _onPopupLoadedSignal?.Dispatch(loaded));

    protected void OnPopupClosed() => OnMainThread(() => _onPopupClosedSignal?.Dispatch());

    protected void OnInterstitialLoaded(bool loaded) => OnMainThread(() => _onInterstitialLoadedSignal?.Dispatch(loaded));

    protected virtual void OnInterstitialVisibleChange(bool visible) => OnMainThread(() => _onInterstitialVisibleChangeSignal?.Dispatch(visible));

    protected void OnInterstitialFailedToDisplay(IAdInfo? adInfo) => OnMainThread(() => _onInterstitialFailedToDisplaySignal?.Dispatch(adInfo));

    protected void OnOfferWallLoadedChange(bool loaded) => OnMainThread(() => _onOfferWallLoadedChangeSignal?.Dispatch(loaded));

    protected virtual void OnOfferWallVisibleChange(bool visible) => OnMainThread(() => _onOfferWallVisibleChangeSignal?.Dispatch(visible));

    /// <summary>
    /// The queued action holds the array itself and not a copy, so the caller should not change its
    /// elements after handing it over.
    /// </summary>
    protected void OnOfferWallCurrencyChange(OfferWallCurrencyUpdate[] updates) =>
        OnMainThread(() => _onOfferWallCurrencyChangeSignal?.Dispatch(updates));

    /// <summary>Raised at once: the managers produce banner notifications from calls made on the main thread.</summary>
    protected void OnBannerSetToVisibleChange(bool visible) => _onBannerSetToVisibleChangeSignal?.Dispatch(visible);

    protected void OnBannerVisibilityChange(bool visible) => _onBannerVisibilityChangeSignal?.Dispatch(visible);

    protected void OnAppOpenLoaded(bool loaded) => OnMainThread(() => _onAppOpenLoadedSignal?.Dispatch(loaded));

    protected virtual void OnAppOpenVisibleChange(bool visible) => OnMainThread(() => _onAppOpenVisibleChangeSignal?.Dispatch(visible));

    protected void OnAppOpenFailedToDisplay(IAdInfo? adInfo) => OnMainThread(() => _onAppOpenFailedToDisplaySignal?.Dispatch(adInfo));

    /// <summary>
    /// Each signal field needs its own line here; a signal added to the class without one would
    /// keep its listeners referenced after the manager is destroyed. Result routines and queued
    /// actions look their field up when they run, so after this point they find null and raise
    /// nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Forget(ref _onRewardedVideoAvailabilityChangeSignal);
        Forget(ref _onRewardedVideoResultSignal);
        Forget(ref _onRewardedVideoVisibleChangeSignal);
        Forget(ref _onRewardedVideoFailedToDisplaySignal);
        Forget(ref _onRewardedInterstitialAvailabilityChangeSignal);
        Forget(ref _onRewardedInterstitialResultSignal);
        Forget(ref _onRewardedInterstitialVisibleChangeSignal);
        Forget(ref _onRewardedInterstitialFailedToDisplaySignal);
        Forget(ref _onInterstitialLoadedSignal);
        Forget(ref _onInterstitialVisibleChangeSignal);
        Forget(ref _onInterstitialFailedToDisplaySignal);
        Forget(ref _onPopupLoadedSignal);
        Forget(ref _onPopupClosedSignal);
        Forget(ref _onBannerSetToVisibleChangeSignal);
        Forget(ref _onOfferWallLoadedChangeSignal);
        Forget(ref _onOfferWallVisibleChangeSignal);
        Forget(ref _onOfferWallCurrencyChangeSignal);
        Forget(ref _onAppOpenLoadedSignal);
        Forget(ref _onAppOpenVisibleChangeSignal);
        Forget(ref _onAppOpenFailedToDisplaySignal);
        Forget(ref _onBannerVisibilityChangeSignal);
    }

    /// <summary>
    /// Takes the field by reference so that it can be set to null. Listeners are removed first
    /// because other code may still hold the signal object, and clearing the field alone would
    /// leave them attached to it.
    /// </summary>
    private static void Forget<TSignal>(ref TSignal? signal)
        where TSignal : BaseSignal
    {
        signal?.RemoveAllListeners();
        signal = null;
    }

    /// <summary>Hands the raise to the root's main-thread queue; dropped while quitting, or when there is no root.</summary>
    private void OnMainThread(Action raise)
    {
        // The pattern fails both for a null root and for one that is no longer alive, so one test
        // covers both cases.
        if (AGame.Instance is not { IsAlive: true })
        {
            Log.Warning($"[{GetType().Name}] OnMainThread: no game root to hand an ad notification to; dropped");
            return;
        }

        // The action runs later than this call, and the manager may be destroyed in between. Its
        // life is therefore checked when the queue reaches the action and not when it is added.
        AGame.CallOnMainThread(() =>
        {
            if (IsAlive)
            {
                raise();
            }
        });
    }

    /// <summary>
    /// Runs the action within the call when already on the main thread, where OnMainThread would
    /// hand it to the queue. Either way the action runs on the main thread, which DeliverResult
    /// relies on when it reads visibility and starts a routine.
    /// </summary>
    private void NowOrOnMainThread(Action action)
    {
        if (MainThread.IsMainThread)
        {
            action();
        }
        else
        {
            OnMainThread(action);
        }
    }

    /// <summary>
    /// Takes delegates and not values, because both answers can change while an ad is open.
    /// Visibility is read afresh at each check, and the signal is looked up at the moment of
    /// raising, so a listener that subscribes during the ad still gets the result.
    /// </summary>
    private void DeliverResult(Func<bool> isVisible, Func<Signal<string?, bool>?> signal, string? uniqueID, bool completed)
    {
        if (!isVisible())
        {
            signal()?.Dispatch(uniqueID, completed);
            return;
        }

        // The ID and the completed flag travel as arguments of the routine, so two results waiting
        // at the same time keep their own values.
        StartRoutine(WaitUntilClosed(isVisible, signal, uniqueID, completed));
    }

    /// <summary>
    /// Checks visibility each time the routine resumes and raises the result once after the loop.
    /// If the ad is visible for three checks and gone at the fourth, the routine yields three times
    /// and then dispatches. There is no time limit, so the wait lasts as long as the visibility
    /// property stays true.
    /// </summary>
    private static IEnumerator WaitUntilClosed(Func<bool> isVisible, Func<Signal<string?, bool>?> signal, string? uniqueID, bool completed)
    {
        while (isVisible())
        {
            yield return null;
        }

        signal()?.Dispatch(uniqueID, completed);
    }
}
