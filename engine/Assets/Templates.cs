using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// Object templates registered by code under resource paths. A template is built once, on first use, as a hierarchy
/// outside any scene that never wakes; instances are made from it with <see cref="SceneObject.Instantiate(SceneObject)"/>.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a template. The builder creates and returns the template's root.</summary>
    public static void Register(string path, Func<SceneObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var key = Normalize(path);
        lock (Builders)
        {
            Builders[key] = builder;
            if (Built.Remove(key, out var old))
            {
                EngineObject.DestroyImmediate(old);
            }
        }
    }

    public static bool IsRegistered(string path)
    {
        lock (Builders)
        {
            return Builders.ContainsKey(Normalize(path));
        }
    }

    /// <summary>The template's root (built on first use), or null when no template has the path.</summary>
    public static SceneObject? Get(string path)
    {
        var key = Normalize(path);
        Func<SceneObject>? builder;
        lock (Builders)
        {
            if (Built.TryGetValue(key, out var existing) && existing.IsAlive)
            {
                return existing;
            }

            if (!Builders.TryGetValue(key, out builder))
            {
                return null;
            }
        }

        SceneObject? root = null;
        Lifecycle.BeginPrototype();
        try
        {
            root = builder();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Templates] Get '{path}' builder");
        }
        finally
        {
            Lifecycle.EndPrototype();
        }

        if (root is null)
        {
            return null;
        }

        if (!root.IsPrototype)
        {
            Log.Error($"[Templates] Get: the builder of '{path}' returned an object it did not create; templates build their own objects");
            return null;
        }

        lock (Builders)
        {
            Built[key] = root;
        }

        return root;
    }

    /// <summary>The resource path of a built template root, or null when the object is not one.</summary>
    public static string? PathOf(SceneObject obj)
    {
        lock (Builders)
        {
            foreach (var (path, root) in Built)
            {
                if (ReferenceEquals(root, obj))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>Destroys the built templates (they are built again on next use); registrations stay.</summary>
    internal static void DestroyBuilt()
    {
        SceneObject[] roots;
        lock (Builders)
        {
            roots = Built.Values.ToArray();
            Built.Clear();
        }

        foreach (var root in roots)
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    internal static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
