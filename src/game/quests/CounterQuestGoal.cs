namespace Entities.Quests;

/// <summary>What a counter quest counts.</summary>
public enum CounterQuestGoal
{
    /// <summary>Levels won.</summary>
    WinLevels = 0,

    /// <summary>Levels started.</summary>
    PlayLevels = 1,

    /// <summary>Rewarded videos watched to the end.</summary>
    WatchVideos = 2,

    /// <summary>Coins spent.</summary>
    SpendCoins = 3,
}
