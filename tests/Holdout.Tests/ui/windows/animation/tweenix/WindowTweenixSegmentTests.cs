/*
 * Checks the single and the multiple tween segment without a controller: a segment is started
 * directly, time is stepped, and its state and the target's pose are read. A new segment counts as
 * opened, which is why the tests begin with a close. The fades keep their default duration, and
 * the expected values rest on it being one second.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.View.Window.Animation;
using Keplo.View.Window.Animation.Tweenix;
using Keplo.View.Window.Animation.Tweenix.Base;

namespace Holdout.Tests.Ui.Windows.Animation.Tweenix;

public class WindowTweenixSegmentTests : CoreTest
{
    [Fact]
    public void AnOpenedSegmentRefusesToOpenAgain()
    {
        var segment = new SceneObject("S").AddComponent<WindowTweenixSegment>();
        var opened = 0;
        segment.OnOpenAnimationFinishedSignal.AddListener(() => opened++);

        // The refusal is silent: false comes back and the finish signal is not raised, so a caller
        // must not wait for it.
        Assert.False(segment.StartOpenAnimation());
        Assert.Equal(0, opened);
    }

    [Fact]
    public void ASegmentWithoutTargetClosesAtOnce()
    {
        var segment = new SceneObject("S").AddComponent<WindowTweenixSegment>();

        // True is returned even though there is nothing to animate and the segment is already
        // Closed when the call ends.
        Assert.True(segment.StartCloseAnimation());

        Assert.Equal(WindowAnimationState.Closed, segment.AnimationState);
    }

    [Fact]
    public void ASegmentClosesBackwardsAndOpensForwards()
    {
        var target = new SceneObject("T");
        var group = target.AddComponent<CanvasGroup>();
        var fade = DataAsset.CreateInstance<TweenixCanvasGroupAnimation>();
        fade.OpenEaseType = EaseType.TweenixEase;
        fade.OpenEase = Ease.Linear;
        var segment = new SceneObject("S").AddComponent<WindowTweenixSegment>();
        segment.AnimationTarget = target;
        segment.TweenixAnimation = fade;

        Assert.True(segment.StartCloseAnimation());
        // Half of the second has run, so the linear fade played backwards stands at 0.5; the next
        // 0.6 seconds carry it past its end.
        Host.Step(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Host.Step(0.6f);
        Assert.Equal(WindowAnimationState.Closed, segment.AnimationState);
        Assert.Equal(0f, group.Alpha, 3);

        Assert.True(segment.StartOpenAnimation());
        // No time passes between start and finish, so the alpha of 1 comes from the jump to the
        // end pose.
        segment.FinishAnimation();
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(WindowAnimationState.Opened, segment.AnimationState);
    }

    [Fact]
    public void SeveralAnimationsFinishTogether()
    {
        var target = SceneObject.Create<RectTransform>("T");
        var group = target.AddComponent<CanvasGroup>();
        var fade = DataAsset.CreateInstance<TweenixCanvasGroupAnimation>();
        var scale = DataAsset.CreateInstance<TweenixScaleAnimation>();
        scale.Duration = new(0f, 2f);
        var segments = new SceneObject("S").AddComponent<WindowTweenixSegments>();
        segments.AnimationTarget = target;
        segments.TweenixAnimations = [fade, null, scale];
        var closed = 0;
        segments.OnCloseAnimationFinishedSignal.AddListener(() => closed++);

        segments.StartCloseAnimation();
        // At 1.2 seconds the fade is over but the two-second scale is not, so nothing may be
        // reported yet. At 2.2 both are done, and one signal stands for the whole group; the null
        // entry holds nothing up.
        Host.Step(1.2f);
        Assert.Equal(0, closed);
        Host.Step(1f);

        Assert.Equal(1, closed);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(System.Numerics.Vector3.One, target.Transform.LocalScale);
    }
}
