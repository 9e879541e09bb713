/*
 * Checks how a reward is split over a number of slots, by a divider for one currency, by one that
 * handles several currencies, and by a chain of dividers. When there is more than one unit per
 * slot the abundance rule shapes the shares, and when there are too few units the shortage rule
 * picks the slots that get one. Divider builds a configured divider and Amounts turns the
 * resulting slot list into plain numbers for one currency, with null for a slot that holds none of
 * it. The slot list may be passed in, in which case it is filled in place and returned.
 */
using Engine.Assets;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.CurrencyRewards.Display;
using Keplo.Rewards.Divider;
using Keplo.Rewards.Interface;

namespace Holdout.Tests.Economy.Rewards;

public sealed class RewardDividerTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    private static CurrencyDefinitionInt Gems => EconomyWorld.Gems;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The defaults let a test name only the setting it is about. Both rules are set on the divider
    /// even though the ratio of amount to slots decides which one is used.
    /// </summary>
    private static SingleIntCurrencyDivider Divider(AbundanceDistribution abundance = AbundanceDistribution.Linear, ShortageDistribution shortage = ShortageDistribution.Equidistant, float steepness = 1f)
    {
        var divider = DataAsset.CreateInstance<SingleIntCurrencyDivider>();
        divider.AbundanceDistribution = abundance;
        divider.ShortageDistribution = shortage;
        divider.Steepness = steepness;
        return divider;
    }

    /// <summary>
    /// Reads a slot as a single reward or as a multi reward, where the first entry of the currency
    /// counts. Null means that the slot is empty or holds only other currencies, which differs from
    /// 0, a reward present with no amount.
    /// </summary>
    private static int?[] Amounts(List<IRewardInstance?>? slots, CurrencyDefinitionInt currency) =>
        slots!.Select(slot => slot switch
        {
            CurrencyIntRewardInstance single when ReferenceEquals(single.CurrencyDefinition, currency) => single.Value,
            MultiRewardInstance multi => multi.Rewards!.OfType<CurrencyIntRewardInstance>().FirstOrDefault(c => ReferenceEquals(c.CurrencyDefinition, currency))?.Value,
            _ => (int?)null,
        }).ToArray();

    /// <summary>
    /// The rows fit a ramp whose last share is steepness times the first: 100 over 5 slots at 2
    /// runs from 13.3 to 26.7, rounded to 13, 17, 20, 23, 27. At steepness 1, 10 over 4 is 2.5
    /// each, rounded to 2, and the last slot takes the remaining 4. In 15 over 10, 1.5 rounds up to
    /// 2 seven times, leaving 1 for the eighth slot and 0 for the last two.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 1f, new[] { 2, 2, 2, 4 })]
    [InlineData(10, 4, 3f, new[] { 1, 2, 3, 4 })]
    [InlineData(100, 5, 2f, new[] { 13, 17, 20, 23, 27 })]
    [InlineData(6, 5, 0.1f, new[] { 2, 2, 1, 1, 0 })]
    [InlineData(15, 10, 1f, new[] { 2, 2, 2, 2, 2, 2, 2, 1, 0, 0 })]
    [InlineData(7, 1, 1f, new[] { 7 })]
    public void TheLinearRuleRampsTheSharesAndNeverGivesANegativeOne(int amount, int slots, float steepness, int[] expected)
    {
        var result = Divider(steepness: steepness).DivideToInstances(new CurrencyIntRewardInstance(Coins, amount), slots, null);

        // A share of 0 is expected as 0 and not as null, so the ramp still puts a reward into that
        // slot.
        Assert.Equal(expected.Select(v => (int?)v), Amounts(result, Coins));
        // Guards the row itself: the expected shares have to add up to the amount.
        Assert.Equal(amount, expected.Sum());
    }

    /// <summary>
    /// Equidistant spreads the units from end to end, so 3 units take slots 0, 2 and 4. A single
    /// unit goes to the last slot. An amount equal to the slot count fills each slot with one.
    /// </summary>
    [Theory]
    [InlineData(ShortageDistribution.Equidistant, 3, new[] { 1, 0, 1, 0, 1 })]
    [InlineData(ShortageDistribution.Equidistant, 2, new[] { 1, 0, 0, 0, 1 })]
    [InlineData(ShortageDistribution.Equidistant, 1, new[] { 0, 0, 0, 0, 1 })]
    [InlineData(ShortageDistribution.FillFromRight, 2, new[] { 0, 0, 0, 1, 1 })]
    [InlineData(ShortageDistribution.FillFromLeft, 2, new[] { 1, 1, 0, 0, 0 })]
    [InlineData(ShortageDistribution.FillFromLeft, 5, new[] { 1, 1, 1, 1, 1 })]
    public void AShortageGivesOneUnitToTheChosenSlots(ShortageDistribution rule, int amount, int[] expected)
    {
        var result = Divider(shortage: rule).DivideToInstances(new CurrencyIntRewardInstance(Coins, amount), 5, null);

        // Here a slot without a unit stays null, unlike the zero shares of the linear rule.
        Assert.Equal(expected.Select(v => v == 0 ? (int?)null : v), Amounts(result, Coins));
    }

    /// <summary>
    /// 40 units over 5 slots reach the abundance rule and 3 units reach the shortage rule. No draws
    /// are scripted, so only the sum and the sign of the shares can be checked.
    /// </summary>
    [Theory]
    [InlineData(AbundanceDistribution.Random, ShortageDistribution.Random, 40)]
    [InlineData(AbundanceDistribution.LinearWithRandom, ShortageDistribution.FlatRandom, 40)]
    [InlineData(AbundanceDistribution.Random, ShortageDistribution.FlatRandom, 3)]
    [InlineData(AbundanceDistribution.Random, ShortageDistribution.Random, 3)]
    public void TheRandomRulesPayOutTheWholeAmount(AbundanceDistribution abundance, ShortageDistribution shortage, int amount)
    {
        var result = Divider(abundance, shortage).DivideToInstances(new CurrencyIntRewardInstance(Coins, amount), 5, null);

        var amounts = Amounts(result, Coins);
        Assert.Equal(amount, amounts.Sum(v => v ?? 0));
        Assert.All(amounts, v => Assert.True((v ?? 0) >= 0));
    }

    [Fact]
    public void TwoCurrenciesFillTheSameSlotsAndAShareOfBothBecomesAMultiReward()
    {
        var divider = DataAsset.CreateInstance<IntCurrencyDivider>();
        divider.SingleIntCurrencyDivider = Divider(shortage: ShortageDistribution.FillFromLeft);
        // Coins appear twice, as 2 and 1, and are divided as one amount of 3. Dividing them
        // separately from the left would give 2, 1 and nothing.
        var reward = new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 2), new CurrencyIntRewardInstance(Gems, 1), new CurrencyIntRewardInstance(Coins, 1) });

        var result = divider.DivideToInstances(reward, 3, null);

        Assert.Equal(new int?[] { 1, 1, 1 }, Amounts(result, Coins));
        Assert.Equal(new int?[] { 1, null, null }, Amounts(result, Gems));
        Assert.IsType<MultiRewardInstance>(result![0]);
        Assert.IsType<CurrencyIntRewardInstance>(result[1]);
        // The source reward is marked as claimed once its content has gone into the slots.
        Assert.True(reward.IsClaimed);
    }

    [Fact]
    public void AChainOfDividersSharesOneSlotListAndAddsToASlotOfTheSameCurrency()
    {
        var chain = DataAsset.CreateInstance<RewardDivider>();
        var intDivider = DataAsset.CreateInstance<IntCurrencyDivider>();
        intDivider.SingleIntCurrencyDivider = Divider(shortage: ShortageDistribution.FillFromRight);
        // The same divider is listed twice. Each pass puts one coin into the last two slots, so a
        // 2 there shows that the second pass adds and does not overwrite.
        chain.SingleTypeDividers = new List<ARewardTypeDivider> { intDivider, intDivider };

        var result = chain.DivideToInstances(new CurrencyIntRewardInstance(Coins, 2), 4, null);

        // Each divider of the chain adds to the slots the one before it filled.
        Assert.Equal(new int?[] { null, null, 2, 2 }, Amounts(result, Coins));
    }

    /// <summary>
    /// Without a list a whitelist passes nothing and a blacklist passes everything. NoFilter
    /// ignores the list.
    /// </summary>
    [Theory]
    [InlineData(CurrencyFilterMode.Whitelist, false, false, false)]
    [InlineData(CurrencyFilterMode.Whitelist, true, true, false)]
    [InlineData(CurrencyFilterMode.Blacklist, false, true, true)]
    [InlineData(CurrencyFilterMode.Blacklist, true, false, true)]
    [InlineData(CurrencyFilterMode.NoFilter, true, true, true)]
    public void TheFilterPicksTheCurrencies(CurrencyFilterMode mode, bool withList, bool coinsPass, bool gemsPass)
    {
        var divider = Divider();
        divider.FilterMode = mode;
        divider.Currencies = withList ? new List<ABaseCurrencyDefinition> { Coins } : null;

        Assert.Equal(coinsPass, divider.ShouldApply(Coins));
        Assert.Equal(gemsPass, divider.ShouldApply(Gems));
        // The caller's list comes back as the same object whether or not the filter lets the
        // currency through; only its content tells the two cases apart.
        var untouched = new List<IRewardInstance?> { null, null };
        var result = divider.DivideToInstances(new CurrencyIntRewardInstance(Coins, 4), 2, untouched);
        Assert.Same(untouched, result);
        Assert.Equal(coinsPass, result![0] is not null);
    }

    [Fact]
    public void NothingToShareOrAnOutOfRangeRuleLeavesTheSlotsAlone()
    {
        var slots = new List<IRewardInstance?> { null, null };
        Assert.Same(slots, Divider().DivideToInstances(new CurrencyIntRewardInstance(Coins, 0), 2, slots));
        // A double reward is not handled by the int divider, even for the same currency, and
        // leaves the slots empty.
        Assert.Same(slots, Divider().DivideToInstances(new CurrencyDoubleRewardInstance(EconomyWorld.Coins, 5), 2, slots));
        Assert.All(slots, Assert.Null);
        // A rule is checked when it is used, so the amounts matter: 5 over 2 slots reaches the
        // abundance rule and 1 over 2 slots reaches the shortage rule.
        Assert.Throws<ArgumentOutOfRangeException>(() => Divider((AbundanceDistribution)9).DivideToInstances(new CurrencyIntRewardInstance(Coins, 5), 2, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => Divider(shortage: (ShortageDistribution)9).DivideToInstances(new CurrencyIntRewardInstance(Coins, 1), 2, null));
    }
}
