/*
 * Shows the info line from a term, handing over any parameters first so they are in place when the
 * term is set.
 */
using Engine.Rendering;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>One info line as a term with its parameters.</summary>
public sealed class LocalizedInGameInfoNotification : AInGameNotification
{
    public string? InfoTerm;
    public Sprite? Icon;
    public ILocalizeParam[]? Params;

    public LocalizedInGameInfoNotification(string? infoTerm, Sprite? icon, ILocalizeParam[]? parameters)
    {
        InfoTerm = infoTerm;
        Icon = icon;
        Params = parameters;
    }

    public override void Apply(InGameNotificationView view)
    {
        ShowInfoOnly(view);
        if (Params is not null)
        {
            view.SetInfoUniversalParams(Params);
        }

        // A null term reaches the localizer as an empty string, which replaces the term of an
        // earlier toast.
        view.SetInfoTerm(InfoTerm);
        view.SetIcon(Icon);
    }
}
