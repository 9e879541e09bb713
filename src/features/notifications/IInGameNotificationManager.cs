using Keplo.Core.GlobalManager;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>The service that queues and shows toasts.</summary>
public interface IInGameNotificationManager : IService
{
    void ShowNotification(IInGameNotification notification);
}
