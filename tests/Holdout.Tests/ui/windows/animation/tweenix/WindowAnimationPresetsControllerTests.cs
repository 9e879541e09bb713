/*
 * Drives the preset-based animation controller on bare scene objects and checks poses, timing and
 * reports. Build wires a controller to a content object with a canvas group and logs both finish
 * signals; Preset makes a linear fade, so the group's alpha shows directly how far an animation
 * has run. Tests add their own callbacks to the same log, which makes the order of callback and
 * signal visible. Host.Step with a fraction moves time by that many seconds.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.DataStructures.MinMax;
using Keplo.View.Window.Animation;
using Keplo.View.Window.Animation.Tweenix;
using Keplo.View.Window.Animation.Tweenix.Base;

namespace Holdout.Tests.Ui.Windows.Animation.Tweenix;

public class WindowAnimationPresetsControllerTests : CoreTest
{
    /// <summary>
    /// Shared log of callbacks and signals in the order they ran. xUnit makes a new instance for
    /// each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    [Fact]
    public void WithoutAnOpenPresetTheOpenEndsAtOnceAndIsStillReported()
    {
        var (controller, _) = Build(null);

        // False means that no animation was started, yet the callback and the signal have both run
        // by the time the call returns.
        Assert.False(controller.StartOpenAnimation(() => _events.Add("callback")));

        Assert.Equal(new[] { "callback", "signal:open" }, _events);
        Assert.True(controller.IsOpened);

        _events.Clear();
        Assert.False(controller.StartCloseAnimation(() => _events.Add("callback")));
        Assert.Equal(new[] { "signal:close", "callback" }, _events);
        Assert.False(controller.IsOpened);
    }

    [Fact]
    public void AnOpenPresetWithNothingToAnimateFinishesAtOnce()
    {
        var preset = DataAsset.CreateInstance<TweenixWindowAnimationPreset>();
        preset.Content = [null];
        var (controller, _) = Build(preset);

        // Unlike a missing preset, a preset whose only content entry is null returns true, though
        // it too ends inside the call.
        Assert.True(controller.StartOpenAnimation(() => _events.Add("callback")));

        Assert.Equal(new[] { "callback", "signal:open" }, _events);
        Assert.Equal(WindowAnimationState.Opened, controller.WindowAnimationState);
    }

    [Fact]
    public void TheStretchIsScaledByTheTimeScale()
    {
        var (controller, group) = Build(Preset(0.2f, 0.5f));
        // A scale of 2 turns the stretch 0.2 to 0.5 into 0.4 to 1.0 seconds. At 0.35 the fade has
        // not begun, at 0.70 it is at (0.70 - 0.4) / 0.6 = 0.5, and at 1.05 it is over.
        controller.TimeScale = 2f;

        controller.StartOpenAnimation(null);
        Assert.Equal(0f, group.Alpha);
        Host.Step(0.35f);
        Assert.Equal(0f, group.Alpha, 3);
        Host.Step(0.35f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.True(controller.IsAnimating);
        Host.Step(0.35f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.True(controller.IsOpened);
        Assert.Equal(new[] { "signal:open" }, _events);
    }

    [Fact]
    public void ClosingWithOnlyAnOpenPresetPlaysItBackAfterTheReverseDelay()
    {
        var preset = Preset(0f, 1f);
        preset.Content![0]!.ReverseDelay = 0.25f;
        var (controller, group) = Build(preset);
        // The scale halves the one-second fade to 0.5 seconds but leaves the reverse delay at
        // 0.25. So alpha is still 1 at 0.2 seconds, 1 - (0.5 - 0.25) / 0.5 = 0.5 at 0.5, and 0 by
        // 0.8.
        controller.TimeScale = 0.5f;
        controller.SetToOpenedState();
        Assert.Equal(1f, group.Alpha);

        controller.StartCloseAnimation(() => _events.Add("callback"));
        Host.Step(0.2f);
        Assert.Equal(1f, group.Alpha, 3);
        Host.Step(0.3f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Host.Step(0.3f);

        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(new[] { "signal:close", "callback" }, _events);
        Assert.Equal(WindowAnimationState.Closed, controller.WindowAnimationState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void FinishingMidOpenJumpsToTheEndAndReportsOnce(int frameDelay)
    {
        var (controller, group) = Build(Preset(0f, 1f));
        controller.OpenAnimationFramesDelay = frameDelay;
        controller.StartOpenAnimation(() => _events.Add("callback"));
        // With no frame delay the fade is stopped part-way at 0.3 seconds; with a delay of 2 it is
        // finished while still waiting to start.
        if (frameDelay == 0)
        {
            Host.Step(0.3f);
        }

        controller.FinishAnimation();
        // Runs past the fade's full second, so a tween or delayed start left behind would add a
        // second report.
        Host.Step(1.2f);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new[] { "callback", "signal:open" }, _events);
    }

    private static TweenixWindowAnimationPreset Preset(float min, float max)
    {
        var fade = DataAsset.CreateInstance<TweenixCanvasGroupAnimation>();
        fade.Duration = new MinMaxPair(min, max);
        fade.OpenEaseType = EaseType.TweenixEase;
        fade.OpenEase = Ease.Linear;
        var preset = DataAsset.CreateInstance<TweenixWindowAnimationPreset>();
        // The null entry checks that gaps in the list are passed over. The same fade asset also
        // serves the background, so a change to it shows in both lists.
        preset.Content = [fade, null];
        preset.Background = [fade];
        return preset;
    }

    private (WindowAnimationPresetsController Controller, CanvasGroup Group) Build(TweenixWindowAnimationPreset? open)
    {
        var window = new SceneObject("Window");
        var content = new SceneObject("Content");
        var group = content.AddComponent<CanvasGroup>();
        var controller = window.AddComponent<WindowAnimationPresetsController>();
        controller.Content = content;
        controller.OpenAnimationPreset = open;
        controller.OpenAnimationFramesDelay = 0;
        // The listeners are in place before any start call, so an animation that ends inside its
        // start call is logged too.
        controller.OnOpenAnimationFinishedSignal.AddListener(() => _events.Add("signal:open"));
        controller.OnCloseAnimationFinishedSignal.AddListener(() => _events.Add("signal:close"));
        Host.Step();
        return (controller, group);
    }
}
