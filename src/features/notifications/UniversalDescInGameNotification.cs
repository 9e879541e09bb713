/*
 * Shows a term as the title and a universal translation, split into its parameters and its term,
 * as the description.
 */
using Engine;
using Engine.Rendering;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>A title term and a description from a universal translation.</summary>
public sealed class UniversalDescInGameNotification : AInGameNotification
{
    public string? TitleTerm;
    public GlossoUniversalTranslation DescriptionTranslation;
    public Color TitleColor;
    public Sprite? Icon;

    public UniversalDescInGameNotification(string? titleTerm, GlossoUniversalTranslation descriptionTranslation, Color titleColor, Sprite? icon)
    {
        TitleTerm = titleTerm;
        DescriptionTranslation = descriptionTranslation;
        TitleColor = titleColor;
        Icon = icon;
    }

    public override void Apply(InGameNotificationView view)
    {
        ShowTitleAndDescription(view);
        view.SetTitleTerm(TitleTerm);
        // The parameters go in before the term they belong to, and a null array is passed on too,
        // replacing what a reused toast held.
        view.SetDescriptionUniversalParams(DescriptionTranslation.LocalizeParams);
        view.SetDescriptionTerm(DescriptionTranslation.Term);
        view.SetTitleColor(TitleColor);
        view.SetIcon(Icon);
    }
}
