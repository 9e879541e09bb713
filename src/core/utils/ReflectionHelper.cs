/*
 * Finds the implementations of a type by scanning the assemblies loaded in the application domain
 * at the time of the call. Cheap tests come first: dynamic and excluded assemblies drop out, then
 * those in which RefersTo finds no reference to the target's assembly, and only the remainder have
 * their types listed. Nothing is cached, so each call repeats the scan.
 */
using System.Reflection;

namespace Keplo.Core.Utils;

public static class ReflectionHelper
{
    /// <summary>
    /// The concrete, non-generic types assignable to the target, found in its own module and in the loaded modules
    /// that refer to it. A module that cannot be read contributes nothing. Walks every module: meant for one-off
    /// look-ups.
    /// </summary>
    public static List<Type> GetAssignableSubtypes(Type targetType, bool onlyExportedTypes = true, string[]? excludedAssemblies = null)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        var result = new List<Type>();
        Assembly targetAssembly;
        string? targetIdentity;
        Assembly[] assemblies;
        try
        {
            targetAssembly = targetType.Assembly;
            targetIdentity = targetAssembly.GetName().FullName;
            assemblies = AppDomain.CurrentDomain.GetAssemblies();
        }
        catch (Exception)
        {
            return result;
        }

        foreach (var assembly in assemblies)
        {
            // Dynamic assemblies are left out before the listing below, as they do not support
            // GetExportedTypes.
            if (assembly.IsDynamic || IsExcluded(assembly, excludedAssemblies))
            {
                continue;
            }

            // The target's own assembly does not reference itself, so it has to be let through
            // separately. Only direct references count.
            if (assembly != targetAssembly && !RefersTo(assembly, targetIdentity))
            {
                continue;
            }

            Type[] types;
            try
            {
                // Exported types are those visible outside their assembly; GetTypes adds the
                // internal and private nested ones.
                types = onlyExportedTypes ? assembly.GetExportedTypes() : assembly.GetTypes();
            }
            catch (Exception)
            {
                continue;
            }

            foreach (var type in types)
            {
                // IsAbstract also holds for interfaces and static classes, so both drop out. A
                // concrete target type is assignable to itself and is therefore included.
                if (!type.IsAbstract && !type.IsGenericType && targetType.IsAssignableFrom(type))
                {
                    result.Add(type);
                }
            }
        }

        return result;
    }

    private static bool IsExcluded(Assembly assembly, string[]? excludedAssemblies)
    {
        if (excludedAssemblies == null || excludedAssemblies.Length == 0)
        {
            return false;
        }

        // The full name starts with the simple name, so the entry "Foo" excludes both "Foo,
        // Version=..." and "Foo.Bar, Version=...".
        var name = assembly.FullName ?? string.Empty;
        foreach (var prefix in excludedAssemblies)
        {
            if (prefix != null && name.StartsWith(prefix, StringComparison.CurrentCulture))
            {
                return true;
            }
        }

        return false;
    }

    private static bool RefersTo(Assembly assembly, string? identity)
    {
        try
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                // Full names include version, culture and key token, so a reference to a different
                // version of the target's assembly does not match.
                if (string.Equals(reference.FullName, identity, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        catch (Exception)
        {
            // An unreadable module simply does not count as referring to the target.
        }

        return false;
    }
}
