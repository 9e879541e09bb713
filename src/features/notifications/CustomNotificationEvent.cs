/*
 * Carries plain toast texts over the event bus to InGameNotificationManager, where a null or empty
 * TitleText selects the single info line.
 */
using Engine;
using Engine.Rendering;
using Keplo.Core.Events;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>Asks for a toast with plain texts; no title gives a single info line.</summary>
public readonly struct CustomNotificationEvent : IEvent
{
    public readonly string? TitleText;
    public readonly string? InfoText;
    public readonly Sprite? Icon;
    public readonly Color TitleColor;

    public CustomNotificationEvent(string? titleText, string? descriptionText, Sprite? icon, Color titleColor)
    {
        TitleText = titleText;
        // Shown as the description under a title, or as the info line when there is none.
        InfoText = descriptionText;
        Icon = icon;
        TitleColor = titleColor;
    }

    public CustomNotificationEvent(string? infoText, Sprite? icon)
        : this(null, infoText, icon, new Color(1f, 1f, 1f, 1f))
    {
    }
}
