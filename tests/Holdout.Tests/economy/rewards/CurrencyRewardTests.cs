/*
 * Covers currency rewards from creation to payout: drawing random amounts, converting outside
 * credits, filtering, summing reward trees, saving, and claiming into a wallet. Most claim tests
 * share one wallet that starts with 500 coins, and they compare a pocket's Value with its
 * DisplayValue. A normal claim moves both, a silent one moves only Value and leaves the display
 * change on the reward or context, and the display-only claimer never touches Value. The last test
 * goes through the global claimer and the real currency service instead.
 */
using Engine.Objects;
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Keplo.Utils;
using Keplo.Utils.Helpers;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Economy.Rewards;

public sealed class CurrencyRewardTests : IDisposable
{
    private readonly EconomyWorld _world = new();
    private readonly CurrencySO _save = new();
    private readonly Wallet _wallet;

    /// <summary>
    /// Runs before each test case, so every case starts from 500 coins and a save without dirty
    /// flags.
    /// </summary>
    public CurrencyRewardTests()
    {
        _save.WriteDefaults();
        _wallet = new Wallet("Global", _save.GlobalWalletData, _save, new ABaseCurrencyDefinition[] { Coins, Gems });
        _wallet.SetCurrency(Coins, 500, DirtyFlag.Manual);
        // Setting the balance marks the save dirty; clearing it here means that a flag seen later
        // comes from the claim under test.
        _save.ClearDirty();
    }

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    private static CurrencyDefinitionInt Gems => EconomyWorld.Gems;

    private ACurrencyPocket<int> CoinPocket => _wallet.GetCurrencyPocket<int>(Coins)!;

    public void Dispose()
    {
        // The global generator is shared static state, so a scripted one must not outlive the test
        // that installed it.
        RandomHelper.SetGlobalRng(null);
        _world.Dispose();
    }

    [Theory]
    [InlineData(true, 600, 500, 1)]
    [InlineData(false, 600, 600, 0)]
    public void AWalletClaimMovesTheValueAndASilentOneLeavesTheDisplayChange(bool silent, int value, int display, int parts)
    {
        var claimer = new WalletRewardClaimer(_wallet, silent);
        var reward = new CurrencyIntRewardInstance(Coins, 100);
        var context = new ClaimResultContext();

        Assert.True(claimer.IsFullyClaimable(reward));
        Assert.True(claimer.TryClaim(reward, ref context));
        Assert.True(reward.IsClaimed);
        Assert.Equal(value, CoinPocket.Value);
        Assert.Equal(display, CoinPocket.DisplayValue);
        Assert.Equal(DirtyFlag.OnEndOfFrame, _save.DirtyFlag);
        Assert.Equal(parts, context.ContextParts.Count);
        // Only a silent claim leaves an update on the reward, since a normal one has already moved
        // the display.
        Assert.Equal(silent, reward.UpdateCurrencyDisplayValue is not null);
        // The reward is already claimed, so a second attempt is refused and pays nothing.
        Assert.False(claimer.TryClaim(reward, ref context));

        if (silent)
        {
            var second = new CurrencyIntRewardInstance(Coins, 50);
            // Claiming with the same context adds to its existing part, so two rewards give one
            // part holding two display values.
            Assert.True(claimer.TryClaim(second, ref context));
            var part = Assert.IsType<DisplayValueContextPart<IUpdateCurrencyDisplayValue>>(Assert.Single(context.ContextParts));
            Assert.Equal(2, part.DisplayValues.Count);

            var animated = new List<int>();
            _wallet.SignalOnAnimatedValueChange.AddListener((_, change, _) => animated.Add(((CurrencyChange<int>)change).ChangeDelta));
            context.PerformVisualClaim(null);
            // The repeat must have no effect: the listener hears 100 and 50 once each, in claim
            // order.
            context.PerformVisualClaim(null);
            Assert.Equal(new[] { 100, 50 }, animated);
        }
    }

    [Fact]
    public void AClaimThatChangesNoBalanceIsRefusedAndLeavesTheRewardUnclaimed()
    {
        // With no pockets and automatic creation off, the coins have nowhere to go, so the claim
        // cannot change a balance.
        var fixedWallet = new Wallet("Fixed", new BaseWalletData(), _save, autoCreatePockets: false);
        var claimer = new WalletRewardClaimer(fixedWallet, claimSilently: true);
        var reward = new CurrencyIntRewardInstance(Coins, 10);
        var context = new ClaimResultContext();

        Assert.False(claimer.IsFullyClaimable(reward));
        Assert.False(claimer.TryClaim(reward, ref context));
        Assert.False(reward.IsClaimed);
        Assert.Empty(context.ContextParts);
        Assert.Throws<ArgumentNullException>(() => new WalletRewardClaimer(null!, true));
    }

    [Fact]
    public void AMultiWithAnUnclaimableChildClaimsTheRestAndRetriesOnlyWhatIsLeft()
    {
        var claimer = new MultiRewardClaimer(new WalletRewardClaimer(_wallet, claimSilently: false));
        // The wallet claimer cannot handle this reward type, so the multi reward can never be
        // claimed completely.
        var stranger = new RewardModelTests.Stranger();
        var reward = new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 10), stranger });

        Assert.False(claimer.IsFullyClaimable(reward));
        Assert.False(claimer.TryClaim(reward));
        Assert.Equal(510, CoinPocket.Value);
        Assert.False(reward.IsClaimed);
        // The coin child was claimed on the first attempt and is skipped now; paying it again
        // would give 520.
        Assert.False(claimer.TryClaim(reward));
        Assert.Equal(510, CoinPocket.Value);
    }

    [Fact]
    public void TheDisplayOnlyClaimerLeavesTrueValues()
    {
        var reward = new CurrencyIntRewardInstance(Coins, 30);
        Assert.True(new FakeWalletRewardClaimer(_wallet, claimSilently: false).TryClaim(reward));
        // The display runs ahead to 530 while the real balance stays at 500.
        Assert.Equal((500, 530), (CoinPocket.Value, CoinPocket.DisplayValue));

        var silent = new FakeWalletRewardClaimer(_wallet, claimSilently: true);
        // Opened before the claim, because it gathers the changes made while it is in place.
        using var collector = silent.GetNewUpdatedCurrencyCollector();
        var second = new CurrencyIntRewardInstance(Coins, 5);
        Assert.True(silent.TryClaim(second));
        var change = (CurrencyPocketChangeEntry<int>)Assert.Single(collector.UpdatedCurrencies!);
        // The entry counts from the real balance, 500 + 5 = 505, and not from the display value of
        // 530 left by the first claim.
        Assert.Equal((5, 505), (change.CurrencyChange.ChangeDelta, change.CurrencyChange.CurrentValue));
        Assert.Equal(500, CoinPocket.Value);
    }

    [Fact]
    public void RewardsOfDifferentCurrenciesAreNeverEqual()
    {
        Assert.True(new CurrencyIntRewardInstance(Coins, 5).RewardEquals(new CurrencyIntRewardInstance(Coins, 5)));
        Assert.False(new CurrencyIntRewardInstance(Coins, 5).RewardEquals(new CurrencyIntRewardInstance(Gems, 5)));
        Assert.False(new CurrencyIntRewardInstance(Coins, 5).RewardEquals(new CurrencyIntRewardInstance(Coins, 6)));
        // Equality needs the same kind of reward as well as the same currency and amount.
        Assert.False(new CurrencyIntRewardInstance(Coins, 5).RewardEquals(new EmptyRewardInstance()));
    }

    [Fact]
    public void SummingMutatesTheTreeWhileFlatteningWorksOnACopy()
    {
        // A local function, so that each call yields fresh instances; some operations below alter
        // the tree they are given.
        MultiRewardInstance Tree() => new(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 100), new CurrencyIntRewardInstance(Gems, 5), new MultiRewardInstance(new CurrencyIntRewardInstance(Coins, 50)) });

        var source = Tree();
        var flat = source.FlattenAndSimplifyCurrenciesToList();
        Assert.Equal(new[] { "coins:150", "gems:5" }, flat.Select(r => ((ICurrencyRewardInstance)r).CurrencyAmount!.ToString()));
        // The first coin reward still reads 100, so the 150 in the flat list belongs to a copy.
        Assert.Equal(100, ((CurrencyIntRewardInstance)source.Rewards![0]).Value);

        var summed = source.ExtractAndSumUpCurrencyInstances(markAsClaimed: true)!;
        Assert.Equal(2, summed.Count);
        // Here the sum is written into the tree itself: the first coin reward becomes the carrier
        // and grows from 100 to 150 by taking in the nested 50.
        Assert.Same(source.Rewards[0], summed[0]);
        Assert.Equal(150, ((CurrencyIntRewardInstance)source.Rewards[0]).Value);
        Assert.True(source.IsClaimed);

        var simplified = Assert.IsType<MultiRewardInstance>(Tree().FlattenAndSimplifyCurrencies());
        Assert.Equal(2, simplified.Rewards!.Count);

        var target = new MultiRewardInstance();
        target.SimplifyAndAdd(Tree());
        // The negative amount is dropped rather than added, so coins stay at 150 and do not fall
        // to 147.
        target.SimplifyAndAdd(new CurrencyIntRewardInstance(Coins, -3));
        Assert.Equal(new[] { "coins:150", "gems:5" }, target.Rewards!.Select(r => ((ICurrencyRewardInstance)r).CurrencyAmount!.ToString()));

        var multiplied = Tree();
        multiplied.MultiplyCurrencies(2f, includeNestedCurrencies: false);
        Assert.Equal(200, ((CurrencyIntRewardInstance)multiplied.Rewards![0]).Value);
        // With nested currencies excluded, only direct children are doubled: 100 becomes 200 while
        // the inner 50 stays.
        Assert.Equal(50, ((CurrencyIntRewardInstance)((MultiRewardInstance)multiplied.Rewards[2]).Rewards![0]).Value);
    }

    [Fact]
    public void TwoSilentlyClaimedRewardsMergeTheirDisplayChanges()
    {
        var claimer = new WalletRewardClaimer(_wallet, claimSilently: true);
        var reward = new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 100), new CurrencyIntRewardInstance(Coins, 50) });
        Assert.True(new MultiRewardClaimer(claimer).TryClaim(reward));

        var merged = (ICurrencyRewardInstance)Assert.Single(reward.FlattenAndSimplifyCurrenciesToList());
        var change = (CurrencyPocketChangeEntry<int>)merged.UpdateCurrencyDisplayValue!;
        // The separate claims end at 600 and 650. Merging adds the deltas, 100 + 50, and keeps the
        // later balance of 650.
        Assert.Equal((150, 650), (change.CurrencyChange.ChangeDelta, change.CurrencyChange.CurrentValue));
    }

    [Theory]
    [InlineData(0L, null)]
    [InlineData(-4L, null)]
    [InlineData(7L, 7)]
    [InlineData(5_000_000_000L, int.MaxValue)]
    public void ACreditFromOutsideSaturatesAndNothingGivesNoReward(long amount, int? expected)
    {
        // Amounts of zero or less give null. Larger ones are capped at int.MaxValue, so
        // 5,000,000,000 does not wrap around in the conversion to int.
        var reward = CurrencyRewardsExtensionMethods.CreateCurrencyRewardInstance(Coins, amount);
        Assert.Equal(expected, (reward as CurrencyIntRewardInstance)?.Value);
    }

    [Fact]
    public void RandomCurrencyDefinitionsDrawWithinTheirRangeTimesTheFactor()
    {
        // The scripted values replace chance: the integer draws 2 and 4, times the factor of 10,
        // give 20 and 40.
        RandomHelper.SetGlobalRng(new ScriptedRandom(ints: new[] { 2, 4 }, floats: new[] { 0.0f, 0.5f }));
        var ints = new RandomCurrencyIntRewardDefinition(Coins, 2, 4) { Factor = 10 };
        Assert.Equal(20, ((CurrencyIntRewardInstance)ints.GetRewardInstance()!).Value);
        Assert.Equal(40, ((CurrencyIntRewardInstance)ints.GetRewardInstance()!).Value);
        // The comparison amount leaves the factor out, whereas GetMin and GetMax include it.
        Assert.Equal(2, ((CurrencyAmountInt)ints.CompareCurrencyAmount!).Value);
        Assert.Equal((20, 40), (ints.GetMin(), ints.GetMax()));

        var doubles = new RandomCurrencyDoubleRewardDefinition(null, 2.5) { Factor = 2 };
        Assert.Equal(5.0, ((CurrencyDoubleRewardInstance)doubles.GetRewardInstance()!).Value);

        var pick = new RandomMultiCurrencyRewardDefinition(new List<WeightedDefinitions> { new(Coins, 1f), new(Gems, 3f) }, 7) { RandomAmountMode = RandomAmountMode.Linear };
        var gems = (CurrencyIntRewardInstance)pick.GetRewardInstance()!;
        // Gems fit a roll of 0.5: the weights total 4, half of that is 2, and coins cover only the
        // first 1.
        Assert.Same(Gems, gems.CurrencyDefinition);
        Assert.Equal(7, gems.Value);
        // An empty list offers nothing to pick, and this shows up when a reward is drawn, not in
        // the constructor.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RandomMultiCurrencyRewardDefinition(new List<WeightedDefinitions>()).GetRewardInstance());
    }

    [Fact]
    public void CurrencyRewardsRoundTripInsideAnotherSaveObject()
    {
        var holder = new RewardModelTests.Saved
        {
            Reward = new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 12) { IsClaimed = true }, new CurrencyDoubleRewardInstance("lost", 1.5), new EmptyRewardInstance() }),
        };
        var json = JsonNetDataStorageUtils.Serialize(holder);
        var items = (JArray)JObject.Parse(json)["Reward"]!["rews"]!;
        // Sorting by a fixed rank makes the check independent of the order in which properties are
        // written, while a missing or extra name still fails it.
        Assert.Equal(new[] { "$type", "clmd", "UID", "V" }, ((JObject)items[0]).Properties().Select(p => p.Name).OrderBy(n => n == "$type" ? 0 : n == "clmd" ? 1 : n == "UID" ? 2 : 3));
        Assert.Equal("crcIRew", (string?)items[0]["$type"]);
        Assert.Equal("coins", (string?)items[0]["UID"]);
        Assert.Equal("crcDRew", (string?)items[1]["$type"]);

        var read = (MultiRewardInstance)JsonNetDataStorageUtils.Deserialize<RewardModelTests.Saved>(json).Reward!;
        var coins = Assert.IsType<CurrencyIntRewardInstance>(read.Rewards![0]);
        Assert.True(coins.IsClaimed);
        // Only the id is stored, so reading must look it up and arrive at the very same definition
        // object.
        Assert.Same(Coins, coins.CurrencyDefinition);
        Assert.Equal(12, coins.Value);
        Assert.IsType<EmptyRewardInstance>(read.Rewards[2]);
    }

    /// <summary>
    /// An empty whitelist admits no currency and an empty blacklist admits coins; listing coins
    /// reverses both results.
    /// </summary>
    [Theory]
    [InlineData(ListFilterType.Whitelist, false, false)]
    [InlineData(ListFilterType.Blacklist, false, true)]
    [InlineData(ListFilterType.Whitelist, true, true)]
    [InlineData(ListFilterType.Blacklist, true, false)]
    public void TheCurrencyFilterLetsInOrKeepsOutItsList(ListFilterType type, bool listCoins, bool expected)
    {
        var filter = new CurrencyRewardFilter { filterType = type };
        if (listCoins)
        {
            filter.currencyDefinitions.Add(Coins);
        }

        Assert.Equal(expected, filter.Evaluate(new CurrencyIntRewardInstance(Coins, 1)));
        // A reward without a currency is refused in all four cases, even by a blacklist that does
        // not name it.
        Assert.False(filter.Evaluate(new EmptyRewardInstance()));
    }

    [Fact]
    public void TheGlobalClaimerGetsItsWalletClaimersWhenTheCurrencyServiceRegisters()
    {
        // Created before the currency service on purpose, to show that the claimer registers
        // itself but cannot pay out yet.
        var claimer = new SceneObject("Claimer").AddComponent<GlobalCurrencyClaimer>();
        var reward = new CurrencyIntRewardInstance(Coins, 25);
        Assert.Same(claimer, AGame.Service<IGlobalCurrencyClaimer>());
        // The failed attempt must leave the reward unclaimed, because the same instance is claimed
        // successfully further down.
        Assert.False(claimer.TryClaim(reward));
        Assert.False(claimer.CanBeFullyClaimed(reward));

        var manager = _world.StartService();
        Assert.NotNull(claimer.WalletSilentRewardClaimer);
        Assert.True(claimer.TryClaimSilently(reward, claimAllCondition: true, out var changes));
        Assert.Single(changes!);
        // The service's wallet starts with 100 coins, so the silent claim of 25 gives a value of
        // 125 while the display stays at 100.
        Assert.Equal((125, 100), (manager.GetCurrencyPocket<int>(Coins)!.Value, manager.GetCurrencyPocket<int>(Coins)!.DisplayValue));

        var withStranger = new MultiRewardInstance(new IRewardInstance[] { new CurrencyIntRewardInstance(Coins, 1), new RewardModelTests.Stranger() });
        // With claimAllCondition set, one unclaimable child refuses the whole reward before
        // anything is paid, unlike the plain multi claimer, which pays what it can.
        Assert.False(claimer.TryClaimSilently(withStranger, claimAllCondition: true, out var none));
        Assert.Null(none);
        Assert.Equal(125, manager.GetCurrencyPocket<int>(Coins)!.Value);

        Assert.True(claimer.TryClaim(new CurrencyIntRewardInstance(Gems, 2)));
        // A normal claim moves value and display together, here from 5 gems to 7.
        Assert.Equal((7, 7), (manager.GetCurrencyPocket<int>(Gems)!.Value, manager.GetCurrencyPocket<int>(Gems)!.DisplayValue));
    }
}
