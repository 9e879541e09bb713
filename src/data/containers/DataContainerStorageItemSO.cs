namespace Keplo.Saving.DataContainers;

/// <summary>One entry of a container file: a value's JSON text under its save ID.</summary>
public sealed class DataContainerStorageItemSO
{
    private string? _data;

    public DataContainerStorageItemSO(string itemID, string? data)
    {
        _ItemID = itemID;
        _data = data;
    }

    public string _ItemID { get; }

    /// <summary>The value's JSON text; null for no value, and for a damaged entry until a value is written over it.</summary>
    public string? _Data
    {
        get => _data;
        set
        {
            _data = value;
            DamagedJson = null;
        }
    }

    /// <summary>The entry as the file held it when it was not a text, written back unchanged until replaced.</summary>
    public string? DamagedJson { get; private set; }

    internal static DataContainerStorageItemSO Damaged(string itemID, string json) => new(itemID, null) { DamagedJson = json };
}
