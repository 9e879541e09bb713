using Engine.Objects;
using Keplo.Core.Utils;

namespace Keplo.Core.ExtensionMethods;

/// <summary>Children, paths, resets and change listeners of transforms.</summary>
public static class TransformExtensions
{
    /// <summary>Destroys (at the end of the frame) every direct child not in <paramref name="excludedObjects"/>.</summary>
    public static void DestroyChildren(this Transform t, List<SceneObject>? excludedObjects = null)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (excludedObjects == null || !excludedObjects.Contains(child))
            {
                EngineObject.Destroy(child);
            }
        }
    }

    public static void DestroyChildrenImmediate(this Transform t, List<SceneObject>? excludedObjects = null)
    {
        var index = 0;
        while (index < t.ChildCount)
        {
            var child = t.GetChild(index).SceneObject;
            if (excludedObjects != null && excludedObjects.Contains(child))
            {
                index++;
            }
            else
            {
                EngineObject.DestroyImmediate(child);
            }
        }
    }

    /// <summary>Moves every child of <paramref name="t"/> under <paramref name="newTransform"/>.</summary>
    public static void ReParentChildren(this Transform t, Transform newTransform, bool worldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(newTransform);

        // Moving children into their own subtree can never empty it.
        if (ReferenceEquals(newTransform, t) || newTransform.IsChildOf(t))
        {
            throw new ArgumentException("[TransformExtensions] ReParentChildren - the new parent lies inside the transform's own subtree", nameof(newTransform));
        }

        while (t.ChildCount > 0)
        {
            t.GetChild(0).SetParent(newTransform, worldPositionStays);
        }
    }

    /// <summary>The direct children, lazily; the child count is read again at every step.</summary>
    public static IEnumerable<Transform> GetChildren(this Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            yield return t.GetChild(i);
        }
    }

    /// <summary>"/Root/Panel/Button": the names from the root down; the empty text for an absent transform.</summary>
    public static string GetPath(this Transform? transform)
    {
        if (transform == null || !transform.IsAlive)
        {
            return string.Empty;
        }

        var path = string.Empty;
        for (var current = transform; current != null; current = current.Parent)
        {
            path = "/" + current.SceneObject.Name + path;
        }

        return path;
    }

    public static string GetPath(this Component component) => component.Transform.GetPath();

    public static string GetPath(this SceneObject go) => go.Transform.GetPath();

    /// <summary>The object's path, " C:" and the component's type name.</summary>
    public static string GetFullPath(this Component component) => component.Transform.GetPath() + " C:" + component.GetType().GetFriendlyName();

    /// <summary>World position zero, world rotation identity, local scale one.</summary>
    public static void Reset(this Transform tr)
    {
        tr.Position = System.Numerics.Vector3.Zero;
        tr.Rotation = System.Numerics.Quaternion.Identity;
        tr.LocalScale = System.Numerics.Vector3.One;
    }

    public static void ResetLocal(this Transform tr)
    {
        tr.LocalPosition = System.Numerics.Vector3.Zero;
        tr.LocalRotation = System.Numerics.Quaternion.Identity;
        tr.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Adds a listener to the object's change monitor (added on first use, never removed).</summary>
    public static void RegisterChangeSignalListener(this Transform t, Action<Transform> listener)
    {
        var monitor = t.SceneObject.GetOrAddComponent<TransformChangeMonitor>();
        monitor.SceneObject.VisibilityFlags = TransformChangeMonitor.MonitorVisibilityFlags;
        monitor.TransformChanged.AddListener(listener);
    }

    public static void UnregisterChangeSignalListener(this Transform t, Action<Transform> listener)
    {
        if (t.SceneObject.TryGetComponent<TransformChangeMonitor>(out var monitor))
        {
            monitor.TransformChanged.RemoveListener(listener);
        }
    }
}
