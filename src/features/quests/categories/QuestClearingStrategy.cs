namespace Keplo.QuestSystem;

/// <summary>Which current quests a reset retires.</summary>
public enum QuestClearingStrategy
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>Every current quest.</summary>
    ClearAll = 1,

    /// <summary>Every current quest except completed ones whose reward is not claimed yet.</summary>
    KeepClaimable = 2,

    /// <summary>Only quests whose reward is claimed.</summary>
    ClearClaimed = 3,
}
