/*
 * Checks VoxkinRandom, whose instances hold no sequence of their own and draw from the static
 * GlobalRandom. Tests steer it by setting or seeding that global state, which is saved on
 * construction and restored in Dispose.
 */
using Engine.Randomness;
using Keplo.Utils.Helpers.Random;

namespace Holdout.Tests.util.random;

public sealed class VoxkinRandomTests : IDisposable
{
    private readonly RandomState _saved = GlobalRandom.State;

    public void Dispose() => GlobalRandom.State = _saved;

    [Fact]
    public void FloatDrawsIncludeBothEnds()
    {
        var rng = new VoxkinRandom();

        // A state whose next output has all 23 low bits set gives exactly 1.
        GlobalRandom.State = new RandomState(0, 1, 2, 0x007FFFF0);
        // In a xorshift128 step with a zero first word the output is w ^ (w >> 19). Here
        // 0x007FFFF0 >> 19 is 0xF, which fills the low bits to 0x007FFFFF.
        Assert.Equal(1f, rng.NextFloat());

        GlobalRandom.State = new RandomState(0, 1, 2, 0);
        Assert.Equal(0f, rng.Next());
    }

    [Fact]
    public void IntDrawsExcludeTheirMaximum()
    {
        var rng = new VoxkinRandom();
        rng.InitState(99);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(rng.NextInt(3), 0, 2);
            Assert.InRange(rng.NextInt(-2, 2), -2, 1);
            Assert.InRange(rng.NextInt(), 0, int.MaxValue - 1);
            // Unlike the integer draws above, a float range may return its upper bound.
            Assert.InRange(rng.NextFloat(2f, 5f), 2f, 5f);
        }
    }

    [Fact]
    public void InstancesShareTheEngineSequence()
    {
        var a = new VoxkinRandom();
        var b = new VoxkinRandom();
        a.InitState(7);
        var first = a.NextFloat();
        var second = b.NextFloat();
        GlobalRandom.InitState(7);
        Assert.Equal(first, GlobalRandom.Value);
        Assert.Equal(second, GlobalRandom.Value);
    }
}
