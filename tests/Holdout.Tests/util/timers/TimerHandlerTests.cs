/*
 * Checks TimerHandler, which follows one timer id through the registered ITimerManager and can
 * also control that timer. Enabling it evaluates the current state, and later changes made through
 * either the handler or the service reach it as notifications, which it turns into a TimerState
 * and announces on its signal. The tests record those announcements in a list and compare their
 * order. The handler is disposed before the world, while the service it follows still exists.
 */
using Keplo.Core.GlobalManager;
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

public sealed class TimerHandlerTests : IDisposable
{
    private readonly TimerWorld _world = new();
    private readonly TimerHandler _handler = new("offer");
    private readonly List<TimerState> _announced = new();

    public TimerHandlerTests()
    {
        // Attached before any test enables the handler, so the first evaluation is recorded too.
        _handler.SignalOnTimerStateChange.AddListener(_announced.Add);
    }

    private LocalTimerManager Timers => _world.Manager;

    public void Dispose()
    {
        _handler.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void AHandlerForAnUnknownIdIsNotRunningUntilTheTimerIsCreatedAnywhere()
    {
        _handler.Enable();
        Assert.Equal(TimerState.NotRunning, _handler.State);

        Timers.CreateTimer("offer", 60f, "sale");

        Assert.Equal(TimerState.Running, _handler.State);
        Assert.Equal("sale", _handler.TimerParam);
        Assert.Equal(new[] { TimerState.NotRunning, TimerState.Running }, _announced);
    }

    /// <summary>
    /// The state was Running already, but an update to the record is announced again so that
    /// displays can pick up the new time.
    /// </summary>
    [Fact]
    public void AddingTimeAnnouncesRunningAgain()
    {
        Timers.CreateTimer("offer", 60f);
        _handler.Enable();
        _announced.Clear();

        Assert.True(_handler.AddTime(30f));

        Assert.Equal(new[] { TimerState.Running }, _announced);
    }

    /// <summary>
    /// Twenty frames contain two refresh passes, yet Expired is announced once. Removing the record
    /// takes the state to NotRunning, the same as for an id never started.
    /// </summary>
    [Fact]
    public void AnExpiryIsAnnouncedOnceAndRemovingTheRecordGivesNotRunning()
    {
        Timers.CreateTimer("offer", 5f);
        _handler.Enable();
        _announced.Clear();

        _world.MoveClock(TimeSpan.FromSeconds(6));
        _world.Host.Step(20);
        Assert.Equal(new[] { TimerState.Expired }, _announced);
        Assert.True(_handler.IsExpired);

        Assert.True(_handler.RemoveTimer());
        Assert.Equal(TimerState.NotRunning, _handler.State);
    }

    /// <summary>
    /// After disabling, control calls have no effect on the service and the remaining time reads 0
    /// rather than failing.
    /// </summary>
    [Fact]
    public void DisablingAnnouncesUndefinedAndADisabledHandlerControlsNothing()
    {
        Timers.CreateTimer("offer", 60f);
        _handler.Enable();

        _handler.Disable();
        Assert.Equal(TimerState.Undefined, _announced[^1]);

        Timers.RemoveTimer("offer");
        _handler.StartTimer(30f);
        Assert.False(Timers.IsTimerDefined("offer"));
        Assert.Equal(0d, _handler.GetRemainingTime());
        Assert.Equal(0L, _handler.GetRemainingTicks());
        Assert.False(_handler.PauseTimer());
    }

    /// <summary>
    /// The return value tells whether the timer is paused after the call: true on pausing, false on
    /// resuming.
    /// </summary>
    [Fact]
    public void TogglingAPausedTimerResumesItAndAnswersFalse()
    {
        _handler.Enable();
        _handler.StartTimer(60f);
        Assert.True(_handler.TogglePauseTimer());
        Assert.True(_handler.IsPaused);

        Assert.False(_handler.TogglePauseTimer());
        Assert.True(_handler.IsRunning);
    }

    /// <summary>
    /// With no service registered, Enable leaves the handler disabled and Undefined, and doesn't
    /// throw.
    /// </summary>
    [Fact]
    public void WithoutATimerServiceEnableDoesNothing()
    {
        AGame.UnregisterService<ITimerManager>(Timers);
        _handler.Enable();
        Assert.False(_handler.Enabled);
        Assert.Equal(TimerState.Undefined, _handler.State);
    }

    [Fact]
    public void ChangingTheIdFollowsTheNewTimer()
    {
        Timers.CreateTimer("other", 10f);
        _handler.Enable();
        Assert.Equal(TimerState.NotRunning, _handler.State);

        _handler.TimerID = "other";
        Assert.Equal(TimerState.Running, _handler.State);

        // An empty id is stored as null, and with nothing to follow the state becomes Undefined,
        // not NotRunning.
        _handler.TimerID = "";
        Assert.Null(_handler.TimerID);
        Assert.Equal(TimerState.Undefined, _handler.State);
    }

    /// <summary>
    /// The remaining time reads zero until AGame.IsLoaded is set, even though the timer exists. The
    /// clock is pinned, so exactly 60 seconds are left afterwards.
    /// </summary>
    [Fact]
    public void RemainingTimeNeedsAFinishedLoad()
    {
        Timers.CreateTimer("offer", 60f);
        _handler.Enable();
        Assert.Equal(TimeSpan.Zero, _handler.GetRemainingTimeSpan());

        AGame.IsLoaded = true;
        Assert.Equal(TimeSpan.FromSeconds(60), _handler.GetRemainingTimeSpan());
        Assert.Equal(60d, _handler.GetRemainingTime());
    }

    [Fact]
    public void PausingThroughTheServiceIsFollowed()
    {
        Timers.CreateTimer("offer", 60f);
        _handler.Enable();
        Timers.PauseRunningTimer("offer");
        Assert.Equal(TimerState.Paused, _handler.State);
        // Both flags are needed for the state to be Expired on return; no frame is stepped here.
        Assert.True(_handler.ExpireTimer(unpause: true, expireImmediately: true));
        Assert.Equal(TimerState.Expired, _handler.State);
    }
}
