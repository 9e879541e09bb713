namespace Engine.Objects;

/// <summary>
/// Marks a field as authored data: templates, data assets and clones carry it. Older names still read into the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
    public AuthoredAttribute(params string[] olderNames)
    {
        OlderNames = olderNames;
    }

    /// <summary>Names the field was authored under before; read, never written.</summary>
    public IReadOnlyList<string> OlderNames { get; }
}
