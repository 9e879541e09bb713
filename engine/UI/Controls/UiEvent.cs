using System.Reflection;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// An authored (target, method name) entry of a UI event, resolved to a call on first use. The method takes no
/// argument, or the event's argument.
/// </summary>
public sealed class PersistentCall
{
    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject target, string method)
    {
        Target = target;
        Method = method;
    }

    [Authored]
    public EngineObject? Target { get; set; }

    [Authored]
    public string Method { get; set; } = string.Empty;

    internal void Invoke(object? argument)
    {
        if (Target is not { IsAlive: true } target || string.IsNullOrEmpty(Method))
        {
            return;
        }

        var type = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var withArg = argument is null ? null : type.GetMethod(Method, flags, null, [argument.GetType()], null);
        if (withArg is not null)
        {
            withArg.Invoke(target, [argument]);
            return;
        }

        var plain = type.GetMethod(Method, flags, null, Type.EmptyTypes, null);
        if (plain is null)
        {
            Log.Error($"[UiEvent] Invoke: {type.Name} has no method '{Method}'");
            return;
        }

        plain.Invoke(target, null);
    }
}

/// <summary>
/// The listeners of a UI event: kept in the order added, called over a snapshot so that a listener may add or remove
/// others, each isolated from the others' exceptions.
/// </summary>
internal sealed class UiListeners<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = [];
    private bool _changed;

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void Remove(TDelegate listener) => _changed |= _listeners.Remove(listener);

    public void Clear()
    {
        _listeners.Clear();
        _changed = true;
    }

    public TDelegate[] Snapshot()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        return _snapshot;
    }

    public static void InvokeAuthored(List<PersistentCall> calls, object? argument)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            try
            {
                calls[i].Invoke(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UiEvent] Invoke authored call");
            }
        }
    }
}

/// <summary>A UI event without argument: authored calls first, then the listeners added in code, in order.</summary>
public class UiEvent : IAuthoredEvent
{
    private readonly UiListeners<Action> _listeners = new();

    public List<PersistentCall> PersistentCalls { get; } = new();

    System.Collections.IList IAuthoredEvent.AuthoredEntries => PersistentCalls;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        UiListeners<Action>.InvokeAuthored(PersistentCalls, null);
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UiEvent] Invoke listener");
            }
        }
    }
}

/// <summary>A UI event with one argument (a toggle's state, a slider's value).</summary>
public class UiEvent<T> : IAuthoredEvent
{
    private readonly UiListeners<Action<T>> _listeners = new();

    public List<PersistentCall> PersistentCalls { get; } = new();

    System.Collections.IList IAuthoredEvent.AuthoredEntries => PersistentCalls;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Only an authored entry takes the value as an object: without one, a raise boxes nothing.
        if (PersistentCalls.Count > 0)
        {
            UiListeners<Action<T>>.InvokeAuthored(PersistentCalls, value);
        }

        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UiEvent] Invoke listener");
            }
        }
    }
}
