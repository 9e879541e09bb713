/*
 * Shows the title and description lines from terms, with one parameter array given to both lines
 * before their terms are set.
 */
using Engine;
using Engine.Rendering;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>A title and a description as terms; the parameters serve both lines. The sound name is carried only.</summary>
public sealed class LocalizedInGameNotification : AInGameNotification
{
    public string? TitleTerm;
    public string? DescriptionTerm;
    public Color TitleColor;
    public Sprite? Icon;
    public string? SoundName;
    public ILocalizeParam[]? LocalizeParams;

    /// <summary>
    /// The manager passes null for the sound name when the request comes from a bus event.
    /// </summary>
    public LocalizedInGameNotification(string? titleTerm, string? descriptionTerm, Color titleColor, Sprite? icon, string? soundName, ILocalizeParam[]? localizeParams)
    {
        TitleTerm = titleTerm;
        DescriptionTerm = descriptionTerm;
        TitleColor = titleColor;
        Icon = icon;
        SoundName = soundName;
        LocalizeParams = localizeParams;
    }

    public override void Apply(InGameNotificationView view)
    {
        ShowTitleAndDescription(view);
        if (LocalizeParams is not null)
        {
            view.SetTitleUniversalParams(LocalizeParams);
            view.SetDescriptionUniversalParams(LocalizeParams);
        }

        // Setting a term also enables the line's localizer, which a plain text may have switched
        // off on a reused toast.
        view.SetTitleTerm(TitleTerm);
        view.SetDescriptionTerm(DescriptionTerm);
        view.SetTitleColor(TitleColor);
        view.SetIcon(Icon);
    }
}
