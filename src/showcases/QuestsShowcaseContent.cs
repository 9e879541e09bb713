using Engine.Assets;
using Entities.Quests;
using Holdout.Content;
using Keplo.CurrencySystem.Definitions;
using Keplo.QuestSystem;
using Keplo.Timer;

namespace Holdout.Showcases;

/// <summary>
/// The quests of the quests showcase: a daily category that resets at local midnight and hands out three quests
/// drawn from four, each paying coins. Made once per run and known to the quest translators, so saved quests
/// resolve to them.
/// </summary>
public static class QuestsShowcaseContent
{
    public const string CategoryID = "daily_quests";
    public const string TimerID = "quests_daily";

    public static readonly (string ID, string Term, CounterQuestGoal Goal, int Target, int Coins)[] Quests =
    {
        ("quest_win_3", "Quests/WinLevels", CounterQuestGoal.WinLevels, 3, 150),
        ("quest_play_5", "Quests/PlayLevels", CounterQuestGoal.PlayLevels, 5, 100),
        ("quest_videos_2", "Quests/WatchVideos", CounterQuestGoal.WatchVideos, 2, 200),
        ("quest_spend_500", "Quests/SpendCoins", CounterQuestGoal.SpendCoins, 500, 250),
    };

    private static PeriodicTimedQuestCategoryDefinition? _daily;

    /// <summary>The daily category, made with its pool on first use and added to the translators.</summary>
    public static PeriodicTimedQuestCategoryDefinition Daily => _daily is { IsAlive: true } daily ? daily : _daily = Create();

    private static PeriodicTimedQuestCategoryDefinition Create()
    {
        var coins = Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath);
        var category = DataAsset.CreateInstance<PeriodicTimedQuestCategoryDefinition>();
        category.Name = "DailyQuests";
        category.SaveID = CategoryID;
        category._LocalizedName = "Quests/Title";
        category._Duration = TimeSpan.FromDays(1);
        category._ExpirationTimer = new TimerHandler(TimerID);
        category._ClearingStrategy = QuestClearingStrategy.ClearAll;
        category._GenerateStrategy = new RandomQuestGenerateStrategy(3);
        foreach (var (id, term, goal, target, reward) in Quests)
        {
            var quest = DataAsset.CreateInstance<CounterQuestDefinition>();
            quest.Name = id;
            quest.SaveID = id;
            quest._Title = term;
            quest._Goal = goal;
            quest._Target = target;
            quest._SpentCurrency = coins;
            quest._RewardCurrency = coins;
            quest._RewardAmount = reward;
            category._Quests.Add(quest);
            if (QuestDefinitionsTranslator.Instance is { } quests && !quests.ContainsDefinition(quest))
            {
                quests.AddDefinition(quest);
            }
        }

        if (QuestCategoryDefinitionsTranslator.Instance is { } categories && !categories.ContainsDefinition(category))
        {
            categories.AddDefinition(category);
        }

        return category;
    }
}
