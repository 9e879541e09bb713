/*
 * Checks the random generator shared by the whole process: repeatable seeds, saving and restoring
 * its state, and the limits of its ranges. Since that state is static, each test's instance saves
 * it on creation and puts it back in Dispose, so seeding here does not change what later code
 * draws.
 */
using Engine.Randomness;

namespace Engine.Tests.Random;

public sealed class GlobalRandomTests : IDisposable
{
    private readonly RandomState _saved = GlobalRandom.State;

    public void Dispose() => GlobalRandom.State = _saved;

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        GlobalRandom.InitState(17);
        var first = new[] { GlobalRandom.NextUInt(), GlobalRandom.NextUInt(), GlobalRandom.NextUInt() };
        GlobalRandom.InitState(17);
        Assert.Equal(first, new[] { GlobalRandom.NextUInt(), GlobalRandom.NextUInt(), GlobalRandom.NextUInt() });
        GlobalRandom.InitState(18);
        Assert.NotEqual(first[0], GlobalRandom.NextUInt());
    }

    [Fact]
    public void AWrittenStateResumesTheSequence()
    {
        GlobalRandom.InitState(3);
        GlobalRandom.NextUInt();
        // Taken after one draw, so resuming has to continue mid-sequence and not merely start the
        // seed again.
        var state = GlobalRandom.State;
        var expected = new[] { GlobalRandom.Value, GlobalRandom.Range(0f, 9f), GlobalRandom.Range(-4, 4) };
        GlobalRandom.InitState(99);
        GlobalRandom.State = state;
        Assert.Equal(state, GlobalRandom.State);
        Assert.Equal(expected, new[] { GlobalRandom.Value, GlobalRandom.Range(0f, 9f), GlobalRandom.Range(-4, 4) });
    }

    [Fact]
    public void ZeroIsASeedLikeAnyOther()
    {
        GlobalRandom.InitState(0);
        Assert.False(GlobalRandom.State.IsZero);
        Assert.NotEqual(GlobalRandom.NextUInt(), GlobalRandom.NextUInt());
    }

    [Fact]
    public void FloatRangesIncludeBothEnds()
    {
        // Written by hand so that the next draw lands exactly on the upper end. A draw advances
        // the state, so it is set again before each check.
        GlobalRandom.State = new RandomState(0, 1, 2, 0x007FFFF0);
        Assert.Equal(1f, GlobalRandom.Value);
        GlobalRandom.State = new RandomState(0, 1, 2, 0x007FFFF0);
        Assert.Equal(7f, GlobalRandom.Range(-3f, 7f));
        GlobalRandom.State = new RandomState(0, 1, 2, 0);
        Assert.Equal(0f, GlobalRandom.Value);
        GlobalRandom.State = new RandomState(0, 1, 2, 0);
        Assert.Equal(-3f, GlobalRandom.Range(-3f, 7f));
    }

    [Fact]
    public void RangesHoldOverManyDraws()
    {
        GlobalRandom.InitState(5);
        var seenTop = false;
        for (var i = 0; i < 20000; i++)
        {
            Assert.InRange(GlobalRandom.Value, 0f, 1f);
            Assert.InRange(GlobalRandom.Range(2.5f, 3.5f), 2.5f, 3.5f);
            Assert.InRange(GlobalRandom.Range(8f, 2f), 2f, 8f);
            var r = GlobalRandom.Range(0, 4);
            Assert.InRange(r, 0, 3);
            seenTop |= r == 3;
            // The upper bound of an integer range is left out, even across the full span, where
            // max - min does not fit in an int.
            Assert.InRange(GlobalRandom.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            // With the bounds reversed, the first argument is still included and the second left
            // out, giving 3 to 5.
            Assert.InRange(GlobalRandom.Range(5, 2), 3, 5);
        }

        Assert.True(seenTop);
        // Equal bounds leave nothing to choose from, so the bound itself is returned.
        Assert.Equal(4, GlobalRandom.Range(4, 4));
    }
}
