/*
 * Checks a currency that refills over time: how many units a pocket catches up on, when the next
 * one is due, and what the countdown and the counter show. The constructor sets the service clock
 * to a fixed moment, and due times are written as offsets from it, so results can be compared
 * exactly. The arithmetic tests build a pocket from a saved record and call it directly. The
 * others start the regenerating service through EconomyWorld and step the host, so that the
 * service or the views do the work.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Engine.Services;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencySystem.Regen;
using Keplo.Utils.Helpers;

namespace Holdout.Tests.Economy;

public sealed class RegenCurrencyTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0);
    private readonly EconomyWorld _world = new();

    /// <summary>
    /// Field initialisers run before this body, so the engine is already started when the clock is
    /// set.
    /// </summary>
    public RegenCurrencyTests() => ServiceClock.SetNow(Now);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The default of 24 units a day makes the interval one hour, which the expected times below
    /// rely on. Each call creates a separate definition, though they share one save ID.
    /// </summary>
    private static CurrencyDefinitionRegenInt Energy(int perDay = 24, int max = 10)
    {
        var energy = DataAsset.CreateInstance<CurrencyDefinitionRegenInt>();
        energy.SaveID = "energy";
        energy.regenPerDay = perDay;
        energy.regenMax = max;
        return energy;
    }

    /// <summary>
    /// Builds a pocket as if loaded from a save. A missing due time is stored as epoch 0, which the
    /// pocket reads as nothing scheduled.
    /// </summary>
    private static CurrencyPocketRegenInt Pocket(int balance, DateTime? next, int perDay = 24, int deposit = 0) =>
        new(Energy(perDay), new CurrencyPocketRegenIntSO("energy", balance, deposit, next is { } t ? DateTimeHelper.ToEpochTimeMilliseconds(t) : 0), null);

    /// <summary>
    /// In the first case a unit was due at 9:30 and it is now 12:00. Units fall at 9:30, 10:30 and
    /// 11:30, so 3 becomes 6 and the next is due at 12:30, not a full hour from now. In the second,
    /// 9 + 3 is cut to the cap of 10.
    /// </summary>
    [Theory]
    [InlineData(3, -2.5, true, 6, 0.5)] // overdue 2.5 h: floor(2.5) + 1 units, next on the hour grid
    [InlineData(9, -2.5, true, 10, null)] // reaches the cap and stops filling
    [InlineData(3, 5.0, false, 3, 1.0)] // a clock set back is pulled to one interval
    [InlineData(3, 0.25, false, 3, 0.25)] // not yet due
    [InlineData(10, -1.0, false, 10, null)] // full: the stale time is cleared
    public void RegenerationCatchesUpToTheCapOnTheIntervalGrid(int balance, double dueInHours, bool regenerated, int after, double? nextInHours)
    {
        var pocket = Pocket(balance, Now.AddHours(dueInHours));

        Assert.Equal(regenerated, pocket.TryRegenerate());
        Assert.Equal(after, pocket.Value);
        // A pocket built straight from a record starts with a display value of 0, and regeneration
        // moves it by the units added: 3 to 6 shows 3.
        Assert.Equal(after - balance, pocket.DisplayValue);
        // Rounding absorbs the floating-point error of the hour offsets, and null passes through
        // to mean that nothing is scheduled.
        Assert.Equal(nextInHours, pocket.NextRegenTime is { } next ? Math.Round((next - Now).TotalHours, 6) : null);
    }

    [Fact]
    public void SpendingFromAFullPocketSchedulesTheNextUnitOneIntervalLater()
    {
        var pocket = Pocket(10, null);
        Assert.False(pocket.TryRegenerate());

        // A full pocket has no due time, so dropping from 10 to 9 is what starts the timer. The
        // saved record must receive the same time, or the wait would be lost on reload.
        pocket.Subtract(1);

        Assert.Equal(Now.AddHours(1), pocket.NextRegenTime);
        Assert.Equal(DateTimeHelper.ToEpochTimeMilliseconds(Now.AddHours(1)), ((CurrencyPocketRegenIntSO)pocket.PocketSO).NextRegenTimeEpoch);
        Assert.Equal("59:59", CurrencyRegenTimeDisplay.FormatTimeLeft(pocket.NextRegenTime!.Value - Now.AddSeconds(1)));
    }

    /// <summary>
    /// A rate of zero yields no interval to schedule by. Even a due time five hours past, left in a
    /// save, must add nothing.
    /// </summary>
    [Fact]
    public void ARateOfZeroNeverSchedulesNorAdds()
    {
        var pocket = Pocket(3, null, perDay: 0);
        pocket.Subtract(1);
        Assert.Null(pocket.NextRegenTime);

        var stale = Pocket(3, Now.AddHours(-5), perDay: 0);
        Assert.False(stale.TryRegenerate());
        Assert.Equal(3, stale.Value);
    }

    [Fact]
    public void ANewStartAmountMovesTheBalanceButNeverBelowZero()
    {
        var pocket = Pocket(12, null, deposit: 40);

        // The balance moves by the difference between the old and new start amounts: 50 - 40 adds
        // 10, giving 22. Going from 50 to 10 would take off 40 and leave -18, so it stops at 0.
        pocket.OverrideInitialDeposit(50);
        Assert.Equal(22, pocket.Value);
        Assert.Equal(10, pocket.DisplayValue); // the display moved by the same delta

        pocket.OverrideInitialDeposit(10);
        Assert.Equal(0, pocket.Value);

        // A stored deposit of 0 gives no earlier amount to compare with, so the new one is
        // recorded and the balance of 5 stays.
        var fresh = Pocket(5, null, deposit: 0);
        fresh.OverrideInitialDeposit(30);
        Assert.Equal(5, fresh.Value);
        Assert.Equal(30, ((CurrencyPocketRegenIntSO)fresh.PocketSO).InitialDeposit);
    }

    [Fact]
    public void TheServiceRegeneratesRegisteredPocketsAndDropsDisposedOnesAndThoseOfDisposedWallets()
    {
        var manager = _world.StartService<BaseCurrencyManagerRegen>();
        // Half an hour overdue is worth one unit, so a pocket that the service still handles goes
        // from 3 to 4, and the others must stay at 3.
        var pocket = Pocket(3, Now.AddHours(-0.5));
        var disposed = Pocket(3, Now.AddHours(-0.5));
        disposed.Dispose();
        var energy = Energy();
        var custom = manager.GetOrCreateCustomWallet("EnergyW");
        var held = (CurrencyPocketRegenInt)custom.InitCurrencyPocket(energy)!;
        held.Set(3);
        // The due time is written after the balance, because a balance change can itself alter the
        // schedule.
        held.NextRegenTime = Now.AddHours(-0.5);
        Assert.True(manager.DeleteWalletEntry("EnergyW", disposeWallet: true));

        _world.Host.Step(0.5f);

        Assert.Equal(4, pocket.Value);
        Assert.False(disposed.TryRegenerate());
        Assert.Equal(3, disposed.Value);
        Assert.Equal(3, held.Value);
        Assert.False(held.IsDisposed, "the wallet leaves its pockets to their holders");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(200)]
    public void TheCountdownShowsAfterASpendFromAFullPocketHoweverLongThePlayerWaited(int spendAtFrame)
    {
        var energy = Energy();
        // Starting at the cap leaves the timer off, so the label must be empty until the spend,
        // however many frames pass first.
        energy.InitialAmount = 10;
        var manager = _world.StartService<BaseCurrencyManagerRegen>(definitions: [EconomyWorld.Coins, energy]);
        var root = new SceneObject("Views").AddComponent<Keplo.View.Behaviour.BaseParentViewBehaviour>();
        root.OnShowView(null);
        var holder = new SceneObject("Energy");
        holder.SetActive(false);
        holder.Transform.SetParent(root.Transform, false);
        var label = holder.AddComponent<Label>();
        var controller = holder.AddComponent<Keplo.CurrencySystem.View.GlobalCurrencyController>();
        controller.CurrencyDefinition = energy;
        var countdown = holder.AddComponent<CurrencyRegenTimeDisplay>();
        countdown._targetCurrencyController = controller;
        countdown._timeToNextRegenTick = label;
        holder.SetActive(true);

        _world.Host.Step(spendAtFrame);
        Assert.Equal(string.Empty, label.Text);
        manager.SpendCurrency(new Keplo.CurrencySystem.CurrencyAmountInt(energy, 1), Keplo.Saving.Dirty.DirtyFlag.Manual);
        _world.Host.Step(70);

        // The label is redrawn once a second, so it may lag the clock by one.
        Assert.Matches("^59:5[0-9]$", label.Text);
    }

    /// <summary>
    /// Being below the cap isn't enough to start the timer: a new pocket at 4 of 10 has no due time
    /// until its balance changes.
    /// </summary>
    [Fact]
    public void ANewPocketBelowTheCapWaitsForItsFirstChange()
    {
        var pocket = (CurrencyPocketRegenInt)Energy().CreateNewCurrencyPocket(null, 4);

        Assert.Null(pocket.NextRegenTime);
        Assert.False(pocket.TryRegenerate());
        Assert.Equal(4, ((CurrencyPocketRegenIntSO)pocket.PocketSO).InitialDeposit);
    }

    [Fact]
    public void ARegeneratingCounterShowsItsCap()
    {
        var holder = new SceneObject("Energy");
        var label = holder.AddComponent<Label>();
        var display = holder.AddComponent<CurrencyDisplayRegen>();
        display.ValueText.Field = label;
        display.Prefix = "x";

        // The prefix is repeated before the cap. A definition that doesn't regenerate has no cap,
        // so only the amount is written.
        display.SetAmount(Energy(), 7);
        Assert.Equal("x7/x10", label.Text);

        display.SetAmount(EconomyWorld.Coins, 7);
        Assert.Equal("x7", label.Text);
    }

    [Theory]
    [InlineData(0, 59, 59, "59:59")]
    [InlineData(1, 5, 3, "1:05:03")]
    [InlineData(0, 0, 0, "00:00")]
    public void TheCountdownShowsHoursOnlyWhenThereAreAny(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, CurrencyRegenTimeDisplay.FormatTimeLeft(new TimeSpan(hours, minutes, seconds)));

    /// <summary>
    /// Zero still prints 00:00, and only a time already past gives an empty text.
    /// </summary>
    [Fact]
    public void ANegativeTimeLeftShowsNothing() => Assert.Equal(string.Empty, CurrencyRegenTimeDisplay.FormatTimeLeft(TimeSpan.FromSeconds(-1)));
}
