/*
 * Builds the consent popups in code, along with the object whose manager receives them. Register
 * ties each template path to a builder; BuildManager then fetches the popups by path and hands
 * over their controllers, so those paths must be registered before the manager's template is
 * built. Each popup is a dimmed root with a panel whose children are placed by anchor fractions,
 * and Controller wires its accept, reject and continue buttons.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Keplo.Consent;
using Keplo.Core.ExtensionMethods;
using Keplo.Utils.ExternalLinks;

namespace Holdout.Content;

/// <summary>
/// The consent popups (terms, personalised ads, tracking information) and the consent manager's object with its
/// own overlay canvas. Popups are plain templates created under the manager's root, not windows.
/// </summary>
public static class ConsentTemplates
{
    public const string TermsPath = "Templates/UI/ConsentTerms";
    public const string AdsPath = "Templates/UI/ConsentAds";
    public const string AttPath = "Templates/UI/ConsentAtt";
    public const string ManagerPath = "Templates/Managers/Consent";
    /// <summary>
    /// Higher than BootScene.LoadingSortOrder (50), so the popups are drawn over the loading
    /// display.
    /// </summary>
    public const int CanvasSortOrder = 100;

    public static readonly Color32 DimColor = new(0, 0, 0, 170);
    public static readonly Color32 PanelColor = new(250, 250, 250, 255);
    public static readonly Color32 TextColor = new(30, 30, 30, 255);
    public static readonly Color32 AcceptColor = new(60, 160, 80, 255);
    public static readonly Color32 RejectColor = new(150, 150, 150, 255);
    public static readonly Color32 LinkColor = new(60, 110, 200, 255);

    public const float LinkTextSize = 20f;

    public static void Register()
    {
        Templates.Register(TermsPath, BuildTerms);
        Templates.Register(AdsPath, BuildAds);
        Templates.Register(AttPath, BuildAtt);
        Templates.Register(ManagerPath, BuildManager);
    }

    private static SceneObject BuildManager()
    {
        var root = SceneObject.Create<RectTransform>("Consent");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortOrder;
        // Without a raycaster the canvas would draw the popups, but their buttons would get no
        // clicks.
        root.AddComponent<GraphicRaycaster>();
        var popups = Rect((RectTransform)root.Transform, "Popups", Vector2.Zero, Vector2.One);
        var manager = root.AddComponent<ConsentManager>();
        manager.RootTransform = popups;
        // A path without a template, or a template without a ConsentController on its root, leaves
        // the property null instead of failing here.
        manager.PrivacyPolicyAndToSPrefab = Templates.Get(TermsPath)?.GetComponent<ConsentController>();
        manager.PersonalizedAdsPopup = Templates.Get(AdsPath)?.GetComponent<ConsentController>();
        manager.ATTInfoPrefab = Templates.Get(AttPath)?.GetComponent<ConsentController>();
        return root;
    }

    private static SceneObject BuildTerms()
    {
        var (root, panel) = Popup("ConsentTerms");
        Text(panel, "Title", "Consent/Terms/Title", "Before you play", new Vector2(0.05f, 0.78f), new Vector2(0.95f, 0.95f), 40f);
        Text(panel, "Text", "Consent/Terms/Text", "Please accept our Terms of Service and Privacy Policy to continue.",
            new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.78f), 28f);
        LinkButton(panel, "PrivacyLink", "Settings/Privacy", "Privacy policy", SettingsTemplates.PrivacyLinkId, new Vector2(0.05f, 0.3f), new Vector2(0.48f, 0.42f));
        LinkButton(panel, "TermsLink", "Settings/Terms", "Terms of service", SettingsTemplates.TermsLinkId, new Vector2(0.52f, 0.3f), new Vector2(0.95f, 0.42f));
        var accept = ButtonOf(panel, "Accept", "Consent/Terms/Accept", "Accept", AcceptColor, new Vector2(0.2f, 0.05f), new Vector2(0.8f, 0.22f));
        // Shares its term with the ads popup's refusal, so a change to that translation shows in
        // both popups.
        var reject = ButtonOf(panel, "Reject", "Consent/Ads/Reject", "No, thanks", RejectColor, new Vector2(0.55f, 0.05f), new Vector2(0.95f, 0.22f));
        // Takes exactly the area of Accept, 0.2 to 0.8 across and 0.05 to 0.22 up; Controller
        // switches it off so that the two do not start out stacked.
        var next = ButtonOf(panel, "Continue", "Consent/Continue", "Continue", AcceptColor, new Vector2(0.2f, 0.05f), new Vector2(0.8f, 0.22f));
        return Controller(root, accept, reject, next);
    }

    private static SceneObject BuildAds()
    {
        var (root, panel) = Popup("ConsentAds");
        Text(panel, "Title", "Consent/Ads/Title", "Personalised ads", new Vector2(0.05f, 0.75f), new Vector2(0.95f, 0.95f), 40f);
        Text(panel, "Text", "Consent/Ads/Text", "May we show ads tailored to you? You can play either way.",
            new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.75f), 28f);
        var accept = ButtonOf(panel, "Accept", "Consent/Ads/Accept", "Yes", AcceptColor, new Vector2(0.05f, 0.05f), new Vector2(0.45f, 0.22f));
        var reject = ButtonOf(panel, "Reject", "Consent/Ads/Reject", "No, thanks", RejectColor, new Vector2(0.55f, 0.05f), new Vector2(0.95f, 0.22f));
        // Overlaps both choices, since Accept ends at 0.45 and Reject begins at 0.55 while this
        // runs from 0.2 to 0.8, so it is meant to be seen only when they are hidden.
        var next = ButtonOf(panel, "Continue", "Consent/Continue", "Continue", AcceptColor, new Vector2(0.2f, 0.05f), new Vector2(0.8f, 0.22f));
        return Controller(root, accept, reject, next);
    }

    /// <summary>
    /// Creates the same three buttons as the other popups, so the controller gets a full set, but
    /// leaves only Continue showing.
    /// </summary>
    private static SceneObject BuildAtt()
    {
        var (root, panel) = Popup("ConsentAtt");
        var accept = ButtonOf(panel, "Accept", "Consent/Continue", "Continue", AcceptColor, new Vector2(0.05f, 0.05f), new Vector2(0.45f, 0.22f));
        var reject = ButtonOf(panel, "Reject", "Consent/Continue", "Continue", RejectColor, new Vector2(0.55f, 0.05f), new Vector2(0.95f, 0.22f));
        var next = ButtonOf(panel, "Continue", "Consent/Continue", "Continue", AcceptColor, new Vector2(0.2f, 0.4f), new Vector2(0.8f, 0.6f));
        var built = Controller(root, accept, reject, next);
        // Has to follow Controller, which switches Continue off: done before it, the popup would
        // be left with no button showing.
        accept.SceneObject.SetActive(false);
        reject.SceneObject.SetActive(false);
        next.SceneObject.SetActive(true);
        return built;
    }

    /// <summary>
    /// Puts the controller on the popup's root, where BuildManager looks for it, and returns that
    /// root as the finished template. Continue starts switched off; AutoPlayer.StepConsent relies
    /// on this state, pressing Accept unless Continue is active.
    /// </summary>
    private static SceneObject Controller(SceneObject root, Button accept, Button reject, Button next)
    {
        var controller = root.AddComponent<ConsentController>();
        controller.AcceptButton = accept;
        controller.RejectButton = reject;
        controller.ContinueButton = next;
        next.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// The root becomes the template and the panel takes the content. Fractions nest: the panel
    /// spans 0.08 to 0.92 of the root, so a text from 0.05 to 0.95 of the panel gets 0.9 x 0.84,
    /// about 76% of the popup's width.
    /// </summary>
    private static (SceneObject Root, RectTransform Panel) Popup(string name)
    {
        var root = SceneObject.Create<RectTransform>(name);
        var rootRect = (RectTransform)root.Transform;
        rootRect.SetAnchor(AnchorPresets.StretchAll);
        rootRect.ResetOffset();

        // The dimmed backdrop also catches clicks meant for the loading screen behind.
        root.AddComponent<Image>().Color = DimColor;
        var panel = Rect(rootRect, "Panel", new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.7f));
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;
        return (root, panel);
    }

    private static void Text(RectTransform parent, string name, string term, string text, Vector2 min, Vector2 max, float size)
    {
        var rect = Rect(parent, name, min, max);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = TextColor;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.WordWrap = true;
        // The label ignores clicks, so a press on a button's caption lands on the button's image
        // beneath it.
        label.RaycastTarget = false;
        rect.SceneObject.AddComponent<TextLocalizer>().Term = term;
    }

    private static Button ButtonOf(RectTransform parent, string name, string term, string text, Color32 color, Vector2 min, Vector2 max, float size = 30f)
    {
        var rect = Rect(parent, name, min, max);
        // Gives the button its visible area and the surface that clicks hit, as its caption takes
        // none.
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        Text(rect, "Text", term, text, Vector2.Zero, Vector2.One, size);
        return button;
    }

    private static void LinkButton(RectTransform parent, string name, string term, string text, string linkId, Vector2 min, Vector2 max)
    {
        // The two links share a row: their names are set smaller than the other buttons' so each stays on one line.
        var button = ButtonOf(parent, name, term, text, LinkColor, min, max, LinkTextSize);
        var link = button.SceneObject.AddComponent<ExternalLinkButton>();
        link.ExternalLinkDefinition = SettingsTemplates.Link(linkId);
    }

    /// <summary>
    /// Places a child by fractions of its parent, with y counted from the bottom. With no extra
    /// size or offset the anchors alone set the edges: min (0.2, 0.05) and max (0.8, 0.22) give 60%
    /// of the parent's width and 17% of its height, whatever the parent's size.
    /// </summary>
    private static RectTransform Rect(RectTransform parent, string name, Vector2 min, Vector2 max)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
