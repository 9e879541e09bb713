/*
 * Carries a localized toast request over the event bus to InGameNotificationManager, where a null
 * or empty TitleTerm selects the single info line.
 */
using Engine;
using Engine.Rendering;
using Keplo.Core.Events;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>Asks for a toast with terms and parameters; no title term gives a single info line.</summary>
public readonly struct CustomLocalizedNotificationEvent : IEvent
{
    public readonly string? TitleTerm;
    public readonly string? InfoTerm;
    public readonly Sprite? Icon;
    public readonly Color TitleColor;
    public readonly ILocalizeParam[]? LocalizeParams;

    public CustomLocalizedNotificationEvent(string? titleTerm, string? descriptionTerm, Sprite? icon, Color titleColor, ILocalizeParam[]? localizeParams)
    {
        TitleTerm = titleTerm;
        // Fills the description line under a title, or the info line when there is none.
        InfoTerm = descriptionTerm;
        Icon = icon;
        TitleColor = titleColor;
        LocalizeParams = localizeParams;
    }

    /// <summary>
    /// The null title selects the info line, and the white colour then goes unused.
    /// </summary>
    public CustomLocalizedNotificationEvent(string? infoTerm, Sprite? icon, ILocalizeParam[]? localizeParams)
        : this(null, infoTerm, icon, new Color(1f, 1f, 1f, 1f), localizeParams)
    {
    }
}
