/*
 * Drives a TweenAnimationController through enabling, disabling, playing, killing and destroying
 * its object, and reads the effect from a CanvasGroup's alpha. The Build helper makes a linear
 * fade from alpha 1 to 0, so after t seconds of a one-second fade alpha is 1 - t. Components are
 * configured while their object is inactive, because activation is what starts playback. Time
 * moves when a test calls Host.Step, so the order of steps and activations decides the expected
 * numbers.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;
using Keplo.Tweens.Segments;

namespace Holdout.Tests.Ui.Tweens;

public class TweenAnimationControllerTests : CoreTest
{
    [Fact]
    public void WithTheDefaultsEachEnablePlaysFromTheStartAndADisableRewindsAndPauses()
    {
        var (controller, group) = Build(loops: 1);
        Host.Step(0.5f);
        Assert.Equal(0.5f, group.Alpha, 3);

        // Disabling goes back to alpha 1 and leaves the sequence paused rather than killed. The
        // next enable then counts from the start: 0.25 seconds gives 0.75, where resuming from 0.5
        // would give 0.25.
        controller.SceneObject.SetActive(false);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.True(controller.IsPaused);

        controller.SceneObject.SetActive(true);
        Host.Step(0.25f);
        Assert.Equal(0.75f, group.Alpha, 3);
    }

    [Fact]
    public void EndlessBackAndForthLoopsAlternate()
    {
        // A loop count of -1 never finishes. The first second fades to 0, the next half climbs
        // back to 0.5 and another half reaches 1; restarting loops would read 0 there.
        var (controller, group) = Build(loops: -1, loopType: LoopType.Yoyo);

        Host.Step(1f);
        Host.Step(0.5f);
        Assert.Equal(0.5f, group.Alpha, 3);
        Host.Step(0.5f);
        Assert.Equal(1f, group.Alpha, 3);
        Host.Step(5.25f);
        Assert.True(controller.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(-1f, 1f)]
    public void APositiveOffsetStartsPartWayIn(float offset, float expected)
    {
        // Built disabled so that the offset is in place before the first play. An offset of 0.5 in
        // a two-second fade is a quarter of the way, giving 0.75; the negative offset has no
        // effect and alpha stays at 1.
        var (controller, group) = Build(loops: 1, duration: 2f, enabled: false);
        controller._Offset = offset;
        controller.SceneObject.SetActive(true);
        Host.Step(0f);

        Assert.Equal(expected, group.Alpha, 2);
    }

    [Fact]
    public void PlayOrResumeResumesAPausedSequenceAndRebuildsAKilledOne()
    {
        var (controller, group) = Build(loops: 1, enabled: false);
        controller._OnEnable = TweenAnimationController.PlayAction.PlayOrResume;
        controller._OnDisable = TweenAnimationController.StopAction.Pause;
        controller.SceneObject.SetActive(true);
        // The pause holds alpha at 0.5, so a further 0.25 seconds after resuming gives 0.25.
        // Starting over from 1 would give 0.75.
        Host.Step(0.5f);
        controller.SceneObject.SetActive(false);
        controller.SceneObject.SetActive(true);
        Host.Step(0.25f);
        Assert.Equal(0.25f, group.Alpha, 3);

        // Killing without completion leaves alpha at 0.25 and drops the sequence. The next enable
        // builds a new fade that starts from that value, so a tenth of the way gives 0.25 * 0.9 =
        // 0.225.
        controller.Kill(false);
        Assert.False(controller.IsInitialized);
        controller.SceneObject.SetActive(false);
        controller.SceneObject.SetActive(true);
        Host.Step(0.1f);
        Assert.Equal(0.225f, group.Alpha, 3);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void KillLeavesTargetsAtTheEndOnlyWithCompletion(bool complete, float expected)
    {
        var (controller, group) = Build(loops: 1);
        Host.Step(0.5f);

        controller.Kill(complete);

        Assert.Equal(expected, group.Alpha, 3);
        Assert.False(controller.IsPlaying);
        // The extra step shows that no killed tween is still writing to alpha.
        Host.Step(0.3f);
        Assert.Equal(expected, group.Alpha, 3);
    }

    [Fact]
    public void EndPositionsFromAnotherObjectAreReadAgainOnEveryPlay()
    {
        // The end position comes from another object's transform, which moves from x 1 to x 4
        // between the two plays. An end value cached at the first play would stop the second run
        // at 1.
        var other = new SceneObject("Other").Transform;
        other.Position = new Vector3(1, 0, 0);
        var obj = new SceneObject("C");
        obj.SetActive(false);
        var controller = obj.AddComponent<TweenAnimationController>();
        controller._Loops = 1;
        controller._Sequence.Add(new TweenSequenceSegment { _Target = obj.Transform, _ObjectAction = new TransformMoveTweenAction { _TargetType = PositionTargetType.Transform, _Target = other } });
        obj.SetActive(true);
        Host.Step(1.1f);
        Assert.Equal(1f, obj.Transform.Position.X, 3);

        other.Position = new Vector3(4, 0, 0);
        controller.Play();
        Host.Step(1.1f);
        Assert.Equal(4f, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void OperationsWithoutASequenceDoNothing()
    {
        // Never enabled, so no sequence has been built. The calls must neither throw nor create
        // one as a side effect.
        var (controller, _) = Build(loops: 1, enabled: false);

        controller.Complete();
        controller.Resume();
        controller.Pause();
        controller.Rewind();
        controller.Kill(true);

        Assert.False(controller.IsPlaying || controller.IsPaused || controller.IsInitialized);
    }

    [Fact]
    public void AnUnknownStopActionRaisesAnOutOfRangeError()
    {
        var (controller, _) = Build(loops: 1);
        controller._OnDisable = (TweenAnimationController.StopAction)17;

        controller.SceneObject.SetActive(false);

        // The exception does not escape SetActive here but shows up in the error log, so the test
        // looks there for its type and the offending parameter's name.
        Assert.Contains(Logs.Errors, e => e.Contains("ArgumentOutOfRangeException", StringComparison.Ordinal) && e.Contains("action", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyingTheControllerKillsItsSequence()
    {
        var (controller, group) = Build(loops: 1);
        Host.Step(0.5f);

        EngineObject.DestroyImmediate(controller.SceneObject);
        Host.Step(0.3f);

        // The count comes from the static Tweens class rather than from this controller, so any
        // other tween left alive in the test would fail it too.
        Assert.Equal(0, Engine.Tweening.Tweens.ActiveCount);
    }

    /// <summary>
    /// The object stays inactive until the fields and the segment are set, since enabling it
    /// earlier would play an empty sequence. With enabled false the caller can change more settings
    /// and must activate the object itself.
    /// </summary>
    private (TweenAnimationController Controller, CanvasGroup Group) Build(int loops, LoopType loopType = LoopType.Restart, float duration = 1f, bool enabled = true)
    {
        var obj = new SceneObject("C");
        obj.SetActive(false);
        var group = obj.AddComponent<CanvasGroup>();
        var controller = obj.AddComponent<TweenAnimationController>();
        controller._Loops = loops;
        controller._LoopType = loopType;
        controller._Sequence.Add(new TweenSequenceSegment { _Target = group, _ObjectAction = new CanvasGroupFadeTweenAction { _EndValue = 0f, _Duration = duration, _Ease = new EaseBundle(Ease.Linear) } });
        if (enabled)
        {
            obj.SetActive(true);
            // A zero-length step runs a frame without moving time, so later steps measure from the
            // start of the fade.
            Host.Step(0f);
        }

        return (controller, group);
    }
}
