using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Keplo.Saving.DataContainers;

/// <summary>The save object of a container file: its entries under member "D".</summary>
public sealed class DataContainerStorageSO : AJsonNetSaveObjectDirty
{
    [JsonProperty("D", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    [JsonConverter(typeof(DataContainerStorageItemListConverter))]
    public List<DataContainerStorageItemSO>? _ItemSOs = new();

    public override void WriteDefaults() => _ItemSOs = new List<DataContainerStorageItemSO>();
}
