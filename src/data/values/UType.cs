/*
 * Lets a class reference survive JSON by saving a name and looking the class up again on load. The
 * Type setter keeps the live type and its text in step, and OnDeserialized rebuilds the type from
 * the text. Equality, hash code and text form depend on the live type alone, so two references
 * that failed to resolve are equal whatever their texts say.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Keplo.DataStructures;

/// <summary>A reference to a class, stored as its full name, ", " and its module's simple name.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class UType
{
    [JsonProperty("_ClassRef")]
    private string _ClassRef = string.Empty;

    private Type? _type;

    public UType()
    {
    }

    public UType(Type? type)
    {
        Type = type;
    }

    public Type? Type
    {
        get => _type;
        set
        {
            // Structs, enums and interfaces are refused before either field changes, so a failed
            // set leaves the old reference whole; null is allowed and clears it.
            if (value is not null && !value.IsClass)
            {
                throw new ArgumentException("'" + value.FullName + "' is not a class type.", nameof(value));
            }

            _type = value;
            _ClassRef = GetClassRef(value);
        }
    }

    /// <summary>The stored reference text.</summary>
    public string ClassRef => _ClassRef;

    public static implicit operator UType(Type? type) => new(type);

    public static implicit operator Type?(UType? reference) => reference?._type;

    public static string GetClassRef(Type? type) => type is null ? string.Empty : type.FullName + ", " + type.Assembly.GetName().Name;

    public override string ToString() => _type?.FullName ?? "(None)";

    public override bool Equals(object? obj) => obj is UType other && _type == other._type;

    public override int GetHashCode() => _type?.GetHashCode() ?? 0;

    /// <summary>
    /// Assigns the field directly, because the Type setter would rewrite _ClassRef and lose the
    /// stored name when it does not resolve. Left as it is, the name is written out again on the
    /// next save.
    /// </summary>
    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context) => _type = Resolve(_ClassRef);

    // Looks among the loaded modules only; a name that no longer resolves leaves the reference empty.
    private static Type? Resolve(string classRef)
    {
        if (string.IsNullOrEmpty(classRef))
        {
            return null;
        }

        // The last separator is the right one, because the full name of a closed generic type
        // contains ", " itself. For "A.B, Game" the parts are "A.B" and "Game", with 2 skipping
        // the comma and the space.
        var comma = classRef.LastIndexOf(", ", StringComparison.Ordinal);
        var typeName = comma < 0 ? classRef : classRef[..comma];
        // Without a module name, all loaded assemblies are searched and the first match wins.
        var moduleName = comma < 0 ? null : classRef[(comma + 2)..];
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (moduleName is not null && !string.Equals(assembly.GetName().Name, moduleName, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                if (assembly.GetType(typeName, throwOnError: false) is { } type)
                {
                    return type;
                }
            }
            catch (ArgumentException)
            {
                // A malformed type name would fail in the other assemblies as well, so the search
                // ends here.
                return null;
            }
        }

        return null;
    }
}
