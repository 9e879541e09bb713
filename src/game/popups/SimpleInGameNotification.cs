/*
 * Carries one string and copies it into the label of a plain popup when the manager calls Apply;
 * other popup kinds and missing labels are ignored.
 */
namespace Entities.InGameNotifications;

/// <summary>A plain text popup request.</summary>
public class SimpleInGameNotification : AInGameNotification
{
    public SimpleInGameNotification()
    {
    }

    public SimpleInGameNotification(string text)
    {
        Text = text;
    }

    public string Text = string.Empty;

    public override void Apply(AInGameNotificationController controller)
    {
        if (controller is SimplePopupController simple && simple.Text is { IsAlive: true } field)
        {
            field.Text = Text;
        }
    }
}
