using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Keplo.Serialization;

/// <summary>
/// Writes a class's short <see cref="JsonTypeNameAttribute"/> name as its JSON type token and resolves tokens on
/// reading. Texts from files, remote configuration and imports choose which class is created, so reading accepts
/// only registered names and aliases, the full names of the program's own types (the game and frameworks module and
/// the engine layer, with their generic instantiations over accepted types), and the standard lists, sets, queues,
/// stacks, dictionaries and arrays of accepted types that the same serializer writes for an <c>object</c> member;
/// any other token is refused with a <see cref="JsonSerializationBinderException"/>.
/// </summary>
public class JsonTypeNameSerializationBinder : DefaultSerializationBinder
{
    // Collections of the base library that carry only their elements: creating one runs no code of the text's choosing.
    private static readonly HashSet<Type> StandardCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(SortedDictionary<,>), typeof(SortedList<,>),
        typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
    ];

    // Plain values that may appear as generic arguments of the program's own types.
    private static readonly HashSet<Type> PlainArgumentTypes =
    [
        typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(string), typeof(DateTime),
        typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(object),
    ];

    private static readonly Dictionary<string, Type> PlainArgumentsByName = BuildPlainArgumentNames();

    private readonly ConcurrentDictionary<string, Type?> _nameToType = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, string> _typeToName = new();
    private readonly ConcurrentDictionary<(string? Assembly, string Name), Type> _resolved = new();
    private readonly ConcurrentDictionary<Assembly, bool> _acceptedModules = new();

    public JsonTypeNameSerializationBinder()
    {
        AcceptModule(typeof(JsonTypeNameAttribute).Assembly);
        AcceptModule(typeof(Engine.Log).Assembly);
    }

    /// <summary>
    /// Accepts the full names of one more module's types and registers its short names. The game and frameworks
    /// module and the engine layer are accepted from the start; a module that merely references them is not.
    /// </summary>
    internal void AcceptModule(Assembly assembly)
    {
        if (!_acceptedModules.TryAdd(assembly, true))
        {
            return;
        }

        try
        {
            foreach (var type in assembly.GetExportedTypes())
            {
                if (type.GetCustomAttribute<JsonTypeNameAttribute>(inherit: false) is { } attribute)
                {
                    RegisterType(type, attribute.TypeName);
                }
            }
        }
        catch (Exception)
        {
            // A module whose types cannot be listed contributes what it gave up to here.
        }
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (_typeToName.TryGetValue(serializedType, out var name))
        {
            assemblyName = null;
            typeName = name;
            return;
        }

        base.BindToName(serializedType, out assemblyName, out typeName);
    }

    public override Type BindToType(string? assemblyName, string typeName)
    {
        if (_nameToType.TryGetValue(typeName, out var registered))
        {
            // An alias bound to no class reads as none; the reader reports it as unresolved.
            return registered!;
        }

        var key = (assemblyName, typeName);
        if (_resolved.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var type = ResolveOwn(assemblyName, typeName);
        _resolved.TryAdd(key, type);
        return type;
    }

    /// <summary>The class registered under the name, or null (no fallback, no error).</summary>
    public Type? BindToType(string name) => _nameToType.TryGetValue(name, out var type) ? type : null;

    public void RegisterType(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        _typeToName[type] = name;
        _nameToType[name] = type;
    }

    /// <summary>Adds a read-only name: the token reads as <paramref name="type"/>, which keeps writing its own name.</summary>
    public void BindNameToTypeOnly(string name, Type? type)
    {
        ArgumentNullException.ThrowIfNull(name);
        _nameToType[name] = type;
    }

    /// <summary>Whether full names of the module's types are accepted in JSON text.</summary>
    public bool IsOwnAssembly(Assembly assembly) => _acceptedModules.ContainsKey(assembly);

    private Type ResolveOwn(string? assemblyName, string typeName)
    {
        if (string.IsNullOrEmpty(assemblyName))
        {
            throw new JsonSerializationBinderException($"Could not resolve type '{typeName}'.");
        }

        var assembly = FindLoadedAssembly(assemblyName) ?? throw new JsonSerializationBinderException($"Could not load assembly '{assemblyName}'.");
        var standard = assembly == typeof(object).Assembly;
        if (!standard && !IsOwnAssembly(assembly))
        {
            throw NotAccepted(typeName, assemblyName);
        }

        var type = ResolveInAssembly(assembly, typeName, assemblyName);
        if (standard && !IsAcceptedStandard(type))
        {
            throw NotAccepted(typeName, assemblyName);
        }

        return type;
    }

    // Generic arguments were resolved (and so checked) on the way; what is left is the outer shape.
    private bool IsAcceptedStandard(Type type)
    {
        while (type.IsArray)
        {
            type = type.GetElementType()!;
        }

        if (PlainArgumentTypes.Contains(type) || IsOwnAssembly(type.Assembly))
        {
            return true;
        }

        return type.IsGenericType && StandardCollections.Contains(type.GetGenericTypeDefinition());
    }

    private static JsonSerializationBinderException NotAccepted(string typeName, string assemblyName) =>
        new($"Type '{typeName}' in assembly '{assemblyName}' is not accepted in JSON data.");

    private Type ResolveInAssembly(Assembly assembly, string typeName, string assemblyName)
    {
        var bracket = typeName.IndexOf('[');
        var baseName = bracket < 0 ? typeName : typeName[..bracket];
        if (baseName.Length == 0 || baseName.IndexOfAny([',', '&', '*', ']']) >= 0)
        {
            throw NotFound(typeName, assemblyName);
        }

        var type = assembly.GetType(baseName, throwOnError: false, ignoreCase: false) ?? throw NotFound(typeName, assemblyName);
        var rest = bracket < 0 ? string.Empty : typeName[bracket..];
        if (rest.StartsWith("[[", StringComparison.Ordinal))
        {
            var end = MatchingBracket(rest, 0);
            if (end < 0 || !type.IsGenericTypeDefinition)
            {
                throw NotFound(typeName, assemblyName);
            }

            var arguments = ParseArguments(rest[1..end]);
            if (arguments.Count != type.GetGenericArguments().Length)
            {
                throw NotFound(typeName, assemblyName);
            }

            try
            {
                type = type.MakeGenericType(arguments.ToArray());
            }
            catch (ArgumentException e)
            {
                throw new JsonSerializationBinderException($"Could not find type '{typeName}' in assembly '{assemblyName}'.", e);
            }

            rest = rest[(end + 1)..];
        }

        while (rest.Length > 0)
        {
            var close = rest.IndexOf(']');
            if (rest[0] != '[' || close < 0 || rest[1..close].Trim(',').Length != 0)
            {
                throw NotFound(typeName, assemblyName);
            }

            var rank = close;
            type = rank == 1 ? type.MakeArrayType() : type.MakeArrayType(rank);
            rest = rest[(close + 1)..];
        }

        return type;
    }

    // Arguments arrive as "[Name, Assembly],[Name, Assembly]".
    private List<Type> ParseArguments(string text)
    {
        var result = new List<Type>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == ',' || text[i] == ' ')
            {
                i++;
                continue;
            }

            if (text[i] != '[')
            {
                throw new JsonSerializationBinderException($"Could not resolve type arguments '{text}'.");
            }

            var end = MatchingBracket(text, i);
            if (end < 0)
            {
                throw new JsonSerializationBinderException($"Could not resolve type arguments '{text}'.");
            }

            result.Add(ResolveArgument(text[(i + 1)..end]));
            i = end + 1;
        }

        return result;
    }

    private Type ResolveArgument(string qualified)
    {
        Keplo.Utils.JsonUtils.SplitFullyQualifiedTypeName(qualified, out var name, out var assemblyName);
        if (PlainArgumentsByName.TryGetValue(name, out var plain))
        {
            return plain;
        }

        if (string.IsNullOrEmpty(assemblyName))
        {
            throw new JsonSerializationBinderException($"Could not resolve type '{name}'.");
        }

        // Strip any version details that a longer token form carries.
        var detail = assemblyName.IndexOf(',');
        if (detail >= 0)
        {
            assemblyName = assemblyName[..detail].Trim();
        }

        return ResolveOwn(assemblyName, name);
    }

    private static int MatchingBracket(string text, int open)
    {
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            if (text[i] == '[')
            {
                depth++;
            }
            else if (text[i] == ']' && --depth == 0)
            {
                return i;
            }
        }

        return -1;
    }

    private static Assembly? FindLoadedAssembly(string assemblyName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = assembly.GetName();
            if (string.Equals(name.Name, assemblyName, StringComparison.Ordinal) || string.Equals(assembly.FullName, assemblyName, StringComparison.Ordinal))
            {
                return assembly;
            }
        }

        return null;
    }

    private static JsonSerializationBinderException NotFound(string typeName, string assemblyName) =>
        new($"Could not find type '{typeName}' in assembly '{assemblyName}'.");

    private static Dictionary<string, Type> BuildPlainArgumentNames()
    {
        var names = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in PlainArgumentTypes)
        {
            names[type.FullName!] = type;
        }

        return names;
    }
}
