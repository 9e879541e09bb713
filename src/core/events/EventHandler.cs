namespace Keplo.Core.Events;

/// <summary>
/// A bus handler. Two handlers are equal when they bind the same method to the same object, so a subscriber removes
/// its handler by building an equal one.
/// </summary>
public delegate void EventHandler<in T>(T evt)
    where T : IEvent;
