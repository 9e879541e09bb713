/*
 * Lets callers read, listen to and claim a quest without knowing its concrete type, as
 * AQuestInstance implements it.
 */
using Engine.Signals;
using Keplo.Rewards.Interface;

namespace Keplo.QuestSystem;

/// <summary>The player's copy of a quest: its definition, reward, progress, news flag and times.</summary>
public interface IQuestInstance
{
    AQuestDefinition? Definition { get; set; }

    IRewardInstance? Reward { get; set; }

    AQuestSaveData BaseSaveData { get; }

    bool IsClaimed { get; }

    bool IsClaimable { get; }

    bool IsCompleted { get; }

    float CurrentProgress { get; }

    /// <summary>
    /// In AQuestInstance the setter also announces a state update, so setting false on a completed,
    /// unclaimed quest ends with true again.
    /// </summary>
    bool IsNew { get; set; }

    DateTime TimeReceived { get; set; }

    DateTime? TimeCompleted { get; set; }

    Signal CompletedSignal { get; }

    Signal StateUpdatedSignal { get; }

    Signal SetDirtySignal { get; }

    void RegisterListeners();

    void UnRegisterListeners();

    void SetClaimed();

    string GetProgressText();

    Dictionary<string, string> GetLocalizeParams();
}
