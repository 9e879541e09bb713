namespace Keplo.Core.Events;

/// <summary>Handler buckets are visited in ascending order: <see cref="High"/> first.</summary>
public enum HandlerPriority
{
    High = 0,
    Normal = 1,
}
