/*
 * Checks a timer view that looks up its timer by ID in the manager and shows its remaining time
 * and state look. Tests set TimerID, call OnShowView and step the host, because the first look is
 * applied at the end of the frame. Later state changes made through the manager reach the view at
 * once. While the timer runs, the text is refreshed at intervals; MoveClock shifts the time left
 * without running frames.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.util.timers;
using Keplo.Core.GlobalManager;
using Keplo.Timer;
using Keplo.Timer.View;

namespace Holdout.Tests.Ui.TimerViews;

public sealed class SimpleTimerViewTests : IDisposable
{
    private readonly TimerWorld _world = new();
    private readonly TimerViewLooks _looks = new();
    private readonly SimpleTimerView _view;

    public SimpleTimerViewTests()
    {
        AGame.IsLoaded = true;
        _view = SceneObject.Create<RectTransform>("TimerView").AddComponent<SimpleTimerView>();
        _view.TimeText = _looks.Time;
        _view.OptionalDivider = " ";
        _view.IdleStatePreset = _looks.Preset("idle");
        _view.RunningStatePreset = _looks.Preset("running");
        _view.PausedStatePreset = _looks.Preset("paused");
        _view.ExpiredStatePreset = _looks.Preset("expired");
    }

    private LocalTimerManager Timers => _world.Manager;

    /// <summary>
    /// The time scale is global and one test sets it to 0, so it is restored here for the tests
    /// that follow.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        _world.Dispose();
    }

    [Fact]
    public void WithoutAnIdItShowsNothingAndAppliesNoLook()
    {
        _view.OnShowView(null);
        _world.Host.Step(3);

        Assert.Equal("none", _looks.Look.Text);
        Assert.Equal("untouched", _looks.Time.Text);
        Assert.False(_view.Timer.Enabled);
    }

    [Fact]
    public void ARunningTimerShowsAtTheEndOfTheFrameAndRefreshesOnRealTime()
    {
        // The half second keeps the text clear of a rounding edge: 90.5 seconds less a short frame
        // still reads 1m 30s, with fractions dropped.
        Timers.CreateTimer("chest", 90.5f);
        _view.TimerID = "chest";

        _view.OnShowView(null);
        Assert.Equal("untouched", _looks.Time.Text);
        _world.Host.Step();
        Assert.Equal("running", _looks.Look.Text);
        Assert.Equal("1m 30s", _looks.Time.Text);
        Assert.True(_view.IsRefreshing);

        // Stops scaled time, so any later refresh must be running on unscaled time.
        Time.TimeScale = 0f;
        _world.MoveClock(TimeSpan.FromSeconds(5));
        // A step of 0.1 seconds is too short for a refresh, so the old text remains although the
        // clock has moved. The next 0.2 seconds complete the interval.
        _world.Host.Step(0.1f);
        Assert.Equal("1m 30s", _looks.Time.Text);
        _world.Host.Step(0.2f);
        Assert.Equal("1m 25s", _looks.Time.Text);

        // Stepping uses up timer time as well. After 25 seconds of moved clock 65.5 would be left,
        // but the steps of 0.1, 0.2 and 0.3 bring it to just under 64.9, hence 1m 04s.
        _world.MoveClock(TimeSpan.FromSeconds(20));
        _world.Host.Step(0.3f);
        Assert.Equal("1m 04s", _looks.Time.Text);
    }

    [Fact]
    public void PausingFreezesTheTextAndResumingRestartsTheRefresh()
    {
        Timers.CreateTimer("chest", 90f);
        _view.TimerID = "chest";
        _view.OnShowView(null);
        _world.Host.Step();

        Timers.PauseRunningTimer("chest");
        Assert.Equal("paused", _looks.Look.Text);
        Assert.False(_view.IsRefreshing);
        var frozen = _looks.Time.Text;
        _world.MoveClock(TimeSpan.FromSeconds(30));
        _world.Host.Step(1f);
        Assert.Equal(frozen, _looks.Time.Text);

        Timers.UnpauseTimer("chest");
        Assert.Equal("running", _looks.Look.Text);
        Assert.True(_view.IsRefreshing);
    }

    [Fact]
    public void ExpiryShowsZeroAndARemovedRecordTheIdleLook()
    {
        Timers.CreateTimer("chest", 5f);
        _view.TimerID = "chest";
        _view.OnShowView(null);
        _world.Host.Step();

        _world.MoveClock(TimeSpan.FromSeconds(6));
        // Moving the clock does not expire the timer by itself; frames must run before the expiry
        // is noticed and announced.
        _world.Host.Step(20);
        Assert.Equal("expired", _looks.Look.Text);
        Assert.Equal("0s", _looks.Time.Text);
        Assert.False(_view.IsRefreshing);

        Timers.RemoveTimer("chest");
        Assert.Equal("idle", _looks.Look.Text);
        Assert.Equal("0s", _looks.Time.Text);
    }

    [Fact]
    public void HidingStopsFollowingTheTimer()
    {
        Timers.CreateTimer("chest", 90f);
        _view.TimerID = "chest";
        _view.OnShowView(null);
        _world.Host.Step();

        _view.OnHideView(null);
        Assert.False(_view.IsRefreshing);
        Assert.Equal(TimerState.Undefined, _view.Timer.State);

        // Hiding leaves the last text and look in place. Pausing the timer afterwards must not
        // switch the look to paused.
        var shown = _looks.Time.Text;
        Timers.PauseRunningTimer("chest");
        _world.Host.Step(1f);
        Assert.Equal("running", _looks.Look.Text);
        Assert.Equal(shown, _looks.Time.Text);
    }

    [Fact]
    public void HiddenInTheFrameItWasShownItAppliesNothing()
    {
        Timers.CreateTimer("chest", 90f);
        _view.TimerID = "chest";

        // Showing only schedules the first look for the end of the frame. Hiding before then must
        // cancel it, or the steps below would write the running look to a hidden view.
        _view.OnShowView(null);
        _view.OnHideView(null);
        _world.Host.Step(2);

        Assert.Equal("none", _looks.Look.Text);
        Assert.Equal("untouched", _looks.Time.Text);
    }
}
