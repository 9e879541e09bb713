/*
 * Splits a universal translation into parameters and term for the title, while the description
 * gets a bare term.
 */
using Engine;
using Engine.Rendering;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>A title from a universal translation and a description term.</summary>
public sealed class UniversalInGameNotification : AInGameNotification
{
    public GlossoUniversalTranslation Translation;
    public string? DescriptionTerm;
    public Color TitleColor;
    public Sprite? Icon;

    public UniversalInGameNotification(GlossoUniversalTranslation translation, string? descriptionTerm, Color titleColor, Sprite? icon)
    {
        Translation = translation;
        DescriptionTerm = descriptionTerm;
        TitleColor = titleColor;
        Icon = icon;
    }

    public override void Apply(InGameNotificationView view)
    {
        ShowTitleAndDescription(view);
        // Only the title line receives parameters, and it gets them before its term.
        view.SetTitleUniversalParams(Translation.LocalizeParams);
        view.SetTitleTerm(Translation.Term);
        view.SetDescriptionTerm(DescriptionTerm);
        // Written on each use because a reused toast may still have another request's colour.
        view.SetTitleColor(TitleColor);
        view.SetIcon(Icon);
    }
}
