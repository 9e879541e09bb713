/*
 * Widens the stored object to any EngineObject, so only a value outside that hierarchy is dropped
 * to null on assignment.
 */
using Engine.Objects;

namespace Keplo.Utils;

/// <summary>An interface reference to any engine object.</summary>
public class SerializableInterfaceField<TInterface> : SerializableInterfaceField<EngineObject, TInterface>
    where TInterface : class
{
    public SerializableInterfaceField()
    {
    }

    public SerializableInterfaceField(TInterface? value)
        : base(value)
    {
    }
}
