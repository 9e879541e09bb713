using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>Base of reward instances; stored with its claimed flag ("clmd").</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARewardInstance : IRewardInstance
{
    [JsonProperty("clmd")]
    private bool _isClaimed;

    public virtual bool IsClaimed
    {
        get => _isClaimed;
        set => _isClaimed = value;
    }

    public abstract IRewardInstance GetCopy(bool deepCopy);
}
