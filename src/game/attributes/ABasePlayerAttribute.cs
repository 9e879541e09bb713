using Engine.Objects;
using Entities.Saving;

namespace Entities.PlayerAttributes;

/// <summary>
/// A player attribute saved in the progress storage under its definition's unique ID. Until the first upgrade it
/// reads a default record (level 1, the asset's base value), which is not stored. A default made before the save has
/// loaded is never cached, so the first upgrade cannot write over the saved record.
/// </summary>
public abstract class ABasePlayerAttribute<TDefinition, TData> : APlayerAttribute
    where TDefinition : ABaseAttribute
    where TData : ABasePlayerAttributeSaveData
{
    [Authored]
    private TDefinition? _Attribute;

    private TData? _cachedData;

    public override ABaseAttribute? Attribute => _Attribute;

    public TDefinition? Definition
    {
        get => _Attribute;
        set
        {
            _Attribute = value;
            _cachedData = null;
        }
    }

    /// <summary>The record in use: the saved one, else a default.</summary>
    public TData CurrentData
    {
        get
        {
            if (_cachedData is not null)
            {
                return _cachedData;
            }

            var id = _Attribute?.UniqueID ?? string.Empty;
            if (SaveData.ProgressSO is { } progress && progress.TryToGetAttributeData<TData>(id, out var saved) && saved is not null)
            {
                return _cachedData = saved;
            }

            var fresh = GetDefaultData();
            if (SaveData.IsLoaded)
            {
                _cachedData = fresh;
            }

            return fresh;
        }
    }

    public override int CurrentLevel
    {
        get => CurrentData.Level;
        set
        {
            if (HasLevelCap)
            {
                value = Math.Min(value, MaxLevel);
            }

            var record = CurrentData;
            record.Level = value;
            OnLevelChange.Dispatch();
            if (SaveData.ProgressSO is { } progress)
            {
                progress.SetAttributeData(_Attribute?.UniqueID ?? string.Empty, record);
                _cachedData = record;
            }
            else
            {
                Engine.Log.Error("[" + GetType().Name + "] CurrentLevel - the progress save is not there; level " + value + " is not stored");
            }
        }
    }

    protected abstract TData GetDefaultData();

    protected override void PlayModeStarted()
    {
        base.PlayModeStarted();
        _cachedData = null;
    }
}
