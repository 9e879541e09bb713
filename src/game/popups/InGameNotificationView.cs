/*
 * Gives popup requests one place to fill and toggle the widgets of a rich popup. Each text can be
 * driven in two ways: a plain string, which switches its localizer off, or a term, which switches
 * it back on, so the last call decides. Parts are optional, and a missing or destroyed one is
 * skipped without an error. The popup controller also uses the alpha helper here to reset the icon
 * and badge before their fades.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Entities.InGameNotifications;

/// <summary>The parts of a rich popup: the icon with its badge, and the title, description and info texts.</summary>
public sealed class InGameNotificationView : Behaviour
{
    [Authored] public Image? Icon;
    [Authored] public Image? IconBkg;
    [Authored] public RectTransform? IconTransform;
    [Authored] public Label? TitleText;
    [Authored] public TextLocalizer? TitleLocalize;
    [Authored] public Label? DescriptionText;
    [Authored] public TextLocalizer? DescriptionLocalize;
    [Authored] public Label? InfoText;
    [Authored] public TextLocalizer? InfoLocalize;

    protected override void OnWake()
    {
        // Both start invisible, so nothing shows before the controller's sequence fades them in.
        SetAlpha(Icon, 0f);
        SetAlpha(IconBkg, 0f);
    }

    public void EnableTitle() => SetActive(TitleText, true);

    public void DisableTitle() => SetActive(TitleText, false);

    public void EnableDescription() => SetActive(DescriptionText, true);

    public void DisableDescription() => SetActive(DescriptionText, false);

    public void EnableInfo() => SetActive(InfoText, true);

    public void DisableInfo() => SetActive(InfoText, false);

    public void SetTitleText(string text) => SetText(TitleText, TitleLocalize, text);

    public void SetDescriptionText(string text) => SetText(DescriptionText, DescriptionLocalize, text);

    public void SetInfoText(string text) => SetText(InfoText, InfoLocalize, text);

    public void SetTitleTerm(string term) => SetTerm(TitleLocalize, term);

    public void SetDescriptionTerm(string term) => SetTerm(DescriptionLocalize, term);

    public void SetInfoTerm(string term) => SetTerm(InfoLocalize, term);

    public void SetTitleUniversalParams(ILocalizeParam[] parameters) => SetParams(TitleLocalize, parameters);

    public void SetDescriptionUniversalParams(ILocalizeParam[] parameters) => SetParams(DescriptionLocalize, parameters);

    public void SetInfoUniversalParams(ILocalizeParam[] parameters) => SetParams(InfoLocalize, parameters);

    /// <summary>
    /// Replaces only the alpha and keeps the colour, so a tinted graphic stays tinted through a
    /// reset.
    /// </summary>
    internal static void SetAlpha(Graphic? graphic, float alpha)
    {
        // The pattern fails for null as well as for a destroyed object, so one test covers both.
        if (graphic is { IsAlive: true })
        {
            graphic.Color = graphic.Color with { A = alpha };
        }
    }

    private static void SetActive(Label? text, bool active)
    {
        if (text is { IsAlive: true })
        {
            // Switches the label's whole scene object, so whatever else sits on that object or
            // beneath it goes with it.
            text.SceneObject.SetActive(active);
        }
    }

    // A plain text stays only while its localizer is off.
    private static void SetText(Label? text, TextLocalizer? localize, string value)
    {
        if (text is { IsAlive: true })
        {
            text.Text = value;
        }

        // Checked apart from the label, so either part may be absent without stopping work on the
        // other.
        if (localize is { IsAlive: true })
        {
            localize.Enabled = false;
        }
    }

    private static void SetTerm(TextLocalizer? localize, string term)
    {
        if (localize is not { IsAlive: true })
        {
            return;
        }

        // An earlier plain text may have left the localizer off, and the term needs it on.
        localize.Enabled = true;
        localize.Term = term;
    }

    private static void SetParams(TextLocalizer? localize, ILocalizeParam[] parameters)
    {
        // Parameters reach the text through a provider on the localizer's own scene object;
        // without that component they are dropped silently.
        if (localize is { IsAlive: true } && localize.SceneObject.GetComponent<GlossoUniversalParamProvider>() is { } provider)
        {
            provider.Params = parameters;
        }
    }
}
