/*
 * Turns lists of reward definitions into instances and walks the resulting trees, in which
 * IMultiRewardInstance nodes branch and IRewardInstanceHolder nodes wrap one other instance. The
 * creating methods ask each definition through TryCreateReward and leave out those that give
 * nothing. The flattening and extracting methods put the existing instances in their results, not
 * copies. Methods with a destination list append to it and return it, creating one when needed, so
 * callers must use the returned list.
 */
using Keplo.Rewards.Interface;

namespace Keplo.Rewards;

/// <summary>Flattening, copying, resetting and searching of reward trees.</summary>
public static class RewardUtils
{
    /// <summary>
    /// Recurses through multi instances, clearing the children before the node itself; null is
    /// ignored.
    /// </summary>
    public static void ResetClaimedState(IRewardInstance? rewardInstance)
    {
        if (rewardInstance is null)
        {
            return;
        }

        if (rewardInstance is IMultiRewardInstance { Rewards: { } children })
        {
            foreach (var child in children)
            {
                ResetClaimedState(child);
            }
        }

        rewardInstance.IsClaimed = false;
    }

    public static MultiRewardInstance DefaultMultiRewardInstanceFactory() => new();

    public static IRewardInstance? ToRewardInstance(IReadOnlyList<IRewardDefinition>? definitions, bool returnNullIfNoneGenerated) =>
        ToRewardInstance(definitions, DefaultMultiRewardInstanceFactory, returnNullIfNoneGenerated);

    /// <summary>
    /// With several definitions the factory runs on the first success, so it is not called when
    /// nothing is generated; one success out of three still gives a multi instance with one child.
    /// A null or empty list gives null whatever the flag says.
    /// </summary>
    public static IRewardInstance? ToRewardInstance(IReadOnlyList<IRewardDefinition>? definitions, MultiRewardInstanceFactory factory, bool returnNullIfNoneGenerated)
    {
        if (definitions is null || definitions.Count == 0)
        {
            return null;
        }

        // A lone definition's reward is returned unwrapped, without using the factory.
        if (definitions.Count == 1)
        {
            if (definitions[0].TryCreateReward(out var single) && single is not null)
            {
                return single;
            }

            return returnNullIfNoneGenerated ? null : new EmptyRewardInstance();
        }

        MultiRewardInstance? multi = null;
        foreach (var definition in definitions)
        {
            if (definition.TryCreateReward(out var created) && created is not null)
            {
                (multi ??= factory()).AddReward(created);
            }
        }

        if (multi is not null)
        {
            return multi;
        }

        return returnNullIfNoneGenerated ? null : new EmptyRewardInstance();
    }

    /// <summary>
    /// Returns the list passed in, even for null definitions; without one, the result stays null
    /// until a definition yields a reward.
    /// </summary>
    public static List<IRewardInstance>? ToRewardInstanceList(IReadOnlyList<IRewardDefinition>? definitions, List<IRewardInstance>? destList)
    {
        if (definitions is null)
        {
            return destList;
        }

        foreach (var definition in definitions)
        {
            if (definition.TryCreateReward(out var created) && created is not null)
            {
                (destList ??= new List<IRewardInstance>(definitions.Count == 1 ? 1 : 4)).Add(created);
            }
        }

        return destList;
    }

    /// <summary>Appends every leaf depth first; holders are replaced by what they hold, multi instances by their children.</summary>
    public static List<IRewardInstance> FlattenRewardInstanceToList(IRewardInstance? rewardInstance, List<IRewardInstance>? destList = null)
    {
        destList ??= new List<IRewardInstance>();
        AppendLeaves(rewardInstance, destList);
        return destList;
    }

    /// <summary>
    /// Reduces a tree to its simplest form: null stays null, a lone leaf is returned as it is, and
    /// several leaves go into one new multi instance. A multi of holder(A) and multi(B, C) becomes
    /// one multi of A, B and C.
    /// </summary>
    public static IRewardInstance? FlattenRewardInstance(IRewardInstance? rewardInstance)
    {
        while (true)
        {
            while (rewardInstance is IRewardInstanceHolder holder)
            {
                rewardInstance = holder.RewardInstance;
            }

            if (rewardInstance is not IMultiRewardInstance multi)
            {
                return rewardInstance;
            }

            if (multi.Rewards is not { Count: > 0 } children)
            {
                return new EmptyRewardInstance();
            }

            if (children.Count == 1)
            {
                rewardInstance = children[0];
                continue;
            }

            var leaves = FlattenRewardInstanceToList(multi);
            // Two or more children can still give fewer leaves, as null children and empty multi
            // instances add none.
            return leaves.Count switch
            {
                0 => new EmptyRewardInstance(),
                1 => leaves[0],
                _ => new MultiRewardInstance(leaves),
            };
        }
    }

    public static List<T>? ExtractRewardInstanceType<T>(IRewardInstance? rewardInstance, List<T>? destList = null)
        where T : class => ExtractRewardInstanceType(rewardInstance, int.MaxValue, destList);

    /// <summary>
    /// Adds a match after its descendants, so children precede their parent in the list. The depth
    /// counts multi levels: with 1, a multi's direct children are visited but a multi among them is
    /// not opened.
    /// </summary>
    public static List<T>? ExtractRewardInstanceType<T>(IRewardInstance? rewardInstance, int maxMultiRewardDepth, List<T>? destList)
        where T : class
    {
        if (rewardInstance is IRewardInstanceHolder holder)
        {
            destList = ExtractRewardInstanceType(holder.RewardInstance, int.MaxValue, destList);
        }

        if (rewardInstance is IMultiRewardInstance { Rewards: { } children } && maxMultiRewardDepth > 0)
        {
            foreach (var child in children)
            {
                // int.MaxValue means no limit and is passed on unchanged; other depths drop by one
                // per level.
                destList = ExtractRewardInstanceType(child, maxMultiRewardDepth == int.MaxValue ? int.MaxValue : maxMultiRewardDepth - 1, destList);
            }
        }

        if (rewardInstance is T found)
        {
            (destList ??= new List<T>()).Add(found);
        }

        return destList;
    }

    /// <summary>
    /// The filter is tested on multi instances alone, before anything else, so a match cuts off the
    /// instance and its whole subtree. IsInstanceOfType also accepts derived types and
    /// implementations of a listed interface.
    /// </summary>
    public static List<T>? FilteredExtractRewardInstanceType<T>(IRewardInstance? rewardInstance, List<T>? destList, params Type[] filterMultiRewardTypes)
        where T : class
    {
        if (rewardInstance is IMultiRewardInstance && Array.Exists(filterMultiRewardTypes, t => t.IsInstanceOfType(rewardInstance)))
        {
            return destList;
        }

        if (rewardInstance is IRewardInstanceHolder holder)
        {
            destList = FilteredExtractRewardInstanceType(holder.RewardInstance, destList, filterMultiRewardTypes);
        }

        if (rewardInstance is IMultiRewardInstance { Rewards: { } children })
        {
            foreach (var child in children)
            {
                destList = FilteredExtractRewardInstanceType(child, destList, filterMultiRewardTypes);
            }
        }

        if (rewardInstance is T found)
        {
            (destList ??= new List<T>()).Add(found);
        }

        return destList;
    }

    public static RewardDefinitionTypeEnumerable<T> RewardDefinitionType<T>(IRewardDefinition? rewardDefinition, int maxDepth)
        where T : class => new(rewardDefinition, maxDepth);

    private static void AppendLeaves(IRewardInstance? rewardInstance, List<IRewardInstance> destList)
    {
        // Unwraps nested holders first, so a holder itself never lands in the list.
        while (rewardInstance is IRewardInstanceHolder holder)
        {
            rewardInstance = holder.RewardInstance;
        }

        switch (rewardInstance)
        {
            case null:
                return;
            case IMultiRewardInstance multi:
                if (multi.Rewards is { } children)
                {
                    foreach (var child in children)
                    {
                        AppendLeaves(child, destList);
                    }
                }

                return;
            default:
                destList.Add(rewardInstance);
                return;
        }
    }
}
