using System.Diagnostics.CodeAnalysis;
using Engine.Objects;
using Engine.Scenes;

namespace Keplo.Core.ExtensionMethods;

/// <summary>Component look-ups through the object tree, layers, activation, visibility flags and search by path.</summary>
public static class GameObjectExtensions
{
    /// <summary>The separators of object paths.</summary>
    public static readonly char[] Splitters = ['/', '\\'];

    public static T GetOrAddComponent<T>(this SceneObject go, out bool newlyAdded)
        where T : Component, new()
    {
        newlyAdded = !go.TryGetComponent<T>(out var found);
        return newlyAdded ? go.AddComponent<T>() : found!;
    }

    public static Component GetOrAddComponent(this SceneObject go, Type type) => go.GetComponent(type) ?? go.AddComponent(type);

    /// <summary>The object's <typeparamref name="TBase"/>; when it has none, a new <typeparamref name="T"/>.</summary>
    public static TBase GetOrAddComponent<TBase, T>(this SceneObject go)
        where TBase : class
        where T : Component, TBase, new() =>
        go.TryGetComponent<TBase>(out var found) ? found : go.AddComponent<T>();

    /// <summary>A <typeparamref name="T"/> on the object, else on its parent, and so on to the root; inactive objects too.</summary>
    public static T? GetComponentInParents<T>(this Transform transform)
        where T : class
    {
        for (var current = transform; current != null; current = current.Parent)
        {
            if (current.SceneObject.TryGetComponent<T>(out var found))
            {
                return found;
            }
        }

        return null;
    }

    public static T? GetComponentInParents<T>(this Component component)
        where T : class =>
        component.Transform.GetComponentInParents<T>();

    public static T? GetComponentInParents<T>(this SceneObject go)
        where T : class =>
        go.Transform.GetComponentInParents<T>();

    /// <summary>The same search started at the parent; none for an object without one.</summary>
    public static T? GetComponentInParentsExclusive<T>(this Component component)
        where T : class =>
        component.Transform.Parent?.GetComponentInParents<T>();

    /// <summary>The nearest <typeparamref name="T"/> on the object or its ancestors, through a pooled list.</summary>
    public static T? GetComponentInParent<T>(SceneObject go, bool includeInactive)
        where T : class
    {
        var list = ListPool<T>.Rent();
        try
        {
            go.GetComponentsInParent(list, includeInactive);
            return list.Count > 0 ? list[0] : null;
        }
        finally
        {
            ListPool<T>.Return(list);
        }
    }

    public static T? GetComponentInParent<T>(Component component, bool includeInactive)
        where T : class =>
        GetComponentInParent<T>(component.SceneObject, includeInactive);

    public static T? GetComponentInParentExclusive<T>(this Component component, bool includeInactive)
        where T : class
    {
        var parent = component.Transform.Parent;
        return parent == null ? null : GetComponentInParent<T>(parent.SceneObject, includeInactive);
    }

    /// <summary>Every <typeparamref name="T"/> that is top-most on its branch: below a found one nothing is visited.</summary>
    public static List<T> GetTopComponentsInChildren<T>(this Transform transform, List<T>? destList = null)
        where T : class
    {
        destList ??= new List<T>();
        CollectTop(transform, destList);
        return destList;
    }

    public static List<T> GetTopComponentsInChildren<T>(this Component component, List<T>? destList = null)
        where T : class =>
        component.Transform.GetTopComponentsInChildren(destList);

    public static List<T> GetTopComponentsInChildren<T>(this SceneObject go, List<T>? destList = null)
        where T : class =>
        go.Transform.GetTopComponentsInChildren(destList);

    public static bool TryGetComponentInChildren<T>(this Component component, [MaybeNullWhen(false)] out T found)
        where T : class =>
        component.SceneObject.TryGetComponentInChildren(out found);

    public static bool TryGetComponentInParent<T>(this Component component, [MaybeNullWhen(false)] out T found)
        where T : class =>
        component.SceneObject.TryGetComponentInParent(out found);

    /// <summary>Sets the layer; with <paramref name="includeChildren"/> that of everything below too, inactive included.</summary>
    public static void SetLayer(this SceneObject parent, int layer, bool includeChildren = false)
    {
        if (includeChildren)
        {
            parent.SetLayerRecursively(layer);
        }
        else
        {
            parent.Layer = layer;
        }
    }

    /// <summary>Calls the action for the object and every descendant, depth first; nothing for an absent object.</summary>
    public static void RunOnChildrenRecursive(this SceneObject? go, Action<SceneObject> action, bool includeInactive = true)
    {
        if (go == null || !go.IsAlive)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(action);
        Visit(go.Transform, action, includeInactive);
    }

    public static void SetActive(this IList<SceneObject>? objects, bool active)
    {
        if (objects == null)
        {
            return;
        }

        for (var i = 0; i < objects.Count; i++)
        {
            objects[i].SetActive(active);
        }
    }

    /// <summary>Sets the visibility flags on the object and on everything below it, parents first.</summary>
    public static void ApplyHideFlagsRecursively(this SceneObject go, int hideFlags)
    {
        go.VisibilityFlags = hideFlags;
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.ApplyHideFlagsRecursively(hideFlags);
        }
    }

    /// <summary>
    /// The object at the path from a root of the scene ("Root/Panel/Button", a leading separator allowed), inactive
    /// objects included; none for an empty path or a scene that is not loaded.
    /// </summary>
    public static SceneObject? FindIncludingInactiveInScene(string? path, Scene? scene)
    {
        if (string.IsNullOrEmpty(path) || scene == null || !scene.IsLoaded || !scene.IsValid)
        {
            return null;
        }

        if (path[0] == '/' || path[0] == '\\')
        {
            path = path[1..];
        }

        var segments = path.Split(Splitters);
        foreach (var root in scene.GetRootObjects())
        {
            var match = Match(root.Transform, segments, 0);
            if (match != null)
            {
                return match.SceneObject;
            }
        }

        return null;
    }

    public static SceneObject? FindIncludingInactiveInScene(string? path, string? scenePath) =>
        scenePath == null ? null : FindIncludingInactiveInScene(path, SceneManager.GetSceneByPath(scenePath));

    /// <summary>The first match in any open scene, in the engine's scene order.</summary>
    public static SceneObject? FindIncludingInactiveInAnyOpenedScene(string? path)
    {
        for (var i = 0; i < SceneManager.LoadedSceneCount; i++)
        {
            var found = FindIncludingInactiveInScene(path, SceneManager.GetSceneAt(i));
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static Transform? Match(Transform transform, string[] segments, int depth)
    {
        if (!string.Equals(transform.SceneObject.Name, segments[depth], StringComparison.Ordinal))
        {
            return null;
        }

        if (depth == segments.Length - 1)
        {
            return transform;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var match = Match(transform.GetChild(i), segments, depth + 1);
            if (match != null)
            {
                return match;
            }
        }

        return null;
    }

    private static void CollectTop<T>(Transform transform, List<T> destList)
        where T : class
    {
        if (transform.SceneObject.TryGetComponent<T>(out var found))
        {
            destList.Add(found);
            return;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectTop(transform.GetChild(i), destList);
        }
    }

    private static void Visit(Transform transform, Action<SceneObject> action, bool includeInactive)
    {
        var go = transform.SceneObject;
        if (!includeInactive && !go.ActiveInHierarchy)
        {
            return;
        }

        action(go);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), action, includeInactive);
        }
    }

    private static class ListPool<T>
    {
        [ThreadStatic]
        private static Stack<List<T>>? _free;

        public static List<T> Rent() => _free != null && _free.Count > 0 ? _free.Pop() : new List<T>();

        public static void Return(List<T> list)
        {
            list.Clear();
            (_free ??= new Stack<List<T>>()).Push(list);
        }
    }
}
