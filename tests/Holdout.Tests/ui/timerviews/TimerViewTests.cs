/*
 * Checks a timer view that follows a timer controller instead of looking up an ID itself. The
 * controller is pointed at a timer by ID and announces that timer's state, and the view answers
 * with a look, a text and a running or stopped refresh. The constructor starts the controller
 * first, so showing the view takes effect without a further step. Changes to the timer, the
 * controller's ID or the view's controller are then made one at a time and the labels read back.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.util.timers;
using Keplo.StateControls.StateChange;
using Keplo.Timer;
using Keplo.Timer.StateValuePresets;
using Keplo.Timer.View;

namespace Holdout.Tests.Ui.TimerViews;

public sealed class TimerViewTests : IDisposable
{
    private readonly TimerWorld _world = new();
    private readonly TimerViewLooks _looks = new();
    private readonly UpdatableTimerView _view;
    private readonly BaseTimerController _controller;

    public TimerViewTests()
    {
        var holder = new SceneObject("Controller");
        // The controller is added while its object is inactive, so it wakes at the SetActive call
        // below and not while being added.
        holder.SetActive(false);
        _controller = holder.AddComponent<BaseTimerController>();
        holder.SetActive(true);
        _view = SceneObject.Create<RectTransform>("TimerView").AddComponent<UpdatableTimerView>();
        _view.TimeText = _looks.Time;
        _view.OptionalDivider = " ";
        _view.IdleStatePreset = _looks.Preset("idle");
        _view.RunningStatePreset = _looks.Preset("running");
        _view.PausedStatePreset = _looks.Preset("paused");
        _view.ExpiredStatePreset = _looks.Preset("expired");

        // The controller announces at once only after it has started.
        _world.Host.Step();
    }

    private LocalTimerManager Timers => _world.Manager;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ShowingAppliesTheControllersStateAndRefreshes()
    {
        // 3700.5 seconds is 1 hour, 1 minute and 40.5 seconds. With hours present the seconds are
        // not shown, giving 1h 01m. After 120 seconds and a 0.3 second step about 3580 remain,
        // which reads 59m 40s.
        Timers.CreateTimer("offer", 3700.5f);
        _controller.SetTimerID("offer");
        _view.BaseTimerController = _controller;
        var raised = new List<BaseTimerController>();
        // The event passes the controller along with each text update: once for showing, then
        // again on the refresh after the step.
        _view.TimeUpdateEvent = new TimeUpdateEvent();
        _view.TimeUpdateEvent.AddListener(raised.Add);

        _view.OnShowView(null);
        Assert.Equal("running", _looks.Look.Text);
        Assert.Equal("1h 01m", _looks.Time.Text);
        Assert.True(_view.IsRefreshing);
        Assert.Single(raised);

        _world.MoveClock(TimeSpan.FromSeconds(120));
        _world.Host.Step(0.3f);
        Assert.Equal("59m 40s", _looks.Time.Text);
        Assert.Same(_controller, raised[^1]);
    }

    /// <summary>
    /// None of these states counts down, so refreshing must be off in each row. Pausing and
    /// removing reach the view at once, while expiry needs frames.
    /// </summary>
    [Theory]
    [InlineData("pause", "paused", false)]
    [InlineData("expire", "expired", false)]
    [InlineData("remove", "idle", false)]
    public void StateChangesSwitchTheLook(string action, string look, bool refreshing)
    {
        Timers.CreateTimer("offer", 60f);
        _controller.SetTimerID("offer");
        _view.BaseTimerController = _controller;
        _view.OnShowView(null);

        switch (action)
        {
            case "pause":
                Timers.PauseRunningTimer("offer");
                break;
            case "expire":
                // Even with immediate expiry asked for, the view is checked only after frames have
                // run.
                Timers.ExpireRunningTimer("offer", expireImmediately: true);
                _world.Host.Step(20);
                break;
            default:
                Timers.RemoveTimer("offer");
                break;
        }

        Assert.Equal(look, _looks.Look.Text);
        Assert.Equal(refreshing, _view.IsRefreshing);
    }

    [Fact]
    public void HidingStopsTheRefreshAndWritesZeroWithoutALook()
    {
        Timers.CreateTimer("offer", 60f);
        _controller.SetTimerID("offer");
        _view.BaseTimerController = _controller;
        _view.OnShowView(null);

        // Hiding resets the text to zero but applies no preset, so the look label still holds the
        // name written when the view was shown.
        _view.OnHideView(null);

        Assert.False(_view.IsRefreshing);
        Assert.Equal("0s", _looks.Time.Text);
        Assert.Equal("running", _looks.Look.Text);
    }

    [Fact]
    public void AControllerWithoutARecordShowsZeroNotTheLargestSpan()
    {
        _controller.SetTimerID("missing");
        _view.BaseTimerController = _controller;
        _view.OnShowView(null);
        // Showing has already written a zero, so the label is overwritten to prove that UpdateNow
        // produces the next one.
        _looks.Time.Text = "untouched";

        _view.UpdateNow();

        // With no record the controller reports the largest time span. The view must turn that
        // into 0s and not format it as a huge duration.
        Assert.Equal(TimeSpan.MaxValue, _controller.GetRemainingTimeSpan());
        Assert.Equal("0s", _looks.Time.Text);
    }

    [Fact]
    public void ChangingTheControllerWhileShownFollowsTheNewOne()
    {
        Timers.CreateTimer("a", 60f);
        // This controller is never given an ID, so it has no time to show. The step after it lets
        // it start.
        var other = new SceneObject("Other").AddComponent<BaseTimerController>();
        _world.Host.Step();
        _controller.SetTimerID("a");
        _view.BaseTimerController = _controller;
        _view.OnShowView(null);

        // Swapping controllers while shown moves the view over at once: the text drops to zero and
        // the refresh stops. The look is not changed by the swap, as the check after the pause
        // shows.
        _view.BaseTimerController = other;
        Assert.Equal("0s", _looks.Time.Text);
        Assert.False(_view.IsRefreshing);

        // The old controller's timer is paused to prove that the view no longer listens to it;
        // otherwise the look would become paused.
        Timers.PauseRunningTimer("a");
        Assert.Equal("running", _looks.Look.Text);

        // Clearing the controller while the view is shown must be accepted and leave a zero.
        _view.BaseTimerController = null;
        Assert.Equal("0s", _looks.Time.Text);
    }

    [Fact]
    public void AnIdPresetPointsTheControllerAtAnotherTimer()
    {
        Timers.CreateTimer("b", 30f);
        // No timer named a exists in this test, so the view begins with the idle look.
        _controller.SetTimerID("a");
        _view.BaseTimerController = _controller;
        _view.OnShowView(null);
        Assert.Equal("idle", _looks.Look.Text);

        var preset = new BaseStatePreset
        {
            ObjectPresets = { new ObjectStatePreset(_controller) { ValuePresets = { new TimerControllerIDPreset("b") } } },
        };
        // Applying the preset changes the controller's ID, and the controller announces the new
        // timer to the view in the same call. No frame has run since b was created, so the full 30
        // seconds show.
        preset.Apply();

        Assert.Equal("b", _controller.TimerID);
        Assert.Equal("running", _looks.Look.Text);
        Assert.Equal("30s", _looks.Time.Text);
    }

    [Fact]
    public void AnIdPresetIgnoresOtherTargets()
    {
        var preset = new TimerControllerIDPreset("b");
        // A label and a null are both passed over without an exception, and IsValidFor agrees by
        // rejecting the label.
        preset.ApplyTo(_looks.Look);
        preset.ApplyTo(null);
        Assert.True(preset.IsValidFor(_controller));
        Assert.False(preset.IsValidFor(_looks.Look));
    }
}

/// <summary>
/// Exposes the inherited DoTimeUpdate, so a test can force a text update without waiting for the
/// refresh interval.
/// </summary>
public sealed class UpdatableTimerView : TimerView
{
    public void UpdateNow() => DoTimeUpdate();
}
