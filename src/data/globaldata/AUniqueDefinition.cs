/*
 * Stores the ID that providers search by in one field, which is both authored and written to JSON
 * as "UniqueID".
 */
using Engine.Objects;
using Keplo.Core.Data;
using Newtonsoft.Json;

namespace Keplo.Data;

/// <summary>A definition asset that carries its unique ID.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AUniqueDefinition : EnhancedScriptableObject, IUniqueDefinition
{
    [Authored("_UniqueID")]
    [JsonProperty("UniqueID")]
    protected string _UniqueID = string.Empty;

    public virtual string UniqueID => _UniqueID;
}
