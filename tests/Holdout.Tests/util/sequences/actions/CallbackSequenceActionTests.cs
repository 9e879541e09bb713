/*
 * Checks when CallbackSequenceAction calls its delegate, under second delays, frame delays,
 * pausing, completion and disposal. No engine is started: the tests call Update themselves with
 * chosen deltas, on the action alone or through a Sequence, so the update that fires the callback
 * is known exactly.
 */
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences.actions;

public sealed class CallbackSequenceActionTests
{
    [Fact]
    public void ADelayedCallbackRunsInTheUpdateAfterItsTimeRanOutAndTheNextActionFollowsAtOnce()
    {
        var sequence = new Sequence();
        var calls = new List<int>();
        var frame = 0;
        // The lambda captures the loop variable, so the list records the number of the update that
        // ran it. The delay goes 0.2, 0.075, -0.05 over frames 2 and 3, and frame 4 calls.
        sequence.Append(new CallbackSequenceAction(() => calls.Add(frame), 0.2f));
        var next = new RecordingAction("next");
        sequence.Append(next);

        // Frame 1 plays the queue; frames 2 and 3 spend 0.125 + 0.125 s (reaching 0 or below still waits).
        for (frame = 1; frame <= 4; frame++)
        {
            sequence.Update(0.125f);
        }

        Assert.Equal(new[] { 4 }, calls);
        // One delta means the next action got its first update within frame 4 and did not have to
        // wait for a fifth.
        Assert.Single(next.Deltas);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CompleteCallsTheCallbackOnlyWithCallbacks(bool withCallbacks, int expected)
    {
        var called = 0;
        var action = new CallbackSequenceAction(() => called++, 5f);

        action.Complete(withCallbacks);
        // The repeated call must have no effect, so the callback count stays at one at most.
        action.Complete(withCallbacks);

        Assert.Equal(expected, called);
        Assert.True(action.IsCompleted);
    }

    [Fact]
    public void APausedCallbackDoesNotFire()
    {
        var called = 0;
        var action = new CallbackSequenceAction(() => called++);
        action.Pause();

        action.Update(1f);
        Assert.Equal(0, called);

        action.Play();
        action.Update(1f);
        Assert.Equal(1, called);
        // A further update after the call checks that the callback fires once, not on every
        // update.
        action.Update(1f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void AFrameDelayWaitsWholeUpdates()
    {
        var called = 0;
        var action = new CallbackSequenceAction(() => called++, frameDelay: (ushort)2);

        // Frame delays count updates and ignore their length: two updates of 10 s do not fire, and
        // the third does although its delta is 0.
        action.Update(10f);
        action.Update(10f);
        Assert.Equal(0, called);
        action.Update(0f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void DisposeDropsTheCallback()
    {
        var action = new CallbackSequenceAction(() => { });
        action.Dispose();
        Assert.Null(action.Callback);
    }
}
