/*
 * Checks that StandaloneVoxkinRandom yields the same numbers as GlobalRandom for the same seed
 * while keeping its own state. The tests interleave draws and reseeds of both generators, then
 * compare sequences. GlobalRandom is static, so each test instance saves its state on construction
 * and puts it back in Dispose.
 */
using Engine.Randomness;
using Keplo.Utils.Helpers.Random;

namespace Holdout.Tests.util.random;

public sealed class StandaloneVoxkinRandomTests : IDisposable
{
    private readonly RandomState _saved = GlobalRandom.State;

    public void Dispose() => GlobalRandom.State = _saved;

    [Fact]
    public void AlikeSeedsGiveTheSameSequenceWhateverTheEngineDoes()
    {
        var a = new StandaloneVoxkinRandom();
        var b = new StandaloneVoxkinRandom();
        a.InitState(42);
        b.InitState(42);
        for (var i = 0; i < 20; i++)
        {
            var fromA = a.NextInt(0, 1000);
            // Drawing from and reseeding the engine between the two local draws would split a and
            // b if either read the global state.
            GlobalRandom.Range(0, 10);
            GlobalRandom.InitState(i);
            Assert.Equal(fromA, b.NextInt(0, 1000));
            Assert.Equal(a.NextFloat(), b.NextFloat());
            Assert.Equal(a.NextBool(), b.NextBool());
        }
    }

    [Fact]
    public void TheEngineSequenceIsLeftWhereItWas()
    {
        GlobalRandom.InitState(5);
        var expected = new[] { GlobalRandom.Value, GlobalRandom.Value, GlobalRandom.Value };

        GlobalRandom.InitState(5);
        var local = new StandaloneVoxkinRandom();
        var actual = new float[3];
        for (var i = 0; i < 3; i++)
        {
            // Seeding and both kinds of draw come before each engine read, so a leak from any of
            // them changes the recorded values.
            local.InitState(i);
            local.NextFloat(3f);
            local.NextInt(9);
            actual[i] = GlobalRandom.Value;
        }

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ItsSequenceIsTheEngineAlgorithmSeededAlike()
    {
        var local = new StandaloneVoxkinRandom();
        local.InitState(11);
        var fromLocal = new[] { local.Next(), local.Next() };
        GlobalRandom.InitState(11);
        Assert.Equal(new[] { GlobalRandom.Value, GlobalRandom.Value }, fromLocal);
    }
}
