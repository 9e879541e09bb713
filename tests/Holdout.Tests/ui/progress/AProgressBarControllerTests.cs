/*
 * Exercises progress bar controllers together with the pieces that draw them: image fills,
 * anchored rect fills, a gradient colour and a row of segments. Setting a controller's Progress
 * drives its view, either at once or, for the animated bar, through an action on the global
 * sequencer. Basic wires a bar for the tests that need an immediate one, and the others build
 * their own objects.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.CustomUI.Progress;
using Keplo.CustomUI.Progress.Decorators;
using Keplo.CustomUI.Progress.StateControls;
using Keplo.SequenceActions;

namespace Holdout.Tests.Ui.Progress;

public class AProgressBarControllerTests : CoreTest
{
    public AProgressBarControllerTests()
    {
        CreateRoot();
    }

    /// <summary>
    /// Constrain limits the stored value, while the image's fill stays within 0 to 1 either way.
    /// Unconstrained, 1.4 is therefore kept as Progress but drawn as 1. The listener is attached
    /// after Constrain is set, so the count covers the Progress assignment alone.
    /// </summary>
    [Theory]
    [InlineData(true, 1.4f, 1f)]
    [InlineData(true, -0.3f, 0f)]
    [InlineData(false, 1.4f, 1.4f)]
    public void TheProgressIsLimitedToTheRangeOnlyWhenConstrained(bool constrain, float value, float expected)
    {
        var (bar, image) = Basic();
        bar.Constrain = constrain;
        var raised = 0;
        bar.OnChangeEvent += _ => raised++;

        bar.Progress = value;

        Assert.Equal(expected, bar.Progress);
        Assert.Equal(Math.Clamp(expected, 0f, 1f), image.FillAmount);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheAnimatedBarTweensAfterItsDelayOnTheSequencer()
    {
        var sequencer = new GlobalSequencer();
        // The animated bar queues its tween on this service, so it is registered before the bar is
        // activated or changed.
        AGame.RegisterService<IGlobalSequencer>(sequencer);
        var obj = new SceneObject("Bar");
        obj.SetActive(false);
        var image = new SceneObject("Fill").AddComponent<Image>();
        var view = obj.AddComponent<BasicProgressBarView>();
        view.FillImage = image;
        var bar = obj.AddComponent<AnimatedProgressBarController>();
        bar.ProgressBarView = view;
        // Writing the field bypasses the Progress setter, so the starting value does not itself
        // begin an animation.
        bar._progress = 0f;
        bar.Delay = 0.5f;
        obj.SetActive(true);
        Assert.Equal(0f, image.FillAmount);

        bar.Progress = 1f;
        // At 0.4 seconds the 0.5 second delay is still running: the fill has not moved, yet the
        // action is already queued. The later step brings the total to 1.6 seconds, enough for the
        // tween to end and the action to leave the list.
        Host.Step(0.4f);
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(AnimatedProgressBarController.AnimationStringID, ((ASequenceAction)Assert.Single(sequencer.ImmediateActions)).StringID);
        Host.Step(1.2f);
        Assert.Equal(1f, image.FillAmount, 3);
        Assert.Empty(sequencer.ImmediateActions);
    }

    /// <summary>
    /// For a fill of 0.25, one anchor edge stays put and the opposite one moves. Left to right ends
    /// at x 0.25, while right to left starts at 1 - 0.25 = 0.75. The vertical cases do the same on
    /// y, which grows upwards.
    /// </summary>
    [Theory]
    [InlineData(AnchoredProgressBarFill.BarFillDirection.LeftToRight, 0f, 0f, 0.25f, 1f)]
    [InlineData(AnchoredProgressBarFill.BarFillDirection.RightToLeft, 0.75f, 0f, 1f, 1f)]
    [InlineData(AnchoredProgressBarFill.BarFillDirection.BottomToTop, 0f, 0f, 1f, 0.25f)]
    [InlineData(AnchoredProgressBarFill.BarFillDirection.TopToBottom, 0f, 0.75f, 1f, 1f)]
    public void AnAnchoredFillStretchesItsRect(AnchoredProgressBarFill.BarFillDirection direction, float minX, float minY, float maxX, float maxY)
    {
        var obj = SceneObject.Create<RectTransform>("Fill");
        var fill = obj.AddComponent<AnchoredProgressBarFill>();
        fill._fillDirection = direction;

        new AnchoredProgressBarFillStateControl(0.25f).ApplyTo(fill);

        var rect = (RectTransform)obj.Transform;
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
    }

    /// <summary>
    /// The overfull 1.5 is limited to an anchor of 1. The size shrinks by the summed paddings, -(4
    /// + 2) = -6 and -(6 + 2) = -8, and the centre shifts by half their difference, (4 - 2) / 2 = 1
    /// and (2 - 6) / 2 = -2.
    /// </summary>
    [Fact]
    public void PaddingsInsetTheFilledArea()
    {
        var obj = SceneObject.Create<RectTransform>("Fill");
        var fill = obj.AddComponent<AnchoredProgressBarFill>();
        fill.PaddingLeft = 4;
        fill.PaddingRight = 2;
        fill.PaddingTop = 6;
        fill.PaddingBottom = 2;

        fill.FillAmount = 1.5f;

        var rect = (RectTransform)obj.Transform;
        Assert.Equal(new Vector2(1, 1), rect.AnchorMax);
        Assert.Equal(new Vector2(1, -2), rect.AnchoredPosition);
        Assert.Equal(new Vector2(-6, -8), rect.SizeDelta);
    }

    /// <summary>
    /// The blend weight is the fill squared, so half full gives 0.5 * 0.5 = 0.25 of the way from
    /// black to white. Alpha is 1 at both ends and stays there.
    /// </summary>
    [Fact]
    public void TheGradientWeighsTheSquareOfTheFill()
    {
        var (bar, image) = Basic(configure: o => o.AddComponent<ProgressBarGradientColorController>());
        var gradient = bar.GetComponent<ProgressBarGradientColorController>()!;
        gradient.EmptyColor = new Color(0, 0, 0, 1);
        gradient.FullColor = new Color(1, 1, 1, 1);

        bar.Progress = 0.5f;

        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), image.Color);
    }

    [Fact]
    public void SegmentsAreCopiedOnceAndHiddenBeyondTheCount()
    {
        var segments = new SceneObject("Row").AddComponent<ProgressBarSegmentsController>();
        segments._segmentTemplate = new SceneObject("Segment");

        segments.SetSegmentCount(3);
        Assert.Equal(3, segments._segments.Count);
        Assert.All(segments._segments, s => Assert.Same(segments.Transform, s!.Transform.Parent));

        // Lowering the count destroys nothing: the three copies remain in the list and the last
        // two are deactivated.
        segments.SetSegmentCount(1);
        Assert.Equal(3, segments._segments.Count);
        Assert.Equal(new[] { true, false, false }, segments._segments.Select(s => s!.ActiveSelf).ToArray());
    }

    /// <summary>
    /// The optional configure step runs after the view is wired but before activation, so
    /// components it adds are present when the bar starts.
    /// </summary>
    private static (BasicProgressBarController Bar, Image Image) Basic(Action<SceneObject>? configure = null)
    {
        var obj = new SceneObject("Bar");
        obj.SetActive(false);
        var image = new SceneObject("Fill").AddComponent<Image>();
        var view = obj.AddComponent<BasicProgressBarView>();
        view.FillImage = image;
        var bar = obj.AddComponent<BasicProgressBarController>();
        bar.ProgressBarView = view;
        configure?.Invoke(obj);
        obj.SetActive(true);
        return (bar, image);
    }
}
