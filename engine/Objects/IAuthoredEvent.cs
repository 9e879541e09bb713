using System.Collections;

namespace Engine.Objects;

/// <summary>
/// An event whose authored entries (target, method name) are data a clone carries, while the listeners added in code
/// stay with the original.
/// </summary>
public interface IAuthoredEvent
{
    /// <summary>The authored entries, in order.</summary>
    IList AuthoredEntries { get; }
}
