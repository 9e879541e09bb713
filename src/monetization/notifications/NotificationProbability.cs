using Engine.Objects;

namespace Keplo.Notifications;

/// <summary>One entry of the priority list: a preset, how far it keeps from the others, and its chance to be skipped.</summary>
public struct NotificationProbability
{
    [Authored]
    public ALocalNotificationPreset? Notification;

    [Authored]
    public int MinSecondsFromOtherNotifications;

    /// <summary>0 to 1; 0 never skips.</summary>
    [Authored]
    public float ChanceToSkip;

    public NotificationProbability(ALocalNotificationPreset? notification, int minSecondsFromOtherNotifications, float chanceToSkip)
    {
        Notification = notification;
        MinSecondsFromOtherNotifications = minSecondsFromOtherNotifications;
        ChanceToSkip = chanceToSkip;
    }
}
