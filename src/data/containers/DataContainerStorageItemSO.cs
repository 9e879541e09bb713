namespace Keplo.Saving.DataContainers;

/// <summary>One entry of a container file: a value's JSON text under its save ID.</summary>
public sealed class DataContainerStorageItemSO
{
    public DataContainerStorageItemSO(string itemID, string? data)
    {
        _ItemID = itemID;
        _Data = data;
    }

    public string _ItemID { get; }

    public string? _Data { get; set; }
}
