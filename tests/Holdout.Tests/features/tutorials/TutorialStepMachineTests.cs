/*
 * Tests the controller that walks through a tutorial's steps, on a clock that moves only when a
 * test steps it. Most tests start a list, advance time or send pointer input, and compare the
 * inherited Journal, where "entered", "exit", "initialize", "finished" and "deactivate" appear in
 * the order they happened. Between two steps lies a short gap in which the old step is finished
 * but still current. Skip runs manual skip actions and cancel does not, yet both go on to a
 * chained list. Clock values are chosen to fall just before or after a limit.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Entities.Tutorials;
using Keplo.Tutorials;
using Keplo.View.Components;

namespace Holdout.Tests.Features.Tutorials;

/// <summary>The step machine on the manual clock: how each step type enters and ends, the gap, skip and cancel.</summary>
public sealed class TutorialStepMachineTests : TutorialTest
{
    /// <summary>
    /// Each name selects a step in the test below. The last one is caught by the default arm, so a
    /// new name without its own arm would silently build a drag step.
    /// </summary>
    public static TheoryData<string> EndingAtEntry => new() { "None", "WaitForSeconds 0", "WaitUntil on a shown view", "ClickButton without target", "Drag without source" };

    [Theory]
    [MemberData(nameof(EndingAtEntry))]
    public void A_step_that_needs_nothing_or_lacks_its_objects_ends_inside_its_own_entry_and_the_next_follows_after_the_gap(string kind)
    {
        var first = kind switch
        {
            "None" => Step(TutorialStepType.None),
            "WaitForSeconds 0" => Step(TutorialStepType.WaitForSeconds, s => s.SecondsToWait = 0f),
            "WaitUntil on a shown view" => Step(TutorialStepType.WaitUntil, s => s.WaitUntil = new Keplo.Tutorials.WaitUntil.TutorialWaitUntilShow { ViewIdentifier = ShownView() }),
            "ClickButton without target" => Step(TutorialStepType.ClickButton, s => s.ClickTarget = Reference(null)),
            _ => Step(TutorialStepType.Drag, s => s.DragFrom = Reference(null)),
        };
        // The second step waits without end, so the machine rests there and its index can be
        // checked.
        var controller = Start(List(first, Step(TutorialStepType.WaitUntil)));

        // The step was left during its own entry, before the machine said it was entered.
        var exit = Journal.IndexOf("exit 0");
        Assert.True(exit >= 0, string.Join(", ", Journal));
        // IndexOf gives -1 when the entry is missing. The step may go unreported as entered, but
        // if it is reported, that must come after its exit.
        Assert.True(Journal.IndexOf("entered 0") < 0 || Journal.IndexOf("entered 0") > exit, string.Join(", ", Journal));
        // The index moves on only when the gap is over, so a finished step remains the current one
        // until then.
        Assert.Equal(0, controller.CurrentStepIndex);
        Assert.True(controller.IsCurrentStepFinished);
        Assert.True(controller.BlockRaycasts, "touches are swallowed during the gap");

        // These two clock steps bracket the gap: it is still open after 0.18 seconds and closed
        // after 0.23.
        Host.Step(0.18f);
        Assert.DoesNotContain("entered 1", Journal);
        Host.Step(0.05f);
        Assert.Contains("entered 1", Journal);
        Assert.Equal(1, controller.CurrentStepIndex);
        Assert.False(controller.IsCurrentStepFinished);
    }

    [Fact]
    public void Timed_and_tap_steps_end_on_time_or_on_a_tap_once_the_prompt_shows_and_the_last_step_has_no_gap()
    {
        var controller = Start(List(Step(TutorialStepType.WaitForSeconds, s => s.SecondsToWait = 0.5f), Step(TutorialStepType.TapToContinue)));
        // The first step is entered before the tutorial reports that it has initialized.
        Assert.Equal(new[] { "entered 0", "initialize" }, Journal);
        // The step lasts 0.5 seconds, so 0.45 is too early and 0.55 is past the end.
        Host.Step(0.45f);
        Assert.False(controller.IsCurrentStepFinished);
        Host.Step(0.1f);
        Assert.Contains("exit 0", Journal);

        // Long enough to cross the gap but too short for the tap prompt of the next step to
        // appear.
        Host.Step(0.25f);
        Assert.Equal(1, controller.CurrentStepIndex);
        Assert.False(controller.TapToContinueButton!.Interactable, "the prompt waits its delay");
        // A tap before the prompt shows must be ignored, or a quick second tap would end a step
        // the player has not seen.
        Holdout.Tests.Support.HeadlessPointer.Click(Host, controller.TapToContinueButton);
        Assert.DoesNotContain("exit 1", Journal);
        Host.Step(0.2f);
        Assert.True(controller.TapToContinueButton.Interactable);
        Assert.True(controller.TapToContinueText!.ActiveSelf);

        Holdout.Tests.Support.HeadlessPointer.Click(Host, controller.TapToContinueButton);
        // Exit, finish and deactivation all follow from the tap, with no time advanced for a gap.
        Assert.Equal(new[] { "entered 0", "initialize", "exit 0", "entered 1", "exit 1", "finished", "deactivate" }, Journal);
        Assert.False(controller.TapToContinueButton.Interactable);
        Assert.False(controller.IsAlive);
        Assert.False(Service.IsTutorialActive);
    }

    /// <summary>
    /// Both rows end the step with a tap. They differ in whether the target object hears about it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_click_area_reaches_the_target_at_its_screen_position_unless_suppressed_and_ends_the_step(bool suppress)
    {
        // The target sits on a camera canvas, where world and screen positions differ.
        var cameraObject = new SceneObject("TargetCamera");
        // An orthographic camera gives the canvas a world scale of its own, which makes a mix-up
        // of world and screen positions show in the numbers.
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = NewCanvas("TargetCanvas");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var target = Element("Play", new Vector2(60f, -200f), new Vector2(200f, 80f), canvas);
        var recorder = target.SceneObject.AddComponent<PointerRecorder>();
        Host.Step();

        var controller = Start(List(Step(TutorialStepType.ClickButton, s =>
        {
            s.ClickTarget = Reference(target.SceneObject);
            s.SuppressButtonEvents = suppress;
        }), Step(TutorialStepType.WaitUntil)));
        Host.Step();
        var helper = (RectTransform)controller.ButtonHelper!.Transform;
        Assert.True(helper.SceneObject.ActiveSelf);
        // The click area takes on the size of the target, 200 by 80, so a tap anywhere on the
        // button counts.
        Assert.Equal(200f, helper.SizeDelta.X, 3);
        Assert.Equal(80f, helper.SizeDelta.Y, 3);

        // A real press and release over the click area, through the event system.
        Holdout.Tests.Support.HeadlessPointer.Click(Host, controller.ButtonHelper);

        Assert.Contains("exit 0", Journal);
        // With events suppressed the step still ends but the target receives nothing, so the
        // checks on forwarded events do not apply.
        if (suppress)
        {
            Assert.Empty(recorder.Events);
            return;
        }

        Assert.Equal(new[] { "down", "up", "click" }, recorder.Events.Select(e => e.Kind));
        var expected = camera.WorldToScreenPoint(target.Position);
        Assert.All(recorder.Events, e =>
        {
            // Forwarded events carry their own data type, so a receiver can tell them from direct
            // input.
            Assert.IsType<TutorialPointerEventData>(e.Data);
            Assert.Equal(expected.X, e.Position.X, 2);
            Assert.Equal(expected.Y, e.Position.Y, 2);
            Assert.Equal(new[] { target.SceneObject }, e.Hovered);
        });
        // Guards the test itself: if world and screen X were equal here, the position checks above
        // could not tell which one was used.
        Assert.NotEqual(target.Position.X, expected.X, 1);
        Assert.False(helper.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first step can end without a click. If its click handler stayed behind, the later step
    /// would forward the same click twice.
    /// </summary>
    [Fact]
    public void A_click_step_with_expiration_ends_when_its_wait_until_fires_and_a_later_click_step_forwards_once()
    {
        var view = DataAsset.CreateInstance<ViewIdentifier>();
        var target = Element("Target", Vector2.Zero, new Vector2(100f, 100f));
        var recorder = target.SceneObject.AddComponent<PointerRecorder>();
        var controller = Start(List(
            Step(TutorialStepType.ClickButtonWithExpiration, s =>
            {
                s.ClickTarget = Reference(target.SceneObject);
                s.WaitUntil = new Keplo.Tutorials.WaitUntil.TutorialWaitUntilShow { ViewIdentifier = view };
            }),
            Step(TutorialStepType.ClickButton, s => s.ClickTarget = Reference(target.SceneObject))));
        // The view is shown only now, after the step was entered, so this call is what ends the
        // step.
        view.OnShow();
        Assert.Contains("exit 0", Journal);
        Host.Step(0.25f);
        Assert.Equal(1, controller.CurrentStepIndex);
        // Raises the click event directly, without pointer input; the target must record exactly
        // one click.
        controller.ButtonHelper!.OnClick.Invoke();
        Assert.Equal(1, recorder.Events.Count(e => e.Kind == "click"));
    }

    [Fact]
    public void Drag_success_ends_the_step_and_a_failed_drag_is_handed_on_as_ending_where_it_began()
    {
        var source = Element("Source", new Vector2(-150f, 0f), new Vector2(100f, 100f));
        var target = Element("Target", new Vector2(150f, 0f), new Vector2(120f, 120f));
        var child = Element("TargetChild", Vector2.Zero, new Vector2(40f, 40f), target.GetComponentInParent<Canvas>()!);
        // With false the child keeps its local offset of zero and so sits in the middle of the
        // target.
        child.SetParent(target, false);
        var subject = source.SceneObject.AddComponent<PointerRecorder>();
        Host.Step();
        var controller = Start(List(Step(TutorialStepType.Drag, s =>
        {
            s.DragFrom = Reference(source.SceneObject);
            s.DragTo = Reference(target.SceneObject);
        }), Step(TutorialStepType.WaitUntil)));
        var helper = controller.DragHelper!;
        var failed = 0;
        helper.OnDragFailed.AddListener(() => failed++);
        Assert.True(helper.SceneObject.ActiveSelf);

        var press = ScreenPoint(source);
        // The pointer has moved 40 to the right of the source at -150, far from the target, whose
        // left edge is at 150 - 60 = 90.
        var data = new PointerEventData(EventSystem.Current) { PressPosition = press, Position = ScreenPoint(source) + new Vector2(40f, 0f) };
        helper.OnBeginDrag(data);
        helper.OnDrag(data);
        helper.OnEndDrag(data);
        Assert.Equal(1, failed);
        // The end of a failed drag is passed on with the press position, not the release position,
        // so the dragged object sees a drag that went nowhere.
        Assert.Equal(press, subject.Events[^1].Position);
        Assert.Equal(new[] { "begin", "drag", "end" }, subject.Events.Select(e => e.Kind));
        // A failed drag leaves the step running, so the player can try again.
        Assert.DoesNotContain("exit 0", Journal);

        // Dropping on a child counts as dropping on the target, and the event passed on names the
        // target and not the child.
        data.Position = ScreenPoint(child);
        helper.OnEndDrag(data);
        Assert.Contains("exit 0", Journal);
        Assert.Equal(new[] { target.SceneObject }, subject.Events[^1].Hovered);
        Assert.False(helper.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Skip_in_the_gap_runs_the_skip_work_once_stops_the_gap_and_runs_the_chained_list_alone()
    {
        var runs = new List<string>();
        var chained = List(Step(TutorialStepType.WaitForSeconds, s => s.SecondsToWait = 1f));
        // Step 0 is ended by a tap, step 1 is still to come, and step 2 counts as already done.
        // Their actions record which of them a skip includes.
        var list = List(
            Step(TutorialStepType.TapToContinue, s => s.ExecuteOnManualSkip = new() { new TestAction(() => runs.Add("skip 0")) }),
            Step(TutorialStepType.WaitForSeconds, s =>
            {
                s.SecondsToWait = 0.1f;
                // The null entry and the action that throws must not keep the last action from
                // running.
                s.ExecuteOnManualSkip = new() { null, new TestAction(() => throw new InvalidOperationException("broken")), new TestAction(() => runs.Add("skip 1")) };
            }),
            Step(TutorialStepType.None, s =>
            {
                s.SkipStepIfAnyTrue = new() { new TestCondition(() => true) };
                s.ExecuteOnManualSkip = new() { new TestAction(() => runs.Add("skip 2")) };
            }));
        list.SkipActions = new() { new TestAction(() => runs.Add("list skip")) };
        list.HasChainedStepList = true;
        list.ChainedStepList = chained;
        var controller = Start(list);
        // Waits for the tap prompt, since an earlier click would be ignored.
        Host.Step(0.2f);
        Holdout.Tests.Support.HeadlessPointer.Click(Host, controller.TapToContinueButton!);
        Assert.True(controller.IsCurrentStepFinished);

        Service.SkipCurrentTutorial();
        // The step just finished and the one still ahead both run their skip work, once each. Step
        // 2 is left out because its skip condition holds, and the list's own actions come last.
        Assert.Equal(new[] { "skip 0", "skip 1", "list skip" }, runs);
        Assert.Same(chained, controller.TutorialStepList);
        Assert.Equal(0, controller.CurrentStepIndex);
        Assert.False(controller.IsCurrentStepFinished);

        // The first list's gap never ends into its second step, and the chained step runs its full second.
        Host.Step(0.9f);
        // After 0.9 seconds the first list's gap would be long over, so staying on the chained
        // list proves that the gap was stopped.
        Assert.Same(chained, controller.TutorialStepList);
        Assert.False(controller.IsCurrentStepFinished);
        Host.Step(0.15f);
        Assert.Contains("deactivate", Journal);
        Assert.Equal(1, Journal.Count(e => e == "finished"));
        // "finished" is filtered out because only its count is checked, not its place. The first
        // "exit 0" comes from the tap and the second from the skip; the last belongs to the
        // chained list.
        Assert.Equal(new[] { "entered 0", "initialize", "exit 0", "exit 0", "entered 0", "initialize", "exit 0", "deactivate" }, Journal.Where(e => e != "finished"));
        Host.Step();
        Assert.False(Service.IsTutorialActive);
    }

    /// <summary>
    /// Skip and cancel take different ways out of a step, so both are checked for a prompt delay
    /// left running.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skip_or_cancel_during_a_tap_prompt_delay_stops_the_prompt_before_the_chained_list(bool skip)
    {
        var chained = List(Step(TutorialStepType.WaitForSeconds, s => s.SecondsToWait = 5f));
        var list = List(Step(TutorialStepType.TapToContinue, s => s.TapToContinueDelay = 0.5f));
        list.HasChainedStepList = true;
        list.ChainedStepList = chained;
        var controller = Start(list);
        // At 0.2 of 0.5 seconds the prompt is still pending when the step is left.
        Host.Step(0.2f);
        if (skip)
        {
            Service.SkipCurrentTutorial();
        }
        else
        {
            Service.CancelCurrentTutorial();
        }

        Assert.Same(chained, controller.TutorialStepList);
        // Passes the moment at which the old prompt would have appeared, while the chained step of
        // 5 seconds is still far from its end.
        Host.Step(1f);
        Assert.False(controller.TapToContinueButton!.Interactable, "the first list's prompt never shows over the chained step");
        // If the old prompt were live, this tap would end the chained step.
        Holdout.Tests.Support.HeadlessPointer.Click(Host, controller.TapToContinueButton);
        Assert.False(controller.IsCurrentStepFinished);
        Assert.Same(chained, controller.TutorialStepList);
        Assert.True(controller.IsAlive);
    }

    [Fact]
    public void Cancel_during_a_timed_step_stops_its_routine_and_continues_with_a_ready_chained_list()
    {
        var chained = List(Step(TutorialStepType.WaitForSeconds, s => s.SecondsToWait = 1f));
        var list = List(Step(TutorialStepType.WaitForSeconds, s =>
        {
            s.SecondsToWait = 0.5f;
            s.ExecuteOnManualSkip = new() { new TestAction(() => Journal.Add("manual skip")) };
        }));
        list.HasChainedStepList = true;
        list.ChainedStepList = chained;
        var controller = Start(list);
        // Cancelling at 0.3 seconds leaves 0.2 of the timed step unspent.
        Host.Step(0.3f);
        Service.CancelCurrentTutorial();
        Assert.Same(chained, controller.TutorialStepList);
        // The time since the start is now 0.7 seconds. A timer left running would have written
        // "exit 0" at 0.5.
        Host.Step(0.4f);
        Assert.DoesNotContain("exit 0", Journal);
        Assert.DoesNotContain("manual skip", Journal);
        Host.Step(0.7f);
        // A cancelled step gets no "exit 0" of its own. "finished" marks the end of the first
        // list, and the chained list adds only its exit and the deactivation.
        Assert.Equal(new[] { "entered 0", "initialize", "finished", "entered 0", "initialize", "exit 0", "deactivate" }, Journal);
    }

    /// <summary>
    /// A step with SkipOnlyIfPreviousSkipped is passed over only if the step before it was passed
    /// over too, even when its own condition holds.
    /// </summary>
    [Fact]
    public void Steps_already_done_are_passed_over_and_one_that_counts_only_after_a_passed_step_is_entered_directly_after_the_current()
    {
        var done = new TestCondition(() => true);
        var onlyAfter = Step(TutorialStepType.WaitForSeconds, s =>
        {
            s.SkipOnlyIfPreviousSkipped = true;
            s.SkipStepIfAnyTrue = new() { done };
        });
        var controller = Start(List(
            Step(TutorialStepType.None, s => s.SkipStepIfAnyTrue = new() { done }),
            Step(TutorialStepType.None, s => s.SkipStepIfAnyTrue = new() { new TestCondition(() => throw new FormatException("bad remote text")), done }),
            Step(TutorialStepType.TapToContinue),
            onlyAfter,
            Step(TutorialStepType.WaitForSeconds, s => s.SkipStepIfAnyTrue = new() { null, done }),
            Step(TutorialStepType.WaitForSeconds, s =>
            {
                s.SkipOnlyIfPreviousSkipped = true;
                s.SkipStepIfAnyTrue = new() { done };
            }),
            Step(TutorialStepType.WaitUntil)));
        Assert.Equal(new[] { "entered 2", "initialize" }, Journal);
        // Step 2 is a real step and was not passed over, so step 3 has to be entered although its
        // condition holds.
        Assert.Equal(3, controller.GetFollowingStepIndex(2));
        // Step 4 is done, its null entry being ignored. Step 5 follows a passed step and is done
        // as well, so 6 is the next one.
        Assert.Equal(6, controller.GetFollowingStepIndex(3));
        Assert.Contains(Logs.Errors, e => e.Contains("bad remote text"));
    }

    [Fact]
    public void A_failing_enter_action_is_logged_and_the_step_still_enters()
    {
        var ran = false;
        var controller = Start(List(Step(TutorialStepType.WaitForSeconds, s =>
        {
            s.SecondsToWait = 0.2f;
            // The actions after the failing one and the null entry must still run, which the flag
            // proves.
            s.ExecuteOnEnter = new() { new TestAction(() => throw new InvalidOperationException("enter broke")), null, new TestAction(() => ran = true) };
        })));
        Assert.True(ran);
        Assert.Contains("entered 0", Journal);
        Assert.Contains(Logs.Errors, e => e.Contains("enter broke"));
        Host.Step(0.25f);
        Assert.Equal(new[] { "entered 0", "initialize", "exit 0", "finished", "deactivate" }, Journal);
        Assert.False(controller.IsAlive);
    }

    [Fact]
    public void A_list_whose_steps_are_all_done_finishes_at_once_without_initializing()
    {
        var done = new TestCondition(() => true);
        Start(List(Step(TutorialStepType.TapToContinue, s => s.SkipStepIfAnyTrue = new() { done })));
        // No step was entered, so there is neither an "entered" nor an "initialize" entry, but the
        // end is still reported.
        Assert.Equal(new[] { "finished", "deactivate" }, Journal);
    }

    [Fact]
    public void The_bubble_shows_the_step_text_after_its_delay_and_hides_when_the_step_ends()
    {
        var controller = Start(List(Step(TutorialStepType.WaitForSeconds, s =>
        {
            s.ShowBubble = true;
            s.BubbleText = "Hold to place your squad";
            s.BubbleShowDelay = 0.1f;
            s.SecondsToWait = 0.5f;
        })));
        var bubble = controller.BubbleController!;
        var text = bubble.BubbleText!;
        // Half of the bubble's delay of 0.1 seconds, so the text must still be empty.
        Host.Step(0.05f);
        Assert.Equal(string.Empty, text.Text);
        Host.Step(0.2f);
        Assert.Equal("Hold to place your squad", text.Text);
        Assert.True(bubble.BubbleAnimator!.GetBool("Shown"));
        // Checks that the bubble has grown to a visible size, without fixing the exact point of
        // its animation.
        Assert.True(bubble.Transform.LocalScale.X > 0.5f);
        // Brings the total to 0.6 seconds, past the step's 0.5, so the bubble has been told to
        // hide.
        Host.Step(0.35f);
        Assert.False(bubble.BubbleAnimator.GetBool("Shown"));
    }

    /// <summary>
    /// The view is shown before any step waits for it, so the wait is already met when the step is
    /// entered.
    /// </summary>
    private static ViewIdentifier ShownView()
    {
        var view = DataAsset.CreateInstance<ViewIdentifier>();
        view.OnShow();
        return view;
    }

    /// <summary>
    /// Uses the world position as the screen position. That does not hold on a camera canvas, as
    /// the click area test shows, so use it only for elements on the default test canvas.
    /// </summary>
    private static Vector2 ScreenPoint(RectTransform rect) => new(rect.Position.X, rect.Position.Y);
}
