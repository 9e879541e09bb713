/*
 * Carries the content of a rich popup and writes it into the popup's view when the manager calls
 * Apply, just before the animation starts. The info text is hidden, as this request has none.
 */
using Engine;
using Engine.Rendering;

namespace Entities.InGameNotifications;

/// <summary>A rich popup request: title, description, title colour and an optional icon.</summary>
public class ComplexInGameNotification : AInGameNotification
{
    public string TitleText;
    public string DescriptionText;
    public Color TitleColor;
    public Sprite? Icon;

    public ComplexInGameNotification(string titleText, string descriptionText, Color titleColor, Sprite? icon)
    {
        TitleText = titleText;
        DescriptionText = descriptionText;
        TitleColor = titleColor;
        Icon = icon;
    }

    public override void Apply(AInGameNotificationController controller)
    {
        // A popup of another kind, or one whose view is missing or destroyed, is left as it is.
        if (controller is not NotificationPopupController popup || popup.View is not { IsAlive: true } view)
        {
            return;
        }

        view.DisableInfo();
        view.EnableTitle();
        view.EnableDescription();
        view.SetTitleText(TitleText);
        view.SetDescriptionText(DescriptionText);
        if (view.TitleText is { IsAlive: true } title)
        {
            title.Color = TitleColor;
        }

        if (view.Icon is { IsAlive: true } icon)
        {
            // With no sprite the image is switched off, so the popup's icon fade has no blank
            // square to reveal.
            icon.Enabled = Icon is not null;
            icon.Sprite = Icon;
        }
    }
}
