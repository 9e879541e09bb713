/*
 * Checks CoroutineSequenceAction, which steps an IEnumerator by hand from Update, and finally how
 * a WaitingSequenceAction holds up a Sequence. ThreeSteps writes to a log as it advances, so the
 * log shows how far the routine has come after an update. The tests run without an engine, and no
 * routine scheduler takes part.
 */
using System.Collections;
using Engine.Routines;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences.actions;

public sealed class CoroutineSequenceActionTests
{
    private static IEnumerator ThreeSteps(List<string> log)
    {
        log.Add("one");
        // The five seconds are never waited for. The action moves on at its next update whatever
        // object was yielded, which the tests show with deltas of 0.01 s.
        yield return new WaitForSeconds(5f);
        log.Add("two");
        yield return null;
        log.Add("three");
    }

    [Fact]
    public void EveryStepTakesOneUpdateWhateverItYields()
    {
        var log = new List<string>();
        var action = new CoroutineSequenceAction(ThreeSteps(log));

        action.Update(0.01f);
        Assert.Equal(new[] { "one" }, log);
        action.Update(0.01f);
        Assert.Equal(new[] { "one", "two" }, log);
        Assert.False(action.IsCompleted);
        // The third update runs the last part and reaches the end of the iterator, so the action
        // completes in that same update.
        action.Update(0.01f);
        Assert.True(action.IsCompleted);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void ItWaitsOutItsDelayFirst()
    {
        var log = new List<string>();
        var action = new CoroutineSequenceAction(ThreeSteps(log)) { Delay = 0.1f };

        // This update brings the delay to exactly 0, which still counts as waiting. The action is
        // not playing yet, and the routine's first step comes with the next update.
        action.Update(0.1f);
        Assert.Empty(log);
        Assert.False(action.IsPlaying);
        action.Update(0.1f);
        Assert.Equal(new[] { "one" }, log);
    }

    [Fact]
    public void CompleteDropsTheRoutineWithoutRunningTheRest()
    {
        var log = new List<string>();
        var action = new CoroutineSequenceAction(ThreeSteps(log));
        action.Update(0f);

        action.Complete();
        // The update after completion would log "two" if the routine were still held.
        action.Update(0f);

        Assert.Equal(new[] { "one" }, log);
        Assert.True(action.IsCompleted);
    }

    [Fact]
    public void AfterAResetTheSameFinishedRoutineCompletesAtItsFirstStep()
    {
        var log = new List<string>();
        var action = new CoroutineSequenceAction(ThreeSteps(log));
        for (var i = 0; i < 3; i++)
        {
            action.Update(0f);
        }

        // An iterator method's enumerator cannot be rewound, so the reset action still holds a
        // routine at its end. Its first step finds nothing left and completes without logging
        // again.
        action.Reset();
        action.Update(0f);

        Assert.True(action.IsCompleted);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void KillDisposesWithoutCompleting()
    {
        var action = new CoroutineSequenceAction(ThreeSteps(new List<string>()));
        var completed = 0;
        action.OnComplete = _ => completed++;
        action.Update(0f);

        // Killing ends the action without raising OnComplete, so code that relies on that callback
        // is not told.
        action.Kill();

        Assert.False(action.IsActive);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void AWaitingActionCompletesAtTheFirstUpdateThatFindsItsFlag()
    {
        var sequence = new Sequence();
        var wait = new WaitingSequenceAction();
        var after = new RecordingAction("after");
        sequence.Append(wait);
        sequence.Append(after);

        sequence.Update(0.1f);
        sequence.Update(0.1f);
        // The following action gets no updates while the wait is unfinished. Once the flag is set,
        // both the completion and its first update happen in one call.
        Assert.Empty(after.Deltas);

        wait.IsFinished = true;
        sequence.Update(0.1f);
        Assert.Single(after.Deltas);
    }
}
