/*
 * Checks how a Sequence places tweens, intervals and callbacks on one timeline and then plays
 * them. Each test gets a fresh engine from TweenClock, builds its sequence, steps the clock and
 * compares the animated fields with values worked out from the item start times. Callbacks append
 * to _calls, which makes their order and number of runs visible. Once a tween is added to a
 * sequence, the sequence drives it, and refused operations are checked by counting captured log
 * lines.
 */
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly List<string> _calls = new();
    private float _a;
    private float _b;
    private float _c;

    public void Dispose() => _clock.Dispose();

    /// <summary>
    /// Starting from 0 with a linear ease, the field reads 10 × progress, so 5 means the tween is
    /// halfway.
    /// </summary>
    private Tweener<float> A(float duration = 1f) => Tweens.To(() => _a, v => _a = v, 10f, duration).SetEase(Ease.Linear);

    private Tweener<float> B(float duration = 1f) => Tweens.To(() => _b, v => _b = v, 10f, duration).SetEase(Ease.Linear);

    private Tweener<float> C(float duration = 1f) => Tweens.To(() => _c, v => _c = v, 10f, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinAppendPlaysTheFirstTwoTogether()
    {
        var a = A();
        var b = B(0.5f);
        var c = C();
        // Join shares the start of a, and c is appended after the longer of the two, at 1 s.
        var sequence = Tweens.Sequence().Append(a).Join(b).Append(c);

        Assert.Equal(2f, sequence.Duration);
        Assert.Equal(new[] { 0f, 0f, 1f }, new[] { sequence.StartTimeOf(a), sequence.StartTimeOf(b), sequence.StartTimeOf(c) });
        _clock.Step(0.5f);
        Assert.Equal((5f, 10f, 0f), (_a, _b, _c));
        _clock.Step(1f);
        Assert.Equal((10f, 10f, 5f), (_a, _b, _c));
    }

    [Fact]
    public void PrependPushesTheExistingContentLater()
    {
        var a = A(2f);
        var b = B();
        // Prepending one second moves a from 0 to 1, so at 2 s it is halfway through its own two
        // seconds.
        var sequence = Tweens.Sequence().Append(a).Prepend(b);

        Assert.Equal(3f, sequence.Duration);
        Assert.Equal(0f, sequence.StartTimeOf(b));
        Assert.Equal(1f, sequence.StartTimeOf(a));
        _clock.Step(0.5f);
        Assert.Equal((0f, 5f), (_a, _b));
        _clock.Step(1.5f);
        Assert.Equal((5f, 10f), (_a, _b));
    }

    [Fact]
    public void InsertPastTheEndLeavesALeadIn()
    {
        var a = A();
        var sequence = Tweens.Sequence().Insert(3f, a);

        Assert.Equal(4f, sequence.Duration);
        _clock.Step(3f);
        Assert.Equal(0f, _a);
        // At exactly 3 s the tween has not been initialized yet; that happens once the playhead
        // moves beyond its start.
        Assert.False(a.IsInitialized);
        _clock.Step(0.5f);
        Assert.Equal(5f, _a);
    }

    [Fact]
    public void JoinStartsWithTheLastItemEvenAnIntervalOrCallback()
    {
        var a = A();
        var b = B();
        // The timeline is the 2 s tween, the interval from 2 to 3 with a joined at 2, then the
        // callback at 3 with b joined there, ending at 4.
        var sequence = Tweens.Sequence().Append(A(2f)).AppendInterval(1f).Join(a).AppendCallback(() => { }).Join(b);

        Assert.Equal(2f, sequence.StartTimeOf(a));
        Assert.Equal(3f, sequence.StartTimeOf(b));
        Assert.Equal(4f, sequence.Duration);
        var c = C();
        Assert.Equal(0f, Tweens.Sequence().Join(c).StartTimeOf(c));
    }

    [Fact]
    public void IntervalsAndCallbacksAreTimed()
    {
        // PrependCallback takes no time, so it shifts nothing: the callbacks sit at 0, 0.5, 1 and
        // 1.5 s, and completion follows the one at the end.
        Tweens.Sequence()
            .PrependInterval(0.5f)
            .AppendCallback(() => _calls.Add("after interval"))
            .Append(A())
            .InsertCallback(1f, () => _calls.Add("inside"))
            .PrependCallback(() => _calls.Add("first"))
            .AppendCallback(() => _calls.Add("end"))
            .OnComplete(() => _calls.Add("complete"));

        _clock.Step(0.25f);
        Assert.Equal(new[] { "first" }, _calls);
        _clock.Step(0.25f);
        Assert.Equal(new[] { "first", "after interval" }, _calls);
        _clock.Step(0.5f);
        Assert.Equal(new[] { "first", "after interval", "inside" }, _calls);
        _clock.Step(1f);
        Assert.Equal(new[] { "first", "after interval", "inside", "end", "complete" }, _calls);
    }

    [Fact]
    public void PausedTweenPlaysWithTheSequenceItJoins()
    {
        var a = A();
        // Its own paused state does not hold it back once the sequence drives it.
        a.Pause();
        Tweens.Sequence().Append(a);
        _clock.Step(0.5f);
        Assert.Equal(5f, _a);
    }

    [Fact]
    public void CallbackThatCompletesItsSequenceLeavesTheEndValues()
    {
        // Assigned first because the callback captures the variable before the sequence exists.
        // Completion happens at 0.5 s inside a step to 0.6 s, and the rest of that step must not
        // overwrite the end values.
        Sequence sequence = null!;
        sequence = Tweens.Sequence().Append(A()).InsertCallback(0.5f, () => sequence.Complete()).Join(B(0.25f)).Append(C()).SetAutoKill(false);
        _clock.Step(0.6f);
        Assert.Equal((10f, 10f, 10f), (_a, _b, _c));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void EmptySubSequenceAddsNoTime()
    {
        var sequence = Tweens.Sequence().Append(A()).Append(Tweens.Sequence()).Append(B());
        Assert.Equal(2f, sequence.Duration);
    }

    [Fact]
    public void NestedSequenceFollowsItsParent()
    {
        var inner = Tweens.Sequence().Append(A()).AppendCallback(() => _calls.Add("inner end")).Append(B());
        inner.TimeScale = 10f;
        var outer = Tweens.Sequence().AppendInterval(1f).Append(inner).SetLoops(2);

        // The inner time scale is ignored: 1 s of interval plus 2 s of content, not 0.2 s. The
        // inner sequence also stops counting as tweening by itself.
        Assert.Equal(3f, outer.Duration);
        Assert.False(Tweens.IsTweening(inner));
        _clock.Step(1.5f);
        Assert.Equal((5f, 0f), (_a, _b));
        _clock.Step(1f);
        Assert.Equal((10f, 5f), (_a, _b));
        Assert.Equal(new[] { "inner end" }, _calls);

        // The second loop starts again from the start values.
        _clock.Step(1f);
        // At 3.5 s the second loop is 0.5 s in, still inside the leading interval.
        Assert.Equal((0f, 0f), (_a, _b));
        _clock.Step(1f);
        Assert.Equal((5f, 0f), (_a, _b));
        _clock.Step(2f);
        Assert.Equal((10f, 10f), (_a, _b));
        Assert.Equal(new[] { "inner end", "inner end" }, _calls);
    }

    [Fact]
    public void LaterTweensStartFromWhereEarlierOnesLeftTheValue()
    {
        var first = Tweens.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.Linear);
        var second = Tweens.To(() => _a, v => _a = v, 20f, 1f).SetEase(Ease.Linear);
        Tweens.Sequence().Append(first).Append(second);

        _clock.Step(1.5f);

        // The second tween takes its start value, 10, when its turn comes; had it read 0 at
        // creation, halfway would be 10 instead of 15.
        Assert.Equal(15f, _a);
    }

    [Fact]
    public void CallbacksRunOnEveryPassIncludingLoops()
    {
        var sequence = Tweens.Sequence().Append(A()).InsertCallback(0.5f, () => _calls.Add("half")).InsertCallback(0f, () => _calls.Add("zero"));
        sequence.SetLoops(3, LoopType.Yoyo);

        // Twelve quarter-second steps cover three one-second passes. Some frames land exactly on
        // 0.5 s, and the callback there must still run once per pass.
        _clock.Step(0.25f, frames: 12);

        // Forward, backward, forward: each point is passed once a pass; the turn at 0 does not repeat it.
        Assert.Equal(new[] { "zero", "half", "half", "zero", "half" }, _calls);
    }

    [Fact]
    public void RestartLoopsRunTheCallbackAtZeroEachLoop()
    {
        Tweens.Sequence().AppendCallback(() => _calls.Add("zero")).Append(A()).SetLoops(2);
        _clock.Step(0.5f, frames: 4);
        // It runs as each loop begins, and not again when the last loop ends at 2 s.
        Assert.Equal(new[] { "zero", "zero" }, _calls);
    }

    [Fact]
    public void EaseShapesTheWholeTimeline()
    {
        Tweens.Sequence().Append(A()).Append(B()).SetEase(Ease.InQuad);
        _clock.Step(1f);
        // Half the time eased by InQuad is 0.25 of the 2 s timeline, so the playhead is at 0.5 s
        // and B has not begun.
        Assert.Equal((5f, 0f), (_a, _b));
    }

    [Fact]
    public void DelayOfANestedTweenCountsInsideTheSequence()
    {
        var sequence = Tweens.Sequence().Append(A().SetDelay(0.25f)).Append(B());
        // The delay adds to the length, 0.25 + 1 + 1, and A reaches its middle at 0.75 s.
        Assert.Equal(2.25f, sequence.Duration);
        _clock.Step(0.75f);
        Assert.Equal(5f, _a);
    }

    [Fact]
    public void OneTimeIntroBeforeAnEndlessInnerLoop()
    {
        var loop = Tweens.Sequence().Append(B()).SetLoops(-1);
        Tweens.Sequence().Append(A()).AppendCallback(() => loop.Restart());
        // Paused so that it waits for the intro's callback to restart it. The endless loop is a
        // separate sequence, not an item of the intro; 2.5 s after the restart it is halfway
        // through a pass.
        loop.Pause();

        _clock.Step(1f);
        _clock.Step(0.5f, frames: 5);

        Assert.Equal(10f, _a);
        Assert.Equal(5f, _b);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void RewindRestoresTheStartValuesAndCompleteTheEndValues()
    {
        var sequence = Tweens.Sequence().Append(A()).Append(B()).SetAutoKill(false).OnRewind(() => _calls.Add("rewind"));
        _clock.Step(1.5f);

        sequence.Rewind();
        Assert.Equal((0f, 0f), (_a, _b));
        // Rewinding also stops playback, yet Complete still jumps to the end values afterwards
        // without another rewind callback.
        Assert.False(sequence.IsPlaying);

        sequence.Complete();
        Assert.Equal((10f, 10f), (_a, _b));
        Assert.Equal(new[] { "rewind" }, _calls);
    }

    [Fact]
    public void NestedCallbacksRunAndKillReachesNestedTweens()
    {
        var a = A().OnStart(() => _calls.Add("a start")).OnComplete(() => _calls.Add("a complete")).OnKill(() => _calls.Add("a kill"));
        var sequence = Tweens.Sequence().Append(a).Append(B()).OnKill(() => _calls.Add("sequence kill"));

        _clock.Step(1.5f);
        sequence.Kill();

        // A nested tween that has completed is killed only together with its sequence, and its
        // kill callback comes first.
        Assert.Equal(new[] { "a start", "a complete", "a kill", "sequence kill" }, _calls);
        Assert.False(a.IsActive);
    }

    [Fact]
    public void NestedTweenIgnoresItsOwnControl()
    {
        using var log = new LogCapture();
        var a = A();
        Tweens.Sequence().Append(a);
        a.Pause();
        a.Kill();

        _clock.Step(0.5f);

        Assert.Equal(5f, _a);
        Assert.True(a.IsActive);
        // Pause and Kill are each refused with a warning, and the tween plays on.
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void StartedSequenceOrForeignTweenIsRefused()
    {
        using var log = new LogCapture();
        var a = A();
        var sequence = Tweens.Sequence().Append(a);
        Tweens.Sequence().Append(a);
        _clock.Step(0.1f);
        sequence.Append(B());

        Assert.Equal(1, sequence.ItemCount);
        // One error comes from adding a tween another sequence already owns, the other from
        // appending after playback began; neither adds an item.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void SequenceTimeScaleCanBeSetFromItsUpdateCallback()
    {
        var sequence = Tweens.Sequence().Append(A(2f));
        sequence.OnUpdate(() => sequence.TimeScale = 2f);

        _clock.Step(0.5f);
        _clock.Step(0.5f);

        // The first step runs at normal speed to 0.5 s and the second at double speed to 1.5 s of
        // 2, giving 7.5; a lost change would give 5.
        Assert.Equal(7.5f, _a, 4);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelay()
    {
        Tweens.DelayedCall(1f, () => _calls.Add("called"));
        _clock.Step(0.5f);
        Assert.Empty(_calls);
        _clock.Step(0.5f, frames: 3);
        Assert.Equal(new[] { "called" }, _calls);
    }

    [Fact]
    public void UnscaledDelayedCallRunsWhileTheGameIsPaused()
    {
        Tweens.DelayedCall(0.5f, () => _calls.Add("called"), unscaled: true);
        // A scaled delta of 0 sets the time scale to 0, while the real time reaches 0.6 s, beyond
        // the 0.5 s delay.
        _clock.Step(0f, frames: 2, unscaledDelta: 0.3f);
        Assert.Equal(new[] { "called" }, _calls);
    }
}
