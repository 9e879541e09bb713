using Entities.PlayerAttributes;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Entities.Saving;

/// <summary>The player's progress: the current level, its losses, and the saved player attributes.</summary>
public sealed class ProgressSO : AJsonNetSaveObjectDirty
{
    /// <summary>The highest level index: the number shown for a level is its index + 1, which must stay an int.</summary>
    public const int LastLevelIndex = int.MaxValue - 1;

    private int _currentLevelIndex;

    [JsonProperty("currLvlLostCount", Order = 1)]
    private int _currentLevelLostCount;

    // The declared value type is the base, so each value carries the "$type" of its kind.
    [JsonProperty("attributes", Order = 2)]
    private Dictionary<string, ABasePlayerAttributeSaveData> _attributeData = new();

    /// <summary>The saved text of a level index that was no level (negative, past the last, or not a whole number), or null.</summary>
    public string? RejectedLevelIndex { get; private set; }

    // Read as any token: a damaged index must not stop the read of the members after it, and no level has a
    // negative index or one past the last, so any of these starts play from the first level.
    [JsonProperty("currLvlIndex", Order = 0)]
    private JToken SavedLevelIndex
    {
        get => _currentLevelIndex;
        set
        {
            if (value is JValue { Type: JTokenType.Integer, Value: long number } && number is >= 0 and <= LastLevelIndex)
            {
                _currentLevelIndex = (int)number;
                RejectedLevelIndex = null;
                return;
            }

            _currentLevelIndex = 0;
            RejectedLevelIndex = value?.ToString(Formatting.None) ?? "null";
        }
    }

    /// <summary>
    /// The global index of the level the player is on, counted across all stages from 0. A win at the last index
    /// stays there rather than wrap to a negative one.
    /// </summary>
    public int CurrentLevelIndex
    {
        get => _currentLevelIndex;
        set
        {
            _currentLevelIndex = Math.Clamp(value, 0, LastLevelIndex);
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

    public override void OnLoaded()
    {
        if (RejectedLevelIndex is { } rejected)
        {
            Engine.Log.Warning("[ProgressSO] OnLoaded - " + SaveData.StageProgressDS.FilePath + " holds the level index "
                + rejected + ", which is no level; play starts from the first level");
        }
    }

    public override void WriteDefaults()
    {
        _currentLevelIndex = 0;
        RejectedLevelIndex = null;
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
