/*
 * Shows the title and description lines with plain texts, whose setters switch off the lines'
 * localizers so that no earlier term replaces them.
 */
using Engine;
using Engine.Rendering;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>A title and a description as plain texts.</summary>
public sealed class InGameNotification : AInGameNotification
{
    public string? TitleText;
    public string? DescriptionText;
    public Color TitleColor;
    public Sprite? Icon;

    public InGameNotification(string? titleText, string? descriptionText, Color titleColor, Sprite? icon)
    {
        TitleText = titleText;
        DescriptionText = descriptionText;
        TitleColor = titleColor;
        Icon = icon;
    }

    public override void Apply(InGameNotificationView view)
    {
        ShowTitleAndDescription(view);
        view.SetTitleText(TitleText);
        view.SetDescriptionText(DescriptionText);
        // A reused view may still have the colour of its last titled toast, so the request sets
        // its own.
        view.SetTitleColor(TitleColor);
        view.SetIcon(Icon);
    }
}
