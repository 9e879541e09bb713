/*
 * Tells the bus the session count just stored; analytics matches it against milestones.
 */
using Keplo.Core.Events;

namespace Entities.Analytics.Events;

public readonly struct EventSessionCounterChanged : IEvent
{
    public EventSessionCounterChanged(int newValue) => CurrentSessionNumber = newValue;

    public int CurrentSessionNumber { get; }
}
