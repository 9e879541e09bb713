namespace Keplo.CustomUI.InGameNotifications;

/// <summary>A toast request: it switches the view's lines, sets their texts or terms and the icon.</summary>
public abstract class AInGameNotification : IInGameNotification
{
    public abstract void Apply(InGameNotificationView view);

    /// <summary>A title and a description, the info line off.</summary>
    protected static void ShowTitleAndDescription(InGameNotificationView view)
    {
        view.EnableTitle();
        view.EnableDescription();
        view.DisableInfo();
    }

    /// <summary>The info line alone.</summary>
    protected static void ShowInfoOnly(InGameNotificationView view)
    {
        view.DisableTitle();
        view.DisableDescription();
        view.EnableInfo();
    }
}
