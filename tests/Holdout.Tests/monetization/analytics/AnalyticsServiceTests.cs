/*
 * Tests the analytics service and the fan-out backend: when the service registers, which calls it
 * passes on, when it adds engagement time and what it undoes on destruction. Load builds a manager
 * with a backend on a child object and runs the loading routine to its end; BuildMulti builds a
 * fan-out over several recording backends. The tests then read what arrived in each backend's
 * Calls, or ask AGame whether the service is registered. Backend availability is set before
 * loading, since registration depends on it.
 */
using Engine.Objects;
using Keplo.Analytics;
using Keplo.Analytics.EngagementTracking;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Monetization.Analytics;

public sealed class AnalyticsServiceTests : ServicesTest
{
    [Theory]
    [InlineData(AvailabilityState.Initialized, true)]
    [InlineData(AvailabilityState.Failed, false)]
    [InlineData(AvailabilityState.Uninitialized, false)]
    public void The_service_registers_only_once_its_backend_is_initialised(AvailabilityState authored, bool registered)
    {
        var (manager, backend) = Load<MockAnalyticsImplementation>(m => m.AuthoredAvailability = authored);
        Assert.Equal(registered, AGame.IsServiceRegisteredWith<IAnalytics>(manager));
        // The manager keeps its backend even when it does not register, so an unregistered service
        // is not the same as one without a backend.
        Assert.Same(backend, manager.Implementation);
    }

    [Fact]
    public void A_late_initialised_report_registers_and_failed_reports_do_nothing()
    {
        var (manager, backend) = LoadRecording(AvailabilityState.Uninitialized);
        // Loading initialises the backend once, though its state stays Uninitialized until the
        // test reports a new one.
        Assert.Equal(1, backend.Initializations);
        // A failed report must leave the service unregistered without closing the door: the
        // Initialized report after it still registers.
        backend.Report(AvailabilityState.Failed);
        Assert.Null(AGame.Service<IAnalytics>());
        backend.Report(AvailabilityState.Initialized);
        Assert.Same(manager, AGame.Service<IAnalytics>());
    }

    [Fact]
    public void Without_a_backend_nothing_registers_and_calls_do_nothing()
    {
        TestAnalyticsManager manager = null!;
        Build("Analytics", o => manager = o.AddComponent<TestAnalyticsManager>());
        // Loading has to reach its end with no backend assigned, and the two calls after it must
        // not throw.
        Run(manager);
        manager.LogEvent("e");
        manager.SetCurrentScreen("s", "c");
        Assert.Null(AGame.Service<IAnalytics>());
    }

    [Fact]
    public void The_same_screen_twice_reaches_the_backend_once_and_a_new_class_again()
    {
        var (manager, backend) = LoadRecording();
        // Four calls give two records. The null pair never gets through, the repeated pair is
        // dropped, and the last one passes because the class differs even though the name is the
        // same.
        manager.SetCurrentScreen(null, null);
        manager.SetCurrentScreen("Main", "MenuView");
        manager.SetCurrentScreen("Main", "MenuView");
        manager.SetCurrentScreen("Main", "ShopView");
        Assert.Equal(new[] { "Main/MenuView", "Main/ShopView" }, backend.Calls.Select(c => c.Name + "/" + c["class"]!.StringValue));
        Assert.Equal("ShopView", manager.LastScreenClass);
    }

    [Fact]
    public void Contextual_events_end_with_the_engagement_time_and_plain_ones_never_carry_it()
    {
        var (manager, backend) = LoadRecording();
        var tracker = new FixedTracker { Total = 75 };
        // Registered after the service has loaded, and its time is still added below, so the
        // tracker need not exist when the service starts.
        AGame.RegisterService<IEngagementTimeTracker>(tracker);

        var asked = new List<AnalyticsParameter?> { new("a", 1) };
        AGame.Service<IAnalytics>()!.LogEvent("rate_app_shown", asked, true);
        // The time is appended to the caller's own list, which grows from one entry to two. A
        // caller that reuses a list would therefore send the time again.
        Assert.Equal(new[] { "a", "timeInGame" }, asked.Select(p => p!.ParameterName));
        Assert.Equal((AnalyticsValueKind.Long, 75L), (asked[1]!.Kind, asked[1]!.LongValue));

        var plain = new List<AnalyticsParameter?> { new("a", 1) };
        manager.LogEvent("rate_app_result", plain, false);
        Assert.Single(plain);

        manager.LogEvent("array", new AnalyticsParameter?[] { new("a", "x") });
        // Each condition is tried alone: first an ineligible user with a total of 75, then an
        // eligible user with no total. Either one is enough to leave the time out.
        tracker.Eligible = false;
        manager.LogEvent("not_eligible", new List<AnalyticsParameter?>(), true);
        tracker.Eligible = true;
        tracker.Total = null;
        manager.LogEvent("not_ready", new List<AnalyticsParameter?>(), true);

        // One number per event in order: the contextual one has its parameter and the time, the
        // plain one and the array one have a single parameter, and the last two have none.
        Assert.Equal(new[] { 2, 1, 1, 0, 0 }, backend.Calls.Select(c => c.Parameters.Length));
    }

    /// <summary>
    /// A failed child does not decide the result while another child is pending or ready. Failed
    /// comes out only when all children have failed, or when there are none.
    /// </summary>
    [Theory]
    [InlineData(new[] { AvailabilityState.Failed, AvailabilityState.Uninitialized }, AvailabilityState.Uninitialized)]
    [InlineData(new[] { AvailabilityState.Failed, AvailabilityState.Initialized }, AvailabilityState.Initialized)]
    [InlineData(new[] { AvailabilityState.Failed, AvailabilityState.Failed }, AvailabilityState.Failed)]
    [InlineData(new AvailabilityState[0], AvailabilityState.Failed)]
    public void A_fan_out_backend_reports_the_aggregate_of_its_children(AvailabilityState[] children, AvailabilityState expected)
    {
        var multi = BuildMulti(children, out _);
        Assert.Equal(expected, multi.Availability);
    }

    [Fact]
    public void A_fan_out_backend_passes_calls_to_each_child_and_reports_the_aggregate_on_a_child_change()
    {
        var multi = BuildMulti(new[] { AvailabilityState.Failed, AvailabilityState.Uninitialized }, out var children);
        var reports = new List<AvailabilityState>();
        multi.AvailabilityStateChangeSignal.AddListener(reports.Add);
        children[1].Report(AvailabilityState.Initialized);
        children[0].Report(AvailabilityState.Failed);
        // Each child report causes one report of the aggregate, not of the child's own state. The
        // second is Initialized although child 0 reported Failed, because child 1 is ready.
        Assert.Equal(new[] { AvailabilityState.Initialized, AvailabilityState.Initialized }, reports);

        // The parameters are passed as a lazy query, not as an array, and each child must still
        // receive the full sequence.
        multi.LogEvent("once", new[] { new AnalyticsParameter("p", 2.5) }.AsEnumerable().Select(p => (AnalyticsParameter?)p));
        Assert.All(children, c => Assert.Equal("once", Assert.Single(c.Calls).Name));
        Assert.All(children, c => Assert.Single(c.Calls[0].Parameters));
    }

    [Fact]
    public void Destroying_the_service_undoes_its_subscriptions_in_order()
    {
        var (manager, backend) = LoadRecording();
        var bus = AGame.GlobalEventAggregator!;
        // Other handlers may already be on the bus, so the later counts are compared with this
        // number and not with zero.
        var before = bus.GetNumberOfHandlers();
        var heard = new List<string>();
        var signal = new Engine.Signals.Signal<int>();
        manager.RegisterEventHandler<Ping>(_ => heard.Add("ping"));
        manager.RegisterSignalListener(signal, v => heard.Add("signal " + v));
        manager.RegisterEventHandler<Pong>(_ => heard.Add("pong"));
        bus.Trigger(new Ping());
        signal.Dispatch(1);
        // Two and not three: the signal listener is held by the signal and does not count as a
        // handler on the bus.
        Assert.Equal(before + 2, bus.GetNumberOfHandlers());

        EngineObject.DestroyImmediate(manager.SceneObject);
        bus.Trigger(new Ping());
        bus.Trigger(new Pong());
        signal.Dispatch(2);
        Assert.Equal(new[] { "ping", "signal 1" }, heard);
        Assert.Equal(before, bus.GetNumberOfHandlers());
        Assert.Equal(0, signal.ListenerCount);
        Assert.Null(AGame.Service<IAnalytics>());
    }

    private (TestAnalyticsManager, RecordingAnalytics) LoadRecording(AvailabilityState state = AvailabilityState.Initialized)
    {
        return Load<RecordingAnalytics>(r => r.State = state);
    }

    // The backend sits on a child; the manager's loading routine runs to its end.
    private (TestAnalyticsManager, TBackend) Load<TBackend>(Action<TBackend> configure)
        where TBackend : AAnalyticsImplementation, new()
    {
        TestAnalyticsManager manager = null!;
        TBackend backend = null!;
        Build("Analytics", o =>
        {
            manager = o.AddComponent<TestAnalyticsManager>();
            var child = new SceneObject("Backend");
            child.Transform.SetParent(o.Transform, false);
            backend = child.AddComponent<TBackend>();
            // Runs before the loading routine, so the state the test chose is in place when the
            // manager looks at it.
            configure(backend);
            manager.Implementation = backend;
        });
        Run(manager);
        return (manager, backend);
    }

    private MultiAnalyticsManager BuildMulti(AvailabilityState[] states, out List<RecordingAnalytics> children)
    {
        // C# does not allow an out parameter inside a lambda, so the children are collected in a
        // local list and handed out at the end.
        var made = new List<RecordingAnalytics>();
        MultiAnalyticsManager multi = null!;
        Build("Multi", o =>
        {
            foreach (var state in states)
            {
                var child = new SceneObject("Child");
                child.Transform.SetParent(o.Transform, false);
                var recording = child.AddComponent<RecordingAnalytics>();
                recording.State = state;
                made.Add(recording);
            }

            multi = o.AddComponent<MultiAnalyticsManager>();
            multi.Implementations = made.ToArray();
        });
        children = made;
        return multi;
    }

    private void Run(TestAnalyticsManager manager)
    {
        var routine = manager.StartRoutine(manager.LoadingCoroutine());
        StepUntil(() => routine.IsDone);
    }

    private readonly struct Ping : IEvent
    {
    }

    /// <summary>
    /// Triggered only after the service has been destroyed, so hearing it at all would mean that
    /// its handler outlived the service.
    /// </summary>
    private readonly struct Pong : IEvent
    {
    }

    /// <summary>
    /// Eligible and Total are set separately, so a test can withhold the time for either reason.
    /// Total starts as null, meaning no time is known yet.
    /// </summary>
    private sealed class FixedTracker : IEngagementTimeTracker
    {
        public bool Eligible { get; set; } = true;

        public long? Total { get; set; }

        public bool IsUserEligibleForTracking => Eligible;

        public long? TotalUserEngagement => Total;

        public long TrackingStartTimestamp => 0;

        public long GetCurrentTimestamp() => 0;
    }
}

/// <summary>
/// Adds nothing of its own, so tests that use it exercise the behaviour of the base manager.
/// </summary>
public sealed class TestAnalyticsManager : BaseAnalyticsManager
{
}
