/*
 * Exercises a TweenAnimationField, which plays a sequence without being a component. Build gives
 * it a linear fade of a CanvasGroup from alpha 1 to 0.2, and each test drives the field by direct
 * calls.
 */
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;
using Keplo.Tweens.Segments;

namespace Holdout.Tests.Ui.Tweens;

public class TweenAnimationFieldTests : CoreTest
{
    [Fact]
    public void SetToEndLeavesTargetsAtTheirEndAndNoSequence()
    {
        var (field, group) = Build();

        // No time is stepped, so the end value has to be written within the call itself.
        field.SetToEnd();

        Assert.Equal(0.2f, group.Alpha, 3);
        Assert.False(field.IsPlaying);
        Assert.Null(field.Tween);
    }

    [Fact]
    public void PlayRestartsFromTheBeginningAndRunsOnTheTimeScale()
    {
        var (field, group) = Build();
        field._TimeScale = 2f;
        field.Play();
        // At double speed 0.25 seconds covers half the fade: 1 - 0.8 * 0.5 = 0.6.
        Host.Step(0.25f);
        Assert.Equal(0.6f, group.Alpha, 3);

        // The second play begins a new pass from the current 0.6, so half of it gives 0.6 - 0.4 *
        // 0.5 = 0.4. Carrying on with the first pass would have reached 0.2.
        field.Play();
        Host.Step(0.25f);
        Assert.Equal(0.4f, group.Alpha, 3);
        Assert.True(field.IsPlaying);

        field.Pause();
        Assert.True(field.IsPaused);
    }

    private static (TweenAnimationField Field, CanvasGroup Group) Build()
    {
        var group = new SceneObject("G").AddComponent<CanvasGroup>();
        var field = new TweenAnimationField();
        field._Sequence.Add(new TweenSequenceSegment { _Target = group, _ObjectAction = new CanvasGroupFadeTweenAction { _EndValue = 0.2f, _Ease = new EaseBundle(Ease.Linear) } });
        return (field, group);
    }
}
