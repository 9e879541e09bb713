/*
 * Ties the quest feature's lifetime to one saved QuestDataSO that its categories share.
 * ServiceLoadingCoroutine loads the storage, waits for the timer service, then passes the save
 * object to each category and hooks this class's Dispatch methods to the category's signals, so
 * that outside code can listen here once instead of per category. OnDestroy takes the listeners
 * off, destroys the categories, then saves and disposes the storage. The list _initialized records
 * what loading has reached; it decides which categories the queries read and teardown touches.
 */
using System.Collections;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.Core.Signals;
using Keplo.Loader.Services;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Keplo.Timer;

namespace Keplo.QuestSystem;

/// <summary>
/// The quest service: it loads the "quests" storage, waits for the timer service, initializes its categories one a
/// frame in list order and relays their signals. It registers under its own type once that is done.
/// </summary>
public class QuestManager : ALoadableServiceManager<QuestManager>, IService
{
    public const string QuestsSaveID = "quests";
    public const string QuestsFileExtension = "dat";

    [Authored]
    public AQuestDisplayController? _DefaultQuestDisplay;

    [Authored]
    public List<AQuestCategoryDefinition?> _QuestCategories = new();

    private JsonNetDataStorageDirty<QuestDataSO>? _questsDS;
    private readonly List<AQuestCategoryDefinition> _initialized = new();
    private Action? _onCategoryStateUpdated;
    private Action<AQuestInstance, AQuestCategoryDefinition>? _onQuestCompleted;
    private Action<AQuestInstance, AQuestCategoryDefinition>? _onQuestRewardClaimed;
    private Action<AQuestInstance, AQuestInstance, AQuestCategoryDefinition>? _onQuestReplaced;

    public AQuestDisplayController? DefaultQuestDisplay => _DefaultQuestDisplay;

    public SignalWithEOF StateUpdatedSignal { get; } = new();

    public Signal<AQuestInstance, AQuestCategoryDefinition> QuestCompletedSignal { get; } = new();

    public Signal<AQuestInstance, AQuestCategoryDefinition> QuestRewardClaimedSignal { get; } = new();

    public Signal<AQuestInstance, AQuestInstance, AQuestCategoryDefinition> QuestReplacedSignal { get; } = new();

    /// <summary>
    /// Authored slots may be empty, so callers must expect null entries.
    /// </summary>
    public IReadOnlyList<AQuestCategoryDefinition?> QuestCategories => _QuestCategories;

    /// <summary>The "quests" storage, created on first use.</summary>
    public JsonNetDataStorageDirty<QuestDataSO> QuestsDS =>
        _questsDS ??= new JsonNetDataStorageDirty<QuestDataSO>(QuestsSaveID, StoragePasswords.Quests, autoLoad: true, serverSync: false, extension: QuestsFileExtension);

    public QuestDataSO QuestData => QuestsDS.SaveObject;

    /// <summary>
    /// Only categories that loading has reached are asked, so this is false until the first one is
    /// initialized.
    /// </summary>
    public bool HasAnyClaimableRewards => _initialized.Any(static category => category.HasAnyClaimableRewards);

    public bool HasAnyNewQuests => _initialized.Any(static category => category.HasAnyNewQuests);

    public void ResetAllCategories()
    {
        // Runs over the authored list, not _initialized; a category that has no save object yet
        // changes no quests in its reset.
        foreach (var category in _QuestCategories)
        {
            category?.ResetQuests();
        }
    }

    public void ClearCurrentQuests()
    {
        foreach (var category in _QuestCategories)
        {
            category?.ClearCurrentQuests();
        }

        // Clearing raises no signal in the categories, so the manager announces the change itself,
        // once for all of them.
        StateUpdatedSignal.Dispatch();
    }

    public void ClearQuestArchive()
    {
        foreach (var category in _QuestCategories)
        {
            category?.ClearQuestArchive();
        }
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        var storage = QuestsDS;
        storage.Load(overrideExisting: true);
        if (!storage.SaveFileExists)
        {
            storage.Save();
        }

        // Timed categories fetch ITimerManager inside Initialize, so none may be initialized
        // before that service exists.
        yield return new WaitForService<ITimerManager>();

        // Held in fields so that OnDestroy can hand RemoveListener the same delegates.
        _onCategoryStateUpdated ??= StateUpdatedSignal.Dispatch;
        _onQuestCompleted ??= QuestCompletedSignal.Dispatch;
        _onQuestRewardClaimed ??= QuestRewardClaimedSignal.Dispatch;
        _onQuestReplaced ??= QuestReplacedSignal.Dispatch;
        var data = storage.SaveObject;
        foreach (var category in _QuestCategories)
        {
            if (category is null)
            {
                continue;
            }

            category.Initialize(data);
            // Recorded before the yield, so if the manager is destroyed halfway, say after two of
            // five categories, OnDestroy tears down just those two.
            _initialized.Add(category);
            category.StateUpdatedSignal.AddListener(_onCategoryStateUpdated);
            category.QuestCompletedSignal.AddListener(_onQuestCompleted);
            category.QuestRewardClaimedSignal.AddListener(_onQuestRewardClaimed);
            category.QuestReplacedSignal.AddListener(_onQuestReplaced);
            yield return null;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var category in _initialized)
        {
            if (_onCategoryStateUpdated is not null)
            {
                category.StateUpdatedSignal.RemoveListener(_onCategoryStateUpdated);
            }

            if (_onQuestCompleted is not null)
            {
                category.QuestCompletedSignal.RemoveListener(_onQuestCompleted);
            }

            if (_onQuestRewardClaimed is not null)
            {
                category.QuestRewardClaimedSignal.RemoveListener(_onQuestRewardClaimed);
            }

            if (_onQuestReplaced is not null)
            {
                category.QuestReplacedSignal.RemoveListener(_onQuestReplaced);
            }

            // Categories stop before the storage is checked below, so changes they make to the
            // save while stopping can still be written.
            category.Destroy();
        }

        _initialized.Clear();
        // The field is tested rather than QuestsDS, whose getter would create a storage just to
        // dispose it.
        if (_questsDS is not null)
        {
            // Changes of this last frame are kept before the storage goes.
            if (_questsDS.IsLoaded && _questsDS.IsDirty())
            {
                _questsDS.Save();
            }

            _questsDS.Dispose();
            _questsDS = null;
        }
    }
}
