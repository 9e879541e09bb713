namespace Keplo.Serialization;

/// <summary>
/// The short name a class writes as its JSON type token. Part of the save-file format: renaming or removing one
/// makes stored objects of that class unreadable. Only the class that carries it is named; derived classes are not.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public class JsonTypeNameAttribute : Attribute
{
    public static readonly JsonTypeNameAttribute Default = new();

    private readonly string _typeName;

    public JsonTypeNameAttribute()
        : this(string.Empty)
    {
    }

    public JsonTypeNameAttribute(string typeName)
    {
        _typeName = typeName ?? string.Empty;
    }

    public string TypeName => _typeName;

    public override bool IsDefaultAttribute() => Equals(Default);

    public override bool Equals(object? obj) => obj is JsonTypeNameAttribute other && string.Equals(_typeName, other._typeName, StringComparison.Ordinal);

    public override int GetHashCode() => _typeName.GetHashCode(StringComparison.Ordinal);
}
