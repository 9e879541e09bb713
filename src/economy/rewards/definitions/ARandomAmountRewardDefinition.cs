/*
 * Turns an amount draw into that many separate calls of GetSingleRewardInstance, which subclasses
 * supply. GetRewardInstance is sealed, so the rule for counting and wrapping is the same for every
 * subclass. It wraps results in a MultiRewardInstance only once two of them exist.
 */
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>Gives as many single rewards as its amount draw says: one alone, several in a multi instance.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARandomAmountRewardDefinition : ABaseRandomAmountRewardDefinition
{
    protected ARandomAmountRewardDefinition()
    {
    }

    protected ARandomAmountRewardDefinition(int min, int max)
        : base(min, max)
    {
    }

    protected ARandomAmountRewardDefinition(int min, int max, RandomMode randomMode, float probability)
        : base(min, max, randomMode, probability)
    {
    }

    public sealed override IRewardInstance? GetRewardInstance()
    {
        var n = GetAmount();
        if (n <= 0)
        {
            return null;
        }

        // A single draw returns the subclass result as it is, null included.
        if (n == 1)
        {
            return GetSingleRewardInstance();
        }

        IRewardInstance? first = null;
        MultiRewardInstance? multi = null;
        for (var i = 0; i < n; i++)
        {
            var single = GetSingleRewardInstance();
            // An empty draw uses up its turn and is not repeated: with n = 3 and one null, two
            // rewards come back.
            if (single is null)
            {
                continue;
            }

            if (first is null)
            {
                first = single;
            }
            else if (multi is null)
            {
                multi = new MultiRewardInstance(new List<IRewardInstance> { first, single });
            }
            else
            {
                multi.AddReward(single);
            }
        }

        // One success comes back unwrapped, and null means that no draw gave anything.
        return (IRewardInstance?)multi ?? first;
    }

    public abstract IRewardInstance? GetSingleRewardInstance();
}
