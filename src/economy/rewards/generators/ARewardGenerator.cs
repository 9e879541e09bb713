/*
 * Common base of generators: subclasses implement TryGenerateReward, and GenerateReward wraps it
 * for callers that need a non-null result. The remaining virtual methods have permissive defaults
 * that subclasses override when they hold references or need a certain context.
 */
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators;

/// <summary>A saved definition that produces a reward instance on demand.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARewardGenerator : SavedDefinition, IRewardGenerator
{
    /// <summary>
    /// On false, targetContext is null, whether the context was missing or of another type.
    /// </summary>
    public static bool ValidateContext<TContext>(IRewardGeneratorContext? context, out TContext? targetContext)
        where TContext : class, IRewardGeneratorContext
    {
        targetContext = context as TContext;
        return targetContext is not null;
    }

    /// <summary>The generated reward, or an empty reward; never nothing.</summary>
    public IRewardInstance GenerateReward(bool simplify, IRewardGeneratorContext? context = null) =>
        TryGenerateReward(out var reward, simplify, context) && reward is not null ? reward : new EmptyRewardInstance();

    public abstract bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context);

    /// <summary>
    /// Generators that refer to others must override this, or cycle checks cannot see through them.
    /// </summary>
    public virtual bool ContainsReference(ARewardGenerator? reference) => false;

    public virtual bool IsContextUsable(IRewardGeneratorContext? context, out string? targetContextName)
    {
        targetContextName = null;
        return true;
    }

    /// <summary>
    /// Composite generators ask their children for unsimplified rewards and call this once on the
    /// combined result.
    /// </summary>
    protected static IRewardInstance Simplified(IRewardInstance reward, bool simplify) => simplify ? reward.FlattenAndSimplifyCurrencies() : reward;
}
