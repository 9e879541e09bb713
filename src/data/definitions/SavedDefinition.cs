using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>A saved definition whose unique ID is also its save ID.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class SavedDefinition : ASavedDefinition
{
    [Authored("_UniqueID")]
    [JsonProperty("UniqueID")]
    protected string _UniqueID = string.Empty;

    public override string SaveID
    {
        get => _UniqueID;
        set => _UniqueID = value;
    }

    public override string UniqueID => _UniqueID;
}
