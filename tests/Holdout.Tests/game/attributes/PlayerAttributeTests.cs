/*
 * Checks how player attributes turn a level into a value, how upgrades reach the save, and how
 * upgrade prices and growth functions are computed. xUnit builds a new instance for each case, so
 * the constructor gives it a save folder and a headless engine running the game component. The
 * attribute tests build in-memory assets through IntAttr or FloatAttr and call Load when they need
 * the saved progress. The price and growth tests work without loading a save.
 */
using System.Collections;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.Economy.Definitions;
using Entities.PlayerAttributes;
using Entities.Saving;
using Holdout.Tests.Data;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using ValueGrowth;

namespace Holdout.Tests.GameCore.Attributes;

/// <summary>Attribute values by level, the level cap, the saved record, upgrade prices and the growth functions.</summary>
public sealed class PlayerAttributeTests : IDisposable
{
    private readonly SaveFolderFixture _saves;
    private readonly EngineHost _host;

    public PlayerAttributeTests()
    {
        // The save folder is set up before the engine and the game component start, and one frame
        // is stepped before a test body runs.
        _saves = new SaveFolderFixture();
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
    }

    public void Dispose()
    {
        // Teardown reverses the setup: the engine stops while the save folder still exists.
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    /// <summary>
    /// The value is base + level * increment, with the increment already counted at level 1. With
    /// base 3 and increment 0.5, level 1 gives 3.5 and rounds to 4, level 3 gives 4.5 and also
    /// rounds to 4, and level 5 gives 5.5 and rounds to 6. Rounding half up would turn level 3 into
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(5, 6)]
    public void An_int_attribute_rounds_half_to_even(int level, int expected)
    {
        Load();
        var attribute = IntAttr("squad", 3, 0.5f);
        attribute.CurrentLevel = level;
        Assert.Equal(expected, attribute.CurrentValue);
    }

    [Fact]
    public void A_float_attribute_is_unrounded_and_an_upgrade_is_stored_with_the_base_value_of_that_moment()
    {
        Load();
        var damage = FloatAttr("damage", 10f, 2.5f);
        // Before the first upgrade there is no record, so the value comes from the asset: 10 + 1 *
        // 2.5 = 12.5.
        Assert.False(SaveData.ProgressSO!.TryToGetAttributeData<FloatAttributeSaveData>("damage", out _));
        Assert.Equal(12.5f, damage.CurrentValue);

        var changes = 0;
        damage.OnLevelChange.AddListener(() => changes++);
        damage.CurrentLevel = 3;
        Assert.Equal(17.5f, damage.CurrentValue);
        Assert.Equal(1, changes);
        Assert.True(SaveData.ProgressSO.TryToGetAttributeData<FloatAttributeSaveData>("damage", out var stored));
        Assert.Equal((3, 10f), (stored!.Level, stored.BaseValue));

        // A later change of the asset's base does not reach a player who has upgraded.
        damage.BaseValue = 100f;
        // The stored base still counts: 10 + 3 * 2.5 = 17.5, where the new base would give 107.5.
        Assert.Equal(17.5f, damage.CurrentValue);
    }

    [Fact]
    public void A_capped_attribute_stores_the_cap_and_has_no_next_level_there()
    {
        Load();
        var shooters = IntAttr("shooters", 2, 1f);
        shooters.HasLevelCap = true;
        shooters.MaxLevel = 10;
        Assert.True(shooters.HasNextLevel);
        // Setting a level above the cap does not throw; 12 is clamped to 10, and the getter
        // returns the clamped level.
        shooters.CurrentLevel = 12;
        Assert.Equal(10, shooters.CurrentLevel);
        Assert.False(shooters.HasNextLevel);
        Assert.True(shooters.IsAtMaxLevel);
    }

    /// <summary>
    /// Without a cap, int.MaxValue acts as the last level. HasNextLevel has to turn false there,
    /// because a check that computed level + 1 would overflow to a negative number.
    /// </summary>
    [Fact]
    public void An_uncapped_attribute_at_the_last_whole_number_level_has_no_next_level_instead_of_wrapping()
    {
        Load();
        var damage = FloatAttr("damage", 10f, 2.5f);
        damage.CurrentLevel = int.MaxValue - 1;
        Assert.True(damage.HasNextLevel);
        Assert.False(damage.IsAtMaxLevel);

        damage.CurrentLevel++;
        Assert.Equal(int.MaxValue, damage.CurrentLevel);
        Assert.False(damage.HasNextLevel);
        Assert.True(damage.IsAtMaxLevel);
    }

    /// <summary>
    /// Reading the level before the save exists falls back to 1. That fallback must not be cached,
    /// or the record found after loading would be ignored and the next upgrade would start from the
    /// wrong level.
    /// </summary>
    [Fact]
    public void A_read_before_the_save_has_loaded_does_not_hide_the_saved_record()
    {
        var damage = FloatAttr("damage", 7f, 3f);
        Assert.Equal(1, damage.CurrentLevel);

        Load();
        // Writes the record straight into the save, past the attribute's setter, so the attribute
        // can learn of level 4 only by looking the record up again.
        SaveData.ProgressSO!.SetAttributeData("damage", new FloatAttributeSaveData { Level = 4, BaseValue = 7f });
        Assert.Equal(4, damage.CurrentLevel);
        damage.CurrentLevel = 5;
        Assert.True(SaveData.ProgressSO.TryToGetAttributeData<FloatAttributeSaveData>("damage", out var stored));
        Assert.Equal(5, stored!.Level);
    }

    /// <summary>
    /// Effects run in the order they were appended, and the result is rounded after each: 5 + 2 =
    /// 7, then 7 * 1.5 = 10.5, which rounds to the even 10. The count of 3 comes from two appends
    /// and one clear.
    /// </summary>
    [Fact]
    public void Effectors_apply_in_order_each_rounding_and_announce_their_change()
    {
        Load();
        var attribute = IntAttr("squad", 5, 0f);
        var changes = 0;
        attribute.OnAttributeEffectsChange.AddListener(() => changes++);
        attribute.AppendAttributeEffector(new PlayerIntAttributeEffector(PlayerIntAttributeEffectorType.Add, 2f));
        Assert.Equal(7, attribute.CurrentValue);
        attribute.AppendAttributeEffector(new PlayerIntAttributeEffector(PlayerIntAttributeEffectorType.Mutliply, 1.5f));
        Assert.Equal((10, 5), (attribute.CurrentValue, attribute.CurrentValueWithoutEffects));
        attribute.ClearEffects();
        Assert.Equal((5, 3), (attribute.CurrentValue, changes));
        // An effector type outside the enum leaves the value as it came in.
        Assert.Equal(5, new PlayerIntAttributeEffector((PlayerIntAttributeEffectorType)9, 3f).GetEffectedValue(5));
    }

    /// <summary>
    /// Uses the shipped asset, so editing its prices means editing these rows. From level 20 the
    /// price climbs by 120 a level: 1230, 1350, 1470.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(20, 1230)]
    [InlineData(21, 1350)]
    [InlineData(22, 1470)]
    public void The_shipped_cost_table_grows_past_its_last_row(int level, int cost)
    {
        var table = Resources.Load<UpgradeCostDefinition>("Economy/UpgradeCosts")!;
        var amount = table.GetUpgradeCostForLevel(level);
        Assert.Equal(cost, amount.Value);
        Assert.Equal("coins", amount.CurrencyDefinition!.UniqueID);
    }

    /// <summary>
    /// Levels are one-based, so level 3 reads the third row, 500. Beyond the rows, a new table adds
    /// 100 per level: level 6 is three past the end and costs 500 + 3 * 100 = 800.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 500)]
    [InlineData(4, 600)]
    [InlineData(6, 800)]
    public void A_cost_table_uses_its_rows_then_the_increment(int level, int cost)
    {
        var table = DataAsset.CreateInstance<UpgradeCostDefinition>();
        table.Upgrades.AddRange(new[] { new UpgradeCostData(100), new UpgradeCostData(250), new UpgradeCostData(500) });
        Assert.Equal(cost, table.GetUpgradeCostForLevel(level).Value);
    }

    /// <summary>
    /// Index 1 yields the base value in the linear and logarithmic rows. Linear at 4 is 100 + 3 *
    /// 25 = 175, exponential at 3 is 100 * 1.5 * 1.5 = 225, and logarithmic at 8 is 100 * log2(8) =
    /// 300. At index 1 the logarithm is zero, yet the result stays at 100.
    /// </summary>
    [Theory]
    [InlineData(ValueGrowthFunctionType.Linear, 100, 25f, 1, 100)]
    [InlineData(ValueGrowthFunctionType.Linear, 100, 25f, 4, 175)]
    [InlineData(ValueGrowthFunctionType.Exponential, 100, 1.5f, 3, 225)]
    [InlineData(ValueGrowthFunctionType.Logarithmic, 100, 2f, 8, 300)]
    [InlineData(ValueGrowthFunctionType.Logarithmic, 100, 2f, 1, 100)]
    public void Growth_functions_evaluate(ValueGrowthFunctionType type, int baseValue, float param, int index, int expected) =>
        Assert.Equal(expected, type.GetFunction().Evaluate(index, baseValue, param, 0f));

    [Fact]
    public void An_unknown_growth_type_names_its_parameter() =>
        Assert.Equal("functionType", Assert.Throws<ArgumentOutOfRangeException>(() => ((ValueGrowthFunctionType)7).GetFunction()).ParamName);

    /// <summary>
    /// The id set on the definition is the key under which the attribute's record is found in the
    /// save, so a test must use the same string for both.
    /// </summary>
    private static PlayerIntAttribute IntAttr(string id, int baseValue, float increment)
    {
        var definition = DataAsset.CreateInstance<IntAttribute>();
        definition.SaveID = id;
        var attribute = DataAsset.CreateInstance<PlayerIntAttribute>();
        attribute.Definition = definition;
        attribute.BaseValue = baseValue;
        attribute.AttributeIncrement.IncrementPerLevel = increment;
        return attribute;
    }

    private static PlayerFloatAttribute FloatAttr(string id, float baseValue, float increment)
    {
        var definition = DataAsset.CreateInstance<FloatAttribute>();
        definition.SaveID = id;
        var attribute = DataAsset.CreateInstance<PlayerFloatAttribute>();
        attribute.Definition = definition;
        attribute.BaseValue = baseValue;
        attribute.AttributeIncrement.IncrementPerLevel = increment;
        return attribute;
    }

    /// <summary>
    /// Kept out of the constructor because one test needs to read an attribute while no save is
    /// loaded.
    /// </summary>
    private void Load() => GameSaves.Load(_host);
}
