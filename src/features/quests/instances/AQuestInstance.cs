using Engine.Signals;
using Keplo.DataStructures;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.QuestSystem;

/// <summary>
/// Base of the game's quest instances. The reward's claimed flag is the quest's claimed state. A state update
/// announces the change and, while the quest is completed and not claimed, announces completion again, sets the
/// news flag and stops following the game; the flag therefore stays set until the quest is claimed.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AQuestInstance : IQuestInstance
{
    [JsonProperty("def")]
    protected AQuestDefinition? _Definition;

    [JsonProperty("rew")]
    protected IRewardInstance? _Reward;

    [JsonProperty("new")]
    protected bool _IsNew;

    [JsonProperty("tReceive")]
    protected UDateTime? _TimeReceived;

    [JsonProperty("tComplete")]
    protected UDateTime? _TimeCompleted;

    /// <summary>For the serializer: every member comes from the record.</summary>
    protected AQuestInstance()
    {
    }

    protected AQuestInstance(AQuestDefinition? definition, IRewardInstance? reward)
    {
        _Definition = definition;
        _Reward = reward;
        _IsNew = true;
    }

    public Signal RewardClaimedSignal { get; } = new();

    public Signal CompletedSignal { get; } = new();

    public Signal StateUpdatedSignal { get; } = new();

    public Signal SetDirtySignal { get; } = new();

    public AQuestDefinition? Definition
    {
        get => _Definition;
        set => _Definition = value;
    }

    public IRewardInstance? Reward
    {
        get => _Reward;
        set => _Reward = value;
    }

    public abstract AQuestSaveData BaseSaveData { get; }

    public abstract bool IsCompleted { get; }

    /// <summary>From 0 to 1.</summary>
    public abstract float CurrentProgress { get; }

    /// <summary>A quest without a reward instance never reads as claimed.</summary>
    public bool IsClaimed => _Reward?.IsClaimed ?? false;

    public bool IsClaimable => IsCompleted && !IsClaimed;

    public bool IsNew
    {
        get => _IsNew;
        set
        {
            _IsNew = value;
            InvokeStateUpdated();
            SetDirty();
        }
    }

    /// <summary>The default date until a game sets it.</summary>
    public DateTime TimeReceived
    {
        get => _TimeReceived?.dateTime ?? default;
        set
        {
            _TimeReceived = new UDateTime(value);
            SetDirty();
        }
    }

    public DateTime? TimeCompleted
    {
        get => _TimeCompleted?.dateTime;
        set
        {
            _TimeCompleted = value is { } time ? new UDateTime(time) : null;
            SetDirty();
        }
    }

    public virtual void RegisterListeners()
    {
    }

    public virtual void UnRegisterListeners()
    {
    }

    /// <summary>Called by the game once the quest's reward has been claimed.</summary>
    public virtual void OnRewardClaimed() => SetClaimed();

    public void SetClaimed()
    {
        if (_Reward is { IsClaimed: false })
        {
            _IsNew = false;
            _Reward.IsClaimed = true;
        }

        RewardClaimedSignal.Dispatch();
        InvokeStateUpdated();
        SetDirty();
    }

    public abstract string GetProgressText();

    public Dictionary<string, string> GetLocalizeParams()
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        PopulateLocalizeParams(parameters);
        _Definition?.PopulateLocalizeParams(parameters);
        return parameters;
    }

    public virtual void PopulateLocalizeParams(Dictionary<string, string> parameters)
    {
    }

    public override string ToString() => GetType().Name + " [" + (_Definition?.SaveID ?? "no definition") + "] " + GetProgressText();

    /// <summary>Announces a change of state; a completed, unclaimed quest announces completion again.</summary>
    protected void InvokeStateUpdated()
    {
        StateUpdatedSignal.Dispatch();
        if (IsCompleted && !IsClaimed)
        {
            CompletedSignal.Dispatch();
            _IsNew = true;
            UnRegisterListeners();
        }
    }

    protected void SetDirty() => SetDirtySignal.Dispatch();
}
