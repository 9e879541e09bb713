/*
 * Builds one reward from a list of child definitions. The base class draws an amount and calls
 * GetSingleRewardInstance that many times, so each round tries all children again and makes its
 * own weighted pick. Within a round, children that pass are added at once, while weighted ones are
 * collected and settled by a single draw at the end. A round that yields nothing returns null.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>
/// Child definitions: every one that passes gives its reward, and of those that are weighted exactly one is
/// picked by weight, on each selection.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("MultiRewDef")]
public class MultiRewardDefinition : ARandomAmountRewardDefinition
{
    [Authored]
    [JsonProperty("Rews")]
    public List<IRewardDefinition>? RewardDefinitions;

    public MultiRewardDefinition()
    {
        RewardDefinitions = new List<IRewardDefinition>();
    }

    public MultiRewardDefinition(List<IRewardDefinition>? rewardDefinitions)
    {
        RewardDefinitions = rewardDefinitions;
    }

    /// <summary>
    /// Given another multi definition, it uses that definition's list object itself, so a change to
    /// the list shows in both. Other definitions become the only entry of a new list.
    /// </summary>
    public MultiRewardDefinition(IRewardDefinition? rewardDefinition)
    {
        RewardDefinitions = rewardDefinition switch
        {
            MultiRewardDefinition multi => multi.RewardDefinitions,
            null => new List<IRewardDefinition>(),
            _ => new List<IRewardDefinition>(1) { rewardDefinition },
        };
    }

    /// <summary>
    /// Subclasses override this to collect rewards in their own instance type.
    /// </summary>
    public virtual MultiRewardInstance GetNewMultiRewardInstance() => new();

    public override IRewardInstance? GetSingleRewardInstance()
    {
        var children = RewardDefinitions;
        if (children is null || children.Count == 0)
        {
            return null;
        }

        if (children.Count == 1)
        {
            var only = children[0];
            if (only is null)
            {
                return null;
            }

            if (only.TryCreateReward(out var created) && created is not null)
            {
                return GetNewMultiRewardInstance().AddReward(created);
            }

            // A lone weighted child wins without a draw. CreateReward(true) skips ShouldPass,
            // which refuses weighted definitions.
            return IsWeighted(only) ? GetNewMultiRewardInstance().AddReward(only.CreateReward(true)) : null;
        }

        MultiRewardInstance? result = null;
        List<IRandomRewardDefinition>? weighted = null;
        var totalWeight = 0f;
        foreach (var child in children)
        {
            if (child is null)
            {
                continue;
            }

            // Weighted children fail here because their ShouldPass is false, and so reach the
            // branch below.
            if (child.TryCreateReward(out var created) && created is not null)
            {
                (result ??= GetNewMultiRewardInstance()).AddReward(created);
            }
            else if (IsWeighted(child))
            {
                var random = (IRandomRewardDefinition)child;
                (weighted ??= new List<IRandomRewardDefinition>()).Add(random);
                totalWeight += random.Probability;
            }
        }

        if (weighted is not null)
        {
            // With weights 1 and 3 the draw runs from 0 to 4: 0.5 picks the first entry, 2.5 the
            // second.
            var picked = PickWeighted(weighted, RandomHelper.GlobalRng.NextFloat(0f, totalWeight));
            if (picked.CreateReward(true) is { } instance)
            {
                (result ??= GetNewMultiRewardInstance()).AddReward(instance);
            }
        }

        return result;
    }

    /// <summary>The first entry whose running weight reaches the draw; a draw on a boundary goes to the earlier one.</summary>
    internal static IRandomRewardDefinition PickWeighted(List<IRandomRewardDefinition> weighted, float draw)
    {
        var sum = 0f;
        foreach (var entry in weighted)
        {
            sum += entry.Probability;
            if (sum >= draw)
            {
                return entry;
            }
        }

        // Reached if the running sum stays below the draw, for instance through float rounding;
        // the list must not be empty.
        return weighted[^1];
    }

    /// <summary>
    /// Weights of zero or less are left out, so they neither win nor change the total.
    /// </summary>
    private static bool IsWeighted(IRewardDefinition definition) =>
        definition is IRandomRewardDefinition { RandomMode: RandomMode.WeightedChance, Probability: > 0f };
}
