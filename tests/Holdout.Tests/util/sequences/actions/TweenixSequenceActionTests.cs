/*
 * Checks TweenixSequenceAction, which wraps an existing tween so that a sequence controls its
 * start and end. Two clocks are involved: Update on the action starts the tween, and the host's
 * 0.25 s frames then advance it. The tween writes to _value, which the tests read to see its
 * progress. They cover completion, killing, time scale and replacing the tween through Reset.
 */
using Engine.Loop;
using Engine.Tweening;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences.actions;

public sealed class TweenixSequenceActionTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless(0.25f);
    private float _value;

    public void Dispose()
    {
        Tweens.KillAll();
        EngineHost.Shutdown();
    }

    /// <summary>
    /// The linear ease makes _value equal to elapsed time over duration when it starts at 0. The
    /// tween belongs to the engine-wide Tweens, so it would run by itself if no action held it.
    /// </summary>
    private Tweener<float> MakeTween(float duration = 1f) =>
        Tweens.To(() => _value, v => _value = v, 1f, duration).SetEase(Ease.Linear);

    [Fact]
    public void TheTweenWaitsForThePlayAndCompletesTheActionWhenItEnds()
    {
        var tween = MakeTween();
        var action = new TweenixSequenceAction(tween);
        // The start value of -1 cannot come from the tween, so it tells a missing callback apart
        // from one that ran too early.
        var completedAt = -1f;
        action.OnComplete = _ => completedAt = _value;

        // These frames pass before the action has been updated. The value stays at 0 because
        // wrapping the tween holds it back.
        _host.Step(2);
        Assert.Equal(0f, _value);

        action.Update(0f);
        Assert.True(action.IsPlaying);
        _host.Step(4);

        // The callback saw the value 1, so the tween writes its end value before the action
        // reports completion. Four frames of 0.25 s make up the 1 s duration.
        Assert.Equal(1f, completedAt);
        Assert.True(action.IsCompleted);
    }

    [Fact]
    public void KillingWithoutCompletingLeavesTheTweenKilledAndNoCompletion()
    {
        var tween = MakeTween();
        var action = new TweenixSequenceAction(tween);
        var completed = 0;
        action.OnComplete = _ => completed++;
        action.Update(0f);
        _host.Step();

        action.Kill();

        Assert.False(tween.IsActive);
        Assert.False(action.IsActive);
        // The action lets go of the killed tween, so code that reads Tween after a kill has to
        // expect null.
        Assert.Null(action.Tween);
        Assert.Equal(0, completed);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    public void CompleteEndsTheTweenAndTheAction(bool withCallbacks, float expectedValue)
    {
        var tween = MakeTween();
        var action = new TweenixSequenceAction(tween);
        var completed = 0;
        action.OnComplete = _ => completed++;

        // Both rows expect the same outcome: the value jumps to 1 and OnComplete runs once, so
        // withCallbacks set to false does not silence the action's own OnComplete.
        action.Complete(withCallbacks);

        Assert.Equal(expectedValue, _value);
        Assert.Equal(1, completed);
        Assert.Null(action.Tween);
    }

    [Fact]
    public void ARaisedSequencerScaleSpeedsUpARunningTweenAtOnce()
    {
        var sequencer = new Sequencer();
        var action = new TweenixSequenceAction(MakeTween(2f));
        sequencer.Append(action);
        sequencer.Update();
        sequencer.Update();
        Assert.True(action.IsPlaying);

        // The new scale must reach a tween that is already running from the setter itself, as no
        // update follows before the check.
        sequencer.TimeScale = 2f;

        Assert.Equal(2f, action.Tween!.TimeScale);
        _host.Step();
        // One 0.25 s frame at double speed covers 0.5 s of the 2 s tween, a quarter of the way.
        Assert.Equal(0.25f, _value, 3);
    }

    [Fact]
    public void AMissingTweenIsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => new TweenixSequenceAction(null!));
        var action = new TweenixSequenceAction(MakeTween());
        Assert.Throws<ArgumentNullException>(() => action.Reset(null!));
    }

    [Fact]
    public void ResetKillsTheOldTweenAndTakesOverTheNewOne()
    {
        var old = MakeTween();
        var action = new TweenixSequenceAction(old);
        action.Update(0f);
        // The replacement is made while the old tween is still running, so both exist when Reset
        // is called.
        var fresh = MakeTween();

        Assert.False(action.Reset(fresh, 0.5f));

        Assert.False(old.IsActive);
        Assert.Same(fresh, action.Tween);
        // The new tween is held like one passed to the constructor, and the delay given to Reset
        // has to run out before it plays.
        Assert.False(fresh.IsPlaying);
        Assert.Equal(0.5f, action.RemainingDelay);
    }
}
