namespace Keplo.Core.Events;

/// <summary>An event that tells its listeners when its handling is complete.</summary>
public interface ICallbackEvent : IEvent
{
    event Action<ICallbackEvent>? OnComplete;
}
