/*
 * Turns game events and service signals into analytics events and user properties.
 * ServiceLoadingCoroutine connects the sources: bus events directly, and ads, currencies,
 * purchasing and offers once each service exists. The private handlers then build the parameters
 * and call LogEvent or SetUserProperty. Counts for ads, levels, sessions and retention also go
 * through SendMilestone, which logs a named event and sends it for attribution when a count hits a
 * listed number. The session is counted at the end of loading, because that count itself raises an
 * event handled here.
 */
using System.Collections;
using System.Globalization;
using Engine.Objects;
using Engine.Services.Attribution;
using Entities.Adverts;
using Entities.Analytics.Events;
using Entities.Saving;
using Keplo.Adverts;
using Keplo.Analytics;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Purchasing;
using Keplo.UniversalOffers;
using Keplo.UniversalOffers.Definitions;
using Engine.Services.Store;

namespace Entities.Analytics;

/// <summary>
/// The game's analytics schema for ads, balances, milestones and start-up: which events and user properties are sent
/// for what, and the milestone events that also go to the attribution service.
/// </summary>
public class SharedAnalyticsManager : BaseAnalyticsManager
{
    public const string EventNewUser = "new_user";
    public const string EventLoadCompletedName = "load_completed";
    public const string EventVideoAdWatched = "video_ad_watched";
    public const string EventVideoAdCancel = "video_ad_cancel";
    public const string EventAdImpression = "ad_impression";
    public const string EventAdImpressionInterest = "ad_impression_interest";
    public const string EventAfterLevelLuckyInteraction = "after_level_lucky_interaction";
    public const string EventTutorialFinished = "tutorial_finished";
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";

    public const string PropertyRewardedAdsWatched = "rew_ads_watched";
    public const string PropertyInterstitialAdsWatched = "inter_ads_watched";
    public const string PropertyCoins = "inv_coins";
    public const string PropertyGems = "inv_gems";
    public const string PropertyRunCount = "run_count";
    public const string PropertyHighestLevelReached = "highest_level_reached";

    public const string ParameterLoadingTime = "loadingTime";
    public const string ParameterContext = "context";
    public const string ParameterLevelNumber = "level_number";
    public const string ParameterLevelResult = "level_result";
    public const string ParameterLevelAttempts = "level_attempts";
    public const string ParameterLevelMode = "level_mode";
    public const string ParameterLuckyFreeSpin = "after_level_lucky_free_spin";
    public const string ParameterLuckyMultiplied = "after_level_lucky_multiplied";
    public const string ParameterLuckyMultiplicator = "after_level_lucky_multiplicator";
    public const string ParameterLuckyLevelIndex = "after_level_lucky_level_index";
    public const string ParameterLuckyGoldGained = "after_level_lucky_gold_gained";
    public const string CurrencySpentSuffix = "_spent";
    public const string EventPurchaseCompletedName = "purchase_completed";
    public const string ParameterProductId = "product_id";
    public const string EventOfferPurchaseCompleted = "offer_purchase_completed";
    public const string ParameterOfferId = "offer_id";
    public const string ParameterOfferPriceTypeId = "offer_price_type_id";
    public const string ParameterOfferProductId = "offer_product_id";

    /// <summary>
    /// Keyed by the exact count, as are the tables below: the 5th ad sends "user_ads_watched_5",
    /// while the 4th and 6th send nothing.
    /// </summary>
    private static readonly Dictionary<int, string> AdsWatchedMilestones = new()
    {
        [3] = "user_ads_watched_3", [5] = "user_ads_watched_5", [10] = "user_ads_watched_10", [20] = "user_ads_watched_20", [30] = "user_ads_watched_30",
    };

    /// <summary>
    /// Looked up with the number of the level that ended, not with a count of levels played.
    /// </summary>
    private static readonly Dictionary<int, string> LevelMilestones = new()
    {
        [3] = "user_level_number_finished_3", [5] = "user_level_number_finished_5", [10] = "user_level_number_finished_10",
        [15] = "user_level_number_finished_15", [20] = "user_level_number_finished_20",
    };

    /// <summary>
    /// Starts at 2, so a first session sends no milestone.
    /// </summary>
    private static readonly Dictionary<int, string> SessionMilestones = new()
    {
        [2] = "user_session_2", [3] = "user_session_3", [4] = "user_session_4", [5] = "user_session_5",
    };

    /// <summary>
    /// Keyed by the retention counter, which RetentionCounterHandler raises by one step at a time,
    /// so a returning player passes through the listed values instead of jumping over them.
    /// </summary>
    private static readonly Dictionary<int, string> RetentionMilestones = new()
    {
        [1] = "user_retention_d1", [3] = "user_retention_d3", [5] = "user_retention_d5", [7] = "user_retention_d7",
        [14] = "user_retention_d14", [30] = "user_retention_d30",
    };

    // The coin and gem currencies whose balances become user properties.
    [Authored]
    private ABaseCurrencyDefinition? _CoinsCurrency;

    [Authored]
    private ABaseCurrencyDefinition? _GemsCurrency;

    /// <summary>
    /// Remembered so that OnDestroy can take the listener off the same manager it was added to;
    /// null until purchasing is available.
    /// </summary>
    private IPurchasingManager? _purchasing;

    public ABaseCurrencyDefinition? CoinsCurrency
    {
        get => _CoinsCurrency;
        set => _CoinsCurrency = value;
    }

    public ABaseCurrencyDefinition? GemsCurrency
    {
        get => _GemsCurrency;
        set => _GemsCurrency = value;
    }

    public static AnalyticsParameter ParamLevelNumber(int levelNumber) => new(ParameterLevelNumber, levelNumber);

    public static AnalyticsParameter ParamLevelResult(bool won) => new(ParameterLevelResult, BoolText(won));

    /// <summary>
    /// Sent as text, unlike the level number, which is passed as an int.
    /// </summary>
    public static AnalyticsParameter ParamLevelAttempts(int attempts) => new(ParameterLevelAttempts, IntText(attempts));

    public static AnalyticsParameter ParamLevelMode(string? mode) => new(ParameterLevelMode, mode);

    /// <summary>"{currency ID}_spent" with the price, for an int price only.</summary>
    public static AnalyticsParameter? GetCurrencySpentAnalyticsParameter(ICurrencyAmount? amount) =>
        amount is CurrencyAmount<int> price && price.CurrencyDefinition is { } definition
            ? new AnalyticsParameter(definition.UniqueID + CurrencySpentSuffix, price.Value)
            : null;

    /// <summary>The parameters of "offer_purchase_completed": the ID, the pricing type's name, and the price or the store product.</summary>
    public static AnalyticsParameter[] OfferPurchaseParameters(IBaseOffer offer)
    {
        var parameters = new List<AnalyticsParameter>
        {
            new(ParameterOfferId, offer.OfferID),
            new(ParameterOfferPriceTypeId, offer.PricingType.ToString()),
        };
        // A virtual price adds one parameter named after its currency: 50 of a currency with the
        // ID "gold" gives "gold_spent" = 50. If the price is not an int amount or has no
        // definition, neither branch applies and only the ID and pricing type are sent.
        if (offer.PricingType == PricingType.VirtualCurrency && GetCurrencySpentAnalyticsParameter(offer.Price) is { } spent)
        {
            parameters.Add(spent);
        }
        else if (offer.PricingType == PricingType.RealCurrency)
        {
            parameters.Add(new AnalyticsParameter(ParameterOfferProductId, offer.ProductID.ToString()));
        }

        return parameters.ToArray();
    }

    /// <summary>Logs a completed offer purchase; the offer service's purchased signal is wired to it once that service exists.</summary>
    public void OnOfferPurchased(IBaseOffer offer, PurchaseContext? context) => LogEvent(EventOfferPurchaseCompleted, OfferPurchaseParameters(offer));

    public static string ParamToString(CurrencyAmount<int> amount) => IntText(amount.Value);

    public static string ParamToString(ACurrencyPocket<int> pocket) => IntText(pocket.Value);

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language, so equal
    /// values stay equal in the analytics.
    /// </summary>
    protected static string IntText(int value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);

    protected static string BoolText(bool value) => value ? "True" : "False";

    /// <summary>Sends an event without values to the attribution service.</summary>
    protected static void SendAttributionEvent(string eventName) => AttributionLog.SendEvent(eventName, new Dictionary<string, string>());

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        // The base service has to finish loading before handlers and listeners are registered on
        // top of it.
        yield return base.ServiceLoadingCoroutine();

        // The ads and currency services may register after analytics has loaded.
        AGame.WhenService<IAds>().Then(ads =>
        {
            // The service may turn up after this object has been destroyed; the check, repeated in
            // the callbacks below, keeps a dead manager from being attached.
            if (IsAlive)
            {
                RegisterSignalListener(ads.OnRewardedVideoResultSignal, OnRewardedVideoResult);
            }
        });
        RegisterEventHandler<EventInterstitialShown>(OnInterstitialShown);
        AGame.WhenService<ICurrencyManager>().Then(currencies =>
        {
            if (IsAlive)
            {
                WatchPocket(currencies, _CoinsCurrency, PropertyCoins);
                WatchPocket(currencies, _GemsCurrency, PropertyGems);
            }
        });
        RegisterEventHandler<EventFirstAppOpen>(OnFirstAppOpen);
        RegisterEventHandler<EventLoadCompleted>(OnLoadCompleted);
        RegisterEventHandler<EventAdsRemoved>(OnAdsRemoved);
        // Has to be registered before the session is counted at the end of this method.
        RegisterEventHandler<EventSessionCounterChanged>(OnSessionCounterChanged);
        RegisterEventHandler<EventRetentionCounterChanged>(OnRetentionCounterChanged);
        RegisterEventHandler<EventInitialTutorialFinished>(OnInitialTutorialFinished);
        RegisterEventHandler<EventAfterLevelMultiplatorWheelInteraction>(OnAfterLevelWheelInteraction);
        AGame.WhenService<IPurchasingManager>().Then(purchasing =>
        {
            if (IsAlive)
            {
                // This listener is added directly on the signal, so the manager is stored for its
                // removal in OnDestroy.
                _purchasing = purchasing;
                purchasing.OnPurchaseResult.AddListener(OnPurchaseResult);
            }
        });
        AGame.WhenService<OfferManager>().Then(offers =>
        {
            if (IsAlive)
            {
                RegisterSignalListener<IBaseOffer, PurchaseContext>(offers.OfferPurchased, OnOfferPurchased);
            }
        });
        // Last on purpose: it triggers EventSessionCounterChanged, and OnSessionCounterChanged
        // must already be listening or the session's milestone would be missed. For a stored count
        // of 1 it saves 2, and "user_session_2" is sent.
        SessionsCounterHandler.IncrementSessionsCounter();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Does nothing when purchasing never became available, as the field is then still null.
        _purchasing?.OnPurchaseResult.RemoveListener(OnPurchaseResult);
        _purchasing = null;
    }

    /// <summary>Logs the milestone named for <paramref name="value"/>, if any, and sends it for attribution too.</summary>
    protected void SendMilestone(IReadOnlyDictionary<int, string> milestones, int value)
    {
        // Only an exact match counts; a value that jumps past a listed number does not send that
        // milestone later.
        if (!milestones.TryGetValue(value, out var name))
        {
            return;
        }

        LogEvent(name);
        SendAttributionEvent(name);
    }

    protected void SendLevelMilestone(int levelNumber) => SendMilestone(LevelMilestones, levelNumber);

    /// <summary>
    /// Joins the last screen and the ad location, as in "Shop_chest"; a null location leaves the
    /// part after the underscore empty.
    /// </summary>
    private string Context(string? locationId) => LastScreenClass + "_" + locationId;

    private void WatchPocket(ICurrencyManager currencies, ABaseCurrencyDefinition? currency, string property)
    {
        // A currency without an int pocket, or a pocket without a change signal, is passed over
        // and its property is not updated from here.
        if (currencies.GetCurrencyPocket<int>(currency) is { SignalOnCurrencyChange: { } signal } pocket)
        {
            // The property is written from the pocket handed over by the signal, so it follows the
            // balance at each change.
            RegisterSignalListener(signal, (changed, _) => SetUserProperty(property, ParamToString(changed)));
        }
    }

    private void OnRewardedVideoResult(string? locationId, bool finished)
    {
        // An unfinished video logs only the cancel event; it touches neither the watched count nor
        // the milestones and is no ad impression.
        if (!finished)
        {
            LogEvent(EventVideoAdCancel, ParameterContext, Context(locationId));
            return;
        }

        // The count is only read here, so the property and milestone reflect what the save data
        // holds when the signal arrives; without app data it is 0, which matches no milestone.
        var watched = SaveData.AppData?.RewardedAdsWatchedCount ?? 0;
        // Set ahead of the events below, so the property already has the new count when they are
        // logged.
        SetUserProperty(PropertyRewardedAdsWatched, IntText(watched));
        LogEvent(EventVideoAdWatched, ParameterContext, Context(locationId));
        SendMilestone(AdsWatchedMilestones, watched);
        LogEvent(EventAdImpression);
        SendAttributionEvent(EventAdImpression);
    }

    private void OnPurchaseResult(Product? product, bool success, PurchaseFailureReason reason)
    {
        // Failed purchases, and successes that come without a product, are not logged; the failure
        // reason is ignored.
        if (success && product is not null)
        {
            LogEvent(EventPurchaseCompletedName, ParameterProductId, product.Definition.Id);
        }
    }

    private void OnInterstitialShown(EventInterstitialShown evt)
    {
        // As with rewarded ads, the count comes from the save data and falls back to 0 without it.
        SetUserProperty(PropertyInterstitialAdsWatched, IntText(SaveData.AppData?.InterstitialsShownCount ?? 0));
        LogEvent(EventAdImpressionInterest);
        SendAttributionEvent(EventAdImpressionInterest);
    }

    private void OnFirstAppOpen(EventFirstAppOpen evt) => LogEvent(EventNewUser);

    /// <summary>
    /// The loading time is sent in whole milliseconds.
    /// </summary>
    private void OnLoadCompleted(EventLoadCompleted evt) => LogEvent(EventLoadCompletedName, new[] { Param(ParameterLoadingTime, evt.LoadingTime) });

    private void OnAdsRemoved(EventAdsRemoved evt)
    {
    }

    private void OnSessionCounterChanged(EventSessionCounterChanged evt) => SendMilestone(SessionMilestones, evt.CurrentSessionNumber);

    private void OnRetentionCounterChanged(EventRetentionCounterChanged evt) => SendMilestone(RetentionMilestones, evt.CurrentRetention);

    private void OnInitialTutorialFinished(EventInitialTutorialFinished evt)
    {
        // Goes to both analytics and attribution under the same name, like a milestone, but
        // without a number to match.
        LogEvent(EventTutorialFinished);
        SendAttributionEvent(EventTutorialFinished);
    }

    /// <summary>
    /// The two flags are sent as "True" or "False" text and the other three values as ints. A base
    /// claim of 50 on level 4 gives "False" for multiplied, a multiplicator of 1, level index 4 and
    /// 50 gained.
    /// </summary>
    private void OnAfterLevelWheelInteraction(EventAfterLevelMultiplatorWheelInteraction evt) => LogEvent(EventAfterLevelLuckyInteraction, new[]
    {
        Param(ParameterLuckyFreeSpin, BoolText(evt.FreeSpin)),
        Param(ParameterLuckyMultiplied, BoolText(evt.Multiplied)),
        Param(ParameterLuckyMultiplicator, evt.Multiplicator),
        Param(ParameterLuckyLevelIndex, evt.LevelIndex),
        Param(ParameterLuckyGoldGained, evt.SoftGained),
    });
}
