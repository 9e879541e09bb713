/*
 * Tells the bus the retention count just stored; analytics matches it against milestones.
 */
using Keplo.Core.Events;

namespace Entities.Analytics.Events;

public readonly struct EventRetentionCounterChanged : IEvent
{
    public EventRetentionCounterChanged(int newValue) => CurrentRetention = newValue;

    public int CurrentRetention { get; }
}
