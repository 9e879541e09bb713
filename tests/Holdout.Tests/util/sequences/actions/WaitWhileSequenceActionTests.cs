/*
 * Checks that WaitWhileSequenceAction completes in the first update that finds its predicate
 * false, and that Reset makes it ask again.
 */
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences.actions;

public sealed class WaitWhileSequenceActionTests
{
    [Fact]
    public void APredicateFalseAtOnceCompletesInTheFirstUpdate()
    {
        var action = new WaitWhileSequenceAction(() => false);
        action.Update(0f);
        Assert.True(action.IsCompleted);
    }

    [Fact]
    public void ThePredicateIsAskedOncePerUpdateAndAgainAfterAReset()
    {
        var asked = 0;
        // The predicate counts its own calls: it is true for calls 1 and 2 and false from call 3
        // on, so the third update completes the action.
        var action = new WaitWhileSequenceAction(() => ++asked < 3);

        action.Update(0f);
        action.Update(0f);
        Assert.False(action.IsCompleted);
        action.Update(0f);
        Assert.True(action.IsCompleted);
        Assert.Equal(3, asked);

        action.Reset();
        action.Update(0f);
        // One more call after the reset gives 4 < 3, which is false, so the action completes again
        // at once.
        Assert.Equal(4, asked);
        Assert.True(action.IsCompleted);
    }
}
