namespace Keplo.Core.Events;

public interface IEventAggregator
{
    void RegisterOnce<T>(EventHandler<T> handler, HandlerPriority priority = HandlerPriority.Normal)
        where T : IEvent;

    /// <summary>
    /// Subscribes the handler; an equal handler already subscribed is not looked for, so one registered twice runs
    /// twice. With <paramref name="registerOnce"/> the subscription goes after its first call.
    /// </summary>
    void Register<T>(EventHandler<T> handler, HandlerPriority priority = HandlerPriority.Normal, bool registerOnce = false)
        where T : IEvent;

    /// <summary>Removes, from each priority bucket of <typeparamref name="T"/>, the first subscription equal to the handler.</summary>
    void Unregister<T>(EventHandler<T> handler)
        where T : IEvent;

    int GetNumberOfHandlers();

    /// <summary>Raises the default instance of the type (made once with its parameterless constructor, then reused).</summary>
    void Trigger(Type eventType);

    /// <summary>Raises the event under its own run-time type, not the type argument.</summary>
    void Trigger<T>(T evt)
        where T : IEvent;

    /// <summary>Raises the event under <typeparamref name="T"/>, reaching the handlers of a base type or interface.</summary>
    void TriggerAs<T>(T evt)
        where T : IEvent;

    void StopPropagation<T>(T evt)
        where T : IEvent;

    void StopPropagationImmediately<T>(T evt)
        where T : IEvent;

    bool IsStoppedImmediately<T>(T evt);

    void Dispose();
}
