using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Keplo.QuestSystem;

/// <summary>
/// Every quest the player holds and every quest a category retired, keyed by the category's save ID: the current
/// lists in display order, the archive lists in the order quests were retired, and how many sets each category has
/// handed out. A quest that sits in either map is registered: any change it announces marks this object dirty, so
/// the storage is written at the end of that frame. A quest that leaves both maps is unregistered.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class QuestDataSO : AJsonNetSaveObjectDirty
{
    [JsonProperty("archive")]
    private Dictionary<string, List<AQuestInstance>> _questArchive = new();

    [JsonProperty("currQuests")]
    private Dictionary<string, List<AQuestInstance>> _currentQuests = new();

    [JsonProperty("rsts")]
    private Dictionary<string, int> _categoryResetsCount = new();

    private readonly HashSet<AQuestInstance> _registered = new(ReferenceEqualityComparer.Instance);
    private readonly Action _onQuestDirty;

    public QuestDataSO()
    {
        _onQuestDirty = MarkDirty;
    }

    /// <summary>Whether the quest's changes mark this object dirty.</summary>
    public bool IsRegistered(AQuestInstance quest) => _registered.Contains(quest);

    public IReadOnlyList<AQuestInstance> GetCurrentQuestsForCategory(AQuestCategoryDefinition category) =>
        (_currentQuests.TryGetValue(category.SaveID, out var list) ? list : new List<AQuestInstance>()).AsReadOnly();

    public IReadOnlyList<AQuestInstance> GetQuestArchiveForCategory(AQuestCategoryDefinition category) =>
        (_questArchive.TryGetValue(category.SaveID, out var list) ? list : new List<AQuestInstance>()).AsReadOnly();

    public int GetResetsCountForCategory(AQuestCategoryDefinition category) =>
        _categoryResetsCount.TryGetValue(category.SaveID, out var count) ? count : 0;

    public void IncrementResetsCountForCategory(AQuestCategoryDefinition category)
    {
        _categoryResetsCount[category.SaveID] = GetResetsCountForCategory(category) + 1;
        MarkDirty();
    }

    public void AddQuest(AQuestInstance? quest, AQuestCategoryDefinition category)
    {
        if (quest is null)
        {
            return;
        }

        ListOf(_currentQuests, category).Add(quest);
        Register(quest);
        MarkDirty();
    }

    public void AddQuests(IEnumerable<AQuestInstance?> quests, AQuestCategoryDefinition category)
    {
        var list = ListOf(_currentQuests, category);
        foreach (var quest in quests.ToList())
        {
            if (quest is null)
            {
                continue;
            }

            list.Add(quest);
            Register(quest);
        }

        MarkDirty();
    }

    /// <summary>The new quest takes the old one's place; the old one is archived as <see cref="ArchiveQuest(AQuestInstance, AQuestCategoryDefinition)"/> does.</summary>
    public void ReplaceQuest(AQuestInstance questToReplace, AQuestInstance newQuest, AQuestCategoryDefinition category)
    {
        if (!_currentQuests.TryGetValue(category.SaveID, out var list))
        {
            return;
        }

        var index = list.IndexOf(questToReplace);
        if (index < 0)
        {
            return;
        }

        ArchiveQuest(questToReplace, category);
        list.Insert(Math.Min(index, list.Count), newQuest);
        Register(newQuest);
        MarkDirty();
    }

    /// <summary>
    /// Takes the quest out of the category's current list; a category that keeps archived quests appends it to
    /// its archive whether or not it was current. One that does not drops it from the save.
    /// </summary>
    public void ArchiveQuest(AQuestInstance quest, AQuestCategoryDefinition category)
    {
        if (_currentQuests.TryGetValue(category.SaveID, out var list))
        {
            list.Remove(quest);
        }

        if (category.KeepArchivedQuests)
        {
            ListOf(_questArchive, category).Add(quest);
        }

        UnregisterIfGone(quest);
        MarkDirty();
    }

    /// <summary>Moves the accepted current quests (all when no filter) to the archive, last first, and gives them in that order.</summary>
    public List<AQuestInstance> ArchiveQuests(AQuestCategoryDefinition category, Predicate<AQuestInstance>? filter)
    {
        var moved = new List<AQuestInstance>();
        if (_currentQuests.TryGetValue(category.SaveID, out var list))
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var quest = list[i];
                if (filter is not null && !filter(quest))
                {
                    continue;
                }

                list.RemoveAt(i);
                ListOf(_questArchive, category).Add(quest);
                moved.Add(quest);
            }
        }

        MarkDirty();
        return moved;
    }

    /// <summary>Archives the quest in every category whose current list holds it.</summary>
    public void ArchiveQuest(AQuestInstance quest)
    {
        foreach (var pair in _currentQuests)
        {
            if (pair.Value.Remove(quest))
            {
                ListOf(_questArchive, pair.Key).Add(quest);
            }
        }

        MarkDirty();
    }

    /// <summary>Removes the quest from every current and archive list of every category.</summary>
    public void ClearQuest(AQuestInstance quest, AQuestCategoryDefinition category)
    {
        foreach (var list in _currentQuests.Values)
        {
            list.Remove(quest);
        }

        foreach (var list in _questArchive.Values)
        {
            list.Remove(quest);
        }

        UnregisterIfGone(quest);
        MarkDirty();
    }

    public void ClearCurrentQuestsForCategory(AQuestCategoryDefinition category) => ClearEntry(_currentQuests, category);

    public void ClearQuestArchiveForCategory(AQuestCategoryDefinition category) => ClearEntry(_questArchive, category);

    public override void WriteDefaults()
    {
        UnregisterAll();
        _questArchive = new Dictionary<string, List<AQuestInstance>>();
        _currentQuests = new Dictionary<string, List<AQuestInstance>>();
        _categoryResetsCount = new Dictionary<string, int>();
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        UnregisterAll();
        _questArchive ??= new Dictionary<string, List<AQuestInstance>>();
        _currentQuests ??= new Dictionary<string, List<AQuestInstance>>();
        _categoryResetsCount ??= new Dictionary<string, int>();
        RegisterLoaded(_currentQuests);
        RegisterLoaded(_questArchive);
    }

    private void RegisterLoaded(Dictionary<string, List<AQuestInstance>> map)
    {
        foreach (var key in map.Keys.ToList())
        {
            // An entry whose type could not be read comes back empty; the rest of the list stays.
            var list = map[key] ?? new List<AQuestInstance>();
            list.RemoveAll(static quest => quest is null);
            map[key] = list;
            foreach (var quest in list)
            {
                Register(quest);
            }
        }
    }

    private void ClearEntry(Dictionary<string, List<AQuestInstance>> map, AQuestCategoryDefinition category)
    {
        if (map.Remove(category.SaveID, out var list))
        {
            foreach (var quest in list)
            {
                UnregisterIfGone(quest);
            }
        }

        MarkDirty();
    }

    private void Register(AQuestInstance quest)
    {
        if (_registered.Add(quest))
        {
            quest.SetDirtySignal.AddListener(_onQuestDirty);
        }
    }

    private void UnregisterIfGone(AQuestInstance quest)
    {
        if (!IsHeld(quest) && _registered.Remove(quest))
        {
            quest.SetDirtySignal.RemoveListener(_onQuestDirty);
        }
    }

    private void UnregisterAll()
    {
        foreach (var quest in _registered)
        {
            quest.SetDirtySignal.RemoveListener(_onQuestDirty);
        }

        _registered.Clear();
    }

    private bool IsHeld(AQuestInstance quest)
    {
        foreach (var list in _currentQuests.Values)
        {
            if (list.Contains(quest))
            {
                return true;
            }
        }

        foreach (var list in _questArchive.Values)
        {
            if (list.Contains(quest))
            {
                return true;
            }
        }

        return false;
    }

    private static List<AQuestInstance> ListOf(Dictionary<string, List<AQuestInstance>> map, AQuestCategoryDefinition category) =>
        ListOf(map, category.SaveID);

    private static List<AQuestInstance> ListOf(Dictionary<string, List<AQuestInstance>> map, string key)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<AQuestInstance>();
            map[key] = list;
        }

        return list;
    }

    private void MarkDirty() => SetDirty(DirtyFlag.OnEndOfFrame);
}
