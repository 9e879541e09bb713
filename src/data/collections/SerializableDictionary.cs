using System.Collections;

namespace Keplo.Utils;

/// <summary>The untyped face of every serializable dictionary, so converters can work on any key and value types.</summary>
public abstract class SerializableDictionary
{
    /// <summary>The run-time lookup.</summary>
    public abstract IDictionary GetBackingDictionary();
}
