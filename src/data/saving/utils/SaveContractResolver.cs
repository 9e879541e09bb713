using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Keplo.Saving;

/// <summary>
/// The contract resolver of the save serializer. The filling variant makes list members read from a file replace
/// the list the object already holds (its defaults), instead of appending to it; dictionaries and nested objects
/// still fill in place, and a member that states its own creation rule keeps it.
/// </summary>
internal sealed class SaveContractResolver : DefaultContractResolver
{
    public static readonly SaveContractResolver Writing = new(replaceLists: false);
    public static readonly SaveContractResolver Filling = new(replaceLists: true);

    private readonly bool _replaceLists;

    private SaveContractResolver(bool replaceLists)
    {
        _replaceLists = replaceLists;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (_replaceLists && property.ObjectCreationHandling is null && property.PropertyType is { } type
            && type != typeof(string) && ResolveContract(type) is JsonArrayContract)
        {
            property.ObjectCreationHandling = ObjectCreationHandling.Replace;
        }

        return property;
    }
}
