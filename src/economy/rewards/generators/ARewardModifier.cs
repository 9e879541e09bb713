using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Generators.Modifiers;

/// <summary>Changes a generated reward in place.</summary>
[Serializable]
public abstract class ARewardModifier
{
    public abstract void ModifyReward(IRewardInstance reward, IRewardGeneratorContext? context);
}
