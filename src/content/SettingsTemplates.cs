/*
 * Assembles the Settings, Rate and Confirmation windows, the language button and the audio manager
 * as object trees, and registers a builder for each under its template path. The window builders
 * share a pattern: a root from WindowTemplates, a controller on it, a centred panel, then labels
 * and buttons placed by fractions of that panel through the Label and Button helpers. The windows
 * are linked by definition: the Rate button opens Rate, and the Quit button is given Confirmation.
 * BuildSettings also asks Templates for the language button, so that template has to be registered
 * before Settings is built.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.GameGlobal;
using Entities.Settings;
using Entities.Settings.Languages;
using Entities.Settings.Rating;
using Entities.Sounds;
using Keplo.Purchasing.Display;
using Keplo.StateControls.Toggle;
using Keplo.Core.Versions.Display;
using Keplo.Utils.ExternalLinks;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Content;

/// <summary>
/// The menu's Settings window (volumes, language, version, restore, rate, quit) and the Rate window it opens, the
/// Settings button on the menu, and the audio manager template with the sound service.
/// </summary>
public static class SettingsTemplates
{
    public const string SettingsPath = "Templates/Windows/Settings";
    public const string RatePath = "Templates/Windows/Rate";
    public const string SettingsDefinitionPath = "Windows/Settings";
    public const string RateDefinitionPath = "Windows/Rate";
    public const string ConfirmationDefinitionPath = "Windows/Confirmation";
    public const string LanguageButtonPath = "Templates/UI/LanguageButton";
    public const string AudioPath = "Templates/Managers/Audio";
    public const string LanguagesPath = "Settings/Languages";
    /// <summary>
    /// The bus name that BuildAudio adds to the sound manager's music busses.
    /// </summary>
    public const string MusicBus = "Music";

    public static readonly Color32 DimColor = new(0, 0, 0, 153);
    public static readonly Color32 PanelColor = Palette.Panel;
    public static readonly Color32 TrackColor = Palette.Night;
    public static readonly Color32 FillColor = Palette.Gold;
    public static readonly Color32 ButtonColor = Palette.Blue;
    public static readonly Color32 CloseColor = Palette.Muted;
    public static readonly Color32 SendColor = Palette.Go;
    /// <summary>
    /// Has its own value instead of a Palette role, so changing the palette leaves the menu's
    /// Settings button as it is.
    /// </summary>
    public static readonly Color32 SettingsButtonColor = new(0x4A, 0x55, 0x68, 255);

    /// <summary>The window's panel, in reference pixels.</summary>
    public static readonly Vector2 PanelSize = new(460f, 800f);

    // The rows below are laid out on an 860 px design and shrunk with it to the panel, which stays clear of the top bar.
    private const float RowDesignHeight = 860f;

    /// <summary>The Settings button on the menu, as fractions of the screen.</summary>
    public static readonly (Vector2 Min, Vector2 Max) MenuButtonArea = (new Vector2(0.04f, 0.53f), new Vector2(0.3f, 0.59f));

    // Areas of the Settings panel, as fractions of it, from rows given in pixels from its top.
    public static readonly (Vector2 Min, Vector2 Max) TitleArea = Row(0.05f, 0.95f, 12f, 72f);
    /// <summary>
    /// The sliders end at 0.8 of the width because Volume puts the label left of 0.35 and the mute
    /// mark at 0.84 to 0.94 of the same row; widening a slider runs it into the mark.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) MusicSliderArea = Row(0.38f, 0.8f, 105f, 140f);
    public static readonly (Vector2 Min, Vector2 Max) EffectsSliderArea = Row(0.38f, 0.8f, 170f, 205f);
    public static readonly (Vector2 Min, Vector2 Max) LanguageTitleArea = Row(0.05f, 0.35f, 235f, 285f);
    public static readonly (Vector2 Min, Vector2 Max) CurrentLanguageArea = Row(0.38f, 0.95f, 235f, 285f);
    public static readonly (Vector2 Min, Vector2 Max) LanguageButtonsArea = Row(0.1f, 0.9f, 292f, 342f);
    /// <summary>
    /// The five buttons from Restore to Quit keep a step of 64 design pixels, 52 high and 12 apart:
    /// 370 to 422, 434 to 486, and so on to 678. A button put between them means moving down all
    /// the areas below it, and the version line at 694 leaves 16 pixels to spare.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) RestoreButtonArea = Row(0.1f, 0.9f, 370f, 422f);
    public static readonly (Vector2 Min, Vector2 Max) RateButtonArea = Row(0.1f, 0.9f, 434f, 486f);
    public static readonly (Vector2 Min, Vector2 Max) PrivacyButtonArea = Row(0.1f, 0.9f, 498f, 550f);
    public static readonly (Vector2 Min, Vector2 Max) TermsButtonArea = Row(0.1f, 0.9f, 562f, 614f);
    public static readonly (Vector2 Min, Vector2 Max) QuitButtonArea = Row(0.1f, 0.9f, 626f, 678f);
    public static readonly (Vector2 Min, Vector2 Max) VersionArea = Row(0.05f, 0.95f, 694f, 734f);
    public static readonly (Vector2 Min, Vector2 Max) CloseButtonArea = Row(0.3f, 0.7f, 770f, 830f);

    /// <summary>
    /// Ends in a slash because Link simply appends the id: privacy_policy is loaded from
    /// Settings/ExternalLinks/privacy_policy.
    /// </summary>
    public const string ExternalLinksFolder = "Settings/ExternalLinks/";
    public const string PrivacyLinkId = "privacy_policy";
    public const string TermsLinkId = "terms_of_service";
    public const string ConfirmationPath = "Templates/Windows/Confirmation";
    public const string QuitConfirmationPath = "UI/Confirm/Quit";
    public static readonly Vector2 ConfirmationPanelSize = new(440f, 300f);
    public static readonly Color32 YesColor = Palette.Go;

    // Areas of the Rate panel.
    public static readonly Vector2 RatePanelSize = new(460f, 380f);
    /// <summary>
    /// The row that BuildRate divides into five star slots. It lies between the text, which ends at
    /// 0.64, and the Send button, whose top is at 0.24.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) StarsArea = (new Vector2(0.05f, 0.4f), new Vector2(0.95f, 0.62f));
    public static readonly (Vector2 Min, Vector2 Max) SendArea = (new Vector2(0.3f, 0.07f), new Vector2(0.7f, 0.24f));

    /// <summary>
    /// The three definitions are looked up at each read and not cached in a field, so this class
    /// can be initialised before they can be found. The result may be null, and it is passed on as
    /// it is to the buttons that open the windows.
    /// </summary>
    public static WindowDefinition? Settings => WindowTemplates.Definition(SettingsDefinitionPath);

    public static WindowDefinition? Rate => WindowTemplates.Definition(RateDefinitionPath);

    public static WindowDefinition? Confirmation => WindowTemplates.Definition(ConfirmationDefinitionPath);

    /// <summary>The definitions the window manager lists.</summary>
    public static IEnumerable<WindowDefinition?> Definitions => new[] { Settings, Rate, Confirmation };

    /// <summary>
    /// Stores the builders without running them here. The language button comes first because
    /// BuildSettings fetches it through Templates.Get, and a missing template leaves the language
    /// row empty.
    /// </summary>
    public static void Register()
    {
        Templates.Register(LanguageButtonPath, BuildLanguageButton);
        Templates.Register(SettingsPath, BuildSettings);
        Templates.Register(RatePath, BuildRate);
        Templates.Register(ConfirmationPath, BuildConfirmation);
        Templates.Register(AudioPath, BuildAudio);
    }

    /// <summary>The Settings button on the menu view.</summary>
    public static void BuildMenuButton(Transform menu)
    {
        var image = ServiceOverlay.Panel(menu, "SettingsButton", MenuButtonArea.Min, MenuButtonArea.Max, SettingsButtonColor);
        // The label fills the whole button, and its TextLocalizer carries the term, so the caption
        // is not tied to the language in use when the menu was built.
        Label(image.Transform, "Text", "Menu/Settings", Vector2.Zero, Vector2.One, 26f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The definition is read once, at this moment; if it cannot be found yet, the button keeps
        // the null.
        image.SceneObject.AddComponent<OpenWindowButton>()._WindowDefinition = Settings;
    }

    private static SceneObject BuildAudio()
    {
        var root = new SceneObject("Audio");
        root.AddComponent<SoundManager>().MusicBusses.Add(MusicBus);
        return root;
    }

    /// <summary>
    /// Builds the panel from top to bottom in the order of the areas above. Controls with behaviour
    /// get their component right after the visual part, since the component needs the label or
    /// Button made just before it.
    /// </summary>
    private static SceneObject BuildSettings()
    {
        var root = WindowTemplates.WindowRoot("SettingsWindow");
        var window = root.AddComponent<SettingsWindowController>();
        window.CloseWindowOnBackPress = true;
        var panel = WindowTemplates.Centered(root.Transform, "Panel", PanelSize, PanelColor);
        Label(panel, "Title", "Settings/Title", TitleArea.Min, TitleArea.Max, 40f);

        Volume(panel, "Music", "Settings/Music", VolumeType.Music, MusicSliderArea);
        Volume(panel, "Effects", "Settings/Sound", VolumeType.Effects, EffectsSliderArea);

        Label(panel, "LanguageTitle", "Settings/Language", LanguageTitleArea.Min, LanguageTitleArea.Max, 26f);
        // Starts empty and has no TextLocalizer: CurrentLanguageDisplay is given the label to
        // fill, and a term on it would compete for the same text.
        var current = ServiceOverlay.Text(panel, "CurrentLanguage", string.Empty, CurrentLanguageArea.Min, CurrentLanguageArea.Max, 26f, FillColor);
        panel.SceneObject.AddComponent<CurrentLanguageDisplay>().LabelText = current;
        BuildLanguageButtons(panel);

        var restore = Button(panel, "RestoreButton", "Settings/Restore", RestoreButtonArea.Min, RestoreButtonArea.Max, ButtonColor);
        // The Button helper returns the SceneObject, so the Button component it added is fetched
        // back from there for the restore script.
        restore.AddComponent<RestorePurchasesButton>().Button = restore.GetComponent<Button>();
        var rate = Button(panel, "RateButton", "Settings/Rate", RateButtonArea.Min, RateButtonArea.Max, ButtonColor);
        rate.AddComponent<OpenWindowButton>()._WindowDefinition = Rate;
        LinkButton(panel, "PrivacyButton", "Settings/Privacy", PrivacyButtonArea, PrivacyLinkId);
        LinkButton(panel, "TermsButton", "Settings/Terms", TermsButtonArea, TermsLinkId);
        var quit = Button(panel, "QuitButton", "Settings/Quit", QuitButtonArea.Min, QuitButtonArea.Max, ButtonColor);
        // Quitting goes through a question: the flag asks for it, the definition says which window
        // to open, and the setup asset says what that window is to show. The three belong
        // together, so a change to one calls for a look at the others.
        var quitButton = quit.AddComponent<QuitGameButton>();
        quitButton.ShowConfirmationWindow = true;
        quitButton.ConfirmationWindowDefinition = Confirmation;
        quitButton.ConfirmationWindowSetup = Resources.Load<ConfirmationWindowSetup>(QuitConfirmationPath);

        var version = ServiceOverlay.Text(panel, "Version", string.Empty, VersionArea.Min, VersionArea.Max, 22f, new Color(0.7f, 0.75f, 0.85f, 1f));
        version.SceneObject.AddComponent<GameVersionDisplay>();
        var close = Button(panel, "CloseButton", "Confirm/No", CloseButtonArea.Min, CloseButtonArea.Max, CloseColor);
        // The shared helper captions a button with a term, which a close cross does not need. The
        // localizer is switched off before the text becomes X, so it cannot put the translation of
        // Confirm/No back over it. The search includes inactive children, and the null-forgiving
        // marks hold because the helper always makes a Label with a TextLocalizer.
        close.GetComponentInChildren<Label>(true)!.SceneObject.GetComponent<TextLocalizer>()!.Enabled = false;
        close.GetComponentInChildren<Label>(true)!.Text = "X";
        close.AddComponent<CloseWindowButton>();
        return root;
    }

    // The mute indicator is a note or speaker mark that greys out at 0.
    private static void Volume(RectTransform panel, string name, string term, VolumeType type, (Vector2 Min, Vector2 Max) area)
    {
        // The label's row is 0.01 taller than the slider's at both ends, to give the 26-point text
        // room. For Music, the slider spans 0.837 to 0.878 of the panel's height and the label
        // 0.827 to 0.888.
        Label(panel, name + "Label", term, new Vector2(0.05f, area.Min.Y - 0.01f), new Vector2(0.35f, area.Max.Y + 0.01f), 26f);
        var track = ServiceOverlay.Panel(panel, name + "Slider", area.Min, area.Max, TrackColor);
        // The fill starts out covering the whole track and is handed to the slider as its
        // FillRect. It takes no pointer hits, so a press lands on the track, where the Slider
        // component sits.
        var fill = ServiceOverlay.Panel(track.Transform, "Fill", Vector2.Zero, Vector2.One, FillColor);
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Transition = Selectable.TransitionKind.None;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.TargetGraphic = track;

        // The gold and the grey mark occupy the same rectangle, and the toggle lists one under its
        // on targets and the other under its off targets, so one replaces the other. Neither takes
        // pointer hits, as they are indicators and not buttons.
        var on = ServiceOverlay.Panel(panel, name + "On", new Vector2(0.84f, area.Min.Y), new Vector2(0.94f, area.Max.Y), FillColor);
        on.RaycastTarget = false;
        var off = ServiceOverlay.Panel(panel, name + "Off", new Vector2(0.84f, area.Min.Y), new Vector2(0.94f, area.Max.Y), CloseColor);
        off.RaycastTarget = false;
        var toggle = track.SceneObject.AddComponent<ToggleActiveObjects>();
        toggle._OnTargets.Add(on.SceneObject);
        toggle._OffTargets.Add(off.SceneObject);

        // Ties the row together: the type picks which volume is controlled, and the slider and
        // toggle are the ones built above. They must exist first, which is why the controller is
        // added last.
        var controller = track.SceneObject.AddComponent<VolumeController>();
        controller.VolumeType = type;
        controller.VolumeSlider = slider;
        controller.MutedToggle = toggle;
    }

    // The constructor has no behaviour of its own: one button is made here for each language offered.
    private static void BuildLanguageButtons(RectTransform panel)
    {
        var root = SceneObject.Create<RectTransform>("LanguageButtons");
        var rect = (RectTransform)root.Transform;
        rect.SetParent(panel, false);
        rect.AnchorMin = LanguageButtonsArea.Min;
        rect.AnchorMax = LanguageButtonsArea.Max;
        // With a zero size delta the rectangle is exactly the area between its anchors, so the row
        // scales with the panel.
        rect.SizeDelta = Vector2.Zero;
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        // The constructor sits on the panel and not on the row; it is given the row and the
        // prefab, while the loop below makes the buttons.
        var constructor = panel.SceneObject.AddComponent<LanguageButtonsConstructor>();
        constructor._ButtonsRoot = rect;
        // Either a missing template or one without a LanguageButton gives null here, and the
        // method then stops with an empty row, leaving the rest of the window usable.
        constructor._LanguageButtonPrefab = Templates.Get(LanguageButtonPath)?.GetComponent<LanguageButton>();
        if (constructor._LanguageButtonPrefab is null)
        {
            return;
        }

        // If the asset or its list is missing, the loop runs over an empty list and no button is
        // made.
        foreach (var definition in Resources.Load<LanguagesDefinition>(LanguagesPath)?.DefinitionList ?? new List<LanguageDefinitionData?>())
        {
            // Skips a null entry and an entry whose Language is null, because the language names
            // the object and is assigned to the button below.
            if (definition?.Language is not { } language)
            {
                continue;
            }

            var button = SceneObject.Instantiate(constructor._LanguageButtonPrefab, rect, false);
            button.SceneObject.Name = "Language_" + language;
            // The button shows the language's title, or the language value itself when there is no
            // title: an entry with Language "xx" and a null TitleName reads "xx". The
            // null-forgiving mark holds because BuildLanguageButton sets LabelText.
            button.LabelText!.Text = definition.TitleName ?? language;
            button.Language = language;
        }
    }

    /// <summary>
    /// The prefab copied for each language. Its label is empty and its Language unset until
    /// BuildLanguageButtons fills them in on the copy.
    /// </summary>
    private static SceneObject BuildLanguageButton()
    {
        var root = SceneObject.Create<RectTransform>("LanguageButton");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(160f, 48f);
        var image = root.AddComponent<Image>();
        image.Color = TrackColor;
        // A gold strip over the lowest 12% of the button. It is the toggle's only target, so
        // selection shows as the strip appearing and the off state needs no object of its own.
        var selected = ServiceOverlay.Panel(root.Transform, "Selected", new Vector2(0f, 0f), new Vector2(1f, 0.12f), FillColor);
        selected.RaycastTarget = false;
        var label = ServiceOverlay.Text(root.Transform, "Label", string.Empty, Vector2.Zero, Vector2.One, 24f, Color.White);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        var toggle = root.AddComponent<ToggleActiveObjects>();
        toggle._OnTargets.Add(selected.SceneObject);
        var language = root.AddComponent<LanguageButton>();
        language.LabelText = label;
        language.SelectedToggle = toggle;
        return root;
    }

    private static SceneObject BuildRate()
    {
        var root = WindowTemplates.WindowRoot("RateWindow");
        var window = root.AddComponent<RateWindowController>();
        window.CloseWindowOnBackPress = true;
        var panel = WindowTemplates.Centered(root.Transform, "Panel", RatePanelSize, PanelColor);
        Label(panel, "Title", "Rate/Title", new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.95f), 36f);
        Label(panel, "Text", "Rate/Text", new Vector2(0.05f, 0.64f), new Vector2(0.95f, 0.78f), 24f);

        // Makes Star1 to Star5 from left to right and adds them to the window's list in that
        // order, so index 0 is the leftmost star.
        for (var i = 0; i < 5; i++)
        {
            // Each star gets a fifth of the area less 0.01 at both sides. The area is 0.9 wide, so
            // a slot is 0.18: the first star spans 0.06 to 0.22, the second 0.24 to 0.40 and the
            // last 0.78 to 0.94. The count of five is written in both divisions and in the loop,
            // so change all three together.
            var min = new Vector2(StarsArea.Min.X + (StarsArea.Max.X - StarsArea.Min.X) * i / 5f + 0.01f, StarsArea.Min.Y);
            var max = new Vector2(StarsArea.Min.X + (StarsArea.Max.X - StarsArea.Min.X) * (i + 1) / 5f - 0.01f, StarsArea.Max.Y);
            var back = GameIcons.Icon(panel, "Star" + (i + 1), GameIcons.StarOff, min, max);
            // The unlit icon carries the Button and so has to take pointer hits. The lit icon is
            // its child and covers it completely when the toggle shows it.
            back.RaycastTarget = true;
            var lit = GameIcons.Icon(back.Transform, "Lit", GameIcons.StarOn, Vector2.Zero, Vector2.One);
            var button = back.SceneObject.AddComponent<Button>();
            button.TargetGraphic = back;
            var toggle = back.SceneObject.AddComponent<ToggleActiveObjects>();
            toggle._OnTargets.Add(lit.SceneObject);
            var star = back.SceneObject.AddComponent<Entities.Settings.Rating.RateStarController>();
            star.Button = button;
            star.EnabledStateToggle = toggle;
            window.Stars.Add(star);
        }

        var send = Button(panel, "SendButton", "Rate/Send", SendArea.Min, SendArea.Max, SendColor);
        window.SendRatingButton = send.GetComponent<Button>();
        // The send button looks dimmed until a star is picked.
        var dim = ServiceOverlay.Panel(send.Transform, "Dim", Vector2.Zero, Vector2.One, DimColor);
        // The dim panel lies over the whole button, so it must let pointer hits through to it. It
        // is an off target, and thus goes away when the state turns on.
        dim.RaycastTarget = false;
        var sendState = send.AddComponent<ToggleActiveObjects>();
        sendState._OffTargets.Add(dim.SceneObject);
        window.SendButtonState = sendState;
        return root;
    }

    /// <summary>
    /// Turns pixels measured down from the top into anchors measured up from the bottom, which is
    /// why bottom gives the minimum and top the maximum. The title's 12 to 72 becomes 1 - 72/860 =
    /// 0.916 to 1 - 12/860 = 0.986. On the 800-pixel panel its 60 design pixels come out at about
    /// 56. Left and right are fractions already and pass through unchanged.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Row(float left, float right, float top, float bottom) =>
        (new Vector2(left, 1f - bottom / RowDesignHeight), new Vector2(right, 1f - top / RowDesignHeight));

    private static void LinkButton(RectTransform panel, string name, string term, (Vector2 Min, Vector2 Max) area, string linkId)
    {
        var button = Button(panel, name, term, area.Min, area.Max, ButtonColor);
        // Link may return null when no asset has that id, and the button is then built with no
        // link.
        button.AddComponent<ExternalLinkButton>().ExternalLinkDefinition = Link(linkId);
    }

    /// <summary>
    /// A link of the links asset, loaded by its own resource path: templates can be built before the global
    /// registry is, and the consent popup is.
    /// </summary>
    public static AExternalLink? Link(string id) => Resources.Load<AExternalLink>(ExternalLinksFolder + id);

    /// <summary>A yes-or-no question over the screen: title, text, No on the left and Yes on the right.</summary>
    private static SceneObject BuildConfirmation()
    {
        var root = WindowTemplates.WindowRoot("ConfirmationWindow");
        var window = root.AddComponent<ConfirmationWindowController>();
        window.CloseWindowOnBackPress = true;
        var panel = WindowTemplates.Centered(root.Transform, "Panel", ConfirmationPanelSize, PanelColor);
        // The controller receives the TextLocalizers and not the labels, so the window's wording
        // is set through terms. The quit terms given here are what the template starts with.
        window.TitleLocalize = Label(panel, "Title", "Confirm/Quit/Title", new Vector2(0.05f, 0.75f), new Vector2(0.95f, 0.95f), 36f).SceneObject.GetComponent<TextLocalizer>();
        window.MainTextLocalize = Label(panel, "Text", "Confirm/Quit/Text", new Vector2(0.05f, 0.42f), new Vector2(0.95f, 0.72f), 28f).SceneObject.GetComponent<TextLocalizer>();
        var no = Button(panel, "LeftButton", "Confirm/No", new Vector2(0.07f, 0.08f), new Vector2(0.47f, 0.32f), CloseColor);
        window.LeftButton = no.GetComponent<Button>();
        // Each side hands over two parts, the Button for the click and the localizer for the
        // caption. The localizer is on the text child, hence the search in children, which
        // includes inactive ones.
        window.LeftLocalize = no.GetComponentInChildren<TextLocalizer>(true);
        var yes = Button(panel, "RightButton", "Confirm/Yes", new Vector2(0.53f, 0.08f), new Vector2(0.93f, 0.32f), YesColor);
        window.RightButton = yes.GetComponent<Button>();
        window.RightLocalize = yes.GetComponentInChildren<TextLocalizer>(true);
        // Has to come after the last child is added, since the recursion reaches the objects that
        // exist at the time of the call.
        root.SetLayerRecursively(GameLayers.WindowLayer);
        return root;
    }

    /// <summary>
    /// Translates the term at once, so the text is right as soon as it is built, and also stores
    /// the term on a TextLocalizer for later. Callers such as the confirmation window count on that
    /// component being there.
    /// </summary>
    private static Label Label(Transform parent, string name, string term, Vector2 min, Vector2 max, float size)
    {
        var label = ServiceOverlay.Text(parent, name, Translator.Translate(term), min, max, size, Color.White);
        label.SceneObject.AddComponent<TextLocalizer>().Term = term;
        return label;
    }

    /// <summary>
    /// Makes a coloured panel with a caption over all of it, and returns the SceneObject so that
    /// callers can add their own behaviour. It shares its name with the Button component: a call
    /// means this method, while a type argument, as in AddComponent, means the component.
    /// </summary>
    private static SceneObject Button(Transform parent, string name, string term, Vector2 min, Vector2 max, Color color)
    {
        var image = ServiceOverlay.Panel(parent, name, min, max, color);
        Label(image.Transform, "Text", term, Vector2.Zero, Vector2.One, 28f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return image.SceneObject;
    }
}
