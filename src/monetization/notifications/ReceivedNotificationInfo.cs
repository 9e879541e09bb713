/*
 * Holds one notification as read-only values; NotificationsManager matches UniqueID against the
 * presets to find the one that was clicked.
 */
namespace Keplo.Notifications;

public sealed class ReceivedNotificationInfo
{
    public ReceivedNotificationInfo(string title, string text, string notificationProfile, int uniqueID)
    {
        Title = title;
        Text = text;
        NotificationProfile = notificationProfile;
        UniqueID = uniqueID;
    }

    public string Title { get; }

    public string Text { get; }

    public string NotificationProfile { get; }

    public int UniqueID { get; }
}
