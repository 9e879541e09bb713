/*
 * Dispatches UI events to the components of scene objects through typed delegates. A caller picks
 * one of the shared delegates, and its handler interface fixes T for both the search and the call.
 * ExecuteHierarchy climbs the transform parents to the first object with an enabled handler, then
 * Execute calls the matching handlers on that object alone, so the event goes no further up.
 * Execute works from a snapshot kept in a per-thread list, which nested dispatches share as a
 * stack.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Sends an event to the handlers of one object, or of the nearest ancestor that has one.</summary>
public static class UiEvents
{
    /// <summary>
    /// Stays null on each thread until its first Execute, which creates the list; a field
    /// initializer would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<Component>? _scratch;

    /// <summary>Calls every enabled handler of kind <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.IsAlive)
        {
            return false;
        }

        var list = _scratch ??= new List<Component>();
        // A handler may call Execute again while this list is in use, so each call owns only the
        // entries from start on. With two outer handlers at 0 and 1, a nested call starts at 2 and
        // trims back to 2 before the outer loop reads Count again.
        var start = list.Count;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsOn(components[i]))
            {
                list.Add(components[i]);
            }
        }

        var any = list.Count > start;

        // Handlers may add or remove components; walk the snapshot.
        for (var i = start; i < list.Count; i++)
        {
            // An earlier handler may have destroyed this one. Enabled state is not checked again,
            // so a handler disabled since the snapshot still gets the call.
            if (!list[i].IsAlive)
            {
                continue;
            }

            try
            {
                call((T)(object)list[i], data);
            }
            catch (Exception e)
            {
                // One failing handler is logged and the rest still run; the result stays true.
                Log.Exception(e, $"[UiEvents] Execute {typeof(T).Name} on '{target.Name}'");
            }
        }

        // Drops only this call's entries, leaving those of an outer dispatch in place.
        list.RemoveRange(start, list.Count - start);
        return any;
    }

    /// <summary>Sends the event to the nearest object at or above <paramref name="root"/> that handles it; that object, or none.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData data, Action<T, BaseEventData> call)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an enabled handler of kind <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root)
        where T : class, IEventSystemHandler
    {
        for (var t = root?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    public static bool CanHandle<T>(SceneObject obj)
        where T : class, IEventSystemHandler
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsOn(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The pointer delegates cast the data, so passing anything but a PointerEventData throws
    /// inside Execute, which logs it for each handler.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> Drop = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = (h, d) => h.OnDeselect(d);

    /// <summary>
    /// Components that are not a Behaviour have no enabled state here and count as on.
    /// </summary>
    private static bool IsOn(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;
}
