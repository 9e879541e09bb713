/*
 * Checks the animation that carries a gain to its counter in chunks, each adding its share to the
 * display value when it lands. Most tests follow one sequence: a silent add moves the true value,
 * AnimateCurrency sends the chunks, and stepping the host lets them land and settles the returned
 * promise. The closing check is that the display value equals the true value, whatever disturbs
 * the flight. The splitting of a gain into chunks is tested separately, without an engine scene.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.Economy.FlyIn;

public sealed class CurrencyFlyInTests : IDisposable
{
    /// <summary>
    /// Where flights start. Leaving it out of the call makes the gain apply at once, so tests that
    /// need a flight must pass it.
    /// </summary>
    private static readonly Vector3 Source = new(100f, 100f, 0f);
    private readonly EconomyWorld _world = new();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    public void Dispose()
    {
        // The time scale is static and one test sets it to zero, so it is put back before the next
        // test runs.
        Time.TimeScale = 1f;
        _world.Dispose();
    }

    /// <summary>
    /// 25 over ten chunks is 2 each with 5 left over, so the first five get 3. A gain below ten
    /// makes one chunk per unit, which avoids empty chunks.
    /// </summary>
    [Theory]
    [InlineData(25, "3,3,3,3,3,2,2,2,2,2")]
    [InlineData(7, "1,1,1,1,1,1,1")]
    [InlineData(11, "2,1,1,1,1,1,1,1,1,1")]
    [InlineData(1005, "101,101,101,101,101,100,100,100,100,100")]
    [InlineData(1, "1")]
    public void IntGainsSplitIntoAtMostTenChunksAddingUpToTheGain(int gain, string expected)
    {
        var sizes = new List<int>();
        MultiCurrencyChunksManager.SplitGain(gain, 10, sizes);
        Assert.Equal(expected, string.Join(",", sizes));
    }

    /// <summary>
    /// The whole part is split as for ints and the fraction goes to a single chunk. For 12.75 the
    /// 12 gives two chunks of 2 and eight of 1, and the first of the smaller ones becomes 1.75.
    /// With no whole part, 0.4 travels alone.
    /// </summary>
    [Theory]
    [InlineData(2.5, "1.5,1")]
    [InlineData(12.75, "2,2,1.75,1,1,1,1,1,1,1")]
    [InlineData(0.4, "0.4")]
    public void ADoublesFractionRidesInOneChunk(double gain, string expected)
    {
        var sizes = new List<double>();
        MultiCurrencyChunksManager.SplitGain(gain, 10, sizes);
        Assert.Equal(expected, string.Join(",", sizes.Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(gain, sizes.Sum(), 10);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(1000)]
    public void OnceEveryChunkHasLandedTheDisplayEqualsTheTrueValue(int gain)
    {
        var manager = _world.StartService();
        var flyIn = FlyInWorld.Create(_world, out var target);
        var pocket = manager.GetCurrencyPocket<int>(Coins)!;
        var landed = false;

        var change = (CurrencyPocketChangeEntry<int>)manager.AddCurrencySilent(new CurrencyAmountInt(Coins, gain), DirtyFlag.Manual)!;
        flyIn.AnimateCurrency(change.CurrencyChange.ChangeDelta, target, Coins, Source).Then(_ => landed = true);
        // Starting the flight moves nothing yet: the display changes only as chunks land.
        Assert.Equal(100, pocket.DisplayValue);
        _world.Host.Step(0.5f);
        Assert.InRange(pocket.DisplayValue, 100, 100 + gain);
        _world.Host.Step(2f);

        Assert.True(landed);
        Assert.Equal(pocket.Value, pocket.DisplayValue);
        Assert.Equal(0, flyIn.ChunksInFlight);
        // With nothing in flight, the pool counts 15 idle objects, so those taken for the flight
        // were handed back.
        Assert.Equal(15, flyIn.AdditionPool!.IdleCount);
    }

    [Fact]
    public void ADoubleGainReachesItsExactValue()
    {
        var dust = DataAsset.CreateInstance<CurrencyDefinitionDouble>();
        dust.SaveID = "dust";
        var manager = _world.StartService(definitions: new ABaseCurrencyDefinition[] { Coins, dust });
        var flyIn = FlyInWorld.Create(_world, out var target);
        var pocket = manager.GetCurrencyPocket<double>(dust)!;

        manager.AddCurrencySilent(new CurrencyAmountDouble(dust, 12.75), DirtyFlag.Manual);
        // The pocket starts at 0, so the fractional chunk must arrive as well for the display to
        // reach 12.75.
        flyIn.AnimateCurrency(12.75, target, dust, Source);
        _world.Host.Step(2.5f);
        Assert.Equal(12.75, pocket.DisplayValue, 10);
        Assert.Equal(pocket.Value, pocket.DisplayValue, 10);
    }

    [Fact]
    public void ThreeGainsAndASpendAtOnceSettleEachPromiseAndEndOnTheTrueValue()
    {
        var manager = _world.StartService();
        // The pool is deliberately small: the gains need 10 + 7 + 10 = 27 chunks, and more than
        // five must be able to fly at once.
        var flyIn = FlyInWorld.Create(_world, out var target, additionPoolSize: 5);
        var pocket = manager.GetCurrencyPocket<int>(Coins)!;
        var settled = 0;
        foreach (var gain in new[] { 30, 7, 400 })
        {
            manager.AddCurrencySilent(new CurrencyAmountInt(Coins, gain), DirtyFlag.Manual);
            flyIn.AnimateCurrency(gain, target, Coins, Source).Then(_ => settled++);
        }

        _world.Host.Step(0.3f);
        Assert.True(flyIn.ChunksInFlight > 5);
        // This spend lowers the display while chunks are still flying. Because each chunk adds its
        // share and doesn't set a total, the sum still comes out: 100 + 30 + 7 + 400 - 50 = 487.
        manager.SpendCurrency(new CurrencyAmountInt(Coins, 50), DirtyFlag.Manual);
        var spendDone = false;
        flyIn.AnimateCurrencySpend(-50, target, Coins)!.Then(_ => spendDone = true);
        // A spend is given as a negative amount. A positive one is not animated and returns null.
        Assert.Null(flyIn.AnimateCurrencySpend(5, target, Coins));
        _world.Host.Step(3f);

        Assert.Equal(3, settled);
        Assert.True(spendDone);
        Assert.Equal(487, pocket.Value);
        Assert.Equal(pocket.Value, pocket.DisplayValue);
    }

    [Fact]
    public void AtTimeScaleZeroUnscaledFlightsStillLand()
    {
        var manager = _world.StartService();
        var flyIn = FlyInWorld.Create(_world, out var target);
        var pocket = manager.GetCurrencyPocket<int>(Coins)!;
        // Scaled time now stands still, so the chunks can land only if their flight runs on
        // unscaled time.
        Time.TimeScale = 0f;
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 20), DirtyFlag.Manual);
        flyIn.AnimateCurrency(20, target, Coins, Source);
        _world.Host.Step(2f);
        Assert.Equal(120, pocket.DisplayValue);
    }

    [Fact]
    public void AManagerDestroyedMidFlightStillDeliversEveryShare()
    {
        var manager = _world.StartService();
        var flyIn = FlyInWorld.Create(_world, out var target);
        var pocket = manager.GetCurrencyPocket<int>(Coins)!;
        var settled = false;
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 100), DirtyFlag.Manual);
        flyIn.AnimateCurrency(100, target, Coins, Source).Then(_ => settled = true);
        _world.Host.Step(0.2f);
        // Chunks are still on their way at this point. Their shares must reach the display and the
        // promise must settle, or the counter would stay below the true 200.
        EngineObject.Destroy(flyIn.SceneObject);
        _world.Host.Step(2f);
        Assert.True(settled);
        Assert.Equal(200, pocket.DisplayValue);
    }

    [Fact]
    public void WithoutPoolsOrAPositionTheGainIsAppliedAtOnce()
    {
        var manager = _world.StartService();
        var flyIn = FlyInWorld.Create(_world, out var target);
        var pocket = manager.GetCurrencyPocket<int>(Coins)!;
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 9), DirtyFlag.Manual);
        var promise = flyIn.AnimateCurrency(9, target, Coins);
        Assert.True(promise.IsResolved);
        Assert.Equal(109, pocket.DisplayValue);

        // This component is added without any pools set up, so it has nothing to fly even though a
        // source is given. The gain is applied directly, 109 + 4 = 113, while the spend animation
        // resolves without changing the display.
        var unshown = new SceneObject("Unshown").AddComponent<GlobalMultiCurrencyChunksManager>();
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 4), DirtyFlag.Manual);
        Assert.True(unshown.AnimateCurrency(4, target, Coins, Source).IsResolved);
        Assert.True(unshown.AnimateCurrencySpend(-4, target, Coins)!.IsResolved);
        Assert.Equal(113, pocket.DisplayValue);
    }

    [Fact]
    public void TheGlobalManagerFindsAServiceThatRegisteredAfterItWoke()
    {
        // The order is reversed from the other tests: the fly-in manager wakes before the service
        // exists, so it has to look the service up later, when a gain arrives.
        var flyIn = FlyInWorld.Create(_world, out var target);
        var manager = _world.StartService();
        manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 3), DirtyFlag.Manual);
        flyIn.AnimateCurrency(3, target, Coins);
        Assert.Equal(103, manager.GetCurrencyPocket<int>(Coins)!.DisplayValue);
    }
}
