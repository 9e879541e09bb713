/*
 * Separates the service from the device: the service schedules and cancels through the
 * implementation, which answers through the callbacks handed to Initialize. OnInitialized is the
 * signal that scheduling can start, because NotificationsManager cancels old notifications and
 * runs its game-start pass inside it. Scheduling comes in two forms, a delay in seconds or a date,
 * and the same id later cancels the notification.
 */
using Engine.Objects;

namespace Keplo.Notifications;

/// <summary>What a notifications implementation reports to the service.</summary>
public interface INotificationCallbacks
{
    void OnInitialized();

    void OnNotificationClicked(ReceivedNotificationInfo info);

    void OnReceivedNotifications(List<ReceivedNotificationInfo> notifications);

    void OnRegistrationIdReceived(string provider, string registrationId);
}

/// <summary>Talks to the device's notifications.</summary>
public interface INotificationsImplementation
{
    void Initialize(INotificationCallbacks callbacks, bool registerForPush);

    void ScheduleNotification(int secondsFromNow, string title, string text, int id, Dictionary<string, string>? userData, string channelId);

    void ScheduleNotification(DateTime dateTime, string title, string text, int id, Dictionary<string, string>? userData, string channelId);

    void CancelNotification(int id);

    void CancelAllNotifications();
}

/// <summary>
/// Puts the contract on a Behaviour, so that NotificationsManager can hold an implementation as an
/// authored component.
/// </summary>
public abstract class ANotificationsImplementation : Behaviour, INotificationsImplementation
{
    public abstract void Initialize(INotificationCallbacks callbacks, bool registerForPush);

    public abstract void ScheduleNotification(int secondsFromNow, string title, string text, int id, Dictionary<string, string>? userData, string channelId);

    public abstract void ScheduleNotification(DateTime dateTime, string title, string text, int id, Dictionary<string, string>? userData, string channelId);

    public abstract void CancelNotification(int id);

    public abstract void CancelAllNotifications();
}
