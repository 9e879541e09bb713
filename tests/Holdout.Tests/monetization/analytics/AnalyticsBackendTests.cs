/*
 * Tests the analytics backends and trackers against recorded output: the Firebase backend through
 * the lines of analytics.jsonl, the engagement tracker through a scripted clock, and the
 * impression and offer trackers through a recording service. Build helpers create each component
 * and run its loading routine, so a test starts from a loaded object. Frames advance only when a
 * test steps the host, which makes it visible what happens at once, what waits for a frame and on
 * which thread it runs. ScriptedTracker and Record replace the clock and the saved data.
 */
using Engine.Loop;
using Engine.Services;
using Engine.Services.Ads;
using Keplo.Analytics;
using Keplo.Analytics.EngagementTracking;
using Keplo.Analytics.Firebase;
using Keplo.Analytics.IronSource;
using Keplo.Core.GlobalManager;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.Monetization.Analytics;

public sealed class AnalyticsBackendTests : ServicesTest
{
    [Fact]
    public void Events_before_the_check_are_lost_and_list_events_keep_their_present_parameters_in_order()
    {
        var backend = BuildFirebase();
        var reports = new List<(AvailabilityState State, int Thread)>();
        // The thread ID is taken inside the listener, so it shows where the signal was dispatched
        // and not where the test runs.
        backend.AvailabilityStateChangeSignal.AddListener(s => reports.Add((s, Environment.CurrentManagedThreadId)));
        backend.StartRoutine(backend.Initialize());
        // Sent while the check is still pending. Only the four later calls appear in the file, so
        // early events are dropped and not queued.
        backend.LogEvent("too_early");
        StepUntil(() => backend.Availability != AvailabilityState.Uninitialized);

        // The check answered on a worker; the report came on the main thread.
        Assert.Equal(new[] { (AvailabilityState.Initialized, MainThreadId) }, reports);
        // Two of the four entries vanish: the null entry and the parameter whose string is null.
        // "one" and "half" remain, in their given order.
        backend.LogEvent("mixed", new AnalyticsParameter?[] { new("one", 1), null, new("none", (string?)null), new("half", 2.5) });
        backend.LogEvent("single", "count", 3);
        backend.SetUserProperty("inv_coins", "100");
        backend.SetCurrentScreen("Main", "MenuView");

        var lines = Lines("analytics.jsonl");
        Assert.Equal(4, lines.Count);
        var mixed = (Newtonsoft.Json.Linq.JObject)lines[0]["params"]!;
        Assert.Equal(new[] { "one", "half" }, mixed.Properties().Select(p => p.Name));
        // Numbers must keep their kind in the JSON: 1 is written as an integer and 2.5 as a float,
        // not as text.
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Integer, mixed["one"]!.Type);
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Float, mixed["half"]!.Type);
        Assert.Equal(3L, (long)lines[1]["params"]!["count"]!);
        Assert.Equal("inv_coins", (string?)lines[2]["userProperty"]);
        // A screen change has no line type of its own; it is written as a "screen_view" event with
        // the name and class as parameters.
        Assert.Equal(("screen_view", "Main", "MenuView"), ((string?)lines[3]["event"], (string?)lines[3]["params"]!["screen_name"], (string?)lines[3]["params"]!["screen_class"]));
    }

    [Fact]
    public void A_failed_check_leaves_the_backend_failed_and_drops_every_call()
    {
        // Set before Initialize runs, so that the check finds this status and ends in Failed.
        ServiceSettings.Current.DependencyStatus = (int)Engine.Services.PlatformApp.DependencyStatus.UnavailableMissing;
        var backend = BuildFirebase();
        backend.StartRoutine(backend.Initialize());
        StepUntil(() => backend.Availability == AvailabilityState.Failed);
        backend.LogEvent("dropped");
        backend.SetUserProperty("p", "v");
        Assert.Empty(Lines("analytics.jsonl"));
    }

    [Fact]
    public void Engagement_counts_tracked_seconds_only_and_pauses_commit_them()
    {
        var tracker = BuildTracker(100, eligible: true);
        Assert.Equal(100, tracker.Saved.TrackingStartTimestamp);

        tracker.Now = 160;
        // The total is what is recorded plus the running period: 0 + (160 - 100) = 60.
        Assert.Equal(60L, tracker.TotalUserEngagement);
        Engine.Storage.Application.NotifyPause(true);
        // Pausing moves the 60 running seconds into the record and sets the start to -1, which
        // marks that no period is running.
        Assert.Equal((60L, -1L), (tracker.Saved.RecordedTimeSeconds, tracker.Saved.TrackingStartTimestamp));
        Assert.False(tracker.IsAutoSaving);

        // A second pause without a resume adds nothing; the time in the background is not counted.
        tracker.Now = 190;
        tracker.Pause(true);
        Assert.Equal(60L, tracker.Saved.RecordedTimeSeconds);
        tracker.Now = 200;
        // Resuming starts a new period at 200, so at 230 the total is 60 + (230 - 200) = 90. The
        // 40 seconds between 160 and 200 are left out.
        Engine.Storage.Application.NotifyPause(false);
        tracker.Now = 230;
        Assert.Equal(90L, tracker.TotalUserEngagement);
        Assert.Equal(90L, Engagement.Time);
        Assert.True(tracker.Saves > 0);
    }

    [Fact]
    public void The_auto_save_commits_every_thirty_seconds_of_real_time()
    {
        var tracker = BuildTracker(1000, eligible: true);
        tracker.Now = 1012;
        // 29 seconds of frames stay below the interval and commit nothing; the next 1.5 bring it
        // to 30.5 and trigger the save. The amount comes from the tracker's own clock, 1012 - 1000
        // = 12, not from the frame time, and the start moves to 1012 so those seconds are not
        // counted twice.
        Host.Step(29f);
        Assert.Equal(0L, tracker.Saved.RecordedTimeSeconds);
        Host.Step(1.5f);
        Assert.Equal((12L, 1012L), (tracker.Saved.RecordedTimeSeconds, tracker.Saved.TrackingStartTimestamp));
        Assert.True(tracker.IsAutoSaving);
    }

    [Fact]
    public void An_ineligible_user_has_no_engagement_and_pausing_changes_nothing()
    {
        var tracker = BuildTracker(100, eligible: false);
        tracker.Now = 150;
        tracker.Pause(true);
        Assert.Null(tracker.TotalUserEngagement);
        // Both values are still the zeros of a new Record: tracking never started, so the pause
        // had nothing to commit and did not write -1 either.
        Assert.Equal((0L, 0L), (tracker.Saved.RecordedTimeSeconds, tracker.Saved.TrackingStartTimestamp));
    }

    /// <summary>
    /// A negative revenue in a row stands for null, an impression without revenue, which must be
    /// logged with the value 0.
    /// </summary>
    [Theory]
    [InlineData(0.0123, 0.0123)]
    [InlineData(-1.0, 0.0)]
    public void An_impression_from_the_network_thread_is_logged_on_the_main_thread(double revenue, double logged)
    {
        var analytics = RegisterRecordingService();
        Build("Impressions", o => o.AddComponent<IronSourceImpressionsTracking>());
        // The handler is private to AdNetwork, so reflection reads it. Read it after the component
        // is built: delegates are immutable, so a value fetched earlier would lack a handler added
        // later.
        var raise = typeof(AdNetwork).GetField("ImpressionDataReady", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        var handler = (Action<ImpressionData>)raise.GetValue(null)!;
        var worker = new Thread(() => handler(new ImpressionData("ironSource", "rewarded", "inst-1", revenue < 0 ? null : revenue)));
        worker.Start();
        worker.Join();
        // The worker has been joined, so the handler has already returned. An empty list therefore
        // means the event waits for the next frame, which Step runs.
        Assert.Empty(analytics.Calls);
        Host.Step();

        var call = Assert.Single(analytics.Calls);
        Assert.Equal("ad_impression", call.Name);
        Assert.Equal(MainThreadId, call.ThreadId);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value" }, call.Parameters.Select(p => p!.ParameterName));
        Assert.Equal(("ironSource", "USD", logged), (call["ad_platform"]!.StringValue, call["currency"]!.StringValue, call["value"]!.DoubleValue));
    }

    [Fact]
    public void A_consumed_offer_is_reported_with_its_ID_and_the_engagement_time()
    {
        var analytics = RegisterRecordingService();
        // Tracking starts at 500 and the clock then reads 520, which gives the "timeInGame=20"
        // expected below.
        BuildTracker(500, eligible: true).Now = 520;
        FakeOfferButton button = null!;
        var obj = Build("OfferButton", o =>
        {
            button = o.AddComponent<FakeOfferButton>();
            o.AddComponent<Keplo.Analytics.Utils.OfferUsedTracking>();
        });
        button.Consume("starter_pack");

        var call = Assert.Single(analytics.Calls);
        Assert.Equal("OfferConsumed", call.Name);
        Assert.Equal(new[] { "offer=starter_pack", "timeInGame=20" }, call.Parameters.Select(p => p!.ToString()));

        // Destroying the object must remove the tracker's subscription, or the event would keep a
        // destroyed component alive.
        Engine.Objects.EngineObject.DestroyImmediate(obj);
        Assert.False(button.HasListeners);
    }

    /// <summary>
    /// Offers the consumer event that the tracking component listens to. HasListeners works because
    /// an event without subscribers is null.
    /// </summary>
    public sealed class FakeOfferButton : Engine.Objects.Behaviour, Keplo.Purchasing.Display.IOfferConsumer
    {
        public event Action<object, Keplo.Purchasing.Display.OfferConsumedArgs>? OnOfferConsumedEvent;

        public bool HasListeners => OnOfferConsumedEvent is not null;

        public void Consume(string id) => OnOfferConsumedEvent?.Invoke(this, new Keplo.Purchasing.Display.OfferConsumedArgs(id));
    }

    /// <summary>
    /// Implementation is assigned inside the build callback, before the loading routine runs, and
    /// the method returns only when that routine is done. Tests can then count on the service being
    /// there.
    /// </summary>
    private RecordingAnalytics RegisterRecordingService()
    {
        RecordingAnalytics backend = null!;
        TestAnalyticsManager manager = null!;
        Build("Analytics", o =>
        {
            manager = o.AddComponent<TestAnalyticsManager>();
            backend = o.AddComponent<RecordingAnalytics>();
            manager.Implementation = backend;
        });
        var routine = manager.StartRoutine(manager.LoadingCoroutine());
        StepUntil(() => routine.IsDone);
        return backend;
    }

    private FirebaseAnalyticsImplementation BuildFirebase()
    {
        FirebaseAnalyticsImplementation backend = null!;
        Build("Firebase", o => backend = o.AddComponent<FirebaseAnalyticsImplementation>());
        return backend;
    }

    /// <summary>
    /// The clock and eligibility are set inside the build callback because loading reads them: the
    /// first start timestamp is the given now. Loading must finish within one frame and leave the
    /// tracker registered as the service.
    /// </summary>
    private ScriptedTracker BuildTracker(long now, bool eligible)
    {
        ScriptedTracker tracker = null!;
        Build("Tracker", o =>
        {
            tracker = o.AddComponent<ScriptedTracker>();
            tracker.Now = now;
            tracker.Eligible = eligible;
        });
        var routine = tracker.StartRoutine(tracker.LoadingCoroutine());
        Host.Step();
        Assert.True(routine.IsDone);
        Assert.Same(tracker, AGame.Service<IEngagementTimeTracker>());
        return tracker;
    }

    /// <summary>
    /// A tracker whose clock, eligibility and saved data belong to the test. It is also its own
    /// save root, so each request to save ends up in Saves.
    /// </summary>
    public sealed class ScriptedTracker : AEngagementTimeTracker, IDirtyFlag
    {
        public long Now { get; set; }

        public bool Eligible { get; set; }

        public int Saves { get; private set; }

        public Record Saved { get; } = new();

        public override bool IsUserEligibleForTracking => Eligible;

        DirtyFlag IDirtyFlag.DirtyFlag => DirtyFlag.NoChange;

        protected override IEngagementTimeSO? Data => Saved;

        protected override IDirtyFlag RootSaveObject => this;

        public override long GetCurrentTimestamp() => Now;

        /// <summary>
        /// Calls the pause handler directly, which lets a test repeat a pause without going through
        /// the engine's notification.
        /// </summary>
        public void Pause(bool paused) => OnApplicationPause(paused);

        /// <summary>
        /// A save requested with any other flag fails the test at this point, so Saves counts only
        /// end-of-frame requests.
        /// </summary>
        void IDirtyFlag.SetDirty(DirtyFlag flag)
        {
            Assert.Equal(DirtyFlag.OnEndOfFrame, flag);
            Saves++;
        }

        void IDirtyFlag.ClearDirty()
        {
        }

        bool IDirtyFlag.IsDirty() => false;
    }

    /// <summary>
    /// Holds the saved values in memory. Both start at 0, which differs from the -1 that a pause
    /// writes.
    /// </summary>
    public sealed class Record : IEngagementTimeSO
    {
        public long RecordedTimeSeconds { get; set; }

        public long TrackingStartTimestamp { get; set; }
    }
}
