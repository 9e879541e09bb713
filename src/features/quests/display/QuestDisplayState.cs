namespace Keplo.QuestSystem;

/// <summary>The look of a quest list item; the state behaviour receives the name as its state ID.</summary>
public enum QuestDisplayState
{
    InProgress = 0,
    Claimable = 1,
    Claimed = 2,
}
