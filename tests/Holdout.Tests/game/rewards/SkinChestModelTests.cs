/*
 * Checks how the number of chests a definition gives follows from its amount and RandomAmountMode,
 * and how a chest's item count for texts is read from its drop definition. Two small chest types
 * serve as subjects, one with a reward and one without.
 */
using Engine.Assets;
using Entities.Rewards.Chests;
using Holdout.Tests.Core.Support;
using Keplo.Rewards;
using Keplo.Rewards.Interface;

namespace Holdout.Tests.GameCore.Rewards;

/// <summary>The skin-based chest model: how many chests a definition gives and how many items its text names.</summary>
public sealed class SkinChestModelTests : CoreTest
{
    [Theory]
    [InlineData(RandomAmountMode.One, 3, 1)]
    [InlineData(RandomAmountMode.Linear, 1, 1)]
    [InlineData(RandomAmountMode.Linear, 3, 3)]
    public void A_chest_definition_gives_its_amount_of_the_chest_s_own_instances(RandomAmountMode mode, int amount, int expected)
    {
        var chest = DataAsset.CreateInstance<TestChest>();
        var reward = new ChestRewardDefinition(chest, amount) { RandomAmountMode = mode }.GetRewardInstance();

        // Several chests come wrapped in a MultiRewardInstance and a single one may come bare, so
        // both are brought to a list before counting.
        var instances = reward is MultiRewardInstance multi ? multi.Rewards! : new List<IRewardInstance> { reward! };
        Assert.Equal(expected, instances.Count);
        Assert.All(instances, i => Assert.Equal("test", ((ChestRewardInstance)i).ChestDefinition?.UniqueID));
    }

    [Fact]
    public void The_item_count_is_the_drop_s_maximum_only_for_a_random_amount()
    {
        var chest = DataAsset.CreateInstance<TestChest>();
        Assert.Equal(1, chest.LocalizationItemCount);
        var drop = new ChestRewardDefinition(chest, 2, 5) { RandomAmountMode = RandomAmountMode.Linear };
        chest.ChestDropDefinition = drop;
        Assert.Equal(5, chest.LocalizationItemCount);
        // Changes the same drop the chest already holds: the count falls from 5 back to 1, so it
        // has to follow the drop's current mode.
        drop.RandomAmountMode = RandomAmountMode.One;
        Assert.Equal(1, chest.LocalizationItemCount);
        Assert.Null(DataAsset.CreateInstance<PlainChest>().GetChestRewardInstance());
    }

    /// <summary>
    /// Overrides nothing, so it shows the base class giving null as its chest instance.
    /// </summary>
    public sealed class PlainChest : ABaseChestWReward
    {
    }

    /// <summary>Gives a chest instance of a definition that carries its own ID.</summary>
    public sealed class TestChest : ABaseChestWReward
    {
        private readonly ChestDefinition _definition = CreateInstance<ChestDefinition>();

        public TestChest() => _definition.SaveID = "test";

        public override IRewardInstance? GetChestRewardInstance() => new ChestRewardInstance(_definition);
    }
}
