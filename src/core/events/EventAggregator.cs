using System.Runtime.ExceptionServices;

namespace Keplo.Core.Events;

/// <summary>
/// A typed event bus. Raising calls the handlers of exactly the raised type, at once, on the raiser's thread: the
/// <see cref="HandlerPriority.High"/> bucket first, and within a bucket the handler registered last first. Handlers
/// may register, unregister and raise during a raise; removals then only mark entries, and the bucket sweeps them
/// once its outermost pass ends. Main thread only: the bus takes no lock.
/// </summary>
public class EventAggregator : IEventAggregator, IDisposable
{
    // Only these bucket priorities are visited by a raise, in this order.
    private const int FirstPriority = (int)HandlerPriority.High;
    private const int LastPriority = (int)HandlerPriority.Normal;

    /// <summary>
    /// When true, a failing bucket does not end the raise: the other buckets still run and the first error is
    /// raised again at the end.
    /// </summary>
    public bool DelayExceptionsOnTrigger;

    private Dictionary<Type, Dictionary<int, IHandlers>>? _handlersDictionary = new();
    private Dictionary<Type, IEvent>? _eventInstancePool = new();
    private Dictionary<Type, PropagationState>? _propagationFlags = new();
    private int _numberOfHandlers;

    public interface IHandlers
    {
        void Trigger(IEvent evt, EventAggregator eventAggregator);
    }

    public virtual void RegisterOnce<T>(EventHandler<T> handler, HandlerPriority priority = HandlerPriority.Normal)
        where T : IEvent =>
        Register(handler, priority, true);

    public virtual void Register<T>(EventHandler<T> handler, HandlerPriority priority = HandlerPriority.Normal, bool registerOnce = false)
        where T : IEvent
    {
        ArgumentNullException.ThrowIfNull(handler);
        var map = _handlersDictionary ?? throw Disposed();
        if (!map.TryGetValue(typeof(T), out var byPriority))
        {
            byPriority = new Dictionary<int, IHandlers>();
            map.Add(typeof(T), byPriority);
        }

        if (!byPriority.TryGetValue((int)priority, out var bucket))
        {
            bucket = new Handlers<T>();
            byPriority.Add((int)priority, bucket);
        }

        ((Handlers<T>)bucket).Items.Add(new HandlerSettings<T>(handler, registerOnce));
        _numberOfHandlers++;
    }

    public virtual void Unregister<T>(EventHandler<T> handler)
        where T : IEvent
    {
        if (handler == null || _handlersDictionary == null || !_handlersDictionary.TryGetValue(typeof(T), out var byPriority))
        {
            return;
        }

        for (var priority = FirstPriority; priority <= LastPriority; priority++)
        {
            if (byPriority.TryGetValue(priority, out var bucket) && ((Handlers<T>)bucket).RemoveFirst(handler))
            {
                _numberOfHandlers--;
            }
        }
    }

    public virtual int GetNumberOfHandlers() => _numberOfHandlers;

    public virtual void StopPropagation<T>(T evt)
        where T : IEvent =>
        GetOrAddFlags(OwnType(evt)).Flags.Stopped = true;

    public virtual void StopPropagationImmediately<T>(T evt)
        where T : IEvent
    {
        var state = GetOrAddFlags(OwnType(evt));
        state.Flags.Stopped = true;
        state.Flags.StoppedImmediately = true;
    }

    public virtual bool IsStoppedImmediately<T>(T evt) => IsStoppedImmediately(OwnType(evt));

    public virtual void Dispose()
    {
        _handlersDictionary?.Clear();
        _eventInstancePool?.Clear();
        _propagationFlags?.Clear();
        _handlersDictionary = null;
        _eventInstancePool = null;
        _propagationFlags = null;
        GC.SuppressFinalize(this);
    }

    public virtual void Trigger(Type eventType)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        var pool = _eventInstancePool ?? throw Disposed();
        if (!pool.TryGetValue(eventType, out var instance))
        {
            instance = Activator.CreateInstance(eventType) as IEvent
                ?? throw new InvalidCastException($"[{nameof(EventAggregator)}] Trigger - {eventType.Name} is not an {nameof(IEvent)}");
            pool.Add(eventType, instance);
        }

        Trigger(instance, instance.GetType());
    }

    public virtual void Trigger<T>(T evt)
        where T : IEvent =>
        Trigger(evt, OwnType(evt));

    public virtual void TriggerAs<T>(T evt)
        where T : IEvent =>
        Trigger(evt, typeof(T));

    /// <summary>Raises the event to the handlers registered for <paramref name="asType"/>.</summary>
    protected virtual void Trigger<T>(T evt, Type asType)
        where T : IEvent
    {
        var map = _handlersDictionary ?? throw Disposed();
        if (!map.TryGetValue(asType, out var byPriority))
        {
            return;
        }

        var state = GetOrAddFlags(asType);
        var ownType = OwnType(evt);
        Exception? firstError = null;
        state.Depth++;
        try
        {
            for (var priority = FirstPriority; priority <= LastPriority; priority++)
            {
                if (byPriority.TryGetValue(priority, out var bucket))
                {
                    if (DelayExceptionsOnTrigger)
                    {
                        try
                        {
                            RunBucket(bucket, evt, ownType);
                        }
                        catch (Exception e)
                        {
                            firstError ??= e;
                        }
                    }
                    else
                    {
                        RunBucket(bucket, evt, ownType);
                    }
                }

                if (state.Flags.Stopped)
                {
                    break;
                }
            }
        }
        finally
        {
            // A stop belongs to the raise that asked for it; later raises of the type start unstopped.
            if (--state.Depth == 0)
            {
                state.Flags = default;
                if (ownType != asType && _propagationFlags != null && _propagationFlags.TryGetValue(ownType, out var own) && own.Depth == 0)
                {
                    own.Flags = default;
                }
            }
        }

        if (firstError != null)
        {
            ExceptionDispatchInfo.Capture(firstError).Throw();
        }
    }

    private void RunBucket<T>(IHandlers bucket, T evt, Type ownType)
        where T : IEvent
    {
        // The typed path avoids boxing a value event; a raise under another type (TriggerAs, Trigger(Type)) goes
        // through the untyped one.
        if (bucket is Handlers<T> typed)
        {
            typed.Trigger(evt, this, ownType);
        }
        else
        {
            bucket.Trigger(evt, this);
        }
    }

    private static Type OwnType<T>(T evt) =>
        typeof(T).IsValueType ? typeof(T) : evt!.GetType();

    private static ObjectDisposedException Disposed() => new(nameof(EventAggregator));

    private bool IsStoppedImmediately(Type ownType) =>
        _propagationFlags != null && _propagationFlags.TryGetValue(ownType, out var state) && state.Flags.StoppedImmediately;

    private PropagationState GetOrAddFlags(Type type)
    {
        var flags = _propagationFlags ?? throw Disposed();
        if (!flags.TryGetValue(type, out var state))
        {
            state = new PropagationState();
            flags.Add(type, state);
        }

        return state;
    }

    public struct EventPropagation
    {
        public bool Stopped;
        public bool StoppedImmediately;
    }

    public sealed class HandlerSettings<T>
        where T : IEvent
    {
        public HandlerSettings(EventHandler<T> handler, bool invokeOnce)
        {
            Handler = handler;
            InvokeOnce = invokeOnce;
        }

        public bool Disposed;
        public bool InvokeOnce;
        public EventHandler<T> Handler;
    }

    /// <summary>The subscriptions of one event type at one priority, in registration order.</summary>
    public sealed class Handlers<T> : IHandlers
        where T : IEvent
    {
        // A nesting depth rather than a flag, so a nested raise of the same type cannot sweep entries out from under
        // the outer walk.
        private int _triggering;

        public readonly List<HandlerSettings<T>> Items = new();

        public bool IsTriggering => _triggering > 0;

        void IHandlers.Trigger(IEvent evt, EventAggregator eventAggregator) => Trigger((T)evt, eventAggregator, evt.GetType());

        internal void Trigger(T evt, EventAggregator eventAggregator, Type ownType)
        {
            _triggering++;
            try
            {
                // Last registered first; entries added during the pass lie past the start and wait for the next raise.
                for (var i = Items.Count - 1; i >= 0; i--)
                {
                    var entry = Items[i];
                    if (entry.Disposed)
                    {
                        continue;
                    }

                    entry.Handler(evt);
                    if (entry.InvokeOnce)
                    {
                        eventAggregator.Unregister(entry.Handler);
                    }

                    if (eventAggregator.IsStoppedImmediately(ownType))
                    {
                        break;
                    }
                }
            }
            finally
            {
                if (--_triggering == 0)
                {
                    Sweep();
                }
            }
        }

        private void Sweep()
        {
            for (var i = Items.Count - 1; i >= 0; i--)
            {
                if (Items[i].Disposed)
                {
                    Items.RemoveAt(i);
                }
            }
        }

        internal bool RemoveFirst(EventHandler<T> handler)
        {
            for (var i = 0; i < Items.Count; i++)
            {
                var entry = Items[i];
                if (!entry.Disposed && entry.Handler.Equals(handler))
                {
                    if (_triggering > 0)
                    {
                        entry.Disposed = true;
                    }
                    else
                    {
                        Items.RemoveAt(i);
                    }

                    return true;
                }
            }

            return false;
        }
    }

    private sealed class PropagationState
    {
        public EventPropagation Flags;
        public int Depth;
    }
}
