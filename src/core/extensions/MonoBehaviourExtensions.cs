using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Objects;
using Engine.Routines;

namespace Keplo.Core.ExtensionMethods;

/// <summary>
/// Delayed calls run by a routine on an owner behaviour (so they stop with it), and component look-ups on a
/// component's object. The returned handle stops the call early.
/// </summary>
public static class MonoBehaviourExtensions
{
    /// <summary>Runs the action after <paramref name="time"/> seconds of scaled time (never inside the call).</summary>
    public static Routine InvokeAfterTime(this Behaviour owner, Action action, float time) =>
        Start(owner, action, AfterTime(action, time));

    /// <summary>Runs the action after <paramref name="time"/> seconds of real time, whatever the time scale.</summary>
    public static Routine InvokeAfterTimeRealtime(this Behaviour owner, Action action, float time) =>
        Start(owner, action, AfterTimeRealtime(action, time));

    /// <summary>Runs the action <paramref name="frames"/> frames later; at once, inside the call, for 0 or less.</summary>
    public static Routine InvokeInFrames(this Behaviour owner, Action action, int frames) =>
        Start(owner, action, InFrames(action, frames));

    public static Routine InvokeNextFrame(this Behaviour owner, Action action) => Start(owner, action, InFrames(action, 1));

    /// <summary>Runs the action at the end of the current frame, after drawing.</summary>
    public static Routine InvokeOnEndOfFrame(this Behaviour owner, Action action) => Start(owner, action, OnEndOfFrame(action));

    /// <summary>Runs the action at the end of the following frame.</summary>
    public static Routine InvokeNextEndOfFrame(this Behaviour owner, Action action) => Start(owner, action, NextEndOfFrame(action));

    /// <summary>Runs the action once the predicate answers true (asked once a frame).</summary>
    public static Routine InvokeWhen(this Behaviour owner, Func<bool> predicate, Action action) =>
        Start(owner, action, When(predicate, action));

    public static T GetOrAddComponent<T>(this Component component)
        where T : Component, new() =>
        component.TryGetComponent<T>(out var found) ? found : component.SceneObject.AddComponent<T>();

    public static T GetOrAddComponent<T>(this Component component, out bool newlyAdded)
        where T : Component, new()
    {
        newlyAdded = !component.TryGetComponent<T>(out var found);
        return newlyAdded ? component.SceneObject.AddComponent<T>() : found!;
    }

    public static Component GetOrAddComponent(this Component component, Type type) =>
        component.GetComponent(type) ?? component.SceneObject.AddComponent(type);

    /// <summary>The object's <typeparamref name="TBase"/>; when it has none, a new <typeparamref name="T"/>.</summary>
    public static TBase GetOrAddComponent<TBase, T>(this Component component)
        where TBase : class
        where T : Component, TBase, new() =>
        component.TryGetComponent<TBase>(out var found) ? found : component.SceneObject.AddComponent<T>();

    /// <summary>Reorders the direct children by the comparison (not a stable sort).</summary>
    public static void SortChildren(this Transform transform, Comparison<Transform> comparison)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(comparison);
        var children = new List<Transform>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            children.Add(transform.GetChild(i));
        }

        children.Sort(comparison);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SiblingIndex = i;
        }
    }

    private static Routine Start(Behaviour owner, Action action, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartRoutine(body);
    }

    [SuppressMessage("Usage", "CA2208", Justification = "The error carries no parameter name, as callers have always seen it.")]
    private static void Require(Action action)
    {
        if (action == null)
        {
            throw new ArgumentNullException();
        }
    }

    // Each body checks its action before the routine exists, so a null action starts nothing.
    private static IEnumerator AfterTime(Action action, float time)
    {
        Require(action);
        return Body();

        IEnumerator Body()
        {
            yield return new WaitForSeconds(time);
            action();
        }
    }

    private static IEnumerator AfterTimeRealtime(Action action, float time)
    {
        Require(action);
        return Body();

        IEnumerator Body()
        {
            yield return new WaitForSecondsRealtime(time);
            action();
        }
    }

    private static IEnumerator InFrames(Action action, int frames)
    {
        Require(action);
        return Body();

        IEnumerator Body()
        {
            for (var counter = 0; counter < frames; counter++)
            {
                yield return null;
            }

            action();
        }
    }

    private static IEnumerator OnEndOfFrame(Action action)
    {
        Require(action);
        return Body();

        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            action();
        }
    }

    private static IEnumerator NextEndOfFrame(Action action)
    {
        Require(action);
        return Body();

        IEnumerator Body()
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            action();
        }
    }

    private static IEnumerator When(Func<bool> predicate, Action action)
    {
        Require(action);
        return Body();

        IEnumerator Body()
        {
            yield return new WaitUntil(predicate);
            action();
        }
    }
}
