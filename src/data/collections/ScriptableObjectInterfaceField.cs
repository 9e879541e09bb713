/*
 * Narrows the stored object to DataAsset, so assigning an implementer of the interface that is not
 * a DataAsset leaves the field null.
 */
using Engine.Assets;

namespace Keplo.Utils;

/// <summary>An interface reference to a data asset.</summary>
public class ScriptableObjectInterfaceField<TInterface> : SerializableInterfaceField<DataAsset, TInterface>
    where TInterface : class
{
    public ScriptableObjectInterfaceField()
    {
    }

    public ScriptableObjectInterfaceField(TInterface? value)
        : base(value)
    {
    }
}
