using Engine.Signals;

namespace Entities.NotificationIcons;

/// <summary>A node of the red-dot tree: its own notices and the total with everything below it.</summary>
public interface INotificationHolder
{
    /// <summary>Dispatched whenever the node's total may have changed.</summary>
    Signal StateUpdated { get; }

    int TotalNotificationsCount { get; }

    int OwnNotificationsCount { get; set; }
}
