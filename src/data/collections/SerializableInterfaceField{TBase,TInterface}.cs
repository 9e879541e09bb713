using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Utils;

/// <summary>A stored engine-object reference exposed as an interface that the object implements.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class SerializableInterfaceField<TBase, TInterface>
    where TBase : EngineObject
    where TInterface : class
{
    [Authored]
    [JsonProperty("field")]
    private TBase? field;

    public SerializableInterfaceField()
    {
    }

    public SerializableInterfaceField(TInterface? value)
    {
        Value = value;
    }

    public SerializableInterfaceField(TBase? value)
    {
        field = value;
    }

    /// <summary>The stored object when it implements the interface; a value that is not a TBase clears the field.</summary>
    public TInterface? Value
    {
        get => (object?)this.@field as TInterface;
        set => this.@field = (object?)value as TBase;
    }

    public static implicit operator TInterface?(SerializableInterfaceField<TBase, TInterface>? reference) => reference?.Value;

    public static implicit operator SerializableInterfaceField<TBase, TInterface>(TInterface? value) => new(value);
}
