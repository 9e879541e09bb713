/*
 * Names when a preset gets scheduled and how its trigger is given.
 */
namespace Keplo.Notifications;

public enum ScheduleModes
{
    DoNotSchedule = 0,
    OnGameStart = 1,
    OnSwitchToBackground = 2,
}

public enum ScheduleTypes
{
    SingleAfterSeconds = 0,
    SingleByDateTime = 1,
}
