/*
 * Registers a scene named "Quests" and four template builders with the engine, then lets the
 * ordinary boot do the rest. Building the scene first appends a load section holding the manager
 * template to the loader's order, then builds the boot scene. The manager template ties together
 * the daily category, the toast template and the window definition, while the window template
 * carries the list, coin balance and fly-in. Both the manager and the window look up the quest row
 * by ItemPath, so the builders depend on Register having run first. Rectangles given as Min and
 * Max pairs are fractions of the parent, with y growing upwards.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Engine.UI.Text;
using Entities.Notices;
using Entities.Quests;
using Holdout.Content;
using Keplo.Core.ExtensionMethods;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Definitions;
using Keplo.CustomUI.InGameNotifications;
using Keplo.Loader;
using Keplo.Loader.LoadOrder;
using Keplo.QuestSystem;
using Keplo.StateControls.StateChange;
using Keplo.View.Window;

namespace Holdout.Showcases;

/// <summary>
/// The "Quests" scene: the real game (the boot, its loader and the Main screen) with the quest service and the
/// toasts added as one more load step. The menu gets a Quests button that opens the day's quests.
/// </summary>
public static class QuestsShowcaseScene
{
    public const string Name = "Quests";
    public const string ManagerPath = "Templates/Managers/Quests";
    public const string WindowPath = "Templates/Windows/Quests";
    /// <summary>
    /// A separate path from WindowPath: this one is only looked up, through Window, while
    /// WindowPath is where BuildWindow is registered.
    /// </summary>
    public const string DefinitionPath = "Windows/Quests";
    public const string ItemPath = "Templates/Quests/QuestItem";
    public const string ToastPath = "Templates/Quests/Toast";
    /// <summary>
    /// Doubles as the key by which AddLoadStep recognises its own section, so a section of this
    /// name from elsewhere would keep the quests step out.
    /// </summary>
    public const string SectionName = "Quests";

    public static readonly Color32 ButtonColor = Palette.Purple;
    public static readonly Color32 PanelColor = new(0x1E, 0x26, 0x33, 250);
    public static readonly Color32 ItemColor = new(0x2C, 0x37, 0x48, 255);
    /// <summary>
    /// Besides the progress bar's track, this colours the lettering on the Claim button and the
    /// ground of the greyed "Claim" panel, so a change shows in three places of a quest row.
    /// </summary>
    public static readonly Color32 TrackColor = Palette.Night;
    public static readonly Color32 FillColor = Palette.Go;
    public static readonly Color32 ClaimColor = Palette.Gold;
    public static readonly Color32 ToastColor = Palette.Night;
    public static readonly Color32 CoinColor = Palette.Gold;

    /// <summary>The Quests button on the menu, on the left above Settings: the bottom strip is the banner's.</summary>
    public static readonly (Vector2 Min, Vector2 Max) ButtonArea = (new Vector2(0.04f, 0.625f), new Vector2(0.3f, 0.685f));

    /// <summary>The window's panel on the screen.</summary>
    public static readonly (Vector2 Min, Vector2 Max) PanelArea = (new Vector2(0.04f, 0.12f), new Vector2(0.96f, 0.88f));

    /// <summary>
    /// In canvas units. The icon square in BuildToast relies on this 5:1 shape: 0.14 of 480 and 0.7
    /// of 96 both give 67.2, so another ratio stretches it unless the fractions change too.
    /// </summary>
    public static readonly Vector2 ToastSize = new(480f, 96f);

    /// <summary>
    /// Looked up anew on each read and null when there is no such definition. BuildManager reads it
    /// once, so the manager keeps whatever was found at that moment.
    /// </summary>
    public static WindowDefinition? Window => WindowTemplates.Definition(DefinitionPath);

    /// <summary>
    /// Passes the builders as delegates under their paths. BuildManager asks for the item and toast
    /// templates and BuildWindow for the item, so those paths must be registered before either
    /// builder runs.
    /// </summary>
    public static void Register()
    {
        Templates.Register(ManagerPath, BuildManager);
        Templates.Register(WindowPath, BuildWindow);
        Templates.Register(ItemPath, BuildItem);
        Templates.Register(ToastPath, BuildToast);
        SceneManager.Register(Name, _ => Build());
    }

    /// <summary>The boot scene, with the quests step added to the load order of this run.</summary>
    private static void Build()
    {
        // Must come before the boot scene is built, so that the boot starts with the quests
        // section already in the order.
        AddLoadStep();
        BootScene.Build();
    }

    private static void AddLoadStep()
    {
        // This order belongs to LoaderSettings and outlives a single build of the scene, which is
        // why the section may already be in it.
        var order = LoaderSettings.LoadOrderDefinition;
        // Building the scene a second time finds the section from the first time and leaves the
        // order alone; without the check the list would hold two quest managers. With no order at
        // all the boot still goes ahead, only without quests.
        if (order is null || order.LoadSections.Any(static section => section.SectionName == SectionName))
        {
            return;
        }

        // One section with a single item, appended after the sections already listed.
        var section = new LoadOrderSection { SectionName = SectionName };
        section.LoadList.Add(new LoadOrderItem { Prefab = Templates.Get(ManagerPath), PrefabLoadWeight = 1f });
        order.LoadSections.Add(section);
    }

    /// <summary>A button on the menu that opens the quests window.</summary>
    internal static Button BuildMenuButton(Transform menu, Action onClick)
    {
        var image = ServiceOverlay.Panel(menu, "QuestsButton", ButtonArea.Min, ButtonArea.Max, ButtonColor);
        var text = ServiceOverlay.Text(image.Transform, "Text", "Quests", Vector2.Zero, Vector2.One, 34f, Color.White);
        // The label covers the whole button, so it lets the pointer through to the panel image,
        // which is the button's target graphic.
        text.RaycastTarget = false;
        text.SceneObject.AddComponent<TextLocalizer>().Term = "Menu/Quests";
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The quest service over the daily category, the toasts on their own top canvas, and the glue.</summary>
    private static SceneObject BuildManager()
    {
        // The root is the toasts' own top canvas, so it spans the screen wherever the loader puts it.
        var root = SceneObject.Create<RectTransform>("Quests");
        root.AddComponent<Canvas>().SortingOrder = 200;
        BootScene.ScaleWithScreen(root);
        var manager = root.AddComponent<QuestManager>();
        // Reading Daily creates the category and its quests on first use and returns the same
        // object while it is alive, so a manager built again works on the same definitions.
        manager._QuestCategories.Add(QuestsShowcaseContent.Daily);
        // The same row template that BuildWindow gives its list. If the template or its component
        // is missing, the field is simply left null.
        manager._DefaultQuestDisplay = Templates.Get(ItemPath)?.GetComponent<QuestListItem>();

        var column = SceneObject.Create<RectTransform>("ToastColumn");
        var columnRect = (RectTransform)column.Transform;
        columnRect.SetParent(root.Transform, false);
        // Both anchors sit on the middle of the top edge and the size is zero, so the column is a
        // single point, 12 units below the top of the screen. A toast has its pivot on its own top
        // edge, so at position zero it hangs from that point and covers 12 to 108 units down.
        columnRect.AnchorMin = columnRect.AnchorMax = new Vector2(0.5f, 1f);
        columnRect.SizeDelta = Vector2.Zero;
        columnRect.AnchoredPosition = new Vector2(0f, -12f);

        var toasts = root.AddComponent<InGameNotificationManager>();
        toasts.RegInGlobalManager = true;
        toasts.NotificationTemplate = Templates.Get(ToastPath)?.GetComponent<SlideInNotificationController>();
        toasts.ParentTransform = columnRect;
        toasts.MaxActiveNotifications = 3;

        // The glue gets the toast manager made above and the window definition, so it is added
        // after the toasts exist.
        var showcase = root.AddComponent<QuestsShowcase>();
        showcase._Toasts = toasts;
        showcase._QuestsWindow = Window;
        return root;
    }

    /// <summary>A toast hanging from the top: an icon, the gold title and the quest's name.</summary>
    private static SceneObject BuildToast()
    {
        var root = SceneObject.Create<RectTransform>("Toast");
        // The template is left inactive when this method returns, so whatever shows a toast has to
        // switch it on.
        root.SetActive(false);
        var rect = (RectTransform)root.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = ToastSize;
        // Starts fully transparent, and the controller receives this group below so that it can
        // reach the alpha. Not blocking raycasts keeps the toast from swallowing taps meant for
        // the game beneath.
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        root.AddComponent<Image>().Color = ToastColor;

        var view = root.AddComponent<InGameNotificationView>();
        view.IconBkg = ServiceOverlay.Panel(root.Transform, "IconBkg", new Vector2(0.03f, 0.15f), new Vector2(0.17f, 0.85f), ItemColor);
        view.Icon = ServiceOverlay.Panel(view.IconBkg.Transform, "Icon", new Vector2(0.15f, 0.15f), new Vector2(0.85f, 0.85f), Color.White);
        view.Icon.PreserveAspect = true;
        view.IconTransform = (RectTransform)view.Icon.Transform;
        view.TitleText = ServiceOverlay.Text(root.Transform, "Title", string.Empty, new Vector2(0.21f, 0.5f), new Vector2(0.97f, 0.95f), 30f, QuestsShowcase.TitleColor);
        view.TitleText.HorizontalAlignment = HorizontalTextAlignment.Left;
        view.DescriptionText = ServiceOverlay.Text(root.Transform, "Description", string.Empty, new Vector2(0.21f, 0.05f), new Vector2(0.97f, 0.5f), 26f, Color.White);
        view.DescriptionText.HorizontalAlignment = HorizontalTextAlignment.Left;
        // Spans the height of both the title and the description, overlapping them. All three
        // start empty; filling this together with either of the others would draw text over text.
        view.InfoText = ServiceOverlay.Text(root.Transform, "Info", string.Empty, new Vector2(0.21f, 0.05f), new Vector2(0.97f, 0.95f), 28f, Color.White);
        view.InfoText.HorizontalAlignment = HorizontalTextAlignment.Left;
        foreach (var part in new Graphic[] { view.IconBkg, view.Icon, view.TitleText, view.DescriptionText, view.InfoText })
        {
            part.RaycastTarget = false;
        }

        var controller = root.AddComponent<SlideInNotificationController>();
        controller._View = view;
        controller._Group = group;
        return root;
    }

    /// <summary>The quests window: the title, the coin balance, a list of the day's quests and a close button.</summary>
    private static SceneObject BuildWindow()
    {
        var root = SceneObject.Create<RectTransform>("QuestsWindow");
        var rootRect = (RectTransform)root.Transform;
        // Stretched anchors with zero offsets make the window as large as its parent, which is
        // what lets the fractions of PanelArea count as fractions of the screen.
        rootRect.SetAnchor(AnchorPresets.StretchAll);
        rootRect.ResetOffset();
        var window = root.AddComponent<QuestsWindowController>();
        window.CloseWindowOnBackPress = true;

        // Made before the panel because later siblings draw on top: the dimming lies behind the
        // panel, and the fly-in, made last, passes over both.
        ServiceOverlay.Panel(root.Transform, "Dim", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.55f));
        var panel = ServiceOverlay.Panel(root.Transform, "Panel", PanelArea.Min, PanelArea.Max, PanelColor);
        var title = ServiceOverlay.Text(panel.Transform, "Title", "Daily quests", new Vector2(0.05f, 0.9f), new Vector2(0.65f, 0.98f), 38f, Color.White);
        title.HorizontalAlignment = HorizontalTextAlignment.Left;
        title.SceneObject.AddComponent<TextLocalizer>().Term = "Quests/Title";

        var coinIcon = GameIcons.Icon(panel.Transform, "CoinIcon", GameIcons.Coin, new Vector2(0.66f, 0.915f), new Vector2(0.72f, 0.965f));
        window._CoinsTarget = coinIcon.Transform;
        window._CoinsText = ServiceOverlay.Text(panel.Transform, "Coins", "0", new Vector2(0.74f, 0.9f), new Vector2(0.97f, 0.98f), 32f, Color.White);
        window._CoinsText.HorizontalAlignment = HorizontalTextAlignment.Left;
        // The same asset path that QuestsShowcaseContent uses for the rewards, so the balance
        // shown is in the currency the quests pay. Change the two together.
        window._Coins = Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath);

        var list = SceneObject.Create<RectTransform>("List");
        var listRect = (RectTransform)list.Transform;
        listRect.SetParent(panel.Transform, false);
        // Fits between the close button, whose top is at 0.1, and the title row, which begins at
        // 0.9. With a zero size delta the list is exactly as large as its anchors.
        listRect.AnchorMin = new Vector2(0.04f, 0.14f);
        listRect.AnchorMax = new Vector2(0.96f, 0.87f);
        listRect.SizeDelta = Vector2.Zero;
        window._ListParent = listRect;
        window._ItemTemplate = Templates.Get(ItemPath)?.GetComponent<QuestListItem>();

        var close = ServiceOverlay.Panel(panel.Transform, "CloseButton", new Vector2(0.3f, 0.025f), new Vector2(0.7f, 0.1f), MenuTemplates.VideoColor);
        var closeText = ServiceOverlay.Text(close.Transform, "Text", "Close", Vector2.Zero, Vector2.One, 30f, Color.White);
        closeText.RaycastTarget = false;
        closeText.SceneObject.AddComponent<TextLocalizer>().Term = "Quests/Close";
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        window._CloseButton = closeButton;

        var flyIn = EconomyShowcaseScene.FlyIn<GlobalMultiCurrencyChunksManager>(root.Transform, "FlyIn", "Quests", string.Empty);
        flyIn.MaxParabolaAmplitude = 120f;
        flyIn.SceneObject.SetActive(true);
        window._FlyIn = flyIn;
        return root;
    }

    /// <summary>One quest: its title and coins, a progress bar with "2/3" and the percent, and Claim or Claimed.</summary>
    private static SceneObject BuildItem()
    {
        var root = SceneObject.Create<RectTransform>("QuestItem");
        root.SetActive(false);
        var rect = (RectTransform)root.Transform;
        // Anchored along the list's top edge from side to side: the zero in the size delta means
        // the full list width, and 150 is the row's height. With the pivot at the top, a row's
        // position is the distance of its upper edge, so three rows without gaps take 450 units.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 150f);
        root.AddComponent<Image>().Color = ItemColor;
        var item = root.AddComponent<QuestListItem>();

        item._TitleText = ServiceOverlay.Text(root.Transform, "Title", string.Empty, new Vector2(0.04f, 0.62f), new Vector2(0.7f, 0.95f), 30f, Color.White);
        item._TitleText.HorizontalAlignment = HorizontalTextAlignment.Left;
        item._RewardText = ServiceOverlay.Text(root.Transform, "Reward", string.Empty, new Vector2(0.7f, 0.62f), new Vector2(0.96f, 0.95f), 30f, CoinColor);
        item._RewardText.HorizontalAlignment = HorizontalTextAlignment.Right;

        var track = ServiceOverlay.Panel(root.Transform, "ProgressBar", new Vector2(0.04f, 0.4f), new Vector2(0.62f, 0.56f), TrackColor);
        var fill = ServiceOverlay.Panel(track.Transform, "Fill", Vector2.Zero, Vector2.One, FillColor);
        var slider = track.SceneObject.AddComponent<Slider>();
        // The slider only displays progress, so it is not interactable; turning the transition off
        // keeps that disabled state from tinting the bar.
        slider.Transition = Selectable.TransitionKind.None;
        slider.Interactable = false;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.Value = 0f;
        item._ProgressBar = slider;

        item._ProgressText = ServiceOverlay.Text(root.Transform, "Progress", "0/1", new Vector2(0.04f, 0.06f), new Vector2(0.33f, 0.38f), 28f, Color.White);
        item._ProgressText.HorizontalAlignment = HorizontalTextAlignment.Left;
        item._ProgressPercentageText = ServiceOverlay.Text(root.Transform, "Percent", "0%", new Vector2(0.33f, 0.06f), new Vector2(0.62f, 0.38f), 28f, new Color(0.7f, 0.75f, 0.8f, 1f));
        item._ProgressPercentageText.HorizontalAlignment = HorizontalTextAlignment.Right;

        // The Claim button, the Claimed text and the in-progress panel share this rectangle, so
        // only one of them should be visible at a time. The state presets below make that choice;
        // moving one means moving all three.
        var claim = ServiceOverlay.Panel(root.Transform, "ClaimButton", new Vector2(0.67f, 0.1f), new Vector2(0.96f, 0.56f), ClaimColor);
        var claimText = ServiceOverlay.Text(claim.Transform, "Text", "Claim", Vector2.Zero, Vector2.One, 30f, TrackColor);
        claimText.RaycastTarget = false;
        claimText.SceneObject.AddComponent<TextLocalizer>().Term = "Quests/Claim";
        var claimButton = claim.SceneObject.AddComponent<Button>();
        claimButton.TargetGraphic = claim;
        item._ClaimButton = claimButton;

        var claimed = ServiceOverlay.Text(root.Transform, "Claimed", "Claimed", new Vector2(0.67f, 0.1f), new Vector2(0.96f, 0.56f), 28f, FillColor);
        claimed.SceneObject.AddComponent<TextLocalizer>().Term = "Quests/Claimed";
        // Looks like a greyed Claim button but has no Button component, so pressing it claims
        // nothing.
        var inProgress = ServiceOverlay.Panel(root.Transform, "Locked", new Vector2(0.67f, 0.1f), new Vector2(0.96f, 0.56f), TrackColor);
        ServiceOverlay.Text(inProgress.Transform, "Text", "Claim", Vector2.Zero, Vector2.One, 30f, new Color(0.45f, 0.5f, 0.55f, 1f)).SceneObject.AddComponent<TextLocalizer>().Term = "Quests/Claim";

        // Presets are keyed by the names of QuestDisplayState members, for example "Claimable" for
        // the gold button. Using nameof keeps the keys right when a member is renamed, but a new
        // state needs a preset of its own here.
        var states = root.AddComponent<MultiStateGameObjectBehaviour>();
        states._StatePresets.Add(new GameObjectItem(nameof(QuestDisplayState.InProgress), new List<SceneObject?> { inProgress.SceneObject }));
        states._StatePresets.Add(new GameObjectItem(nameof(QuestDisplayState.Claimable), new List<SceneObject?> { claim.SceneObject }));
        states._StatePresets.Add(new GameObjectItem(nameof(QuestDisplayState.Claimed), new List<SceneObject?> { claimed.SceneObject }));
        item._StateBehaviour = states;
        return root;
    }
}
