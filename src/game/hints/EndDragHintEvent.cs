using Keplo.Core.Events;

namespace Entities.MainView.Level.Events;

/// <summary>Hide the drag hint.</summary>
public readonly record struct EndDragHintEvent : IEvent;
