/*
 * Checks what the game's analytics send when a session loads, a level or video ends, an offer is
 * bought or another game event fires. Load builds the analytics manager with a recording backend;
 * tests then trigger events on the global bus, dispatch service signals or call the manager, and
 * read the result from the backend's calls. A second output, the attribution log, is read back
 * from a file and gets only some of the events. Services such as ads and offers are built after
 * Load on purpose, as analytics must connect to them late. Session and retention counters live in
 * Preferences, so tests set them directly before the code under test reads them.
 */
using Engine.Storage;
using Entities.Adverts;
using Entities.Analytics;
using Entities.Analytics.Events;
using Entities.Bulwin.Events;
using Entities.Saving;
using Holdout.Tests.Monetization.Analytics;
using Keplo.Adverts.Managers;
using Keplo.Core.GlobalManager;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.GameCore.Analytics;

public sealed class GameAnalyticsTests : ServicesTest
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "user_session_2")]
    [InlineData(5, "user_session_5")]
    [InlineData(6, null)]
    public void Each_load_counts_a_session_and_sends_its_milestone_to_both_services(int run, string? milestone)
    {
        // Stores one run fewer than wanted, since loading adds the current session: for run 5 the
        // stored 4 becomes 5 and sends user_session_5.
        Preferences.SetInt(SessionsCounterHandler.SESSIONS_COUNTER, run - 1);
        var (_, backend) = Load();
        Assert.Equal(run, SessionsCounterHandler.SessionsCounter);
        Assert.Equal(milestone is null ? Array.Empty<string>() : new[] { milestone }, backend.Events);
        Assert.Equal(milestone is null ? Array.Empty<string?>() : new[] { milestone }, Attribution());
    }

    [Theory]
    [InlineData(3, "user_level_number_finished_3")]
    [InlineData(20, "user_level_number_finished_20")]
    [InlineData(30, null)]
    public void A_level_end_sets_its_properties_and_sends_the_level_milestone_won_or_lost(int level, string? milestone)
    {
        var (_, backend) = Load();
        // The false, 7 and 3 come back below as level_result, run_count and level_attempts. The
        // level is lost, yet the milestone is still sent.
        AGame.GlobalEventAggregator!.Trigger(new LevelEndedEvent(level, false, 7, 3));
        // The order is part of the check: both properties go out before level_end, which is why
        // the end event is found at index 2 and the milestone, if there is one, after it.
        Assert.Equal(
            new[] { "property highest_level_reached", "property run_count", "event level_end" }.Concat(milestone is null ? [] : new[] { "event " + milestone }),
            backend.Calls.Select(c => c.Kind + " " + c.Name));
        var end = backend.Calls[2];
        // The level number travels as an integer, while the result and the attempts travel as
        // text.
        Assert.Equal((level, "False", "3"), (end["level_number"]!.IntValue, end["level_result"]!.StringValue, end["level_attempts"]!.StringValue));
        Assert.Equal(("7", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), (backend.Calls[1]["value"]!.StringValue, backend.Calls[0]["value"]!.StringValue));
    }

    [Fact]
    public void A_rewarded_video_result_reaches_analytics_even_when_the_ads_service_registers_later()
    {
        var (manager, backend) = Load();
        // Writes a default app data record, so there is one to hold the watched count set next.
        SaveData.AppDataDS.WriteDefaults();
        SaveData.AppData!.RewardedAdsWatchedCount = 4;
        SingleAdsManager ads = null!;
        Build("Ads", o => ads = o.AddComponent<SingleAdsManager>());
        // The ads service appears only after analytics has loaded; this step lets the waiting
        // promise resolve and the result listener attach before a signal is dispatched.
        Host.Step();

        ads.OnRewardedVideoResultSignal.Dispatch("shop_video", true);
        ads.OnRewardedVideoResultSignal.Dispatch("shop_video", false);
        // The completed video yields the first three entries and the cancelled one only the last,
        // so neither the property nor the impression is sent for a cancelled video.
        Assert.Equal(
            new[] { "property rew_ads_watched", "event video_ad_watched", "event ad_impression", "event video_ad_cancel" },
            backend.Calls.Select(c => c.Kind + " " + c.Name));
        // Analytics passes on the stored count as it is; it does not add the video just watched.
        Assert.Equal("4", backend.Calls[0]["value"]!.StringValue);
        // The context joins the current view and the placement with an underscore. No screen has
        // been set yet, so the view part is empty; after SetCurrentScreen the second argument,
        // MenuView, fills it.
        Assert.Equal("_shop_video", backend.Calls[1]["context"]!.StringValue);
        Assert.Equal(new[] { "ad_impression" }, Attribution());

        manager.SetCurrentScreen("Main", "MenuView");
        backend.Calls.Clear();
        SaveData.AppData.RewardedAdsWatchedCount = 5;
        ads.OnRewardedVideoResultSignal.Dispatch("menu", true);
        Assert.Equal("MenuView_menu", backend.Calls.Single(c => c.Name == "video_ad_watched")["context"]!.StringValue);
        Assert.Contains("user_ads_watched_5", backend.Events);

        // Destroying the service removes the ads listener it added through the promise.
        Engine.Objects.EngineObject.DestroyImmediate(manager.SceneObject);
        // Cleared after the destruction, so an entry found below could only come from a listener
        // that outlived the manager. The backend sat under the destroyed object, but its list can
        // still be read through the reference held here.
        backend.Calls.Clear();
        ads.OnRewardedVideoResultSignal.Dispatch("menu", true);
        Assert.Empty(backend.Calls);
    }

    [Fact]
    public void Start_up_tutorial_wheel_and_interstitial_events_carry_their_schema()
    {
        var (_, backend) = Load();
        var bus = AGame.GlobalEventAggregator!;
        bus.Trigger(new EventFirstAppOpen());
        bus.Trigger(new EventLoadCompleted(1234));
        bus.Trigger(new EventInitialTutorialFinished());
        bus.Trigger(new EventAfterLevelMultiplatorWheelInteraction(true, false, 3, 4, 250));
        bus.Trigger(new EventInterstitialShown("level_end"));
        bus.Trigger(new EventAdsRemoved());
        bus.Trigger(new EventRetentionCounterChanged(3));
        bus.Trigger(new EventRetentionCounterChanged(4));

        // Eight triggers give six names: the removal of adverts adds no event here, and of the two
        // retention values only 3 has a milestone.
        Assert.Equal(
            new[] { "new_user", "load_completed", "tutorial_finished", "after_level_lucky_interaction", "ad_impression_interest", "user_retention_d3" },
            backend.Events);
        Assert.Equal((Keplo.Analytics.AnalyticsValueKind.Int, 1234), (backend.Calls[1]["loadingTime"]!.Kind, backend.Calls[1]["loadingTime"]!.IntValue));
        var wheel = backend.Calls.Single(c => c.Name == "after_level_lucky_interaction");
        // The two flags are sent as the texts True and False and the three numbers as integers, in
        // the order of the event's arguments.
        Assert.Equal(
            new object?[] { "True", "False", 3, 4, 250 },
            wheel.Parameters.Select(p => p!.Value));
        // The attribution log gets three of the six; new_user, load_completed and the wheel event
        // stay with the backend.
        Assert.Equal(new[] { "tutorial_finished", "ad_impression_interest", "user_retention_d3" }, Attribution());
    }

    [Fact]
    public void Retention_takes_one_step_per_recalculation_and_counts_from_the_epoch_without_a_date()
    {
        // The returned pair is not needed, but analytics must be loaded for the retention change
        // to reach the attribution log.
        Load();
        var registered = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        Preferences.SetString(RetentionCounterHandler.REGISTRATION_DATE, registered.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Preferences.SetInt(RetentionCounterHandler.RETENTION_COUNTER, 2);
        // Eleven days have passed and the counter stands at 2, yet one call raises it only to 3
        // and the second to 4. It climbs by one per session instead of jumping to 11, so the day 3
        // milestone is not skipped.
        RetentionCounterHandler.RecalculateRetentionOnSessionStart(registered.AddDays(11));
        RetentionCounterHandler.RecalculateRetentionOnSessionStart(registered.AddDays(11));
        Assert.Equal(4, RetentionCounterHandler.RetentionCounter);
        Assert.Equal(new[] { "user_retention_d3" }, Attribution());

        Preferences.DeleteKey(RetentionCounterHandler.REGISTRATION_DATE);
        Assert.Equal(0, RetentionCounterHandler.RegistrationDate);
        // Without a stored date the registration counts as 0, the epoch. After 4.5 days the
        // counter of 4 is not behind and stays; after 5.5 days five whole days exceed it and it
        // moves to 5.
        RetentionCounterHandler.RecalculateRetentionOnSessionStart(DateTimeOffset.UnixEpoch.AddDays(4.5));
        Assert.Equal(4, RetentionCounterHandler.RetentionCounter);
        RetentionCounterHandler.RecalculateRetentionOnSessionStart(DateTimeOffset.UnixEpoch.AddDays(5.5));
        Assert.Equal(5, RetentionCounterHandler.RetentionCounter);
    }

    [Fact]
    public void The_engagement_tracker_counts_whole_seconds_into_the_app_data()
    {
        // Pins the clock, so the start timestamp can be worked out exactly below. The time is
        // local, hence the conversion to UTC before the epoch is subtracted.
        Engine.Services.ServiceClock.SetNow(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Local));
        SaveData.AppDataDS.WriteDefaults();
        // Looked up before the tracker is built; the null checked below shows that the scene had
        // no timer manager at that point.
        var timers = Engine.Objects.SceneObject.FindFirst<Keplo.Timer.LocalTimerManager>();
        EngagementTimeTracker tracker = null!;
        Build("Tracker", o => tracker = o.AddComponent<EngagementTimeTracker>());
        var routine = tracker.StartRoutine(tracker.LoadingCoroutine());
        Host.Step();
        Assert.True(routine.IsDone);
        Assert.Null(timers);

        var record = SaveData.AppData!.EngagementTimeSO;
        var start = record.TrackingStartTimestamp;
        Assert.Equal((long)(Engine.Services.ServiceClock.Now.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds, start);
        // A single step of 12.5 seconds: the total keeps the 12 whole seconds and leaves out the
        // half.
        Host.Step(12.5f);
        Assert.Equal(12L, tracker.TotalUserEngagement);
        // The tracker marks the app data as changed, with saving due at the end of the frame.
        Assert.Equal(Keplo.Saving.Dirty.DirtyFlag.OnEndOfFrame, SaveData.AppData.DirtyFlag);
    }

    [Fact]
    public void A_bought_offer_names_its_pricing_and_its_price_or_store_product()
    {
        var (manager, backend) = Load();
        var coins = Engine.Assets.Resources.Load<Keplo.CurrencySystem.Definitions.CurrencyDefinitionInt>("Economy/Currencies/Coins")!;
        // A currency counted in doubles, next to the integer coins. Only the integer price turns
        // into a spent amount: chest reports coins_spent=50, while dusty, priced at 1.5, reports
        // no amount.
        var dust = Engine.Assets.DataAsset.CreateInstance<Keplo.CurrencySystem.Definitions.CurrencyDefinitionDouble>();
        // The offer service registers after analytics; its purchases reach analytics through its signal.
        Keplo.UniversalOffers.OfferManager offers = null!;
        Build("Offers", o => offers = o.AddComponent<Keplo.UniversalOffers.OfferManager>());
        offers.StartRoutine(offers.LoadingCoroutine());
        // Gives the late offer service a step to load and analytics the chance to subscribe;
        // without that link the first purchase, sent by signal, would go unrecorded.
        Host.Step();
        offers.OfferPurchased.Dispatch(Offer("pack", Keplo.UniversalOffers.Definitions.PricingType.RealCurrency, "com.holdout.pack", null), Keplo.UniversalOffers.Definitions.PurchaseContext.DEFAULT);
        // These three go straight to the handler with no purchase context, so they test how the
        // pricing is described and not how the signal is connected.
        manager.OnOfferPurchased(Offer("gift", Keplo.UniversalOffers.Definitions.PricingType.Free, string.Empty, null), null);
        manager.OnOfferPurchased(Offer("chest", Keplo.UniversalOffers.Definitions.PricingType.VirtualCurrency, string.Empty, Keplo.CurrencySystem.CurrencyAmount<int>.CreateNew(coins, 50)), null);
        manager.OnOfferPurchased(Offer("dusty", Keplo.UniversalOffers.Definitions.PricingType.VirtualCurrency, string.Empty, Keplo.CurrencySystem.CurrencyAmount<double>.CreateNew(dust, 1.5)), null);

        Assert.All(backend.Calls, c => Assert.Equal("offer_purchase_completed", c.Name));
        // A store product is named only for the real currency offer, and the free one carries
        // neither product nor amount.
        Assert.Equal(
            new[]
            {
                "offer_id=pack, offer_price_type_id=RealCurrency, offer_product_id=com.holdout.pack",
                "offer_id=gift, offer_price_type_id=Free",
                "offer_id=chest, offer_price_type_id=VirtualCurrency, coins_spent=50",
                "offer_id=dusty, offer_price_type_id=VirtualCurrency",
            },
            backend.Calls.Select(c => string.Join(", ", c.Parameters.Select(p => p!.ToString()))));
        Assert.Equal(Keplo.Analytics.AnalyticsValueKind.Int, backend.Calls[2]["coins_spent"]!.Kind);
    }

    private static TestOffer Offer(string id, Keplo.UniversalOffers.Definitions.PricingType type, string product, Keplo.CurrencySystem.ICurrencyAmount? price) =>
        new(id, new Keplo.UniversalOffers.Definitions.PricingData(type, product, price));

    /// <summary>
    /// A minimal concrete offer, needed because the base definition is abstract and cannot be
    /// created directly.
    /// </summary>
    private sealed class TestOffer(string id, Keplo.UniversalOffers.Definitions.PricingData pricing)
        : Keplo.UniversalOffers.Definitions.ABaseOfferDefinition(id, pricing, true);

    /// <summary>
    /// Builds the manager with its backend on a child object and runs the loading routine, which
    /// must finish within one step. The backend is assigned inside the build callback, before
    /// loading starts, so calls made while loading, such as a session milestone, are recorded too.
    /// </summary>
    private (SharedAnalyticsManager, RecordingAnalytics) Load()
    {
        BulwinAnalyticsManager manager = null!;
        RecordingAnalytics backend = null!;
        Build("Analytics", o =>
        {
            manager = o.AddComponent<BulwinAnalyticsManager>();
            var child = new Engine.Objects.SceneObject("Backend");
            child.Transform.SetParent(o.Transform, false);
            backend = child.AddComponent<RecordingAnalytics>();
            manager.Implementation = backend;
        });
        var routine = manager.StartRoutine(manager.LoadingCoroutine());
        Host.Step();
        Assert.True(routine.IsDone);
        return (manager, backend);
    }

    /// <summary>
    /// Reads the log again on each call and returns the event names in file order; a line without
    /// an event field gives null.
    /// </summary>
    private List<string?> Attribution() => Lines("attribution.jsonl").Select(l => (string?)l["event"]).ToList();
}
