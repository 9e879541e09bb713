using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Resolves the "$type" names of authored data: a full type name ("Game.Data.Reward"), a simple one ("Reward") when
/// it is unique, or the "Name, Assembly" form. Only the program's own types (and generic lists and dictionaries) are
/// accepted, so an asset file cannot make the reader construct an arbitrary framework type.
/// </summary>
public sealed class AssetTypeBinder : ISerializationBinder
{
    public static readonly AssetTypeBinder Instance = new();

    private static readonly ConcurrentDictionary<Assembly, bool> ProgramAssemblyFlags = new();
    private static readonly ConcurrentDictionary<Assembly, Lazy<Dictionary<string, Type?>>> SimpleNameTables = new();

    private AssetTypeBinder() => PrepareSimpleNames();

    private readonly ConcurrentDictionary<string, Type?> _cache = new(StringComparer.Ordinal);

    public Type BindToType(string? assemblyName, string typeName)
    {
        var key = assemblyName is null ? typeName : typeName + ", " + assemblyName;
        var type = _cache.GetOrAdd(key, _ => Resolve(assemblyName, typeName));
        if (type is null)
        {
            throw new Newtonsoft.Json.JsonSerializationException($"unknown or refused type '{key}'");
        }

        return type;
    }

    /// <summary>Binds a "$type" value: a type name alone or "Name, Assembly".</summary>
    public static Type BindTypeName(ISerializationBinder binder, string name)
    {
        var comma = name.IndexOf(',');
        return comma < 0
            ? binder.BindToType(null, name)
            : binder.BindToType(name[(comma + 1)..].Trim(), name[..comma].Trim());
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = serializedType.FullName;
    }

    private static Type? Resolve(string? assemblyName, string typeName)
    {
        Type? found = null;
        if (assemblyName is not null)
        {
            found = Type.GetType(typeName + ", " + assemblyName, throwOnError: false);
        }

        found ??= FindByFullName(typeName) ?? FindBySimpleName(typeName);
        return found is not null && IsAllowed(found) ? found : null;
    }

    private static Type? FindByFullName(string fullName)
    {
        foreach (var assembly in ProgramAssemblies())
        {
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null)
            {
                return type;
            }
        }

        return null;
    }

    private static Type? FindBySimpleName(string name)
    {
        Type? match = null;
        foreach (var assembly in ProgramAssemblies())
        {
            if (!SimpleNames(assembly).TryGetValue(name, out var type))
            {
                continue;
            }

            if (type is null || (match is not null && match != type))
            {
                return null;
            }

            match = type;
        }

        return match;
    }

    // Simple names are looked up in a table made once per assembly: scanning every type of the program for each
    // name would repeat the largest reflection cost of loading assets.
    private static Dictionary<string, Type?> SimpleNames(Assembly assembly) =>
        SimpleNameTables.GetOrAdd(assembly, static a => new Lazy<Dictionary<string, Type?>>(() => BuildSimpleNames(a))).Value;

    private static Dictionary<string, Type?> BuildSimpleNames(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }

        // A name shared by two types of one assembly is ambiguous: null.
        var table = new Dictionary<string, Type?>(types.Length, StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (type.IsGenericTypeDefinition)
            {
                continue;
            }

            table[type.Name] = table.TryGetValue(type.Name, out var other) && other != type ? null : type;
        }

        return table;
    }

    /// <summary>Makes the simple-name tables on a worker, so the first asset that needs one finds it ready.</summary>
    private static void PrepareSimpleNames() =>
        Task.Run(() =>
        {
            foreach (var assembly in ProgramAssemblies())
            {
                _ = SimpleNames(assembly);
            }
        });

    private static IEnumerable<Assembly> ProgramAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && IsProgramAssembly(assembly))
            {
                yield return assembly;
            }
        }
    }

    private static bool IsProgramAssembly(Assembly assembly) =>
        ProgramAssemblyFlags.GetOrAdd(assembly, static a =>
        {
            var engine = typeof(AssetTypeBinder).Assembly;
            var name = engine.GetName().Name;
            return a == engine || a.GetReferencedAssemblies().Any(r => r.Name == name);
        });

    private static bool IsAllowed(Type type)
    {
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var collection = definition == typeof(List<>) || definition == typeof(Dictionary<,>);
            return (collection || IsProgramType(definition)) && type.GetGenericArguments().All(IsAllowedArgument);
        }

        return type.IsArray ? IsAllowedArgument(type.GetElementType()!) : IsProgramType(type);
    }

    private static bool IsAllowedArgument(Type type) => type.IsPrimitive || type == typeof(string) || type.IsEnum || IsAllowed(type);

    private static bool IsProgramType(Type type) => IsProgramAssembly(type.Assembly);
}
