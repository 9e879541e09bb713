/*
 * Gives toast requests one set of switches and setters over the toast's labels and icon. A request
 * first turns lines on or off, then sets a line by text or by term: text disables the line's
 * localizer and a term enables it again, so a reused view can change between the two. Parameters
 * go to a provider found through the localizer, and requests set them before the term. Any
 * authored part may be missing and is then skipped.
 */
using Engine;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>
/// The parts of a toast: an icon over its background and three text lines (title, description, info), each with
/// an optional localize component. A plain text switches the line's localize component off so the text stays.
/// </summary>
public class InGameNotificationView : Behaviour
{
    [Authored]
    public Image? Icon;

    [Authored]
    public Image? IconBkg;

    [Authored]
    public RectTransform? IconTransform;

    [Authored]
    public Label? TitleText;

    [Authored]
    public TextLocalizer? TitleLocalize;

    [Authored]
    public Label? DescriptionText;

    [Authored]
    public TextLocalizer? DescriptionLocalize;

    [Authored]
    public Label? InfoText;

    [Authored]
    public TextLocalizer? InfoLocalize;

    public void EnableTitle() => SetLine(TitleText, true);

    public void DisableTitle() => SetLine(TitleText, false);

    public void EnableDescription() => SetLine(DescriptionText, true);

    public void DisableDescription() => SetLine(DescriptionText, false);

    public void EnableInfo() => SetLine(InfoText, true);

    public void DisableInfo() => SetLine(InfoText, false);

    public void SetTitleText(string? text) => SetText(TitleText, TitleLocalize, text);

    public void SetDescriptionText(string? text) => SetText(DescriptionText, DescriptionLocalize, text);

    public void SetInfoText(string? text) => SetText(InfoText, InfoLocalize, text);

    public void SetTitleTerm(string? term) => SetTerm(TitleLocalize, term);

    public void SetDescriptionTerm(string? term) => SetTerm(DescriptionLocalize, term);

    public void SetInfoTerm(string? term) => SetTerm(InfoLocalize, term);

    public void SetTitleUniversalParams(ILocalizeParam[]? parameters) => SetParams(TitleLocalize, parameters);

    public void SetDescriptionUniversalParams(ILocalizeParam[]? parameters) => SetParams(DescriptionLocalize, parameters);

    public void SetInfoUniversalParams(ILocalizeParam[]? parameters) => SetParams(InfoLocalize, parameters);

    public void SetTitleColor(Color color)
    {
        if (TitleText is not null)
        {
            TitleText.Color = color;
        }
    }

    /// <summary>The icon image shows only when there is an icon.</summary>
    public void SetIcon(Sprite? icon)
    {
        if (Icon is null)
        {
            return;
        }

        Icon.Sprite = icon;
        Icon.Enabled = icon is not null;
    }

    protected override void OnWake()
    {
        // The toast's animation reveals the icon.
        if (Icon is not null)
        {
            // Only the alpha is set to 0, so the authored tint stays.
            Icon.Color = Icon.Color.WithAlpha(0f);
        }

        if (IconBkg is not null)
        {
            IconBkg.Color = IconBkg.Color.WithAlpha(0f);
        }
    }

    /// <summary>
    /// Switches the label's scene object rather than the label alone.
    /// </summary>
    private static void SetLine(Label? line, bool active) => line?.SceneObject.SetActive(active);

    private static void SetText(Label? line, TextLocalizer? localize, string? text)
    {
        if (localize is not null)
        {
            // Off before the text is written, so the localizer does not put its term back over it.
            localize.Enabled = false;
        }

        if (line is not null)
        {
            // Null clears the line, since a reused toast may still hold its last text.
            line.Text = text ?? string.Empty;
        }
    }

    private static void SetTerm(TextLocalizer? localize, string? term)
    {
        if (localize is null)
        {
            return;
        }

        // An earlier plain text may have switched the localizer off on a reused view.
        localize.Enabled = true;
        localize.Term = term ?? string.Empty;
    }

    private static void SetParams(TextLocalizer? localize, ILocalizeParam[]? parameters)
    {
        // The provider is looked up through the localizer; a line without one ignores its
        // parameters.
        if (localize is not null && localize.TryGetComponent<GlossoUniversalParamProvider>(out var provider))
        {
            provider.Params = parameters;
            // Runs after the assignment, so the provider works with the new parameters at once.
            provider.OnLocalize();
        }
    }
}
