using System.Collections;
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

    /// <summary>
    /// Runs a fill of existing objects (a save, remote data, imported assets) with list members replaced rather than
    /// appended to. The serializer is held for the whole fill, since its resolver is swapped meanwhile.
    /// </summary>
    internal static T FillReplacingLists<T>(JsonSerializer serializer, Func<T> fill)
    {
        lock (serializer)
        {
            var resolver = serializer.ContractResolver;
            if (ReferenceEquals(resolver, Writing))
            {
                serializer.ContractResolver = Filling;
            }

            try
            {
                return fill();
            }
            finally
            {
                serializer.ContractResolver = resolver;
            }
        }
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (_replaceLists && !property.Ignored && property.ObjectCreationHandling is null && property.PropertyType is { } type && IsList(type))
        {
            property.ObjectCreationHandling = ObjectCreationHandling.Replace;
        }

        return property;
    }

    // Decided from the type alone: resolving contracts here would recurse through cyclic type graphs.
    private static bool IsList(Type type)
    {
        if (type == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(type))
        {
            return false;
        }

        if (typeof(IDictionary).IsAssignableFrom(type))
        {
            return false;
        }

        foreach (var contract in type.IsInterface ? [type, .. type.GetInterfaces()] : type.GetInterfaces())
        {
            if (contract.IsGenericType)
            {
                var definition = contract.GetGenericTypeDefinition();
                if (definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
