/*
 * Checks how BaseTimerController turns the state of one timer into change notices, and how its
 * controls and presets act on the timer manager. RecordingController stores the changes with a
 * flag telling whether its start had finished. Make prepares a controller on an inactive object
 * and then wakes it. Notices are held back until the controller has started, so tests of later
 * behaviour step one frame and clear the list first.
 */
using Engine.Objects;
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

public sealed class BaseTimerControllerTests : IDisposable
{
    private readonly TimerWorld _world = new();

    private LocalTimerManager Timers => _world.Manager;

    public void Dispose() => _world.Dispose();

    public sealed class RecordingController : BaseTimerController
    {
        public List<(TimerState Old, TimerState New, bool Started)> Changes { get; } = new();

        public bool HasStarted { get; private set; }

        protected override void OnStart()
        {
            // The flag is set after the base call, so a change announced from inside the base
            // start would be recorded as not started and fail the check on Started.
            base.OnStart();
            HasStarted = true;
        }

        protected override void OnStateChange(TimerState oldState, TimerState newState) =>
            Changes.Add((oldState, newState, HasStarted));
    }

    /// <summary>
    /// Waking the object may already evaluate the timer. The id and the listener are therefore set
    /// while it is inactive, and a null id leaves the controller without a timer.
    /// </summary>
    private RecordingController Make(string? id, List<TimerState>? signal = null)
    {
        var holder = new SceneObject("Cooldown");
        holder.SetActive(false);
        var controller = holder.AddComponent<RecordingController>();
        if (id != null)
        {
            controller.TimerID = id;
        }

        if (signal != null)
        {
            controller.SignalOnTimerStateChange.AddListener(signal.Add);
        }

        holder.SetActive(true);
        return controller;
    }

    [Fact]
    public void ChangesWhileWakingAreAnnouncedAtTheEndOfThatFrameAfterTheStart()
    {
        Timers.CreateTimer("ad", 30f);
        var signal = new List<TimerState>();
        var controller = Make("ad", signal);
        // Activation alone announces nothing, although the timer is already running. The notice
        // comes with the frame stepped below.
        Assert.Empty(controller.Changes);

        _world.Host.Step();

        Assert.NotEmpty(controller.Changes);
        Assert.All(controller.Changes, c => Assert.True(c.Started));
        // The last entry is compared and the number of changes is left open. The signal must end
        // on the same state as the override.
        Assert.Equal(TimerState.Running, controller.Changes[^1].New);
        Assert.Equal(TimerState.Running, signal[^1]);
    }

    [Fact]
    public void AControllerWithoutIdAnnouncesUndefinedWhenItStarts()
    {
        var signal = new List<TimerState>();
        Make(null, signal);
        _world.Host.Step();
        Assert.NotEmpty(signal);
        // Listeners do get a notice when no timer is set, so a view can show its empty state
        // without a special case.
        Assert.All(signal, s => Assert.Equal(TimerState.Undefined, s));
    }

    [Fact]
    public void AfterStartingItFollowsTheTimerAtOnce()
    {
        var controller = Make("ad");
        _world.Host.Step();
        controller.Changes.Clear();

        controller.StartTimer(10.0);
        Assert.True(controller.IsRunning);
        Assert.True(controller.PauseIfRunning());
        Assert.True(controller.IsPaused);
        // Toggling a paused timer resumes it and returns false.
        Assert.False(controller.TogglePause());
        Assert.True(controller.IsRunning);
        Assert.True(controller.RemoveTimer());

        // Four controls give exactly four changes in this order with no frame stepped in between,
        // so notices are sent at once after the start.
        Assert.Equal(
            new[] { TimerState.Running, TimerState.Paused, TimerState.Running, TimerState.NotRunning },
            controller.Changes.Select(c => c.New));
    }

    [Fact]
    public void DisablingAnnouncesUndefinedAndReEnablingEvaluatesAgain()
    {
        Timers.CreateTimer("ad", 30f);
        var controller = Make("ad");
        _world.Host.Step();
        controller.Changes.Clear();

        controller.Enabled = false;
        Assert.Equal((TimerState.Running, TimerState.Undefined, true), controller.Changes[^1]);
        // The timer is removed while the controller is disabled, so the new state can be learnt
        // only by evaluating again.
        Timers.RemoveTimer("ad");

        controller.Enabled = true;
        // No frame is stepped here: enabling has to refresh the state at once, and it must not
        // return to the earlier Running.
        Assert.Equal(TimerState.NotRunning, controller.State);
    }

    [Fact]
    public void WithoutAnIdTheControlsDoNothing()
    {
        var controller = Make(null);
        controller.StartTimer(5f);
        Assert.False(controller.AddTime(5f));
        Assert.False(controller.PauseIfRunning());
        Assert.Empty(Timers.GetTimersWithPrefix(""));
        // Without a timer the remaining time is the largest TimeSpan. Code that adds to this value
        // would overflow, so it has to check for it first.
        Assert.Equal(TimeSpan.MaxValue, controller.GetRemainingTimeSpan());
    }

    [Fact]
    public void APresetGivesTheIdDurationAndParameter()
    {
        var preset = new TimerPreset { TimerID = "special", Duration = 90f, Param = "gold" };
        var holder = new SceneObject("Preset");
        var controller = holder.AddComponent<PresetTimerController>();

        controller.Preset = preset;
        Assert.True(controller.StartTimerFromPreset());
        Assert.Equal("gold", controller.TimerParam);
        // Arguments replace the preset's values: 10 s in place of 90 s, and an explicit null
        // clears the parameter instead of falling back to "gold". The timer that is already
        // running is overwritten.
        Assert.True(controller.StartTimerFromPreset(10f, null));
        Assert.Null(controller.TimerParam);
        Assert.Equal(10f, Timers.GetActiveTimerInfo("special")!.Duration);

        // A preset can start its timer without a controller, and the argument supplies the
        // parameter it lacks.
        Assert.True(new TimerPreset { TimerID = "other", Duration = 5f }.StartTimerFromPreset("p"));
        Assert.Equal("p", Timers.GetActiveTimerInfo("other")!.Param);
        // A preset without an id starts nothing and reports false instead of throwing.
        Assert.False(new TimerPreset().StartTimerFromPreset());
    }
}
