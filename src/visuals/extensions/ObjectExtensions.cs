/*
 * Covers liveness checks for engine objects, type classification and deep copies. An engine object
 * can be destroyed while references to it remain, so the checks test IsAlive besides null.
 * DeepClone serializes to a JSON token and back through one cached serializer, which CreateCloner
 * builds from the save settings on first use.
 */
using Engine.Objects;
using Keplo.Saving;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quenza.Framework.Core.Extensions;

public static class ObjectExtensions
{
    /// <summary>
    /// Built once, so converters added to the save serializer after the first clone are not picked
    /// up.
    /// </summary>
    private static JsonSerializer? _cloner;

    public static bool IsNullOrDestroyed(this object? value) => value is null || (value is EngineObject engineObject && !engineObject.IsAlive);

    public static void DestroySave(this EngineObject? obj)
    {
        if (obj is not null && obj.IsAlive)
        {
            EngineObject.Destroy(obj);
        }
    }

    /// <summary>After unwrapping nullable types: primitives, enumerations, text and decimal.</summary>
    public static bool IsSimple(this Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);
    }

    /// <summary>
    /// Broader than IsSimple: every struct passes, including DateTime, custom ones and nullable
    /// values.
    /// </summary>
    public static bool IsSimpleType(this Type type) =>
        type.IsValueType || type.IsPrimitive || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime)
        || type == typeof(DateTimeOffset) || type == typeof(TimeSpan) || type == typeof(Guid);

    /// <summary>A deep copy through a JSON round trip with the save serializer's converters and type names.</summary>
    public static T? DeepClone<T>(this T obj)
    {
        if (obj is null)
        {
            return default;
        }

        var serializer = _cloner ??= CreateCloner();
        var token = JToken.FromObject(obj, serializer);
        // Auto type handling writes no type name for the root, so the runtime type is passed; a
        // derived object held as its base type keeps its class.
        return (T?)token.ToObject(obj.GetType(), serializer);
    }

    private static JsonSerializer CreateCloner()
    {
        var save = AJsonNetDataStorage.GlobalJsonSerializer;
        var cloner = new JsonSerializer
        {
            SerializationBinder = save.SerializationBinder,
            TypeNameHandling = TypeNameHandling.Auto,
            ContractResolver = save.ContractResolver,

            // A copy must not append to the lists the constructor already filled.
            ObjectCreationHandling = ObjectCreationHandling.Replace,
        };
        foreach (var converter in save.Converters)
        {
            cloner.Converters.Add(converter);
        }

        return cloner;
    }
}
