using Keplo.Core.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Data;

/// <summary>The face of every definitions provider, whatever its definition type.</summary>
public abstract class ADefinitionsProvider : EnhancedScriptableObject
{
    /// <summary>One property per definition, named by its unique ID.</summary>
    public abstract JObject ExportDefinitions(JsonSerializer serializer);

    /// <summary>Creates an empty definition for each item whose name is not yet an ID of the list.</summary>
    public abstract void CreateMissingDefinitions(JObject itemCollectionJObject, JsonSerializer serializer);

    /// <summary>Fills existing definitions in place from the items named by their IDs.</summary>
    public abstract void PopulateDefinitions(JObject itemCollectionJObject, JsonSerializer serializer);
}
