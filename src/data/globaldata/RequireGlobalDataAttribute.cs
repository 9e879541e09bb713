/*
 * Carries settings for a class-level marker and does no checking itself. The shorter constructors
 * chain to the last one and leave Type null; without arguments, NotNull is true.
 */
namespace Keplo.Data;

/// <summary>Marks a class as needing a registry entry; read by authoring checks only.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class RequireGlobalDataAttribute : Attribute
{
    public RequireGlobalDataAttribute()
        : this(null, true, null)
    {
    }

    public RequireGlobalDataAttribute(bool notNull, string? displayNameOverrideMethodName)
        : this(null, notNull, displayNameOverrideMethodName)
    {
    }

    public RequireGlobalDataAttribute(Type? type, bool notNull, string? displayNameOverrideMethodName)
    {
        Type = type;
        NotNull = notNull;
        DisplayNameOverrideMethodName = displayNameOverrideMethodName;
    }

    public Type? Type { get; }

    public bool NotNull { get; }

    public string? DisplayNameOverrideMethodName { get; }

    /// <summary>
    /// Has a public setter, unlike the other properties, so it can be given as a named argument, as
    /// in OrderPriority = 5.
    /// </summary>
    public int OrderPriority { get; set; }
}
