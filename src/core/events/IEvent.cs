namespace Keplo.Core.Events;

/// <summary>Marker of every type raised on the event bus.</summary>
public interface IEvent
{
}
