using Engine;

namespace Keplo.View;

/// <summary>
/// A node of the event tree: string game events sent from a node are handled by it and then travel on to each of
/// its event parents until one stops them.
/// </summary>
public class EventBehaviour : Engine.Objects.Behaviour
{
    public const string UNLINK_REQUEST_EVENT = "__UNLINK__";

    private List<EventBehaviour>? _childEventBehaviors;

    /// <summary>Delivers an event to every event parent, in the order they subscribed.</summary>
    public GameEventAction? OnGameEvent;

    /// <summary>The child nodes in the order they were added.</summary>
    public IReadOnlyList<EventBehaviour> ChildEventBehaviors => (IReadOnlyList<EventBehaviour>?)_childEventBehaviors ?? Array.Empty<EventBehaviour>();

    /// <summary>Sends an event from this node; it handles the event first unless <paramref name="skipSelfHandle"/>.</summary>
    public void SendGameEvent(string eventID, object? param = null, bool skipSelfHandle = false)
    {
        if (skipSelfHandle)
        {
            OnGameEvent?.Invoke(eventID, param);
        }
        else
        {
            SendGameEvent_Internal(eventID, param);
        }
    }

    public virtual void SendGameEvent_Internal(string eventID, object? param)
    {
        if (eventID == UNLINK_REQUEST_EVENT)
        {
            RemoveChildBehaviour((EventBehaviour)param!);
            return;
        }

        HandleGameEvent(eventID, out var stop, param);
        if (!stop)
        {
            OnGameEvent?.Invoke(eventID, param);
        }
    }

    protected virtual void HandleGameEvent(string eventID, out bool stopPropagation, object? param) => stopPropagation = false;

    /// <summary>Makes this node an event parent of the child; false when it already is.</summary>
    public bool AddChildBehaviour(EventBehaviour child)
    {
        _childEventBehaviors ??= new List<EventBehaviour>(3);
        if (_childEventBehaviors.Contains(child))
        {
            return false;
        }

        child.OnGameEvent += SendGameEvent_Internal;
        _childEventBehaviors.Add(child);
        return true;
    }

    public void RemoveChildBehaviour(EventBehaviour? child)
    {
        if (child is null || _childEventBehaviors is null || !_childEventBehaviors.Remove(child))
        {
            return;
        }

        child.OnGameEvent -= SendGameEvent_Internal;
    }

    /// <summary>Asks every event parent to drop this node.</summary>
    public void RemoveFromParent() => OnGameEvent?.Invoke(UNLINK_REQUEST_EVENT, this);

    public T? GetLastChildBehaviourOfType<T>()
        where T : EventBehaviour => GetLastChildBehaviourOfType<T>(this);

    public T? GetLastChildBehaviourOfType<T>(EventBehaviour other)
        where T : EventBehaviour
    {
        var children = other._childEventBehaviors;
        if (children is null)
        {
            return null;
        }

        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is T match && match.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        RemoveFromParent();
        if (_childEventBehaviors is not null)
        {
            foreach (var child in _childEventBehaviors)
            {
                child.OnGameEvent -= SendGameEvent_Internal;
            }

            _childEventBehaviors = null;
        }

        OnGameEvent = null;
    }

    internal static void LogSwallowed(Exception e, EventBehaviour node, string where) =>
        Log.Error("[" + node.GetType().Name + "] " + where + " - '" + node.Name + "': " + e.GetType().Name + ": " + e.Message);
}
