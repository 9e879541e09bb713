/*
 * Works on scene objects, their transforms and UI rectangles. The rectangle methods write anchors,
 * size, pivot and position directly to the target, in an order that matters where a value depends
 * on an earlier one. The searches collect components or objects from the engine into new lists,
 * and the scene-wide ones sort through CompareGameObjects to give a repeatable order by name.
 * Execute hands the ExecuteAfterTime iterator to a behaviour, which drives the delay, and the
 * child switches share SetChildren.
 */
using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Quenza.Framework.Core.Extensions;

/// <summary>Scene-object and UI-rectangle helpers: activation, pivots, copies, searches and delayed calls.</summary>
public static class MonoExtensions
{
    /// <summary>Sets the pivot and moves the rectangle so it stays where it was on screen.</summary>
    public static void SetPivot(this RectTransform? rectangle, Vector2 pivot)
    {
        if (rectangle is null)
        {
            return;
        }

        var size = rectangle.Rect.Size;
        // Old pivot minus new, taken before the pivot is overwritten. For an unscaled width of 100
        // going from pivot 0 to 0.5, delta is -0.5, so the position moves by +50 to cancel the
        // shift.
        var delta = rectangle.Pivot - pivot;
        rectangle.Pivot = pivot;
        rectangle.LocalPosition -= new Vector3(size.X * delta.X, size.Y * delta.Y, 0f);
    }

    /// <summary>The anchored position for <paramref name="to"/> that puts its pivot on the screen point of <paramref name="from"/>'s pivot.</summary>
    public static Vector2 SwitchToRectTransform(this RectTransform from, RectTransform to, bool centerX)
    {
        var fromRect = from.Rect;
        var fromOffset = new Vector2((fromRect.Width * from.Pivot.X) + fromRect.XMin, (fromRect.Height * from.Pivot.Y) + fromRect.YMin);
        var screen = new Vector2(from.Position.X, from.Position.Y) + fromOffset;
        // The screen point is turned into the target's local space, so the result is an offset to
        // add to the target's current anchored position.
        var local = to.InverseTransformPoint(new Vector3(screen, 0f));
        var toRect = to.Rect;
        var toOffset = new Vector2((toRect.Width * to.Pivot.X) + toRect.XMin, (toRect.Height * to.Pivot.Y) + toRect.YMin);
        // Shifts the result by the source's anchor distance from the middle. With a source width
        // of 200, anchor 0 lowers toOffset by 100, so the result lies 100 further right; anchor 1
        // moves it 100 left, and 0.5 changes nothing.
        if (centerX)
        {
            var anchor = from.AnchorMin.X;
            if (anchor < 0.5f)
            {
                toOffset.X -= (0.5f - anchor) * fromRect.Width;
            }
            else if (anchor > 0.5f)
            {
                toOffset.X += (anchor - 0.5f) * fromRect.Width;
            }
        }

        return to.AnchoredPosition + new Vector2(local.X, local.Y) - toOffset;
    }

    public static void SetFillParent(this RectTransform? rectangle)
    {
        if (rectangle is null)
        {
            return;
        }

        // Anchors on the parent's opposite corners make the size follow the parent; the zero
        // SizeDelta and position then leave no margin or shift.
        rectangle.AnchorMin = Vector2.Zero;
        rectangle.AnchorMax = Vector2.One;
        rectangle.SizeDelta = Vector2.Zero;
        rectangle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Pivot and scale are left as they are, so two rectangles with different pivots can still be
    /// placed differently.
    /// </summary>
    public static void CopyFrom(this RectTransform rectangle, RectTransform other)
    {
        rectangle.AnchorMin = other.AnchorMin;
        rectangle.AnchorMax = other.AnchorMax;
        rectangle.SizeDelta = other.SizeDelta;
        rectangle.AnchoredPosition = other.AnchoredPosition;
    }

    public static void CopySize(this RectTransform rectangle, RectTransform other)
    {
        rectangle.LocalScale = other.LocalScale;
        // Takes the resolved size rather than the other's SizeDelta, because the anchors are not
        // copied and SizeDelta is relative to them.
        rectangle.SizeDelta = other.Rect.Size;
        rectangle.AnchoredPosition = other.AnchoredPosition;
        rectangle.Pivot = other.Pivot;
    }

    public static void CopyFrom(this Image image, Image other)
    {
        image.Sprite = other.Sprite;
        image.Type = other.Type;
        image.FillAmount = other.FillAmount;
        image.FillMethod = other.FillMethod;
        image.PreserveAspect = other.PreserveAspect;
        image.Color = other.Color;
    }

    /// <summary>The first T among the object and its active descendants whose object is called <paramref name="name"/>.</summary>
    public static T? GetComponentInChildrenByName<T>(this SceneObject obj, string name)
        where T : class
    {
        var found = new List<T>();
        obj.GetComponentsInChildren(found);
        foreach (var component in found)
        {
            // The name is compared exactly and with case; T may be an interface, hence the test
            // for Component before reading the object.
            if (component is Component c && c.SceneObject.Name == name)
            {
                return component;
            }
        }

        return null;
    }

    public static void Activate(this SceneObject? obj)
    {
        // Skips the call when the object's own flag is already set. ActiveSelf ignores inactive
        // parents, so the object may still be hidden afterwards.
        if (obj is not null && !obj.ActiveSelf)
        {
            obj.SetActive(true);
        }
    }

    public static void Deactivate(this SceneObject? obj)
    {
        if (obj is not null && obj.ActiveSelf)
        {
            obj.SetActive(false);
        }
    }

    /// <summary>
    /// The cast cuts towards zero instead of rounding: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public static int X(this Vector2 vector) => (int)vector.X;

    public static int Y(this Vector2 vector) => (int)vector.Y;

    public static int X(this Vector3 vector) => (int)vector.X;

    public static int Y(this Vector3 vector) => (int)vector.Y;

    public static void EnableChildern(this Transform? transform) => SetChildren(transform, true);

    public static void DisableChildern(this Transform? transform) => SetChildren(transform, false);

    /// <summary>
    /// Compares by character code, independent of culture: "Item10" sorts before "Item2", and
    /// capitals before small letters.
    /// </summary>
    public static int CompareGameObjects(SceneObject a, SceneObject b) => string.CompareOrdinal(a.Name, b.Name);

    /// <summary>All active objects with the tag, sorted by name.</summary>
    public static List<SceneObject> FindGameObjectsOfTag(this Behaviour behaviour, string tag)
    {
        var result = new List<SceneObject>();
        foreach (var transform in SceneObject.FindAll<Transform>())
        {
            if (transform.SceneObject.CompareTag(tag))
            {
                result.Add(transform.SceneObject);
            }
        }

        result.Sort(CompareGameObjects);
        return result;
    }

    /// <summary>The objects of all active T components in the loaded scenes, sorted by name.</summary>
    public static List<SceneObject> FindGameObjectsWithComponent<T>(this Behaviour behaviour)
        where T : class
    {
        var result = new List<SceneObject>();
        foreach (var component in SceneObject.FindAll<T>())
        {
            if (component is Component c)
            {
                // Adds one entry per component, so an object carrying two matching components is
                // listed twice.
                result.Add(c.SceneObject);
            }
        }

        result.Sort(CompareGameObjects);
        return result;
    }

    /// <summary>
    /// Looks at direct children only, in child order, and returns the first match; a null parent or
    /// empty tag gives null.
    /// </summary>
    public static Transform? FindChildByTag(this Transform? parent, string tag)
    {
        if (parent is null || string.IsNullOrEmpty(tag))
        {
            return null;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.CompareTag(tag))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The object's and its descendants' T components, each once.</summary>
    public static List<T> GetComponentsWithChildren<T>(this SceneObject obj, bool includeInactive)
        where T : class
    {
        var result = new List<T>();
        obj.GetComponentsInChildren(result, includeInactive);
        return result;
    }

    /// <summary>
    /// From the topmost ancestor: the T components of that root and its descendants, then of its ancestors (none,
    /// as it is the root); each component once.
    /// </summary>
    public static List<T> GetComponentsInHierarchy<T>(this SceneObject obj, bool includeInactive)
        where T : class
    {
        // Starting from the root means siblings and their branches are searched too, not just the
        // line of ancestors above the object.
        var root = obj.Transform.Root.SceneObject;
        var result = new List<T>();
        root.GetComponentsInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Starts, on the behaviour, a routine that calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static Routine Execute(this Behaviour behaviour, Action action, float delay) => behaviour.StartRoutine(ExecuteAfterTime(action, delay));

    /// <summary>
    /// As an iterator it runs nothing when called; the action fires only once a routine runner
    /// resumes it after the wait.
    /// </summary>
    public static IEnumerator ExecuteAfterTime(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>
    /// Sets the own flag of each direct child. The transform's object and deeper descendants keep
    /// theirs, so a grandchild switched off earlier stays off when its parent is enabled.
    /// </summary>
    private static void SetChildren(Transform? transform, bool active)
    {
        if (transform is null)
        {
            return;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetActive(active);
        }
    }
}
