/*
 * Splits a universal translation into parameters and term for the info line; the manager queues
 * one for each CustomUniversalNotificationEvent.
 */
using Engine.Rendering;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>One info line from a universal translation.</summary>
public sealed class UniversalInGameInfoNotification : AInGameNotification
{
    public GlossoUniversalTranslation Translation;
    public Sprite? Icon;

    public UniversalInGameInfoNotification(GlossoUniversalTranslation translation, Sprite? icon)
    {
        Translation = translation;
        Icon = icon;
    }

    public override void Apply(InGameNotificationView view)
    {
        ShowInfoOnly(view);
        // Set without a null check, so parameters left by an earlier toast are replaced.
        view.SetInfoUniversalParams(Translation.LocalizeParams);
        view.SetInfoTerm(Translation.Term);
        view.SetIcon(Icon);
    }
}
