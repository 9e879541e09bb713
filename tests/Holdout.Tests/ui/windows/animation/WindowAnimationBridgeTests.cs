/*
 * Tests the bridge that drives a window's open and close animations through an animator's state
 * machine. Make builds a window object with an animator, a bridge and two report counters;
 * starting an animation sets a bool on the machine, and events at the end of the clips bring the
 * reports back. The tests cover normal runs, animators that cannot be used, refused calls and
 * finishing early, and the last one runs the bridge as a segment of a window controller. Frame
 * length is fixed for the class, so step counts translate directly into clip time.
 */
using Engine.Animation;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.View.Window.Animation;

namespace Holdout.Tests.Ui.Windows.Animation;

public class WindowAnimationBridgeTests : CoreTest
{
    public WindowAnimationBridgeTests()
    {
        // Eight frames a second: each half-second clip ends on the fourth frame.
        Host.ManualClock!.FrameDelta = 0.125f;
    }

    /// <summary>Closed and open idles joined by half-second clips that report their end through events.</summary>
    private static StateMachine WindowMachine()
    {
        var machine = new StateMachine("Window")
            .AddParameter("isOpen", AnimatorParameterKind.Bool)
            .AddParameter("skipAnim", AnimatorParameterKind.Bool);
        machine.DefaultState = "ClosedIdle";
        var closedIdle = machine.AddState("ClosedIdle");
        // The event position is relative to the clip, so 1 means its end although the clip lasts
        // 0.5 s.
        var opening = machine.AddState("Opening", new AnimationClip("open", 0.5f).AddEvent(1f, "OnOpenAnimationFinished"));
        var openIdle = machine.AddState("OpenIdle");
        var closing = machine.AddState("Closing", new AnimationClip("close", 0.5f).AddEvent(1f, "OnCloseAnimationFinished"));
        closedIdle.AddTransition("Opening").On("isOpen");
        // The clip states leave by themselves at their end, so the machine settles in the idle
        // pose without another parameter change.
        opening.AddTransition("OpenIdle").AtExitTime();
        openIdle.AddTransition("Closing").When("isOpen", ConditionMode.IfNot);
        closing.AddTransition("ClosedIdle").AtExitTime();
        return machine;
    }

    /// <summary>
    /// A class rather than a tuple, so the listeners added in Make and the test that receives it
    /// count on the same object.
    /// </summary>
    private sealed class Reports
    {
        public int Opened;
        public int Closed;
    }

    private static (WindowAnimationBridge Bridge, Animator Animator, Reports Reports) Make(StateMachine? machine = null)
    {
        var obj = new SceneObject("Window");
        var animator = obj.AddComponent<Animator>();
        animator.Machine = machine ?? WindowMachine();
        var bridge = obj.AddComponent<WindowAnimationBridge>();
        bridge.Animator = animator;
        var reports = new Reports();
        bridge.OnOpenAnimationFinishedSignal.AddListener(() => reports.Opened++);
        bridge.OnCloseAnimationFinishedSignal.AddListener(() => reports.Closed++);
        return (bridge, animator, reports);
    }

    [Fact]
    public void OpenAndCloseRunTheMachineAndReportWhenTheirClipsEnd()
    {
        var (bridge, animator, reports) = Make();
        // A new bridge counts as opened, so it has to be set to closed before an opening is
        // accepted.
        bridge.SetToClosedState();
        Assert.Equal("ClosedIdle", animator.CurrentStateName);

        Assert.True(bridge.StartOpenAnimation());
        Assert.Equal(WindowAnimationState.Opening, bridge.AnimationState);
        Assert.True(bridge.IsAnimating);
        // Four frames of 0.125 s add up to the clip's 0.5 s, yet the report is due only on the
        // fifth step; the checks before and after it pin that exact frame.
        Host.Step(4);
        Assert.Equal(0, reports.Opened);
        Host.Step();
        Assert.Equal(1, reports.Opened);
        Assert.Equal(WindowAnimationState.Opened, bridge.AnimationState);
        Assert.Equal("OpenIdle", animator.CurrentStateName);

        Assert.True(bridge.StartCloseAnimation());
        Assert.Equal(WindowAnimationState.Closing, bridge.AnimationState);
        Host.Step(6);
        Assert.Equal((1, 1), (reports.Opened, reports.Closed));
        Assert.Equal(WindowAnimationState.Closed, bridge.AnimationState);
        Assert.Equal("ClosedIdle", animator.CurrentStateName);
    }

    [Fact]
    public void SkippingIsPassedToTheMachine()
    {
        var (bridge, animator, _) = Make();
        bridge.SkipAnimation = true;
        bridge.SetToClosedState();
        bridge.StartOpenAnimation();
        Assert.True(animator.GetBool("skipAnim"));
        Assert.True(animator.GetBool("isOpen"));
    }

    /// <summary>
    /// Each name selects a setup in the test below: a disabled animator, a machine without the
    /// isOpen parameter, or no animator at all. A name the test does not handle would run with the
    /// normal machine.
    /// </summary>
    public static TheoryData<string> UnusableAnimators => new() { "disabled", "no open parameter", "none" };

    [Theory]
    [MemberData(nameof(UnusableAnimators))]
    public void WithoutAUsableMachineOpenAndCloseReportAtOnce(string setup)
    {
        var machine = WindowMachine();
        if (setup == "no open parameter")
        {
            machine = new StateMachine("Bare");
            machine.AddState("ClosedIdle");
            machine.AddState("OpenIdle");
        }

        var (bridge, animator, reports) = Make(machine);
        if (setup == "disabled")
        {
            animator.Enabled = false;
        }
        else if (setup == "none")
        {
            bridge.Animator = null;
        }

        // Closing comes first because a new bridge is in the opened state. No frame is stepped, so
        // both reports have to arrive inside the calls themselves; otherwise a window without a
        // working animation would wait for an event that cannot come.
        Assert.True(bridge.StartCloseAnimation());
        Assert.Equal((0, 1), (reports.Opened, reports.Closed));
        Assert.Equal(WindowAnimationState.Closed, bridge.AnimationState);

        Assert.True(bridge.StartOpenAnimation());
        Assert.Equal((1, 1), (reports.Opened, reports.Closed));
        Assert.Equal(WindowAnimationState.Opened, bridge.AnimationState);
    }

    [Fact]
    public void OpeningWhileNotClosedOrClosingWhileNotOpenedIsRefusedWithoutAReport()
    {
        var (bridge, _, reports) = Make();
        Assert.Equal(WindowAnimationState.Opened, bridge.AnimationState);
        Assert.False(bridge.StartOpenAnimation());

        bridge.SetToClosedState();
        Assert.False(bridge.StartCloseAnimation());

        bridge.StartOpenAnimation();
        // While an opening runs, neither a second opening nor a close is accepted; an interruption
        // has to go through FinishAnimation or a direct state change.
        Assert.False(bridge.StartOpenAnimation());
        Assert.False(bridge.StartCloseAnimation());
        Assert.Equal((0, 0), (reports.Opened, reports.Closed));
    }

    [Theory]
    [InlineData(true, "OpenIdle", WindowAnimationState.Opened)]
    [InlineData(false, "ClosedIdle", WindowAnimationState.Closed)]
    public void FinishingJumpsToTheEndPoseAndReportsOnce(bool opening, string idle, WindowAnimationState end)
    {
        var (bridge, animator, reports) = Make();
        if (opening)
        {
            bridge.SetToClosedState();
            bridge.StartOpenAnimation();
        }
        else
        {
            bridge.SetToOpenedState();
            bridge.StartCloseAnimation();
        }

        // Two frames are at most 0.25 s, so the half-second clip is interrupted before its end
        // event.
        Host.Step(2);
        bridge.FinishAnimation();
        Assert.Equal(end, bridge.AnimationState);
        Assert.Equal(idle, animator.CurrentStateName);
        Assert.Equal(1, opening ? reports.Opened : reports.Closed);

        // The interrupted clip never reports afterwards.
        Host.Step(8);
        // Eight frames make 1 s, twice the clip's length, so an event that was still pending would
        // have raised a count by now.
        Assert.Equal((opening ? 1 : 0, opening ? 0 : 1), (reports.Opened, reports.Closed));
        Assert.Equal(idle, animator.CurrentStateName);

        // With nothing running, finishing does nothing, and the total over both directions stays
        // at one report.
        bridge.FinishAnimation();
        Assert.Equal(1, reports.Opened + reports.Closed);
    }

    [Fact]
    public void AControllerClosingThroughABridgeCompletesWhenFinishedAtOnce()
    {
        var (bridge, animator, _) = Make();
        var window = new SceneObject("Controller");
        window.SetActive(false);
        var controller = window.AddComponent<WindowAnimationController>();
        controller.OpenAnimationFramesDelay = 0;
        // The bridge is itself a segment, so the controller can wait for it like any other part of
        // its animation.
        controller.AnimationSegments = new AWindowAnimationSegment?[] { bridge };
        window.SetActive(true);
        Host.Step();
        var closed = 0;

        controller.StartCloseAnimation(() => closed++);
        // The step lets the close get under way, so that finishing acts on a running animation, as
        // the next check confirms.
        Host.Step();
        Assert.True(controller.IsAnimating);
        controller.FinishAnimation();

        // The controller's callback must run exactly once, even though the bridge reaches its end
        // by a jump and not by the clip's event.
        Assert.Equal(1, closed);
        Assert.Equal(WindowAnimationState.Closed, controller.WindowAnimationState);
        Assert.Equal("ClosedIdle", animator.CurrentStateName);
    }
}
