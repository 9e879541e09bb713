using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>An ordered list of reward instances of any kind, nested multi instances included.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("multiRew")]
public class MultiRewardInstance : ARewardInstance, IMultiRewardInstance
{
    [JsonProperty("rews", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<IRewardInstance>? _rewards;

    public MultiRewardInstance()
    {
        _rewards = new List<IRewardInstance>();
    }

    /// <summary>Adopts the list; it is not copied.</summary>
    public MultiRewardInstance(List<IRewardInstance>? rewards)
    {
        _rewards = rewards;
    }

    public MultiRewardInstance(IRewardInstance[] rewards)
    {
        _rewards = new List<IRewardInstance>(rewards);
    }

    /// <summary>Shares the list of a given multi instance; holds any other instance alone.</summary>
    public MultiRewardInstance(IRewardInstance? reward)
    {
        _rewards = reward switch
        {
            MultiRewardInstance multi => multi._rewards,
            null => new List<IRewardInstance>(),
            _ => new List<IRewardInstance>(1) { reward },
        };
    }

    public List<IRewardInstance>? Rewards => _rewards;

    public static List<IRewardInstance> GetRewardsCopy(List<IRewardInstance>? srcList, bool deepCopy, List<IRewardInstance>? destList = null)
    {
        destList ??= new List<IRewardInstance>(srcList?.Count ?? 0);
        if (srcList is not null)
        {
            foreach (var reward in srcList)
            {
                destList.Add(reward.GetCopy(deepCopy));
            }
        }

        return destList;
    }

    public MultiRewardInstance AddReward(IRewardInstance rewardInstance)
    {
        (_rewards ??= new List<IRewardInstance>()).Add(rewardInstance);
        return this;
    }

    /// <summary>A copy whose children are copies too, whatever the flag says (it is passed on to them).</summary>
    public override IRewardInstance GetCopy(bool deepCopy) => new MultiRewardInstance(GetRewardsCopy(_rewards, deepCopy)) { IsClaimed = IsClaimed };

    public List<IRewardInstance> GetFlattenCopy(bool deepCopy) => GetRewardsCopy(_rewards, deepCopy);
}
