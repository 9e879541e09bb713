/*
 * Checks the timeline that tweens share (delay, loops, time scales, callbacks, play control and
 * failure handling) on float tweens. A test builds a tween, usually with Linear, which animates
 * _value, and may pass it through Recorded, which logs callback names in _calls. It then moves
 * time by hand through _clock and compares the value, the state flags and the log with figures
 * worked out from the elapsed seconds. xUnit makes a new instance for each test case, so the
 * fields start empty, and Dispose ends the clock afterwards. Nothing advances between steps, so
 * the order of control calls and steps is the scenario itself.
 */
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>The timeline, callbacks and control every tween shares, shown on float tweens.</summary>
public sealed class TweenTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly List<string> _calls = new();
    private float _value;

    public void Dispose() => _clock.Dispose();

    /// <summary>
    /// With the defaults the value is ten times the played seconds, so 0.25 s gives 2.5. The start
    /// is read through the getter when the tween starts, not here, so a test may still change
    /// _value before the first step.
    /// </summary>
    private Tweener<float> Linear(float end = 10f, float duration = 1f) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Logs each event by name in the order it fires, so one list comparison checks both order and
    /// count. OnUpdate is left out, since it would add an entry per frame.
    /// </summary>
    private Tweener<float> Recorded(Tweener<float> tween) => tween
        .OnPlay(() => _calls.Add("play"))
        .OnStart(() => _calls.Add("start"))
        .OnStepComplete(() => _calls.Add("step"))
        .OnComplete(() => _calls.Add("complete"))
        .OnKill(() => _calls.Add("kill"))
        .OnRewind(() => _calls.Add("rewind"))
        .OnPause(() => _calls.Add("pause"));

    [Fact]
    public void AdvancesByEachStepAndEndsExactlyOnTheEndValue()
    {
        var tween = Linear();

        // Played time goes 0.25, then 0.75 after two more frames, then 1.15. The last step
        // overshoots the 1 s duration, so the value must be clamped.
        _clock.Step(0.25f);
        Assert.Equal(2.5f, _value, 4);
        _clock.Step(0.25f, frames: 2);
        Assert.Equal(7.5f, _value, 4);
        _clock.Step(0.4f);

        // Compared without a tolerance: the end value itself must be written, not an interpolation
        // that comes close to it.
        Assert.Equal(10f, _value);
        Assert.True(tween.IsComplete);
        // IsComplete stays true after the automatic kill, while IsActive turns false.
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A step that crosses the end of the delay spends only the remainder on the tween: 0.75 s with
    /// a 0.5 s delay plays 0.25 s and gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 0f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0.75f, 2.5f)]
    [InlineData(0f, 0.25f, 2.5f)]
    public void DelayHoldsTheStartAndTheRestOfTheStepCounts(float delay, float elapsed, float expected)
    {
        _value = 0f;
        var tween = Recorded(Linear().SetDelay(delay));

        _clock.Step(elapsed);

        Assert.Equal(expected, _value, 4);
        // Reaching the delay exactly counts as started: at 0.5 s of 0.5 s the value is still 0,
        // yet the tween is initialized and play and start have run.
        Assert.Equal(elapsed >= delay, tween.IsInitialized);
        Assert.Equal(elapsed >= delay ? new[] { "play", "start" } : Array.Empty<string>(), _calls);
    }

    /// <summary>
    /// The value is changed to 5 halfway through the delay. The second step ends the delay and
    /// reads 5 as the start, so half the duration gives 5 + (10 - 5) * 0.5 = 7.5; a start read at
    /// creation would give 5.
    /// </summary>
    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        Linear().SetDelay(1f);
        _clock.Step(0.5f);
        _value = 5f;
        _clock.Step(0.5f);
        _clock.Step(0.5f);

        Assert.Equal(7.5f, _value, 4);
    }

    /// <summary>
    /// Even samples fall on loop ends. There Restart already shows the next loop's start (0),
    /// except at the very end, Yoyo shows the turning point, and Incremental goes on from the last
    /// end, which takes three loops to 30.
    /// </summary>
    public static TheoryData<LoopType, float[]> LoopCases => new()
    {
        // Three loops of 1 s from 0 to 10 sampled every 0.5 s.
        { LoopType.Restart, new[] { 5f, 0f, 5f, 0f, 5f, 10f } },
        { LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f, 5f, 10f } },
        { LoopType.Incremental, new[] { 5f, 10f, 15f, 20f, 25f, 30f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopTypesShapeEachLoop(LoopType type, float[] samples)
    {
        var steps = 0;
        var tween = Linear().SetLoops(3, type).OnStepComplete(() => steps++);

        var seen = new List<float>();
        for (var i = 0; i < samples.Length; i++)
        {
            _clock.Step(0.5f);
            // Rounded because the sequence comparison below is exact and has no tolerance for
            // float error.
            seen.Add(MathF.Round(_value, 3));
        }

        Assert.Equal(samples, seen);
        // The last loop reports a step too, so the count equals the number of loops, not the
        // number of joins between them.
        Assert.Equal(3, steps);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// A loop count of 0 behaves as 1: the tween still plays once and reports one completed loop.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ZeroAndOneLoopsPlayOnce(int loops)
    {
        var tween = Linear().SetLoops(loops);
        _clock.Step(1f);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, tween.CompletedLoops);
    }

    [Fact]
    public void NegativeLoopsRepeatForEver()
    {
        var steps = 0;
        var tween = Linear().SetLoops(-1).OnStepComplete(() => steps++);

        // 401 frames of 0.25 s make 100.25 s, which is 100 whole loops and a quarter of the next,
        // hence 100 steps and a value of 2.5. A quarter is exact in binary, so the long sum does
        // not drift.
        _clock.Step(0.25f, frames: 401);

        Assert.Equal(100, steps);
        Assert.True(tween.IsPlaying);
        Assert.Equal(2.5f, _value, 3);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    /// <summary>
    /// The scale applies only to time that passes after it is set. Of a 2 s duration, 0.5 s plays
    /// at scale 1 and then 0.5 s counts as 1 s, so 1.5 s are played and the value is 7.5; scale 0
    /// holds it there.
    /// </summary>
    [Fact]
    public void TimeScaleOfOneTweenCanChangeWhilePlaying()
    {
        var tween = Linear(10f, 2f);
        _clock.Step(0.5f);
        tween.TimeScale = 2f;
        _clock.Step(0.5f);
        Assert.Equal(7.5f, _value, 4);
        tween.TimeScale = 0f;
        _clock.Step(0.5f);
        Assert.Equal(7.5f, _value, 4);
    }

    /// <summary>
    /// For a frame of 0.5 s, game scale 0.5 leaves 0.25 s (2.5), an unscaled tween takes the full
    /// 0.5 s (5), and scale 2 makes 1 s, the whole duration.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 2.5f)]
    [InlineData(0.5f, true, 5f)]
    [InlineData(2f, false, 10f)]
    public void GameTimeScaleReachesScaledTweensOnly(float timeScale, bool unscaled, float expected)
    {
        var tween = Linear().SetUpdate(unscaled);
        tween.TimeScale = 1f;
        Engine.Loop.Time.TimeScale = timeScale;

        // The host's own frame is stepped here, so that the delta passes through the global time
        // scale set above.
        _clock.Host.StepFrame(0.5f);

        Assert.Equal(expected, _value, 4);
    }

    [Fact]
    public void UnscaledTweensRunAtTimeScaleZero()
    {
        var scaledValue = 0f;
        Tweens.To(() => scaledValue, v => scaledValue = v, 1f, 1f).SetEase(Ease.Linear);
        var unscaled = Linear().SetUpdate(unscaled: true);

        // Both frames carry a scaled delta of 0 and an unscaled one of 0.5 s, so only the unscaled
        // tween collects the 1 s it needs to finish.
        _clock.Step(0f, frames: 2, unscaledDelta: 0.5f);

        Assert.Equal(0f, scaledValue);
        Assert.Equal(10f, _value);
        Assert.True(unscaled.IsComplete);
    }

    /// <summary>
    /// One step of 1 s covers the whole 0.5 s tween, so all the callbacks fall in the same step and
    /// their order can be read from one list. Complete callbacks add up and run in the order they
    /// were added.
    /// </summary>
    [Fact]
    public void CompletionRunsUpdateStepCompleteThenEveryCompleteCallbackThenKill()
    {
        var tween = Linear(1f, 0.5f);
        tween.OnUpdate(() => _calls.Add("update"))
            .OnStepComplete(() => _calls.Add("step"))
            .OnComplete(() => _calls.Add("complete 1"))
            .OnComplete(() => _calls.Add("complete 2"))
            .OnKill(() => _calls.Add("kill"));

        _clock.Step(1f);

        Assert.Equal(new[] { "update", "step", "complete 1", "complete 2", "kill" }, _calls);
    }

    [Fact]
    public void CompleteCallbackCanBeRemoved()
    {
        // Kept in a variable because removal has to be given an equal delegate; a second lambda
        // with the same body would not match the first.
        Action second = () => _calls.Add("second");
        Linear(1f, 0.5f).OnComplete(() => _calls.Add("first")).OnComplete(second).RemoveOnComplete(second);

        _clock.Step(1f);

        Assert.Equal(new[] { "first" }, _calls);
    }

    /// <summary>
    /// The names are also keys: CompleteAndKillCallbacks switches on them and reads the "no
    /// auto-kill" ending, so a renamed row must be changed there as well. Complete(false) drops
    /// step and complete but still reports the kill.
    /// </summary>
    public static TheoryData<string, string[]> EndingCases => new()
    {
        { "played to the end", new[] { "play", "start", "step", "complete", "kill" } },
        { "played to the end, no auto-kill", new[] { "play", "start", "step", "complete" } },
        { "Complete()", new[] { "play", "start", "step", "complete", "kill" } },
        { "Complete(false)", new[] { "play", "start", "kill" } },
        { "Kill()", new[] { "play", "start", "kill" } },
        { "Kill(true)", new[] { "play", "start", "step", "complete", "kill" } },
        { "Kill(true), no auto-kill", new[] { "play", "start", "step", "complete", "kill" } },
    };

    [Theory]
    [MemberData(nameof(EndingCases))]
    public void CompleteAndKillCallbacks(string ending, string[] expected)
    {
        var tween = Recorded(Linear());
        tween.AutoKill = !ending.EndsWith("no auto-kill");
        // Starts the tween before it is ended, which puts play and start in the log and moves the
        // value to 1.
        _clock.Step(0.1f);

        switch (ending)
        {
            case "Complete()":
                tween.Complete();
                break;
            case "Complete(false)":
                tween.Complete(withCallbacks: false);
                break;
            case "Kill()":
                tween.Kill();
                break;
            case "Kill(true)":
            case "Kill(true), no auto-kill":
                tween.Kill(complete: true);
                break;
            // Both "played to the end" rows come here and differ only in AutoKill.
            default:
                _clock.Step(1f);
                break;
        }

        Assert.Equal(expected, _calls);
        // Only a plain Kill() leaves the value where it stood, at 1. The other endings move it to
        // 10, even Complete(false), which skips the callbacks but not the final value.
        Assert.Equal(ending != "Kill()" ? 10f : 1f, _value, 4);
        Assert.Equal(ending == "played to the end, no auto-kill", tween.IsActive);
        // For the tween kept by AutoKill = false this is the first kill; for the others it is a
        // repeat that must not run the callback again. Either way the log ends with a single kill.
        tween.Kill();
        Assert.Single(_calls, c => c == "kill");
    }

    /// <summary>
    /// The 0.5 s spent paused is not counted, so two steps of 0.25 s give 5. Resuming logs play
    /// again but not start, because the tween has already been initialized.
    /// </summary>
    [Fact]
    public void PauseAndPlayResumeFromWhereItStood()
    {
        var tween = Recorded(Linear());
        _clock.Step(0.25f);
        tween.Pause();
        _clock.Step(0.5f);
        Assert.Equal(2.5f, _value, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _clock.Step(0.25f);

        Assert.Equal(5f, _value, 4);
        Assert.Equal(new[] { "play", "start", "pause", "play" }, _calls);
    }

    /// <summary>
    /// The first step spends 0.5 s on the delay and 0.5 s on the tween. After the rewind the delay
    /// is due again, so the next 0.5 s leaves the value at 0 and only the step after that reaches
    /// 5.
    /// </summary>
    [Fact]
    public void RewindGoesBackToTheStartWithItsDelayAndPauses()
    {
        var tween = Recorded(Linear().SetDelay(0.5f).SetAutoKill(false));
        _clock.Step(1f);
        Assert.Equal(5f, _value, 4);

        tween.Rewind();
        Assert.Equal(0f, _value);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0f, tween.ElapsedDelay);

        tween.Play();
        _clock.Step(0.5f);
        Assert.Equal(0f, _value);
        _clock.Step(0.5f);
        Assert.Equal(5f, _value, 4);
        // Rewind stops the tween without a pause entry, and replaying runs both play and start a
        // second time.
        Assert.Equal(new[] { "play", "start", "rewind", "play", "start" }, _calls);
    }

    /// <summary>
    /// The 0.5 s after the rewind goes straight into the tween and gives 5; if the delay were
    /// served again the value would still be 0.
    /// </summary>
    [Fact]
    public void RewindWithoutDelaySkipsTheDelayOnReplay()
    {
        var tween = Linear().SetDelay(0.5f).SetAutoKill(false);
        _clock.Step(1f);
        tween.Rewind(includeDelay: false);
        tween.Play();
        _clock.Step(0.5f);
        Assert.Equal(5f, _value, 4);
    }

    /// <summary>
    /// AutoKill is off so that the finished tween is still there to restart. Restart puts the value
    /// back at once, before any step, and logs play and start again but no rewind.
    /// </summary>
    [Fact]
    public void RestartPlaysAgainFromTheStart()
    {
        var tween = Recorded(Linear().SetAutoKill(false));
        _clock.Step(2f);
        Assert.True(tween.IsComplete);

        tween.Restart();
        Assert.Equal(0f, _value);
        _clock.Step(0.5f);

        Assert.Equal(5f, _value, 4);
        Assert.Equal(new[] { "play", "start", "step", "complete", "play", "start" }, _calls);
    }

    [Fact]
    public void RestartFromACompletionCallbackKeepsTheTweenAlive()
    {
        var completions = 0;
        // Declared before it is assigned because the callback below captures the variable; it is
        // set by the time the callback can run.
        Tweener<float> tween = null!;
        tween = Linear().OnComplete(() =>
        {
            if (++completions < 3)
            {
                tween.Restart();
            }
        });

        // Two frames make one run, so the completions fall on frames 2, 4 and 6. The first two
        // restart the tween, which must cancel its automatic kill; the third does not, so the
        // tween is gone by frame 7.
        _clock.Step(0.5f, frames: 7);

        Assert.Equal(3, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void GotoMovesWithoutPlayingOrCallbacks()
    {
        var tween = Recorded(Linear(10f, 2f).SetLoops(2));
        // Position 3 s in loops of 2 s means one loop done and 1 s into the second, so the value
        // is 5. Elapsed() counts across loops, and without loops it gives 1 s.
        tween.Goto(3f);

        Assert.Equal(5f, _value, 4);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.Equal(3f, tween.Elapsed());
        Assert.Equal(1f, tween.Elapsed(includeLoops: false));
        Assert.Empty(_calls);

        // Play goes on from the new position: 1 s plus a step of 0.5 s is 1.5 s of 2 s, which is
        // 7.5.
        tween.Goto(1f, andPlay: true);
        _clock.Step(0.5f);
        Assert.Equal(7.5f, _value, 4);
    }

    [Fact]
    public void PlayBackwardsReturnsToTheStartAndRunsRewind()
    {
        var tween = Recorded(Linear().SetAutoKill(false));
        _clock.Step(0.5f);
        tween.PlayBackwards();
        _clock.Step(0.25f);
        Assert.Equal(2.5f, _value, 4);
        // Only 0.25 s is left before the start, so the step overshoots and the value is clamped to
        // exactly 0. Reaching the start pauses the tween and runs rewind, but does not kill it.
        _clock.Step(0.5f);

        Assert.Equal(0f, _value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        Assert.Equal(new[] { "play", "start", "rewind" }, _calls);
    }

    /// <summary>
    /// Played time goes 0.75, back to 0.5, then forward to 0.75 again: a flip keeps the position
    /// and changes only the direction.
    /// </summary>
    [Fact]
    public void FlipReversesTheDirection()
    {
        var tween = Linear().SetAutoKill(false);
        _clock.Step(0.75f);
        tween.Flip();
        _clock.Step(0.25f);
        Assert.Equal(5f, _value, 4);
        tween.Flip();
        _clock.Step(0.25f);
        Assert.Equal(7.5f, _value, 4);
        Assert.False(tween.IsBackwards);
    }

    /// <summary>
    /// Playing back from the end clears IsComplete, and time is taken off the full duration: 1 s
    /// less 0.5 s gives 5.
    /// </summary>
    [Fact]
    public void CompletedTweenPlayedBackwardsRunsToItsStart()
    {
        var tween = Linear().SetAutoKill(false);
        _clock.Step(1f);
        tween.PlayBackwards();
        _clock.Step(0.5f);
        Assert.Equal(5f, _value, 4);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void QueriesFollowTheLifecycle()
    {
        var tween = Linear().SetDelay(0.5f).SetLoops(2);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsInitialized);
        // Two loops of 1 s; the delay of 0.5 s is not part of the total.
        Assert.Equal(2f, tween.TotalDuration);

        _clock.Step(1f);
        Assert.True(tween.IsInitialized);
        Assert.Equal(0.5f, tween.ElapsedDelay);
        // Half a second has been played after the delay: a quarter of the 2 s total, but half of
        // the current loop.
        Assert.Equal(0.25f, tween.ElapsedPercentage(), 4);
        Assert.Equal(0.5f, tween.ElapsedPercentage(includeLoops: false), 4);

        _clock.Step(2f);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void ZeroDurationTweenEndsAtItsFirstStep()
    {
        var tween = Recorded(Linear(3f, 0f));
        // Even a step of 0 s finishes a tween without duration, and the full callback sequence
        // runs within it.
        _clock.Step(0f);
        Assert.Equal(3f, _value);
        Assert.Equal(new[] { "play", "start", "step", "complete", "kill" }, _calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CallbackExceptionsAreLoggedAndTheTweenGoesOn()
    {
        using var log = new LogCapture();
        var tween = Linear()
            .OnUpdate(() => throw new InvalidOperationException("update"))
            .OnComplete(() => throw new InvalidOperationException("complete"))
            .OnComplete(() => _calls.Add("after"));

        _clock.Step(0.5f);
        _clock.Step(0.5f);

        Assert.Equal(10f, _value);
        Assert.Equal(new[] { "after" }, _calls);
        // Two errors come from the update callback, one for each step, and one from the first
        // complete callback. A throw stops neither the tween nor the callbacks that follow, which
        // is why "after" is in the list.
        Assert.Equal(3, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.StartsWith("[Tweener] On", e));
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Unlike a throwing callback, a throwing setter ends the tween. The second step adds no
    /// further error, and complete does not run.
    /// </summary>
    [Fact]
    public void ThrowingSetterKillsTheTweenQuietly()
    {
        using var log = new LogCapture();
        var tween = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f)
            .OnComplete(() => _calls.Add("complete"));

        _clock.Step(0.5f);
        _clock.Step(0.5f);

        Assert.False(tween.IsActive);
        Assert.Empty(_calls);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ASetterThatThrowsMidTweenEndsThatTweenAloneAndTheOthersPlayOn()
    {
        using var log = new LogCapture();
        var moves = 0;
        var failing = Tweens.To(() => 0f, _ =>
        {
            // The first write succeeds so that the failure comes when the tween is already
            // running, on the second frame. The third frame must not call the setter again, so
            // moves stays at 2.
            if (++moves > 1)
            {
                throw new InvalidOperationException("gone");
            }
        }, 1f, 1f).OnKill(() => _calls.Add("kill"));
        var after = Linear();

        _clock.Step(0.25f, frames: 3);

        Assert.False(failing.IsActive);
        Assert.Equal(2, moves);
        // A tween ended by its setter does not run its kill callback.
        Assert.Empty(_calls);
        Assert.Single(log.Errors, e => e.Contains("Render: setting the value", StringComparison.Ordinal));
        Assert.True(after.IsActive);
        // The tween made after the failing one gets all three frames, so the exception does not
        // cut short the walk over the tweens.
        Assert.Equal(7.5f, _value, 4);
    }

    [Fact]
    public void ASetterThatKillsItsOwnTweenAndThrowsIsLoggedOnceAndTheWalkGoesOn()
    {
        using var log = new LogCapture();
        var moves = 0;
        Tween? failing = null;
        failing = Tweens.To(() => 0f, _ =>
        {
            if (++moves > 1)
            {
                // Kills first and throws afterwards, so the error arrives for a tween that is
                // already dead; it must still be logged, and only once.
                failing!.Kill();
                throw new InvalidOperationException("gone");
            }
        }, 1f, 1f);
        var after = Linear();

        _clock.Step(0.25f, frames: 3);

        Assert.False(failing.IsActive);
        Assert.Equal(2, moves);
        Assert.Single(log.Errors, e => e.Contains("Render: setting the value", StringComparison.Ordinal));
        Assert.True(after.IsActive);
        Assert.Equal(7.5f, _value, 4);
    }

    /// <summary>
    /// After the kill at 0.5 s the later calls have no effect: Restart would move the value to 0
    /// and Complete to 10, but it stays at 5.
    /// </summary>
    [Fact]
    public void KilledTweenIgnoresControl()
    {
        var tween = Linear();
        _clock.Step(0.5f);
        tween.Kill();
        tween.Play();
        tween.Restart();
        tween.Complete();
        _clock.Step(1f);
        Assert.Equal(5f, _value, 4);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void CustomEaseAndCurveReplaceTheNamedEase()
    {
        // This overload gets elapsed time and duration in seconds and returns the progress. Here
        // it jumps from 0 to 1 at half of 2 s, so the value is 0 at 0.5 s and 10 at 1 s.
        Tweens.To(() => _value, v => _value = v, 10f, 2f).SetEase((elapsed, duration, _, _) => elapsed >= duration / 2f ? 1f : 0f);
        var other = 0f;
        // The one-argument form gets progress from 0 to 1: at half-way 0.5 cubed is 0.125, which
        // gives 1.25.
        Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(t => t * t * t);

        _clock.Step(0.5f);
        Assert.Equal(0f, _value);
        Assert.Equal(1.25f, other, 4);
        _clock.Step(0.5f);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void KeyframedCurveEaseSpansItsKeys()
    {
        // A curve over 0..2 that rises straight to 1 at time 1 and stays: the tween ends its rise half-way.
        var curve = new Engine.Animation.Curve(new Engine.Animation.CurveKey(0f, 0f, 1f, 1f), new Engine.Animation.CurveKey(1f, 1f, 0f, 0f), new Engine.Animation.CurveKey(2f, 1f, 0f, 0f));
        Linear(10f, 2f).SetEase(curve);
        // Half of the 2 s duration maps to time 1 on the curve, where it has reached 1. Sampled
        // over 0..1 instead, the curve would give 0.5 here and the value would be 5.
        _clock.Step(1f);
        Assert.Equal(10f, _value, 3);
    }
}
