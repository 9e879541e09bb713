/*
 * Keeps three things in step for one category: its lists in the quest save, the listeners on its
 * current quests and the signals it sends out. Initialize comes first, storing the save object and
 * following the quests already held; until then readers give empty lists or 0 and the changing
 * methods leave the save alone. A reset retires quests through ArchiveQuests, asks the strategy
 * for new ones and passes them to AddQuests. Subclasses should change quests through these methods
 * and not on QuestData, because they pair each change with RegisterQuest or UnRegisterQuest.
 */
using Engine;
using Engine.Localization;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.Signals;
using Keplo.Saving.DefinitionTranslation;

namespace Keplo.QuestSystem;

/// <summary>
/// A group of quests (daily, weekly, a fixed chain): a pool of definitions, a strategy that picks which quests a
/// reset hands out and a rule for which old quests it retires. Its state lives in the quest save object, keyed by
/// its save ID; the asset itself keeps the save object, the listeners on its current quests and the forwarding
/// actions that relay their completion and claims on the category's own signals.
/// </summary>
public abstract class AQuestCategoryDefinition : SavedDefinition
{
    [Authored]
    public LocalizedString _LocalizedName;

    [Authored]
    public QuestClearingStrategy _ClearingStrategy = QuestClearingStrategy.KeepClaimable;

    [Authored]
    public IQuestGenerateStrategy? _GenerateStrategy = new RandomQuestGenerateStrategy(1);

    [Authored]
    public List<AQuestDefinition?> _Quests = new();

    [Authored]
    public bool _KeepArchivedQuests = true;

    [Authored]
    public AQuestDisplayController? _QuestDisplayOverride;

    /// <summary>
    /// One delegate per followed quest, keyed by reference, so two instances that compare equal
    /// keep separate entries. An entry in _completedForwarders also marks the quest as registered.
    /// </summary>
    private Dictionary<AQuestInstance, Action>? _completedForwarders;
    private Dictionary<AQuestInstance, Action>? _claimedForwarders;
    private Action? _onQuestStateUpdated;

    public Signal<AQuestInstance, AQuestCategoryDefinition> QuestCompletedSignal { get; } = new();

    public Signal<AQuestInstance, AQuestCategoryDefinition> QuestRewardClaimedSignal { get; } = new();

    public Signal<AQuestInstance, AQuestInstance, AQuestCategoryDefinition> QuestReplacedSignal { get; } = new();

    public SignalWithEOF StateUpdatedSignal { get; } = new();

    public SignalWithEOF QuestsResetSignal { get; } = new();

    public LocalizedString LocalizedName => _LocalizedName;

    public AQuestDisplayController? QuestDisplayOverride => _QuestDisplayOverride;

    public bool KeepArchivedQuests => _KeepArchivedQuests;

    public QuestClearingStrategy ClearingStrategy => _ClearingStrategy;

    public bool IsInitialized => QuestData is not null;

    /// <summary>The save object handed over by <see cref="Initialize"/>.</summary>
    protected QuestDataSO? QuestData { get; private set; }

    public bool HasAnyClaimableRewards => GetCurrentQuests().Any(static quest => quest.IsClaimable);

    public bool HasAnyNewQuests => GetCurrentQuests().Any(static quest => quest.IsNew);

    public int ResetsCount => QuestData?.GetResetsCountForCategory(this) ?? 0;

    /// <summary>
    /// Gives a read-only view of the live save list, so later changes to that list show through it.
    /// A category with no entry yet gets a detached empty list that never fills.
    /// </summary>
    public IReadOnlyList<AQuestInstance> GetCurrentQuests() => QuestData?.GetCurrentQuestsForCategory(this) ?? Array.Empty<AQuestInstance>();

    public IReadOnlyList<AQuestInstance> GetArchivedQuests() => QuestData?.GetQuestArchiveForCategory(this) ?? Array.Empty<AQuestInstance>();

    public virtual void Initialize(QuestDataSO questDataSO)
    {
        // The dictionaries must exist before RegisterQuests, as RegisterQuest returns at once
        // without them. They start empty, so call Destroy before initializing again, or the
        // earlier forwarders can no longer be found and removed.
        _completedForwarders = new Dictionary<AQuestInstance, Action>(ReferenceEqualityComparer.Instance);
        _claimedForwarders = new Dictionary<AQuestInstance, Action>(ReferenceEqualityComparer.Instance);
        QuestData = questDataSO;
        RegisterQuests(GetCurrentQuests());
    }

    public virtual void Destroy()
    {
        if (QuestData is null)
        {
            return;
        }

        UnRegisterQuests(GetCurrentQuests());
    }

    /// <summary>Retires quests by the clearing rule, then hands out a new set from the pool and counts the reset.</summary>
    public virtual void ResetQuests()
    {
        // With KeepClaimable and quests A in progress, B claimable and C claimed, A and C are
        // archived and B stays; if the strategy then gives D, the current list is B, D.
        switch (_ClearingStrategy)
        {
            case QuestClearingStrategy.None:
                break;
            case QuestClearingStrategy.ClearAll:
                ArchiveQuests(null);
                break;
            case QuestClearingStrategy.KeepClaimable:
                ArchiveQuests(static quest => !quest.IsClaimable);
                break;
            case QuestClearingStrategy.ClearClaimed:
                ArchiveQuests(static quest => quest.IsClaimed);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_ClearingStrategy), _ClearingStrategy, null);
        }

        // Checked after retiring, so a category with an empty pool still archives its old quests,
        // but counts no reset and sends no QuestsResetSignal.
        if (_Quests.Count == 0 || QuestData is null)
        {
            return;
        }

        // Without a strategy nothing is generated, yet the reset still counts.
        var generated = _GenerateStrategy?.GenerateQuests(_Quests, GetStrategyContext()) ?? new List<AQuestInstance>();
        AddQuests(generated);
        // Counted before QuestsResetSignal, so its listeners read the new ResetsCount, 1 after the
        // first set.
        QuestData.IncrementResetsCountForCategory(this);
        QuestsResetSignal.Dispatch();
    }

    public virtual IQuestGenerateStrategyContext? GetStrategyContext() => null;

    /// <summary>Drops the current quests from the save; no category signal.</summary>
    public void ClearCurrentQuests()
    {
        if (QuestData is null)
        {
            return;
        }

        // Copied before the entry goes, because GetCurrentQuests would then give an empty list and
        // the quests would keep their listeners.
        var quests = GetCurrentQuests().ToList();
        QuestData.ClearCurrentQuestsForCategory(this);
        UnRegisterQuests(quests);
    }

    public void ClearQuestArchive()
    {
        if (QuestData is null)
        {
            return;
        }

        var quests = GetArchivedQuests().ToList();
        QuestData.ClearQuestArchiveForCategory(this);
        UnRegisterQuests(quests);
    }

    protected void AddQuests(IEnumerable<AQuestInstance?> quests)
    {
        if (QuestData is null)
        {
            return;
        }

        // Made into a list once, because a lazy sequence could give RegisterQuests other instances
        // than those saved.
        var added = quests.Where(static quest => quest is not null).Cast<AQuestInstance>().ToList();
        QuestData.AddQuests(added, this);
        RegisterQuests(added);
        StateUpdatedSignal.Dispatch();
    }

    protected void ReplaceQuest(AQuestInstance questToReplace, AQuestInstance newQuest)
    {
        if (QuestData is null)
        {
            return;
        }

        // Sent before the swap, so a listener can still find the old quest in the current list.
        QuestReplacedSignal.Dispatch(questToReplace, newQuest, this);
        UnRegisterQuest(questToReplace);
        QuestData.ReplaceQuest(questToReplace, newQuest, this);
        RegisterQuest(newQuest);
        StateUpdatedSignal.Dispatch();
    }

    /// <summary>Starts following a current quest: it follows the game until completed, and its news reach the category's signals.</summary>
    protected void RegisterQuest(AQuestInstance quest)
    {
        if (_completedForwarders is null || _claimedForwarders is null)
        {
            return;
        }

        if (_completedForwarders.ContainsKey(quest))
        {
            Log.Error("[" + GetType().Name + "] RegisterQuest - " + quest + " is already registered with category '" + SaveID + "'");
            return;
        }

        // A completed quest has no progress left to follow, but the signals below are hooked all
        // the same, since its reward may still be claimed.
        if (!quest.IsCompleted)
        {
            quest.RegisterListeners();
        }

        _onQuestStateUpdated ??= StateUpdatedSignal.Dispatch;
        quest.StateUpdatedSignal.AddListener(_onQuestStateUpdated);

        // The quest's own signal carries no arguments, so a closure adds the quest and the
        // category. It is stored because a later call would build a different closure, which
        // RemoveListener could not match.
        void Completed() => QuestCompletedSignal.Dispatch(quest, this);
        _completedForwarders[quest] = Completed;
        quest.CompletedSignal.AddListener(Completed);

        void Claimed() => QuestRewardClaimedSignal.Dispatch(quest, this);
        _claimedForwarders[quest] = Claimed;
        quest.RewardClaimedSignal.AddListener(Claimed);
    }

    protected void RegisterQuests(IEnumerable<AQuestInstance> quests)
    {
        // Copied because GetCurrentQuests is a live view; a listener that changes the current
        // quests midway would break the loop.
        foreach (var quest in quests.ToList())
        {
            RegisterQuest(quest);
        }
    }

    /// <summary>
    /// Undoes RegisterQuest. For a quest without forwarders the lookups find nothing and are
    /// skipped; removing the entries also lets the quest be registered again.
    /// </summary>
    protected void UnRegisterQuest(AQuestInstance quest)
    {
        quest.UnRegisterListeners();
        if (_onQuestStateUpdated is not null)
        {
            quest.StateUpdatedSignal.RemoveListener(_onQuestStateUpdated);
        }

        if (_completedForwarders is not null && _completedForwarders.Remove(quest, out var completed))
        {
            quest.CompletedSignal.RemoveListener(completed);
        }

        if (_claimedForwarders is not null && _claimedForwarders.Remove(quest, out var claimed))
        {
            quest.RewardClaimedSignal.RemoveListener(claimed);
        }
    }

    protected void UnRegisterQuests(IEnumerable<AQuestInstance> quests)
    {
        foreach (var quest in quests.ToList())
        {
            UnRegisterQuest(quest);
        }
    }

    /// <summary>Moves the accepted current quests to the archive and stops following them.</summary>
    protected void ArchiveQuests(Predicate<AQuestInstance>? filter)
    {
        if (QuestData is null)
        {
            return;
        }

        // The save object returns just the quests it moved, so the kept ones go on being followed.
        // The state signal goes out even when none moved.
        UnRegisterQuests(QuestData.ArchiveQuests(this, filter));
        StateUpdatedSignal.Dispatch();
    }
}
