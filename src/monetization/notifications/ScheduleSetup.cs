/*
 * Describes a trigger as either a delay or a date, with Type deciding which of the two fields
 * counts. The constructors set Type together with its field, so code that changes the fields by
 * hand must keep them matched. NotificationsManager uses SecondsUntilTrigger to put both kinds on
 * one scale for spacing.
 */
using System.Globalization;
using Engine.Services;
using Keplo.DataStructures;

namespace Keplo.Notifications;

/// <summary>When a notification fires: some seconds from now, or at a date and time.</summary>
public struct ScheduleSetup
{
    public ScheduleTypes Type;
    public int FirstTriggerInSeconds;
    public UDateTime? FirstTrigger;

    public ScheduleSetup(int seconds)
    {
        Type = ScheduleTypes.SingleAfterSeconds;
        FirstTriggerInSeconds = seconds;
        FirstTrigger = null;
    }

    /// <summary>
    /// The cast drops the fraction, so 59.9 becomes 59.
    /// </summary>
    public ScheduleSetup(float seconds)
        : this((int)seconds)
    {
    }

    public ScheduleSetup(double seconds)
        : this((int)seconds)
    {
    }

    public ScheduleSetup(DateTime firstTrigger)
    {
        Type = ScheduleTypes.SingleByDateTime;
        FirstTriggerInSeconds = 0;
        FirstTrigger = new UDateTime(firstTrigger);
    }

    /// <summary>Whole seconds from now until it fires (for a date, measured on the service clock).</summary>
    public readonly int SecondsUntilTrigger() => Type switch
    {
        ScheduleTypes.SingleAfterSeconds => FirstTriggerInSeconds,
        ScheduleTypes.SingleByDateTime => (int)Math.Clamp(
            Math.Floor(((FirstTrigger?.dateTime ?? default) - ServiceClock.Now).TotalSeconds), int.MinValue, int.MaxValue),
        _ => throw new ArgumentOutOfRangeException(nameof(Type), Type, null),
    };

    /// <summary>
    /// Each unit is the remainder of the next larger one: 93784 seconds give 1d, 2h, 3m, 4s.
    /// </summary>
    public readonly string PrintSchedule()
    {
        var seconds = SecondsUntilTrigger();
        return string.Format(CultureInfo.InvariantCulture, "trigger in {0}d, {1}h, {2}m, {3}s", seconds / 86400, seconds % 86400 / 3600, seconds % 3600 / 60, seconds % 60);
    }
}
