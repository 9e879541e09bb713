using Keplo.Saving;
using Newtonsoft.Json;

namespace Keplo.Saving.DataContainers.Variables;

/// <summary>
/// A persistent record, written through the save serializer (definitions as save IDs). It has no automatic save:
/// the caller raises the flag with <c>SetValue(value, flag)</c> or <c>SetDirty</c>.
/// </summary>
public abstract class APersistentVariable<T> : ABasePersistentVariable<T>
    where T : class, new()
{
    public override T GetDefaultValue() => new();

    /// <summary>Reads the record; an entry that holds no record (empty, or null) is a read error, so the value is never null.</summary>
    protected override T ParseData(string data)
    {
        _value = new T();
        JsonNetDataStorageUtils.TryDeserialize<T>(data, typeof(T), out var result, CustomScriptableObjectDictionary);
        return result ?? throw new JsonSerializationException("the entry holds no " + typeof(T).Name);
    }

    protected override string? SerializeValue(T value) => JsonNetDataStorageUtils.Serialize(value, typeof(T), SerializeIndented);
}
