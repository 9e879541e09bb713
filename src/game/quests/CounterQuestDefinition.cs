/*
 * Describes a counting quest: which event it counts, up to what target, and the currency it pays.
 * CreateInstance builds the player's copy with its reward and receive time; that copy reads goal
 * and target back from here instead of storing them.
 */
using Engine.Localization;
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.QuestSystem;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Timer;
using Keplo.Core.GlobalManager;
using Engine.Services;

namespace Entities.Quests;

/// <summary>A quest that counts one kind of game event up to a target and pays an amount of a currency.</summary>
public sealed class CounterQuestDefinition : AQuestDefinition
{
    public const string TargetParam = "TARGET";

    [Authored]
    public LocalizedString _Title;

    [Authored]
    public CounterQuestGoal _Goal;

    [Authored]
    public int _Target = 1;

    /// <summary>The currency a spending quest counts.</summary>
    [Authored]
    public ABaseCurrencyDefinition? _SpentCurrency;

    [Authored]
    public ABaseCurrencyDefinition? _RewardCurrency;

    [Authored]
    public int _RewardAmount;

    public override LocalizedString TitleLocalized => _Title;

    public CounterQuestGoal Goal => _Goal;

    /// <summary>
    /// Never below 1, so an authored 0 or -5 acts as 1. CounterQuestInstance divides by this value
    /// and would count a new quest as completed at a target of 0.
    /// </summary>
    public int Target => Math.Max(1, _Target);

    public override AQuestInstance? CreateInstance()
    {
        var quest = new CounterQuestInstance(this, GenerateReward());
        // Uses the timer service's local time, and the service clock when no timer service is
        // registered.
        quest.TimeReceived = AGame.Service<ITimerManager>()?.GetCurrentLocalDateTime() ?? ServiceClock.Now;
        return quest;
    }

    public override IRewardInstance GenerateReward() => new CurrencyIntRewardInstance(_RewardCurrency, _RewardAmount);

    public override void PopulateLocalizeParams(Dictionary<string, string> parameters) =>
        parameters[TargetParam] = Target.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
