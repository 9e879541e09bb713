using System.Numerics;
using Keplo.Core.Events;

namespace Entities.MainView.Level.Events;

/// <summary>Show a finger dragging from start to end, once per loop or back and forth.</summary>
public readonly record struct StartDragHintEvent(Vector3 Start, Vector3 End, bool MoveBackAndForth) : IEvent;
