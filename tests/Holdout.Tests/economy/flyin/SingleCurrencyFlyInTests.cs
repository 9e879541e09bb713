/*
 * Checks how currency changes become flying chunks and when the displayed balance follows the real
 * one. The split tests call the static helpers directly, while the others build a wallet, bind it
 * to a manager or wrapper and then make a silent change followed by Animate. Time moves only
 * through _world.Host.Step, so each assertion reads the state at a chosen moment of the flight.
 */
using System.Numerics;
using Engine.Objects;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;
using Keplo.View.Behaviour;

namespace Holdout.Tests.Economy.FlyIn;

public sealed class SingleCurrencyFlyInTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own world and Dispose
    /// tears it down.
    /// </summary>
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    [Theory]
    [InlineData(25, new[] { 3, 3, 3, 3, 3, 3, 3, 4 })]
    [InlineData(19, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 3 })]
    [InlineData(21, new[] { 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData(100, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 10 })]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(1, new[] { 1 })]
    public void AGainSplitsIntoChunksThatAddUpToIt(int gain, int[] expected)
    {
        var sizes = new List<int>();
        // The expected lists fit a chunk size of gain / 10 rounded up, with the remainder added to
        // the last chunk. A gain of 25 gives size 3 and eight chunks, seven of 3 and a last one of
        // 4.
        CurrencyChunksManager.SplitIntGain(gain, 10, sizes);
        Assert.Equal(expected, sizes);
        Assert.Equal(gain, sizes.Sum());
    }

    [Theory]
    [InlineData(2.5)]
    [InlineData(0.4)]
    [InlineData(17.25)]
    public void ADoubleGainKeepsItsFraction(double gain)
    {
        var sizes = new List<double>();
        MultiCurrencyChunksManager.SplitGain(gain, 10, sizes);
        // Compared to nine decimal places, because adding doubles can leave a rounding error.
        Assert.Equal(gain, sizes.Sum(), 9);
    }

    [Fact]
    public void AWalletManagerFliesAnimatedGainsIntoItsPocketsDisplayAndDropsSpendsAtOnce()
    {
        var save = new Keplo.CurrencySystem.Global.CurrencySO();
        save.WriteDefaults();
        var wallet = new Wallet("Test", save.GlobalWalletData, save, new ABaseCurrencyDefinition[] { Coins });
        wallet.SetCurrency(Coins, 100, DirtyFlag.Manual);
        var pocket = wallet.GetCurrencyPocket<int>(Coins)!;
        // Brings the display to the real 100, the baseline for the display values below.
        pocket.SyncDisplayValue();

        var manager = FlyInWorld.Create<WalletChunksManager>(_world, out var target);
        manager.TweenTarget = target;
        manager.SetWalletAndCurrency(wallet, Coins);

        wallet.AddCurrencySilent(Coins, 25, DirtyFlag.Manual).Animate(new Vector3(10f, 10f, 0f));
        Assert.Equal(100, pocket.DisplayValue);
        _world.Host.Step(0.5f);
        // The upper bound of 124 proves that the gain has not fully landed yet; the lower bound
        // allows for no chunk having arrived.
        Assert.InRange(pocket.DisplayValue, 100, 124);
        _world.Host.Step(2f);
        Assert.Equal(125, pocket.DisplayValue);

        wallet.AddCurrencySilent(Coins, -5, DirtyFlag.Manual).Animate((Vector3?)null);
        // No time has been stepped since the spend, so the display must drop within Animate
        // itself.
        Assert.Equal(120, pocket.DisplayValue);

        manager.AutoUpdate = false;
        wallet.AddCurrencySilent(Coins, 10, DirtyFlag.Manual).Animate((Vector3?)null);
        // With AutoUpdate off the manager leaves the display alone, so it stays at 120 although
        // the wallet now holds 130.
        Assert.Equal(120, pocket.DisplayValue);
    }

    [Fact]
    public void ASpendChunkFallsOnceForItsDurationAndIsBackInItsPoolAQuarterSecondLater()
    {
        var save = new Keplo.CurrencySystem.Global.CurrencySO();
        save.WriteDefaults();
        var wallet = new Wallet("Test", save.GlobalWalletData, save, new ABaseCurrencyDefinition[] { Coins });
        var manager = FlyInWorld.Create<WalletChunksManager>(_world, out var target);
        manager.TweenTarget = target;
        manager.SetWalletAndCurrency(wallet, Coins);
        Assert.Equal(5, manager.PoolSize);
        Assert.Equal(5, manager.SubtractionPool!.IdleCount);
        Assert.Equal(5, manager.AdditionPool!.IdleCount);

        wallet.AddCurrencySilent(Coins, -5, DirtyFlag.Manual).Animate((Vector3?)null);
        Assert.Equal(4, manager.SubtractionPool.IdleCount);
        // Both inactive templates carry a CurrencyChunk too, so a single hit shows that the search
        // passes over inactive objects and returns the falling chunk.
        var chunk = Assert.Single(SceneObject.FindAll<CurrencyChunk>()).Transform;
        var startY = target.Position.Y;

        // At 1.05 seconds the chunk has finished its fall of 100 units but is still out of the
        // pool; at 1.30 the extra quarter second has passed as well.
        _world.Host.Step(1.05f);
        Assert.Equal(startY - 100f, chunk.Position.Y, 1);
        Assert.Equal(4, manager.SubtractionPool.IdleCount);
        _world.Host.Step(0.25f);
        Assert.Equal(5, manager.SubtractionPool.IdleCount);
    }

    [Fact]
    public void AWrapperPassesChangesOnAndMovesTheDisplayWhenAsked()
    {
        var save = new Keplo.CurrencySystem.Global.CurrencySO();
        save.WriteDefaults();
        var wallet = new Wallet("Test", save.GlobalWalletData, save, new ABaseCurrencyDefinition[] { Coins });
        var pocket = wallet.GetCurrencyPocket<int>(Coins)!;
        pocket.SyncDisplayValue();
        // Read rather than assumed, because this wallet keeps its default balance.
        var start = pocket.DisplayValue;

        var root = new SceneObject("Views");
        var views = root.AddComponent<BaseParentViewBehaviour>();
        var holder = new SceneObject("Wrapper");
        holder.Transform.SetParent(root.Transform, false);
        var wrapper = holder.AddComponent<WalletChunksWrapper>();
        views.OnShowView(null);
        wrapper.SetWalletAndCurrency(wallet, Coins);
        var seen = new List<(int, Vector3?, ABaseCurrencyDefinition?)>();
        wrapper.OnCurrencyChanged += (delta, from, currency) => seen.Add((delta, from, currency));

        wallet.AddCurrencySilent(Coins, 7, DirtyFlag.Manual).Animate(new Vector3(1f, 2f, 0f));
        wrapper.TryRegisterCallbacks(); // trying again does not add the handler twice
        wallet.AddCurrencySilent(Coins, 3, DirtyFlag.Manual).Animate((Vector3?)null);

        Assert.Equal(new (int, Vector3?, ABaseCurrencyDefinition?)[] { (7, new Vector3(1f, 2f, 0f), Coins), (3, null, Coins) }, seen);
        // The wrapper only reports changes: the display stays put until UpdateCurrency moves it by
        // 10, the sum of 7 and 3.
        Assert.Equal(start, pocket.DisplayValue);
        wrapper.UpdateCurrency(10);
        Assert.Equal(start + 10, pocket.DisplayValue);
    }
}
