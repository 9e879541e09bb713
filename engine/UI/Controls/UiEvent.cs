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

/// <summary>A UI event without argument: authored calls first, then the listeners added in code, in order.</summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _changed;

    public List<PersistentCall> PersistentCalls { get; } = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        _changed |= _listeners.Remove(listener);
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        for (var i = 0; i < PersistentCalls.Count; i++)
        {
            try
            {
                PersistentCalls[i].Invoke(null);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UiEvent] Invoke authored call");
            }
        }

        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UiEvent] Invoke listener");
            }
        }
    }
}

/// <summary>A UI event with one argument (a toggle's state, a slider's value).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public List<PersistentCall> PersistentCalls { get; } = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        _changed |= _listeners.Remove(listener);
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        for (var i = 0; i < PersistentCalls.Count; i++)
        {
            try
            {
                PersistentCalls[i].Invoke(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UiEvent] Invoke authored call");
            }
        }

        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UiEvent] Invoke listener");
            }
        }
    }
}
