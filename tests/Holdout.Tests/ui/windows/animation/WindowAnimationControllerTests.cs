/*
 * Checks how a window's opening and closing wait for its animation controller, first through the
 * window manager and then on a bare controller. The tests register a template whose root carries a
 * controller, its segments and a recording window, open it, and read the state of the returned
 * detail. Two hand-driven segment types stand in for real animations, so a test decides when, or
 * whether, a segment reports its end. StartWindows has to run before templates are registered or
 * windows opened, and Host.Step moves the frames that the opening delay counts.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.View.Window;
using Keplo.View.Window.Animation;

namespace Holdout.Tests.Ui.Windows.Animation;

public class WindowAnimationControllerTests : UiTest
{
    /// <summary>A segment that finishes when told to.</summary>
    public sealed class ManualSegment : AWindowAnimationSegment
    {
        public override void SetToClosedState() => _windowAnimationState = WindowAnimationState.Closed;

        public override void SetToOpenedState() => _windowAnimationState = WindowAnimationState.Opened;

        /// <summary>
        /// Returning true tells the caller that an animation is running; the segment then stays in
        /// Closing until Finish is called.
        /// </summary>
        public override bool StartCloseAnimation()
        {
            _windowAnimationState = WindowAnimationState.Closing;
            return true;
        }

        public override bool StartOpenAnimation()
        {
            _windowAnimationState = WindowAnimationState.Opening;
            return true;
        }

        /// <summary>
        /// The current state picks which end is reported. In Opened or Closed nothing is running,
        /// so the call does nothing and no second report goes out.
        /// </summary>
        public override void FinishAnimation()
        {
            if (_windowAnimationState == WindowAnimationState.Opening)
            {
                OnOpenAnimationFinished();
            }
            else if (_windowAnimationState == WindowAnimationState.Closing)
            {
                OnCloseAnimationFinished();
            }
        }

        /// <summary>
        /// Gives tests a name for the moment a segment ends; it takes the same path the controller
        /// uses when it forces an end.
        /// </summary>
        public void Finish() => FinishAnimation();
    }

    /// <summary>A segment that jumps to its end pose when finished without reporting the end.</summary>
    public sealed class SilentSegment : AWindowAnimationSegment
    {
        public override void SetToClosedState() => _windowAnimationState = WindowAnimationState.Closed;

        public override void SetToOpenedState() => _windowAnimationState = WindowAnimationState.Opened;

        public override bool StartCloseAnimation()
        {
            _windowAnimationState = WindowAnimationState.Closing;
            return true;
        }

        /// <summary>
        /// Opening reports its end inside the start call, so only the close of this segment is left
        /// hanging.
        /// </summary>
        public override bool StartOpenAnimation()
        {
            OnOpenAnimationFinished();
            return true;
        }

        /// <summary>
        /// Sets the state directly and skips OnCloseAnimationFinished, so whoever waits for that
        /// report never gets it.
        /// </summary>
        public override void FinishAnimation() => _windowAnimationState = WindowAnimationState.Closed;
    }

    [Fact]
    public void ClosingAtOnceCompletesEvenWhenTheRunningCloseNeverReports()
    {
        StartWindows();
        Templates.Register("Templates/Test/Silent", () =>
        {
            var root = SceneObject.Create<RectTransform>("Silent");
            var controller = root.AddComponent<WindowAnimationController>();
            // With no frame delay and a segment that opens at once, the window is already Opened
            // when OpenWindowOnRoot returns, with no step in between.
            controller.OpenAnimationFramesDelay = 0;
            controller.AnimationSegments = new AWindowAnimationSegment?[] { root.AddComponent<SilentSegment>() };
            root.AddComponent<RecordingWindow>();
            return root;
        });
        var detail = Windows.OpenWindowOnRoot(WindowDefinition.Create("Silent", "Templates/Test/Silent"))!;
        Assert.Equal(WindowDetail.WindowState.Opened, detail.State);
        var closed = false;
        detail.OnClosed += _ => closed = true;
        Assert.True(Windows.CloseWindow(detail, null));
        Assert.Equal(WindowDetail.WindowState.Closing, detail.State);

        // The normal close above is still running. Closing at once finishes the segment, hears
        // nothing back, and must complete the close all the same.
        Assert.True(Windows.CloseWindowImmediately(detail));
        Assert.True(closed);
        Assert.Empty(Windows.OpenedWindows);
    }

    /// <summary>
    /// Registers a template with the given number of manual segments and returns a definition for
    /// it. The controller keeps its default frame delay, so with one or more segments a test must
    /// step the host before they start.
    /// </summary>
    private WindowDefinition Animated(int segments)
    {
        const string path = "Templates/Test/Animated";
        Templates.Register(path, () =>
        {
            var root = SceneObject.Create<RectTransform>("Animated");
            var controller = root.AddComponent<WindowAnimationController>();
            var list = new List<AWindowAnimationSegment?>();
            for (var i = 0; i < segments; i++)
            {
                list.Add(root.AddComponent<ManualSegment>());
            }

            controller.AnimationSegments = list.ToArray();
            root.AddComponent<RecordingWindow>();
            return root;
        });
        return WindowDefinition.Create("Animated", path);
    }

    [Fact]
    public void OpeningEndsOnlyAfterTheFrameDelayAndEverySegment()
    {
        StartWindows();
        var detail = Windows.OpenWindowOnRoot(Animated(2))!;
        var segments = detail.RootObject!.GetComponents<ManualSegment>();
        Assert.Equal(WindowDetail.WindowState.Opening, detail.State);
        // The window counts as Opening from the first moment, while its segments still hold the
        // closed pose until the frame delay has passed.
        Assert.All(segments, s => Assert.Equal(WindowAnimationState.Closed, s.AnimationState));
        Assert.False(detail.WindowController!.CanvasGroup!.Interactable);

        Host.Step(3);
        Assert.All(segments, s => Assert.Equal(WindowAnimationState.Opening, s.AnimationState));
        // One of two segments is done, so the window must go on waiting; only the last report ends
        // the opening and makes the canvas group interactable.
        segments[0].Finish();
        Assert.Equal(WindowDetail.WindowState.Opening, detail.State);

        // A normal close is refused while opening.
        Assert.False(Windows.CloseWindow(detail, null));
        segments[1].Finish();
        Assert.Equal(WindowDetail.WindowState.Opened, detail.State);
        Assert.True(detail.WindowController.CanvasGroup.Interactable);
    }

    [Fact]
    public void ClosingWaitsForTheSegmentsAndClosingAtOnceFinishesThem()
    {
        StartWindows();
        var definition = Animated(1);
        var detail = Windows.OpenWindowOnRoot(definition)!;
        var segment = detail.RootObject!.GetComponent<ManualSegment>()!;
        Host.Step(3);
        // Completes the opening first, because a normal close is refused while the window is still
        // opening.
        segment.Finish();

        var closed = 0;
        detail.OnClosed += _ => closed++;
        Assert.True(Windows.CloseWindow(detail, null));
        Assert.Equal(WindowDetail.WindowState.Closing, detail.State);
        Assert.Equal(0, closed);

        Assert.True(Windows.CloseWindowImmediately(detail));
        // A counter rather than a flag, so a close reported both by the segment and by the forced
        // end would show as 2.
        Assert.Equal(1, closed);
        Assert.Empty(Windows.OpenedWindows);

        // Closing at once while still opening completes within the call.
        var second = Windows.OpenWindowOnRoot(definition)!;
        Assert.Equal(WindowDetail.WindowState.Opening, second.State);
        Assert.True(Windows.CloseWindowImmediately(second));
        Assert.Empty(Windows.OpenedWindows);
    }

    [Fact]
    public void AControllerWithoutSegmentsCompletesBothAnimationsInTheStartCall()
    {
        StartWindows();
        // With zero segments there is nothing to wait for: the window is Opened without a single
        // step, even though the default frame delay is in place.
        var detail = Windows.OpenWindowOnRoot(Animated(0))!;
        Assert.Equal(WindowDetail.WindowState.Opened, detail.State);
        var closed = false;
        detail.OnClosed += _ => closed = true;
        Assert.True(Windows.CloseWindow(detail, null));
        Assert.True(closed);
    }

    [Fact]
    public void TheOpenCallbackRunsBeforeTheSignalAndTheCloseSignalBeforeTheCallback()
    {
        // No window is needed here. A controller without segments finishes both animations inside
        // the start calls, so the list holds the exact order of callbacks and signals.
        var obj = new SceneObject("C");
        var controller = obj.AddComponent<WindowAnimationController>();
        var order = new List<string>();
        controller.OnOpenAnimationFinishedSignal.AddListener(() => order.Add("open signal"));
        controller.OnCloseAnimationFinishedSignal.AddListener(() => order.Add("close signal"));
        controller.StartOpenAnimation(() => order.Add("open callback"));
        controller.StartCloseAnimation(() => order.Add("close callback"));
        Assert.Equal(new[] { "open callback", "open signal", "close signal", "close callback" }, order);
    }
}
