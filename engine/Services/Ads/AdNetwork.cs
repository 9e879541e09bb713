/*
 * Simulates an ad network inside the game with timers, random or scripted answers and placeholder
 * screens. Five FullScreenSlot objects carry the full-screen kinds through idle, loading, ready
 * and showing, while the banner and the offer wall keep their own static fields. Callers run Init
 * first, then load and show; Tick counts the timers down each frame and calls the finishing
 * methods, which change state before they raise events. One full-screen advert or offer wall is up
 * at a time, tracked by _showing and _offerwall. Reset clears the subscribers and the state when
 * the engine resets.
 */
using System.Globalization;
using Engine.Loop;
using Engine.Services.Network;
using static Engine.Services.Ads.FullScreenSlot;

namespace Engine.Services.Ads;

/// <summary>
/// The ad mediation network on the desktop. Adverts are placeholders on a top canvas that count down
/// the configured seconds and can be watched to the end or closed early; the banner is a strip
/// and the offer wall a panel that grants credits. Loads answer after <see cref="ServiceSettings.AdLoadDelaySeconds"/>
/// with the configured fill rates, or as <see cref="Script"/> says. Events are raised on the main thread, or from a
/// worker thread with <see cref="ServiceSettings.AdsCallbacksFromWorker"/>.
/// </summary>
public static class AdNetwork
{
    public const string NetworkName = "desktop";
    private const string OfferwallFile = "ads/offerwall.json";

    private static readonly FullScreenSlot Interstitial = new(AdUnit.Interstitial);
    private static readonly FullScreenSlot Rewarded = new(AdUnit.RewardedVideo);
    private static readonly FullScreenSlot AppOpen = new(AdUnit.AppOpen);
    private static readonly FullScreenSlot RewardedInterstitial = new(AdUnit.RewardedInterstitial);
    private static readonly FullScreenSlot Popup = new(AdUnit.Popup);
    /// <summary>
    /// Tick walks the slots in this order, so when two loads end in the same frame the order
    /// decides which kind takes the next random draw. Reordering the array changes the answers that
    /// a given seed produces.
    /// </summary>
    private static readonly FullScreenSlot[] Slots = { Interstitial, Rewarded, AppOpen, RewardedInterstitial, Popup };

    /// <summary>
    /// Created at the first unscripted fill decision, with the seed set at that moment. A later
    /// change of AdRandomSeed has no effect until Reset has cleared this field.
    /// </summary>
    private static Random? _random;
    private static string? _appKey;

    // The advert on screen.
    private static FullScreenSlot? _showing;
    private static AdPlacement? _showingPlacement;
    private static AdvertScreen? _screen;
    /// <summary>
    /// Unscaled seconds the current advert has been up. Show zeroes it, and Tick stops adding to it
    /// once _watched is true.
    /// </summary>
    private static float _shownSeconds;
    /// <summary>
    /// Set by Tick when the advert's full length has passed and read by CloseAdvert to decide on
    /// the reward. It stays set after the close; the next Show clears it.
    /// </summary>
    private static bool _watched;

    // Banner.
    private static bool _bannerInitialized;
    private static BannerState _bannerState;
    /// <summary>
    /// Runs only while _bannerState is Loading, so it needs no negative idle value as the offer
    /// wall and credit timers do.
    /// </summary>
    private static float _bannerTimer;
    private static AdBannerSize _bannerSize;
    private static AdBannerPosition _bannerPosition;
    private static BannerStrip? _banner;
    private static bool _bannerHidden;

    // Offer wall.
    private static bool _offerwallInitialized;
    private static bool _offerwallAvailable;
    /// <summary>
    /// Negative means that no answer is pending, while zero still counts as pending, so Tick
    /// answers only once the value drops below zero. With a delay of 0.5 and frames of 0.25 it goes
    /// 0.25, 0, -0.25 and answers on the third frame; a slot timer, which ends at zero, answers on
    /// the second.
    /// </summary>
    private static float _offerwallTimer = -1f;
    private static OfferwallPanel? _offerwall;
    private static OfferwallCredits? _credits;
    /// <summary>
    /// Follows the same rule as _offerwallTimer. GetOfferwallCredits also reads the sign to see
    /// whether a request is already under way.
    /// </summary>
    private static float _creditsTimer = -1f;

    private enum BannerState
    {
        None,
        Loading,
        Loaded,
    }

    // Rewarded video events.
    public static event Action? RewardedVideoAdOpened;
    public static event Action? RewardedVideoAdClosed;
    /// <summary>
    /// Raised with true when a load fills, and with false when a show starts or a scripted show
    /// fails. SetRewardedAvailability raises it only for a real change, and a load without fill
    /// raises nothing.
    /// </summary>
    public static event Action<bool>? RewardedVideoAvailabilityChanged;
    public static event Action<AdPlacement>? RewardedVideoAdRewarded;
    public static event Action<AdError>? RewardedVideoAdShowFailed;
    public static event Action? RewardedVideoAdStarted;
    /// <summary>
    /// Comes from Tick at the end of the full length, so an advert closed early is opened, started
    /// and closed but never ended.
    /// </summary>
    public static event Action? RewardedVideoAdEnded;
    public static event Action<AdPlacement>? RewardedVideoAdClicked;

    // Interstitial events.
    public static event Action? InterstitialAdReady;
    public static event Action<AdError>? InterstitialAdLoadFailed;
    public static event Action? InterstitialAdOpened;
    public static event Action? InterstitialAdClosed;
    public static event Action<AdError>? InterstitialAdShowFailed;
    public static event Action? InterstitialAdShowSucceeded;
    public static event Action? InterstitialAdClicked;

    // Banner events.
    public static event Action? BannerAdLoaded;
    public static event Action<AdError>? BannerAdLoadFailed;
    public static event Action? BannerAdScreenPresented;
    public static event Action? BannerAdClicked;
    public static event Action? BannerAdScreenDismissed;
    public static event Action? BannerAdLeftApplication;

    // Offer wall events.
    public static event Action<bool>? OfferwallAvailable;
    public static event Action? OfferwallOpened;
    public static event Action? OfferwallClosed;
    public static event Action<AdError>? OfferwallShowFailed;

    /// <summary>Credits earned: "credits" (since the last report) and "totalCredits", as decimal texts.</summary>
    public static event Action<Dictionary<string, string>>? OfferwallAdCredited;
    public static event Action<AdError>? GetOfferwallCreditsFailed;

    /// <summary>
    /// Raised once for each show that succeeds, after the kind's opening events and before a
    /// scripted early close.
    /// </summary>
    public static event Action<ImpressionData>? ImpressionDataReady;

    // App-open, rewarded-interstitial and pop-up events, by kind.
    public static event Action<AdUnit>? AdLoaded;
    public static event Action<AdUnit, AdError>? AdLoadFailed;
    public static event Action<AdUnit>? AdOpened;
    public static event Action<AdUnit>? AdClosed;
    public static event Action<AdUnit, AdError>? AdShowFailed;
    public static event Action<AdUnit, AdPlacement>? AdRewarded;
    public static event Action<AdUnit>? AdClicked;

    /// <summary>What tests script: the next load and show answers, availability, taps on the advert.</summary>
    public static AdNetworkScript Script { get; } = new();

    /// <summary>
    /// Null until SetConsent is called and again after Reset, so "not asked yet" can be told from a
    /// refusal.
    /// </summary>
    public static bool? Consent { get; private set; }

    public static string? UserId { get; private set; }

    /// <summary>
    /// Recorded for callers to read. Tick does not look at it, so load timers and the advert
    /// countdown run on while it is true.
    /// </summary>
    public static bool IsPaused { get; private set; }

    public static bool ClientSideCallbacks { get; private set; }

    /// <summary>The kinds initialised so far, in call order (tests check the order).</summary>
    public static List<AdUnit> InitializedUnits { get; } = new();

    /// <summary>The app key of the last initialisation.</summary>
    public static string? AppKey => _appKey;

    /// <summary>The advert on screen, or null.</summary>
    public static AdvertScreen? Screen => _screen;

    public static BannerStrip? Banner => _banner;

    public static bool IsBannerShown => _banner is not null && !_bannerHidden;

    public static OfferwallPanel? Offerwall => _offerwall;

    public static void SetConsent(bool consent)
    {
        Consent = consent;
        Log.Info($"[AdNetwork] SetConsent: {consent}");
    }

    public static void SetUserId(string userId) => UserId = userId;

    /// <summary>Logs what the integration check would: the network and the kinds initialised.</summary>
    public static void ValidateIntegration() =>
        Log.Info($"[AdNetwork] ValidateIntegration: network '{NetworkName}', app key {(string.IsNullOrEmpty(_appKey) ? "missing" : "set")}, units [{string.Join(", ", InitializedUnits)}]");

    public static void OnApplicationPause(bool paused) => IsPaused = paused;

    /// <summary>With client-side callbacks the offer wall reports credits as soon as an offer is completed.</summary>
    public static void SetClientSideCallbacks(bool enabled) => ClientSideCallbacks = enabled;

    /// <summary>Initialises the given kinds under an app key. Rewarded videos and the offer wall then load by themselves.</summary>
    public static void Init(string appKey, params AdUnit[] units)
    {
        // A key of blanks is refused like an empty one, and the refusal leaves an earlier key and
        // the kinds initialised under it as they were.
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Error("[AdNetwork] Init: the app key is empty; nothing is initialised");
            return;
        }

        _appKey = appKey;
        foreach (var unit in units)
        {
            // Added on each call, also for a kind that is already initialised, so the list can
            // hold repeats. The flags checked below are what keep a second Init from restarting a
            // load.
            InitializedUnits.Add(unit);
            switch (unit)
            {
                case AdUnit.Banner:
                    _bannerInitialized = true;
                    break;
                case AdUnit.Offerwall:
                    // Only the first initialisation starts the timer. A repeated Init would
                    // otherwise bring an answer again and overwrite an availability that was set
                    // in the meantime.
                    if (!_offerwallInitialized)
                    {
                        _offerwallInitialized = true;
                        _offerwallTimer = Settings.AdLoadDelaySeconds;
                    }

                    break;
                default:
                    var slot = SlotOf(unit);
                    if (!slot.Initialized)
                    {
                        slot.Initialized = true;
                        // Interstitials and the other full-screen kinds stay idle until
                        // LoadInterstitial or LoadAd asks for them.
                        if (unit == AdUnit.RewardedVideo)
                        {
                            StartLoad(slot);
                        }
                    }

                    break;
            }
        }
    }

    // Rewarded video

    public static bool IsRewardedVideoAvailable() => Rewarded.Initialized && Rewarded.State == SlotState.Ready;

    public static void ShowRewardedVideo() => Show(Rewarded, null);

    public static void ShowRewardedVideo(string placementName) => Show(Rewarded, placementName);

    // Interstitial

    public static bool IsInterstitialReady() => Interstitial.Initialized && Interstitial.State == SlotState.Ready;

    public static void LoadInterstitial() => Load(Interstitial);

    public static void ShowInterstitial() => Show(Interstitial, null);

    public static void ShowInterstitial(string placementName) => Show(Interstitial, placementName);

    // App-open, rewarded interstitial, pop-up

    public static bool IsAdReady(AdUnit unit) => IsFullScreen(unit) && SlotOf(unit) is { Initialized: true, State: SlotState.Ready };

    public static void LoadAd(AdUnit unit) => Load(SlotOf(RequireFullScreen(unit)));

    public static void ShowAd(AdUnit unit, string? placementName = null) => Show(SlotOf(RequireFullScreen(unit)), placementName);

    /// <summary>True while a full-screen advert or the offer wall is on screen.</summary>
    public static bool IsShowing => _showing is not null || _offerwall is not null;

    // Banner

    public static void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
        // Checked before RemoveBanner, so a refused request touches nothing and is answered inside
        // the call, without the load delay.
        if (!_bannerInitialized)
        {
            RaiseBannerLoadFailed(new AdError(AdError.NotInitialized, "Banner is not initialised"));
            return;
        }

        // The old strip goes at once, not when the new one arrives, so no banner is up while the
        // load runs. A call during a load restarts the timer and replaces the size and position,
        // and the two requests get a single answer.
        RemoveBanner();
        _bannerSize = size;
        _bannerPosition = position;
        _bannerState = BannerState.Loading;
        _bannerTimer = Settings.AdLoadDelaySeconds;
    }

    /// <summary>
    /// Needed only after HideBanner. FinishBannerLoad clears the hidden flag itself, so
    /// IsBannerShown is true as soon as a loaded strip exists.
    /// </summary>
    public static void DisplayBanner()
    {
        _bannerHidden = false;
        _banner?.SetShown(true);
    }

    /// <summary>
    /// Keeps the strip and the Loaded state, so DisplayBanner can bring the same banner back
    /// without a new load.
    /// </summary>
    public static void HideBanner()
    {
        _bannerHidden = true;
        _banner?.SetShown(false);
    }

    /// <summary>
    /// Also cancels a load under way: with the state at None, Tick no longer counts the banner
    /// timer and neither the loaded nor the failed event follows.
    /// </summary>
    public static void DestroyBanner()
    {
        RemoveBanner();
        _bannerState = BannerState.None;
    }

    // Offer wall

    public static bool IsOfferwallAvailable() => _offerwallInitialized && _offerwallAvailable;

    public static void ShowOfferwall() => ShowOfferwallPanel(null);

    public static void ShowOfferwall(string placementName) => ShowOfferwallPanel(placementName);

    /// <summary>Asks for the credits earned since the last report; answered by the credited or the failed event.</summary>
    public static void GetOfferwallCredits()
    {
        if (!_offerwallInitialized)
        {
            Raise(GetOfferwallCreditsFailed, new AdError(AdError.NotInitialized, "Offerwall is not initialised"), "GetOfferwallCreditsFailed");
            return;
        }

        // Requests made while one is pending share its answer. Restarting the timer here would let
        // a caller that asks every frame push the answer away forever.
        if (_creditsTimer < 0f)
        {
            _creditsTimer = Settings.AdLoadDelaySeconds;
        }
    }

    internal static ServiceSettings Settings => ServiceSettings.Current;

    /// <summary>Fill decisions come from one seeded generator per run, so a run's answers repeat.</summary>
    private static Random RandomSource => _random ??= new Random(Settings.AdRandomSeed);

    /// <summary>
    /// Forces the rewarded slot to ready or idle without a load. Forcing it to idle also ends a
    /// load under way, since Tick counts only slots in the Loading state.
    /// </summary>
    internal static void SetRewardedAvailability(bool available)
    {
        // An advert on screen keeps its state, because CloseAdvert is what takes the slot out of
        // Showing and starts the next load.
        if (!Rewarded.Initialized || Rewarded.State == SlotState.Showing)
        {
            return;
        }

        var was = Rewarded.State == SlotState.Ready;
        Rewarded.State = available ? SlotState.Ready : SlotState.Idle;
        // Compares with the state before the change, so moving from loading to idle is silent: the
        // video was not available before either.
        if (was != available)
        {
            Raise(RewardedVideoAvailabilityChanged, available, "RewardedVideoAvailabilityChanged");
        }
    }

    internal static void SetOfferwallAvailability(bool available)
    {
        // Cancels a pending first answer, so that the configured value cannot later replace the
        // one set here. When Tick makes the call the timer has just run out and this only
        // normalises it.
        _offerwallTimer = -1f;
        // The wall starts out unavailable, so a first answer of false changes nothing and raises
        // no event.
        if (_offerwallAvailable == available)
        {
            return;
        }

        _offerwallAvailable = available;
        Raise(OfferwallAvailable, available, "OfferwallAvailable");
    }

    /// <summary>
    /// Answers are used up in the order they were queued, one for each finished load. The banner
    /// has no slot and so has its own queue; the offer wall has neither, and asking for it throws.
    /// </summary>
    internal static void QueueLoad(AdUnit unit, bool fills)
    {
        if (unit == AdUnit.Banner)
        {
            BannerLoads.Enqueue(fills);
        }
        else
        {
            SlotOf(RequireFullScreen(unit)).ScriptedLoads.Enqueue(fills);
        }
    }

    internal static void QueueShow(AdUnit unit, AdShowOutcome outcome) => SlotOf(RequireFullScreen(unit)).ScriptedShows.Enqueue(outcome);

    internal static Queue<bool> BannerLoads { get; } = new();

    /// <summary>
    /// Serves one credit answer only: AnswerCredits takes the text and clears it, whatever the
    /// outcome.
    /// </summary>
    internal static string? NextCreditsFailure { get; set; }

    /// <summary>The viewer's close (or skip) tap.</summary>
    internal static void CloseAdvert()
    {
        var slot = _showing;
        if (slot is null)
        {
            return;
        }

        // Placement and reward are worked out first, while the fields that describe the advert are
        // still set.
        var placement = _showingPlacement ?? DefaultPlacement(slot.Unit, null);
        var earned = slot.IsRewarded && _watched;
        // Everything on screen is cleared before any event goes out, so in a handler IsShowing is
        // already false and another ready kind can be shown. A second close tap finds no slot and
        // returns.
        _showing = null;
        _showingPlacement = null;
        _screen?.Remove();
        _screen = null;
        slot.State = SlotState.Idle;
        // A load asked for during the show starts before the closed event, so a handler that calls
        // Load then finds the slot loading and adds nothing.
        if (slot.LoadWhenClosed)
        {
            slot.LoadWhenClosed = false;
            StartLoad(slot);
        }

        // The setting picks one of two orders, reward then close or close then reward. The two
        // checks exclude each other, so an advert is rewarded at most once.
        if (earned && Settings.RewardBeforeClose)
        {
            RaiseRewarded(slot, placement);
        }

        RaiseClosed(slot);
        if (earned && !Settings.RewardBeforeClose)
        {
            RaiseRewarded(slot, placement);
        }

        // Rewarded videos refill by themselves. This comes after the events, and if LoadWhenClosed
        // had already started a load, it just sets the same delay again.
        if (slot.Unit == AdUnit.RewardedVideo)
        {
            StartLoad(slot);
        }
    }

    /// <summary>The viewer's tap on the advert itself.</summary>
    internal static void ClickAdvert()
    {
        var slot = _showing;
        if (slot is null)
        {
            return;
        }

        var placement = _showingPlacement ?? DefaultPlacement(slot.Unit, null);
        switch (slot.Unit)
        {
            case AdUnit.RewardedVideo:
                Raise(RewardedVideoAdClicked, placement, "RewardedVideoAdClicked");
                break;
            case AdUnit.Interstitial:
                Raise(InterstitialAdClicked, "InterstitialAdClicked");
                break;
            default:
                Raise(AdClicked, slot.Unit, "AdClicked");
                break;
        }
    }

    internal static void ClickBanner(bool leaveApplication)
    {
        if (_banner is null || _bannerHidden)
        {
            return;
        }

        // The four events follow one another within a single call, as if the visited page opened
        // and closed at once. The left-application event, if wanted, falls between presented and
        // dismissed.
        Raise(BannerAdClicked, "BannerAdClicked");
        Raise(BannerAdScreenPresented, "BannerAdScreenPresented");
        if (leaveApplication)
        {
            Raise(BannerAdLeftApplication, "BannerAdLeftApplication");
        }

        Raise(BannerAdScreenDismissed, "BannerAdScreenDismissed");
    }

    internal static void CompleteOffer(int credits)
    {
        // An offer counts only while the panel is open, and zero or negative credits are dropped,
        // so the stored totals can only grow through this method.
        if (_offerwall is null || credits <= 0)
        {
            return;
        }

        var store = Credits;
        store.Total += credits;
        store.Unreported += credits;
        // Saved before the report, so the earned credits are on file even when ClientSideCallbacks
        // is off and nobody asks for them in this run. Two offers of 10 leave Total and Unreported
        // both 20 higher.
        SaveCredits();
        if (ClientSideCallbacks)
        {
            ReportCredits();
        }
    }

    internal static void CloseOfferwall()
    {
        if (_offerwall is null)
        {
            return;
        }

        _offerwall.Remove();
        _offerwall = null;
        Raise(OfferwallClosed, "OfferwallClosed");
    }

    /// <summary>The frame step: load answers, the advert countdown, credit answers.</summary>
    internal static void Tick()
    {
        // Unscaled time drives each timer below, so adverts and loads do not depend on the game's
        // time scale.
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if (slot.State == SlotState.Loading)
            {
                slot.Timer -= dt;
                if (slot.Timer <= 0f)
                {
                    FinishLoad(slot);
                }
            }
        }

        // Once the advert is watched the countdown stops, and the screen waits for the viewer's
        // tap unless one of the conditions below closes it.
        if (_showing is not null && !_watched)
        {
            _shownSeconds += dt;
            var length = AdvertSeconds(_showing.Unit);
            // The second argument tells whether the skip time has passed. For a video of 10
            // seconds with a skip after 5, the call at 6 seconds passes 4 remaining and true.
            _screen?.SetRemaining(length - _shownSeconds, _shownSeconds >= SkipAfterSeconds(_showing.Unit));
            if (_shownSeconds >= length)
            {
                _watched = true;
                if (_showing.Unit == AdUnit.RewardedVideo)
                {
                    Raise(RewardedVideoAdEnded, "RewardedVideoAdEnded");
                }

                // A headless run has no viewer to tap, so an advert would otherwise stay up
                // forever and block later shows. _watched is already true here, so a rewarding
                // kind pays out on this close.
                if (Settings.AdvertsCloseWhenWatched || Engine.Backend.Backends.IsHeadless || _closeWhenWatched)
                {
                    CloseAdvert();
                }
            }
        }

        if (_bannerState == BannerState.Loading)
        {
            _bannerTimer -= dt;
            if (_bannerTimer <= 0f)
            {
                FinishBannerLoad();
            }
        }

        if (_offerwallTimer >= 0f)
        {
            _offerwallTimer -= dt;
            if (_offerwallTimer < 0f)
            {
                SetOfferwallAvailability(Settings.OfferwallAvailable);
            }
        }

        if (_creditsTimer >= 0f)
        {
            _creditsTimer -= dt;
            if (_creditsTimer < 0f)
            {
                AnswerCredits();
            }
        }
    }

    /// <summary>
    /// True for a show scripted as WatchToEnd. The advert still runs its full length and then
    /// closes without a tap; each Show that succeeds sets the flag anew.
    /// </summary>
    private static bool _closeWhenWatched;

    /// <summary>
    /// The runtime calls this before other code of the module is used, so Tick and Reset are hooked
    /// up without any call from the game. A module initializer must stay static, without parameters
    /// and not generic.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        FrameSystems.Register(FramePhase.Update, -900, "Services.AdNetwork", Tick);
        EngineHost.RegisterReset("Services.AdNetwork", Reset);
    }

    /// <summary>
    /// Static events outlive a run, so each one is set to null here; a subscriber left over would
    /// be called in the next run too. A new event or field of this class needs its own line.
    /// </summary>
    private static void Reset()
    {
        RewardedVideoAdOpened = null;
        RewardedVideoAdClosed = null;
        RewardedVideoAvailabilityChanged = null;
        RewardedVideoAdRewarded = null;
        RewardedVideoAdShowFailed = null;
        RewardedVideoAdStarted = null;
        RewardedVideoAdEnded = null;
        RewardedVideoAdClicked = null;
        InterstitialAdReady = null;
        InterstitialAdLoadFailed = null;
        InterstitialAdOpened = null;
        InterstitialAdClosed = null;
        InterstitialAdShowFailed = null;
        InterstitialAdShowSucceeded = null;
        InterstitialAdClicked = null;
        BannerAdLoaded = null;
        BannerAdLoadFailed = null;
        BannerAdScreenPresented = null;
        BannerAdClicked = null;
        BannerAdScreenDismissed = null;
        BannerAdLeftApplication = null;
        OfferwallAvailable = null;
        OfferwallOpened = null;
        OfferwallClosed = null;
        OfferwallShowFailed = null;
        OfferwallAdCredited = null;
        GetOfferwallCreditsFailed = null;
        ImpressionDataReady = null;
        AdLoaded = null;
        AdLoadFailed = null;
        AdOpened = null;
        AdClosed = null;
        AdShowFailed = null;
        AdRewarded = null;
        AdClicked = null;
        foreach (var slot in Slots)
        {
            slot.Reset();
        }

        // Dropping the generator makes the next run start again from the seed, so its fill answers
        // repeat.
        _random = null;
        _appKey = null;
        Consent = null;
        UserId = null;
        IsPaused = false;
        ClientSideCallbacks = false;
        InitializedUnits.Clear();
        _showing = null;
        _showingPlacement = null;
        _screen = null;
        _shownSeconds = 0f;
        _watched = false;
        _closeWhenWatched = false;
        _bannerInitialized = false;
        _bannerState = BannerState.None;
        _bannerTimer = 0f;
        _banner = null;
        _bannerHidden = false;
        BannerLoads.Clear();
        _offerwallInitialized = false;
        _offerwallAvailable = false;
        // Must be negative: zero would count as a pending answer, and the next Tick would report
        // availability before any Init.
        _offerwallTimer = -1f;
        _offerwall = null;
        // Only the copy in memory goes. The saved file stays, and the next use of Credits reads
        // the totals back from it.
        _credits = null;
        _creditsTimer = -1f;
        NextCreditsFailure = null;
    }

    private static OfferwallCredits Credits
    {
        get
        {
            if (_credits is null)
            {
                // Read at first use and then kept in memory. When nothing can be read, stored is
                // null and counting starts from a new OfferwallCredits.
                ServiceFiles.TryRead<OfferwallCredits>(ServiceFiles.PathOf(OfferwallFile), "[AdNetwork] Credits:", out var stored);
                _credits = stored ?? new OfferwallCredits();
            }

            return _credits;
        }
    }

    /// <summary>
    /// File and permission errors are logged and go no further, so the credits stay right in memory
    /// for this run and the next save tries again. Other exceptions reach the caller.
    /// </summary>
    private static void SaveCredits()
    {
        try
        {
            ServiceFiles.Write(ServiceFiles.PathOf(OfferwallFile), Credits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[AdNetwork] SaveCredits: {e.Message}");
        }
    }

    private static void AnswerCredits()
    {
        // A scripted failure is taken first and wins over the connection check, so a test gets its
        // own text even when offline.
        var failure = NextCreditsFailure;
        NextCreditsFailure = null;
        if (failure is null && Reachability.Current == InternetReachability.NotReachable)
        {
            failure = "No internet connection";
        }

        if (failure is not null)
        {
            // The code is chosen by comparing the text: the no-connection message gives
            // NoConnection (530), any other text gives Scripted (599). The message above and this
            // comparison must stay equal.
            Raise(GetOfferwallCreditsFailed, new AdError(failure == "No internet connection" ? AdError.NoConnection : AdError.Scripted, failure), "GetOfferwallCreditsFailed");
            return;
        }

        ReportCredits();
    }

    private static void ReportCredits()
    {
        var store = Credits;
        var report = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["credits"] = store.Unreported.ToString(CultureInfo.InvariantCulture),
            ["totalCredits"] = store.Total.ToString(CultureInfo.InvariantCulture),
        };
        // Cleared and saved before the event, with the texts already built, so a handler that asks
        // again does not receive the same credits twice. After a report of "20" and "20", the next
        // one without new offers says "0" and "20".
        store.Unreported = 0;
        SaveCredits();
        Raise(OfferwallAdCredited, report, "OfferwallAdCredited");
    }

    private static void ShowOfferwallPanel(string? placement)
    {
        // Checked before IsShowing, so an unavailable wall answers NoAdsToShow even while an
        // advert is on screen.
        if (!IsOfferwallAvailable())
        {
            Raise(OfferwallShowFailed, new AdError(AdError.NoAdsToShow, "Offerwall is not available"), "OfferwallShowFailed");
            return;
        }

        if (IsShowing)
        {
            Raise(OfferwallShowFailed, new AdError(AdError.AlreadyShowing, "An advert is already on screen"), "OfferwallShowFailed");
            return;
        }

        _offerwall = OfferwallPanel.Create(Settings.OfferwallCreditsPerOffer, () => CompleteOffer(Settings.OfferwallCreditsPerOffer), CloseOfferwall);
        Log.Info($"[AdNetwork] ShowOfferwall: placement '{(string.IsNullOrEmpty(placement) ? AdPlacement.DefaultNameOf(AdUnit.Offerwall) : placement)}'");
        Raise(OfferwallOpened, "OfferwallOpened");
    }

    private static void Load(FullScreenSlot slot)
    {
        if (!slot.Initialized)
        {
            RaiseLoadFailed(slot, new AdError(AdError.NotInitialized, slot.Unit + " is not initialised"));
            return;
        }

        if (slot.State == SlotState.Showing)
        {
            // A real network answers such a request too; a silent drop would leave the caller waiting forever.
            slot.LoadWhenClosed = true;
            return;
        }

        // A load under way will answer this request too, and an advert that is ready stays ready
        // without a second event.
        if (slot.State is SlotState.Loading or SlotState.Ready)
        {
            return;
        }

        StartLoad(slot);
    }

    /// <summary>
    /// Sets the state without checking it, so callers must make sure that no advert of this slot is
    /// on screen. On a slot that is already loading it starts the delay over.
    /// </summary>
    private static void StartLoad(FullScreenSlot slot)
    {
        slot.State = SlotState.Loading;
        slot.Timer = Settings.AdLoadDelaySeconds;
    }

    private static void FinishLoad(FullScreenSlot slot)
    {
        // A scripted answer goes first and takes no random draw, so later draws keep their
        // sequence. NextDouble is at least 0 and below 1, so a rate of 1 fills each time and a
        // rate of 0 never does.
        var fills = slot.ScriptedLoads.Count > 0 ? slot.ScriptedLoads.Dequeue() : RandomSource.NextDouble() < FillRate(slot.Unit);
        if (fills)
        {
            slot.State = SlotState.Ready;
            switch (slot.Unit)
            {
                case AdUnit.RewardedVideo:
                    Raise(RewardedVideoAvailabilityChanged, true, "RewardedVideoAvailabilityChanged");
                    break;
                case AdUnit.Interstitial:
                    Raise(InterstitialAdReady, "InterstitialAdReady");
                    break;
                default:
                    Raise(AdLoaded, slot.Unit, "AdLoaded");
                    break;
            }

            return;
        }

        if (slot.Unit == AdUnit.RewardedVideo)
        {
            // Rewarded videos keep trying by themselves; the game only hears availability changes.
            slot.State = SlotState.Loading;
            // The floor turns a zero or negative setting into 0.01, so a frame in which no time
            // passes does not retry.
            slot.Timer = MathF.Max(Settings.AdRetrySeconds, 0.01f);
            return;
        }

        slot.State = SlotState.Idle;
        RaiseLoadFailed(slot, new AdError(AdError.NoFill, "No fill"));
    }

    private static void Show(FullScreenSlot slot, string? placementName)
    {
        // Both causes share the same text; only the code tells a kind that was never initialised
        // (508) from one with nothing loaded (520). A kind that is itself on screen is not Ready
        // and ends here too.
        if (!slot.Initialized || slot.State != SlotState.Ready)
        {
            RaiseShowFailed(slot, new AdError(slot.Initialized ? AdError.NoAdsToShow : AdError.NotInitialized, "No ads to show"));
            return;
        }

        // The slot stays Ready after this refusal, so the same advert can be shown once the screen
        // is free.
        if (IsShowing)
        {
            RaiseShowFailed(slot, new AdError(AdError.AlreadyShowing, "An advert is already on screen"));
            return;
        }

        // Taken only after both checks have passed, so a refused show does not use up a scripted
        // outcome. Null stands for an ordinary show that the viewer ends.
        var outcome = slot.ScriptedShows.Count > 0 ? slot.ScriptedShows.Dequeue() : (AdShowOutcome?)null;
        if (outcome == AdShowOutcome.ShowFails)
        {
            // The loaded advert is spent by the failed attempt. An interstitial must be loaded
            // again by the caller, while a rewarded video reports that it is unavailable and
            // reloads below.
            slot.State = SlotState.Idle;
            RaiseShowFailed(slot, new AdError(AdError.Scripted, "Show failed"));
            if (slot.Unit == AdUnit.RewardedVideo)
            {
                Raise(RewardedVideoAvailabilityChanged, false, "RewardedVideoAvailabilityChanged");
                StartLoad(slot);
            }

            return;
        }

        // Slot, placement and countdown are all set before the screen is created and the events go
        // out, so a handler sees IsShowing as true.
        slot.State = SlotState.Showing;
        _showing = slot;
        _showingPlacement = DefaultPlacement(slot.Unit, placementName);
        _shownSeconds = 0f;
        _watched = false;
        _closeWhenWatched = outcome == AdShowOutcome.WatchToEnd;
        _screen = AdvertScreen.Create(slot.IsRewarded ? "Rewarded advert" : "Advert", CloseAdvert, ClickAdvert);
        // Gives the screen its first reading before Tick runs. It may be closed from the start
        // only if the skip time is zero or less.
        _screen.SetRemaining(AdvertSeconds(slot.Unit), SkipAfterSeconds(slot.Unit) <= 0f);
        Log.Info($"[AdNetwork] Show: {slot.Unit}, placement '{_showingPlacement.Name}'");
        switch (slot.Unit)
        {
            case AdUnit.RewardedVideo:
                Raise(RewardedVideoAdOpened, "RewardedVideoAdOpened");
                Raise(RewardedVideoAvailabilityChanged, false, "RewardedVideoAvailabilityChanged");
                Raise(RewardedVideoAdStarted, "RewardedVideoAdStarted");
                break;
            case AdUnit.Interstitial:
                Raise(InterstitialAdOpened, "InterstitialAdOpened");
                Raise(InterstitialAdShowSucceeded, "InterstitialAdShowSucceeded");
                break;
            default:
                Raise(AdOpened, slot.Unit, "AdOpened");
                break;
        }

        // A negative setting means that no revenue is known and is passed on as null, while zero
        // is reported as a real amount.
        var revenue = Settings.ImpressionRevenue;
        var impression = new ImpressionData(NetworkName, UnitName(slot.Unit), NetworkName + "-" + UnitName(slot.Unit), revenue < 0 ? null : revenue);
        Raise(ImpressionDataReady, impression, "ImpressionDataReady");
        // Closes within the Show call, after the opening events. Show has just cleared _watched
        // and no countdown has run, so no reward is paid.
        if (outcome == AdShowOutcome.CloseEarly)
        {
            CloseAdvert();
        }
    }

    private static void FinishBannerLoad()
    {
        var fills = BannerLoads.Count > 0 ? BannerLoads.Dequeue() : RandomSource.NextDouble() < Settings.BannerFillRate;
        if (!fills)
        {
            _bannerState = BannerState.None;
            RaiseBannerLoadFailed(new AdError(AdError.NoFill, "No fill"));
            return;
        }

        _bannerState = BannerState.Loaded;
        _bannerHidden = false;
        // The strip's own tap passes false, so it never raises the left-application event; that
        // needs a direct ClickBanner(true).
        _banner = BannerStrip.Create(_bannerSize, _bannerPosition, () => ClickBanner(false));
        Raise(BannerAdLoaded, "BannerAdLoaded");
    }

    /// <summary>
    /// Leaves _bannerState alone, so each caller must set it afterwards: LoadBanner to Loading,
    /// DestroyBanner to None.
    /// </summary>
    private static void RemoveBanner()
    {
        _banner?.Remove();
        _banner = null;
        _bannerHidden = false;
    }

    private static void RaiseBannerLoadFailed(AdError error) => Raise(BannerAdLoadFailed, error, "BannerAdLoadFailed");

    private static void RaiseRewarded(FullScreenSlot slot, AdPlacement placement)
    {
        if (slot.Unit == AdUnit.RewardedVideo)
        {
            Raise(RewardedVideoAdRewarded, placement, "RewardedVideoAdRewarded");
        }
        else
        {
            Raise(AdRewarded, slot.Unit, placement, "AdRewarded");
        }
    }

    private static void RaiseClosed(FullScreenSlot slot)
    {
        switch (slot.Unit)
        {
            case AdUnit.RewardedVideo:
                Raise(RewardedVideoAdClosed, "RewardedVideoAdClosed");
                break;
            case AdUnit.Interstitial:
                Raise(InterstitialAdClosed, "InterstitialAdClosed");
                break;
            default:
                Raise(AdClosed, slot.Unit, "AdClosed");
                break;
        }
    }

    private static void RaiseLoadFailed(FullScreenSlot slot, AdError error)
    {
        switch (slot.Unit)
        {
            // Rewarded videos have no load-failed event; their state reaches the game through
            // availability changes only.
            case AdUnit.RewardedVideo:
                break;
            case AdUnit.Interstitial:
                Raise(InterstitialAdLoadFailed, error, "InterstitialAdLoadFailed");
                break;
            default:
                Raise(AdLoadFailed, slot.Unit, error, "AdLoadFailed");
                break;
        }
    }

    private static void RaiseShowFailed(FullScreenSlot slot, AdError error)
    {
        switch (slot.Unit)
        {
            case AdUnit.RewardedVideo:
                Raise(RewardedVideoAdShowFailed, error, "RewardedVideoAdShowFailed");
                break;
            case AdUnit.Interstitial:
                Raise(InterstitialAdShowFailed, error, "InterstitialAdShowFailed");
                break;
            default:
                Raise(AdShowFailed, slot.Unit, error, "AdShowFailed");
                break;
        }
    }

    /// <summary>
    /// A null or empty name falls back to the kind's default name. The other two arguments are the
    /// same for each placement, whatever its name.
    /// </summary>
    private static AdPlacement DefaultPlacement(AdUnit unit, string? name) =>
        new(string.IsNullOrEmpty(name) ? AdPlacement.DefaultNameOf(unit) : name, "Reward", 1);

    private static float AdvertSeconds(AdUnit unit) => unit switch
    {
        AdUnit.RewardedVideo => Settings.RewardedVideoSeconds,
        AdUnit.Interstitial => Settings.InterstitialSeconds,
        AdUnit.AppOpen => Settings.AppOpenSeconds,
        AdUnit.RewardedInterstitial => Settings.RewardedInterstitialSeconds,
        _ => Settings.PopupSeconds,
    };

    /// <summary>Seconds after which the viewer may close an advert early; kinds without a skip close only at the end.</summary>
    private static float SkipAfterSeconds(AdUnit unit) => unit switch
    {
        AdUnit.RewardedVideo => Settings.RewardedVideoSkipAfterSeconds,
        AdUnit.Interstitial => Settings.InterstitialSkipAfterSeconds,
        _ => AdvertSeconds(unit),
    };

    private static float FillRate(AdUnit unit) => unit switch
    {
        AdUnit.RewardedVideo => Settings.RewardedFillRate,
        AdUnit.Interstitial => Settings.InterstitialFillRate,
        _ => Settings.OtherAdsFillRate,
    };

    private static string UnitName(AdUnit unit) => unit switch
    {
        AdUnit.RewardedVideo => "rewarded_video",
        AdUnit.Interstitial => "interstitial",
        AdUnit.AppOpen => "app_open",
        AdUnit.RewardedInterstitial => "rewarded_interstitial",
        AdUnit.Popup => "popup",
        AdUnit.Banner => "banner",
        _ => "offerwall",
    };

    /// <summary>
    /// Defined by exclusion, so a newly added kind counts as full-screen at once and then makes
    /// SlotOf throw until it gets a slot there.
    /// </summary>
    private static bool IsFullScreen(AdUnit unit) => unit is not (AdUnit.Banner or AdUnit.Offerwall);

    /// <summary>
    /// Lets LoadAd, ShowAd and the script queues reject the banner and the offer wall with an
    /// exception, where IsAdReady just answers false.
    /// </summary>
    private static AdUnit RequireFullScreen(AdUnit unit) =>
        IsFullScreen(unit) ? unit : throw new ArgumentOutOfRangeException(nameof(unit), unit, "not a full-screen advert kind");

    private static FullScreenSlot SlotOf(AdUnit unit) => unit switch
    {
        AdUnit.Interstitial => Interstitial,
        AdUnit.RewardedVideo => Rewarded,
        AdUnit.AppOpen => AppOpen,
        AdUnit.RewardedInterstitial => RewardedInterstitial,
        AdUnit.Popup => Popup,
        _ => throw new ArgumentOutOfRangeException(nameof(unit), unit, "not a full-screen advert kind"),
    };

    /// <summary>
    /// Callers pass the event field itself, so the handler list is fixed at that moment; handlers
    /// added or removed during the raise count from the next one. The name only labels log
    /// messages, and an event without subscribers costs nothing more than the null check.
    /// </summary>
    private static void Raise(Action? handler, string name)
    {
        if (handler is not null)
        {
            ServiceCallbacks.RaiseEach(Settings.AdsCallbacksFromWorker, handler, static h => h(), "[AdNetwork] " + name + " handler");
        }
    }

    private static void Raise<T>(Action<T>? handler, T value, string name)
    {
        if (handler is not null)
        {
            // The lambda captures the value, so a handler run later on a worker thread still gets
            // what was passed at the time of the raise.
            ServiceCallbacks.RaiseEach(Settings.AdsCallbacksFromWorker, handler, h => h(value), "[AdNetwork] " + name + " handler");
        }
    }

    private static void Raise<T1, T2>(Action<T1, T2>? handler, T1 first, T2 second, string name)
    {
        if (handler is not null)
        {
            ServiceCallbacks.RaiseEach(Settings.AdsCallbacksFromWorker, handler, h => h(first, second), "[AdNetwork] " + name + " handler");
        }
    }
}
