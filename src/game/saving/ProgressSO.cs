using Entities.PlayerAttributes;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Entities.Saving;

/// <summary>The player's progress: the current level, its losses, and the saved player attributes.</summary>
public sealed class ProgressSO : AJsonNetSaveObjectDirty
{
    [JsonProperty("currLvlIndex")]
    private int _currentLevelIndex;

    [JsonProperty("currLvlLostCount")]
    private int _currentLevelLostCount;

    // The declared value type is the base, so each value carries the "$type" of its kind.
    [JsonProperty("attributes")]
    private Dictionary<string, ABasePlayerAttributeSaveData> _attributeData = new();

    /// <summary>The global index of the level the player is on, counted across all stages from 0.</summary>
    public int CurrentLevelIndex
    {
        get => _currentLevelIndex;
        set
        {
            _currentLevelIndex = value;
            SetDirty(DirtyFlag.OnEndOfFrame);
        }
    }

    public int LevelLostCount
    {
        get => _currentLevelLostCount;
        set
        {
            _currentLevelLostCount = value;
            SetDirty(DirtyFlag.OnEndOfFrame);
        }
    }

    public override void WriteDefaults()
    {
        _currentLevelIndex = 0;
        _currentLevelLostCount = 0;
        _attributeData = new Dictionary<string, ABasePlayerAttributeSaveData>();
    }

    /// <summary>Stores or replaces the record of the attribute.</summary>
    public void SetAttributeData(string attributeId, ABasePlayerAttributeSaveData record)
    {
        _attributeData[attributeId] = record;
        SetDirty(DirtyFlag.OnEndOfFrame);
    }

    /// <summary>True and the record when one of the asked kind is stored under the ID.</summary>
    public bool TryToGetAttributeData<T>(string attributeId, out T? record)
        where T : ABasePlayerAttributeSaveData
    {
        if (_attributeData.TryGetValue(attributeId, out var stored) && stored is T typed)
        {
            record = typed;
            return true;
        }

        record = null;
        return false;
    }
}
