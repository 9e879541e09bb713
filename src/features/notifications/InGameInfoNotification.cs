/*
 * Turns the view to its info line and writes plain text there, which also switches off that line's
 * localizer; a null icon hides the icon image.
 */
using Engine.Rendering;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>One info line as plain text.</summary>
public sealed class InGameInfoNotification : AInGameNotification
{
    public string? InfoText;
    public Sprite? Icon;

    public InGameInfoNotification(string? infoText, Sprite? icon)
    {
        InfoText = infoText;
        Icon = icon;
    }

    public override void Apply(InGameNotificationView view)
    {
        ShowInfoOnly(view);
        view.SetInfoText(InfoText);
        view.SetIcon(Icon);
    }
}
