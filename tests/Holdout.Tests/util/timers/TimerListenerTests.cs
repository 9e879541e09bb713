/*
 * Checks TimerListener, which watches one timer id and announces its state but is driven here
 * entirely through the manager. Assigning TimerID starts the watching at once, without a call to
 * Enable, so the helper attaches the recorder first and sets the id last. Manager notifications
 * then move the state, and Disable cuts them off until Enable evaluates again.
 */
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

public sealed class TimerListenerTests : IDisposable
{
    private readonly TimerWorld _world = new();
    private readonly List<TimerState> _announced = new();

    private LocalTimerManager Timers => _world.Manager;

    public void Dispose() => _world.Dispose();

    private TimerListener Listen(string id)
    {
        var listener = new TimerListener();
        listener.SignalOnTimerStateChange.AddListener(_announced.Add);
        // Setting the id already announces a state, so doing this before AddListener would lose
        // the first entry.
        listener.TimerID = id;
        return listener;
    }

    [Fact]
    public void SettingTheIdWithARootEvaluatesAtOnceAndFollowsCreation()
    {
        var listener = Listen("regen");
        Assert.Equal(TimerState.NotRunning, listener.State);

        Timers.CreateTimer("regen", 10f);
        Assert.True(listener.IsRunning);

        _world.MoveClock(TimeSpan.FromSeconds(11));
        Timers.RefreshAll();
        Assert.True(listener.IsExpired);
        Assert.Equal(new[] { TimerState.NotRunning, TimerState.Running, TimerState.Expired }, _announced);
    }

    /// <summary>
    /// The listener has seen the expiry when the id is started again, and must return to Running
    /// without being re-enabled.
    /// </summary>
    [Fact]
    public void ARestartedIdIsPickedUpFromItsAddedNotification()
    {
        Timers.CreateTimer("regen", 1f);
        var listener = Listen("regen");
        _world.MoveClock(TimeSpan.FromSeconds(2));
        Timers.RefreshAll();

        Timers.CreateTimer("regen", 30f);

        Assert.True(listener.IsRunning);
        Assert.Equal(TimeSpan.FromSeconds(30), listener.GetRemainingTimeSpan());
    }

    [Fact]
    public void DisableAnnouncesUndefinedAndStopsFollowing()
    {
        var listener = Listen("regen");
        listener.Disable();
        Assert.Equal(TimerState.Undefined, _announced[^1]);

        Timers.CreateTimer("regen", 10f);
        Assert.Equal(TimerState.Undefined, listener.State);

        // Enabling looks up the current record, so the timer created while disabled is found
        // although its Added event was missed.
        listener.Enable();
        Assert.True(listener.IsRunning);
    }

    [Fact]
    public void UpdatesOfTheFollowedRecordAreAnnouncedAgain()
    {
        Timers.CreateTimer("regen", 10f);
        var listener = Listen("regen");
        _announced.Clear();

        Timers.ChangeActiveTimerParam("regen", "x");

        Assert.Equal(new[] { TimerState.Running }, _announced);
        Assert.Equal("x", listener.TimerParam);
    }

    /// <summary>
    /// No record means unlimited time here: each getter returns the maximum of its type, so check
    /// the state before adding to the value.
    /// </summary>
    [Fact]
    public void WithoutARecordTheRemainingTimeIsTheLargest()
    {
        var listener = Listen("none");
        Assert.Equal(long.MaxValue, listener.GetRemainingTicks());
        Assert.Equal(double.MaxValue, listener.GetRemainingTime());
        Assert.Equal(TimeSpan.MaxValue, listener.GetRemainingTimeSpan());
    }
}
