/*
 * Resources reads data-asset files under the same Newtonsoft rules that Write uses. Write walks
 * the contract member by member, because AssetReferenceConverter claims data-asset types and would
 * turn the whole root into a path or null. Member values do pass through the serializer, so a
 * nested asset becomes its path.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Engine.Assets;

/// <summary>The one Newtonsoft setup of authored data (data assets and their nested objects).</summary>
public static class AssetJson
{
    /// <summary>Fresh settings; callers may add converters to their copy.</summary>
    public static JsonSerializerSettings CreateSettings() => new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = AssetTypeBinder.Instance,
        ContractResolver = AuthoredContractResolver.Instance,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Culture = CultureInfo.InvariantCulture,
        Converters = { new AssetReferenceConverter(), new MathJsonConverter() },
    };

    public static JsonSerializer CreateSerializer() => JsonSerializer.Create(CreateSettings());

    /// <summary>Writes an asset's authored fields as JSON (indented), with "$type" first.</summary>
    public static string Write(DataAsset asset)
    {
        var serializer = CreateSerializer();
        var contract = (JsonObjectContract)serializer.ContractResolver.ResolveContract(asset.GetType());
        var root = new JObject { ["$type"] = asset.GetType().FullName };
        foreach (var property in contract.Properties)
        {
            // Aliases for older names stop here: the contract resolver makes them unreadable, so
            // an old name is still read but not written back.
            if (!property.Readable || property.Ignored || property.ShouldSerialize?.Invoke(asset) == false || property.PropertyName is null)
            {
                continue;
            }

            var value = property.ValueProvider!.GetValue(asset);
            using var writer = new JTokenWriter();
            // Passing the declared type lets Auto naming add "$type" where the value's own type
            // differs, as with a subclass held in a base-typed member.
            serializer.Serialize(writer, value, property.PropertyType);
            root[property.PropertyName] = writer.Token ?? JValue.CreateNull();
        }

        return root.ToString(Formatting.Indented);
    }
}
