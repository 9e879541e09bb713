/*
 * Checks how rewards are generated from roll tables, bundles and presets, how they are simplified
 * per currency, and how they are described as text. Tests that need a known roll put a
 * ScriptedRandom into the global random source first, since the generators draw from there and not
 * from a parameter. Some tables and bundles are loaded as assets from Economy/Rewards, so changing
 * their content changes the expected values here; the others are built in the test. Dispose clears
 * the random source again before it tears down the world.
 */
using Engine.Assets;
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Support;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Generators;
using Keplo.Rewards.Generators.Bundles;
using Keplo.Rewards.Generators.Presets;
using Keplo.Rewards.Generators.RollTables;
using Keplo.Utils.Helpers;

namespace Holdout.Tests.Economy.Rewards;

public sealed class RewardGeneratorTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    private static CurrencyDefinitionInt Gems => EconomyWorld.Gems;

    public void Dispose()
    {
        // The random source is global, so a script left in place would feed the tests that run
        // afterwards.
        RandomHelper.SetGlobalRng(null);
        _world.Dispose();
    }

    /// <summary>
    /// The rows put the edges between the three records at 0.6 and 0.9. A draw exactly on an edge
    /// belongs to the record before it, so 0.6 still gives 800 coins and 0.6001 gives 1500. A draw
    /// of 1.0 is legal and gives the last record.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "coins:800")]
    [InlineData(0.6f, "coins:800")]
    [InlineData(0.6001f, "coins:1500")]
    [InlineData(0.9f, "coins:1500")]
    [InlineData(0.95f, "gems:30")]
    [InlineData(1.0f, "gems:30")]
    public void TheLuckyChestRollsOneRecordAndABoundaryDrawGoesToTheEarlier(float draw, string expected)
    {
        RandomHelper.SetGlobalRng(new ScriptedRandom(new[] { draw }));
        var table = Resources.Load<RollTableDefinition>("Economy/Rewards/rt_lucky_chest")!;
        var reward = Assert.IsAssignableFrom<ICurrencyRewardInstance>(table.GenerateReward(simplify: true));
        Assert.Equal(expected, reward.CurrencyAmount!.ToString());
        Assert.Same(table, RewardGeneratorDefinitionsTranslator.Instance!.GetDefinition("rt_lucky_chest"));
    }

    [Fact]
    public void AZeroWeightRecordIsPickedOnlyByAZeroDrawAndAnEmptyTableGivesAnEmptyReward()
    {
        var table = DataAsset.CreateInstance<RollTableDefinition>();
        // The weights add up to 5. A draw of 0 lands on the upper edge of the zero-weight record,
        // which counts as inside, while 0.01 * 5 = 0.05 is already past it.
        table.Records.Add(new RollTableRecord(new CurrencyRewardPreset(Coins, 1), 0f));
        table.Records.Add(new RollTableRecord(new CurrencyRewardPreset(Gems, 2), 5f));
        RandomHelper.SetGlobalRng(new ScriptedRandom(new[] { 0.0f, 0.01f }));
        Assert.Same(Coins, ((ICurrencyRewardInstance)table.GenerateReward(true)).CurrencyDefinition);
        Assert.Same(Gems, ((ICurrencyRewardInstance)table.GenerateReward(true)).CurrencyDefinition);

        var empty = DataAsset.CreateInstance<RollTableDefinition>();
        // A table without records makes the Try method answer false, while GenerateReward hides
        // that behind an empty reward.
        Assert.False(empty.TryGenerateReward(out _, true, null));
        Assert.IsType<EmptyRewardInstance>(empty.GenerateReward(true));
        // A record that yields nothing is a valid result: the Try method now answers true, with an
        // empty reward.
        empty.Records.Add(new RollTableRecord(new EmptyRewardPreset()));
        RandomHelper.SetGlobalRng(new ScriptedRandom(new[] { 0.5f }));
        Assert.True(empty.TryGenerateReward(out var nothing, false, null));
        Assert.IsType<EmptyRewardInstance>(nothing);
    }

    [Fact]
    public void ABundleGivesEveryRecordAndSimplifiesPerCurrency()
    {
        var bundle = DataAsset.CreateInstance<BundleDefinition>();
        bundle.Records.Add(new GeneratorRecord(new CurrencyRewardPreset(Coins, 100)));
        bundle.Records.Add(new GeneratorRecord(new CurrencyRewardPreset(Coins, 50)));
        // A preset without a currency adds nothing: three records give two rewards, and the
        // simplified sum is 100 + 50.
        bundle.Records.Add(new GeneratorRecord(new CurrencyRewardPreset(null, 7)));

        Assert.Equal(150, ((CurrencyIntRewardInstance)bundle.GenerateReward(true)).Value);
        Assert.Equal(2, ((MultiRewardInstance)bundle.GenerateReward(false)).Rewards!.Count);

        var starter = Resources.Load<BundleDefinition>("Economy/Rewards/bundle_special_starter")!;
        var rewards = ((MultiRewardInstance)starter.GenerateReward(true)).Rewards!;
        Assert.Equal(new[] { "coins:2500", "gems:60" }, rewards.Select(r => ((ICurrencyRewardInstance)r).CurrencyAmount!.ToString()));
    }

    /// <summary>
    /// Currencies are joined by "and" in Describe and by line breaks in Lines. Both give null for
    /// the last bundle, so callers have to expect null.
    /// </summary>
    [Theory]
    [InlineData("Economy/Rewards/bundle_coins_small", "1,500 coins", "1,500 coins")]
    [InlineData("Economy/Rewards/bundle_special_starter", "2,500 coins and 60 gems", "2,500 coins\n60 gems")]
    [InlineData("Economy/Rewards/bundle_chest_lucky", null, null)]
    public void A_reward_of_currencies_reads_as_a_store_describes_a_pack_or_an_offer_lists_it_and_any_other_reward_not_at_all(string path, string? described, string? lines)
    {
        var bundle = Resources.Load<BundleDefinition>(path)!;

        // Describe gets the simplified reward and Lines the unsimplified one.
        Assert.Equal(described, CurrencyRewardText.Describe(bundle.GenerateReward(true)));
        Assert.Equal(lines, CurrencyRewardText.Lines(bundle.GenerateReward(false)));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4. The shown and the
    /// generated amount have to round the same way.
    /// </summary>
    [Theory]
    [InlineData(2.7, 3)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    public void APresetGeneratesTheWholeAmountItShows(double authored, int expected)
    {
        var preset = new CurrencyRewardPreset(Coins, authored);
        Assert.Equal(expected, preset.Amount);
        Assert.True(preset.TryGenerateReward(out var reward, false, null));
        Assert.Equal(expected, ((CurrencyIntRewardInstance)reward!).Value);
    }

    [Fact]
    public void RepeatedRollsSumPerCurrencyAndReferencesAreFoundThroughPresets()
    {
        var table = DataAsset.CreateInstance<RollTableDefinition>();
        table.Records.Add(new RollTableRecord(new CurrencyRewardPreset(Coins, 10)));
        var repeated = new RollTableRewardPreset { Generator = table, Amount = 3 };
        // One draw for each of the three rolls. Simplifying adds the three rewards of 10 coins
        // into a single one of 30.
        RandomHelper.SetGlobalRng(new ScriptedRandom(new[] { 0.1f, 0.5f, 0.9f }));
        Assert.True(repeated.TryGenerateReward(out var reward, true, null));
        Assert.Equal(30, ((CurrencyIntRewardInstance)reward!).Value);

        var bundle = DataAsset.CreateInstance<BundleDefinition>();
        bundle.Records.Add(new GeneratorRecord(new RollTableRewardPreset { Generator = table }));
        var outer = DataAsset.CreateInstance<RollTableDefinition>();
        outer.Records.Add(new RollTableRecord(new BundleRewardPreset { Generator = bundle }));
        // The path runs from outer through the bundle to table, so the search has to follow nested
        // presets. It goes one way only, until the record added below closes the circle.
        Assert.True(outer.ContainsReference(table));
        Assert.False(table.ContainsReference(outer));
        Assert.True(RewardGeneratorUtils.ValidateCyclicReferences(outer, outer.Records, out _, out _));
        table.Records.Add(new RollTableRecord(new RollTableRewardPreset { Generator = outer }));
        Assert.False(RewardGeneratorUtils.ValidateCyclicReferences(outer, outer.Records, out var message, out var type));
        Assert.Equal(("Contains cyclic reference!", ValidationMessageType.Error), (message, type));
        // Two records without a preset are one too many for the check.
        Assert.False(RewardGeneratorUtils.ValidateEmptyRecords(new[] { new GeneratorRecord(), new GeneratorRecord() }, out message, out _));
        Assert.Equal("Should not contain more than one empty record!", message);
    }

    [Fact]
    public void ARangePresetDrawsWholeNumbersWithinItsBounds()
    {
        var preset = new RangeCurrencyRewardPreset { Currency = Coins, MinAmount = 10, MaxAmount = 20 };
        // The draws are not scripted here, so the test repeats them and checks only the bounds,
        // both of which are allowed values.
        for (var i = 0; i < 50; i++)
        {
            Assert.True(preset.TryGenerateReward(out var reward, false, null));
            Assert.InRange(((CurrencyIntRewardInstance)reward!).Value, 10, 20);
        }
    }
}
