namespace Entities.InGameNotifications;

/// <summary>A popup request: it knows how to fill the popup that shows it.</summary>
public abstract class AInGameNotification
{
    public virtual void Apply(AInGameNotificationController controller)
    {
    }
}
