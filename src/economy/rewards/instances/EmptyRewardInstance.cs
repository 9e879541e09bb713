using Keplo.Rewards.Comparing;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>The reward that means nothing; every claimer treats it as claimed at once.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("EmptyRew")]
public class EmptyRewardInstance : ARewardInstance, IRewardComparable
{
    public override IRewardInstance GetCopy(bool deepCopy) => new EmptyRewardInstance { IsClaimed = IsClaimed };

    public bool RewardEquals(IRewardComparable? other) => other is EmptyRewardInstance;
}
