namespace Keplo.CustomUI.InGameNotifications;

/// <summary>A request for one toast.</summary>
public interface IInGameNotification
{
    void Apply(InGameNotificationView view);
}
