/*
 * Tracks one player's progress on a counting quest. RegisterListeners subscribes to the single
 * event source that fits the definition's goal; the handlers filter what arrives and pass an
 * amount to AddProgress, which raises the saved count, stamps completion and announces the change.
 * Only the count is kept in the save data here, while goal and target come from the definition.
 * UnRegisterListeners relies on the sources remembered at registration, so both calls may be
 * repeated.
 */
using System.Globalization;
using Engine.Services;
using Entities.Bulwin.Events;
using Keplo.Adverts;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.QuestSystem;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.Timer;
using Newtonsoft.Json;

namespace Entities.Quests;

/// <summary>
/// The player's copy of a counter quest: its count rises with the game events of its goal (a level won or
/// started, a rewarded video watched to the end, coins spent) until the target, when it stores its completion time.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("CntQuest")]
public sealed class CounterQuestInstance : AQuestInstance<PrimitiveQuestSaveData<int>>
{
    /// <summary>
    /// The handlers are kept in fields so that unregistering passes the same delegate that was
    /// registered.
    /// </summary>
    private Keplo.Core.Events.EventHandler<LevelEndedEvent>? _onLevelEnded;
    private Keplo.Core.Events.EventHandler<LevelStartedEvent>? _onLevelStarted;
    private Action<string?, bool>? _onRewardedResult;
    private Action<ACurrencyPocket, ICurrencyChange>? _onCurrencyChange;
    /// <summary>
    /// The source subscribed to is remembered here and in the next two fields; null means there is
    /// nothing to unsubscribe from.
    /// </summary>
    private IEventAggregator? _bus;
    private IAds? _ads;
    private ICurrencyManager? _currency;

    /// <summary>
    /// Lets Newtonsoft.Json create the object without a definition or a reward.
    /// </summary>
    [JsonConstructor]
    public CounterQuestInstance()
    {
    }

    public CounterQuestInstance(CounterQuestDefinition definition, IRewardInstance reward)
        : base(definition, reward)
    {
    }

    public CounterQuestDefinition? CounterDefinition => Definition as CounterQuestDefinition;

    /// <summary>
    /// Falls back to 1 when the definition is missing or of another type, which keeps the division
    /// in CurrentProgress valid.
    /// </summary>
    public int Target => CounterDefinition?.Target ?? 1;

    /// <summary>
    /// Capped for display: a saved 12 against a target since lowered to 10 reads as 10.
    /// </summary>
    public int Count => Math.Min(SaveData.CurrentValue, Target);

    public override bool IsCompleted => SaveData.CurrentValue >= Target;

    /// <summary>
    /// The cast avoids integer division: 3 of 10 gives 0.3 instead of 0.
    /// </summary>
    public override float CurrentProgress => Math.Clamp((float)Count / Target, 0f, 1f);

    public override string GetProgressText() => Count.ToString(CultureInfo.CurrentCulture) + "/" + Target.ToString(CultureInfo.CurrentCulture);

    /// <summary>Counts <paramref name="amount"/> more; nothing once completed.</summary>
    public void AddProgress(int amount)
    {
        if (amount <= 0 || IsCompleted)
        {
            return;
        }

        // The stored value stops at the target: 8 of 10 plus 5 stores 10, not 13.
        SaveData.CurrentValue = Math.Min(Target, SaveData.CurrentValue + amount);
        // Within this method the time is stamped once, because the guard above returns for a quest
        // that is already completed.
        if (IsCompleted)
        {
            TimeCompleted = AGame.Service<ITimerManager>()?.GetCurrentLocalDateTime() ?? ServiceClock.Now;
        }

        SetDirty();
        InvokeStateUpdated();
    }

    public override void RegisterListeners()
    {
        // Dropping earlier subscriptions first keeps a repeated call from counting each event
        // twice.
        UnRegisterListeners();
        // Without a counter definition no case matches, so the quest listens to nothing.
        switch (CounterDefinition?.Goal)
        {
            case CounterQuestGoal.WinLevels:
                _bus = AGame.GlobalEventAggregator;
                _onLevelEnded ??= OnLevelEnded;
                _bus?.Register(_onLevelEnded);
                break;
            case CounterQuestGoal.PlayLevels:
                _bus = AGame.GlobalEventAggregator;
                _onLevelStarted ??= OnLevelStarted;
                _bus?.Register(_onLevelStarted);
                break;
            case CounterQuestGoal.WatchVideos:
                _ads = AGame.Service<IAds>();
                _onRewardedResult ??= OnRewardedResult;
                _ads?.OnRewardedVideoResultSignal.AddListener(_onRewardedResult);
                break;
            case CounterQuestGoal.SpendCoins:
                _currency = AGame.Service<ICurrencyManager>();
                _onCurrencyChange ??= OnCurrencyChange;
                _currency?.SignalOnCurrencyChange?.AddListener(_onCurrencyChange);
                break;
        }
    }

    public override void UnRegisterListeners()
    {
        // Level goals share the event bus, so whichever of the two handlers exists is removed from
        // it.
        if (_bus is not null)
        {
            if (_onLevelEnded is not null)
            {
                _bus.Unregister(_onLevelEnded);
            }

            if (_onLevelStarted is not null)
            {
                _bus.Unregister(_onLevelStarted);
            }

            _bus = null;
        }

        if (_ads is not null && _onRewardedResult is not null)
        {
            _ads.OnRewardedVideoResultSignal.RemoveListener(_onRewardedResult);
        }

        _ads = null;
        if (_currency is not null && _onCurrencyChange is not null)
        {
            _currency.SignalOnCurrencyChange?.RemoveListener(_onCurrencyChange);
        }

        _currency = null;
    }

    private void OnLevelEnded(LevelEndedEvent evt)
    {
        if (evt.PlayerWon)
        {
            AddProgress(1);
        }
    }

    private void OnLevelStarted(LevelStartedEvent evt) => AddProgress(1);

    private void OnRewardedResult(string? placement, bool watched)
    {
        if (watched)
        {
            AddProgress(1);
        }
    }

    private void OnCurrencyChange(ACurrencyPocket pocket, ICurrencyChange change)
    {
        var coins = CounterDefinition?._SpentCurrency;
        // Compares by reference, so only the pocket of the very definition object set on the quest
        // counts; with no spent currency set, nothing does.
        if (coins is null || !ReferenceEquals(pocket.Definition, coins))
        {
            return;
        }

        // Spending arrives as a negative change: -30 adds 30 to the count, while coins gained are
        // ignored.
        if (change is CurrencyChange<int> intChange && intChange.ChangeDelta < 0)
        {
            AddProgress(-intChange.ChangeDelta);
        }
    }
}
