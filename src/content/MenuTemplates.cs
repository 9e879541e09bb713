using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.Adverts;
using Entities.GameGlobal;
using Entities.MainScreen.UpgradeStatsButtons;
using Entities.Messages;
using Entities.PlayerAttributes;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.View;
using Keplo.StateControls.StateChange;
using Keplo.View.Behaviour;

namespace Holdout.Content;

/// <summary>The menu's upgrade cards and the floating hint message, built in code.</summary>
public static class MenuTemplates
{
    public const string HintMessage = "Templates/UI/HintMessage";
    public const string HealthBar = "Templates/UI/HealthBar";

    /// <summary>The term of the aim hint's line: how to fire and aim.</summary>
    public const string AimHintTerm = "Level/AimHint";
    public const string AdLocationPrefix = "upgrade";

    /// <summary>The drag hint's hand, in canvas pixels at 0.01 units each.</summary>
    public const float HintHandSize = 120f;

    /// <summary>The pressed fingertip in the hand's picture, where the picture is placed.</summary>
    public static readonly Vector2 HintHandPivot = new(52f / 128f, 98f / 128f);

    public static readonly Color32 CardColor = new(0x24, 0x2E, 0x3C, 235);
    public static readonly Color32 BuyColor = Palette.Go;
    public static readonly Color32 VideoColor = Palette.Blue;
    public static readonly Color32 MaxColor = Palette.Muted;

    /// <summary>The price face shown where no video is offered: a purchase the coins do not cover yet.</summary>
    public static readonly Color32 NoVideoColor = new(0x4A, 0x56, 0x68, 255);
    public static readonly Color32 NoVideoTextColor = new(0xC8, 0xD0, 0xDA, 255);
    public static readonly Color32 NegativeColor = new(0xFF, 0x5A, 0x4D, 0xFF);

    /// <summary>Card areas on the main canvas, left to right: shooters, damage, income.</summary>
    public static readonly (string Name, string AttributePath, Vector2 Min, Vector2 Max)[] Cards =
    {
        ("UpgradeShooters", "Economy/PlayerAttributes/PlayerShooters", new Vector2(0.04f, 0.14f), new Vector2(0.32f, 0.36f)),
        ("UpgradeDamage", "Economy/PlayerAttributes/PlayerDamage", new Vector2(0.36f, 0.14f), new Vector2(0.64f, 0.36f)),
        ("UpgradeIncome", "Economy/PlayerAttributes/PlayerIncome", new Vector2(0.68f, 0.14f), new Vector2(0.96f, 0.36f)),
    };

    /// <summary>The part of a card that holds its buy, video and max-level faces.</summary>
    public static readonly (Vector2 Min, Vector2 Max) ActionArea = (new Vector2(0.08f, 0.06f), new Vector2(0.92f, 0.4f));

    public static void Register()
    {
        Templates.Register(HintMessage, BuildHintMessage);
        Templates.Register(HealthBar, BuildHealthBar);
    }

    /// <summary>The level's map interface: pooled health bars and the drag hint's hand, hidden until asked for.</summary>
    public static Entities.MainView.Level.MapUIController BuildMapUI()
    {
        var root = new SceneObject("MapUI");
        root.SetActive(false);
        var map = root.AddComponent<Entities.MainView.Level.MapUIController>();
        map.HealthBarTemplate = Templates.Get(HealthBar);
        root.AddComponent<Keplo.View.Screen.Behaviour.ScreenRootParentBehaviour>();

        var handCanvas = SceneObject.Create<RectTransform>("DragHint");
        handCanvas.Transform.SetParent(root.Transform, false);
        handCanvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var handRect = (RectTransform)handCanvas.Transform;
        handRect.SizeDelta = new Vector2(HintHandSize, HintHandSize);
        handRect.LocalScale = new Vector3(0.01f);
        handCanvas.AddComponent<Entities.MainView.Level.FaceLevelCamera>();

        // The hint moves the hand object through points lifted off the ground; the picture under it presses the ground.
        var hand = SceneObject.Create<RectTransform>("Hand");
        hand.Transform.SetParent(handCanvas.Transform, false);
        var finger = GameIcons.Icon(hand.Transform, "Finger", GameIcons.HandUp, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var fingerRect = (RectTransform)finger.Transform;
        fingerRect.SizeDelta = new Vector2(HintHandSize, HintHandSize);
        fingerRect.Pivot = HintHandPivot;
        finger.SceneObject.AddComponent<Entities.MainView.Level.FingertipOverGround>();
        var drag = handCanvas.AddComponent<Entities.MainView.Level.DragHintController>();
        drag.Hand = hand;
        drag.FingerImage = finger;
        drag.FingerUp = GameIcons.Get(GameIcons.HandUp);
        drag.FingerDown = GameIcons.Get(GameIcons.HandDown);
        map.DragHintController = drag;

        // The aim hint's line of text, under the middle of the hand's path, on a dark pill that keeps it readable over
        // the ground. It lies on the hand's canvas, so it turns to the camera and shows the size the hand does.
        var caption = SceneObject.Create<RectTransform>("AimHintCaption");
        caption.SetActive(false);
        var captionRect = (RectTransform)caption.Transform;
        captionRect.SetParent(handCanvas.Transform, false);
        captionRect.Pivot = new Vector2(0.5f, 1f);
        captionRect.SizeDelta = new Vector2(860f, 84f);
        var pill = caption.AddComponent<Image>();
        pill.Color = GameViews.BannerColor;
        pill.RaycastTarget = false;
        var line = ServiceOverlay.Text(caption.Transform, "Text", "Hold to fire, slide to aim", Vector2.Zero, Vector2.One, 54f, Color.White);
        line.SceneObject.AddComponent<TextLocalizer>().Term = AimHintTerm;
        map.AimHintCaption = caption.AddComponent<Entities.MainView.Level.HintCaption>();
        root.SetActive(true);
        return map;
    }

    // A world-space bar of 120 x 16 px at 0.01 units per pixel; the display scales the root by the unit's bar scale,
    // so the pixel scale sits on the canvas below it.
    private static SceneObject BuildHealthBar()
    {
        var bar = new SceneObject("HealthBar");
        var root = SceneObject.Create<RectTransform>("Canvas");
        root.Transform.SetParent(bar.Transform, false);
        root.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(120f, 16f);
        rect.LocalScale = new Vector3(0.01f);
        var track = ServiceOverlay.Panel(root.Transform, "Background", Vector2.Zero, Vector2.One, new Color32(0x20, 0x20, 0x20, 0xCC));
        track.RaycastTarget = false;
        var fill = ServiceOverlay.Panel(track.Transform, "Fill", Vector2.Zero, Vector2.One, new Color32(0xE7, 0x4C, 0x3C, 0xFF));
        fill.RaycastTarget = false;
        var slider = root.AddComponent<Slider>();
        slider.Transition = Selectable.TransitionKind.None;
        slider.Interactable = false;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.Value = 1f;
        bar.AddComponent<Entities.MainView.Level.MapUIHealthBarDisplay>().Slider = slider;
        return bar;
    }

    /// <summary>The menu view under the main canvas, with the three upgrade cards.</summary>
    public static ParentViewBehaviour BuildMenuView(Transform canvas)
    {
        var menu = SceneObject.Create<RectTransform>("MenuView");
        menu.SetActive(false);
        var rect = (RectTransform)menu.Transform;
        rect.SetParent(canvas, false);
        rect.StretchToParent();
        var view = menu.AddComponent<_Project.Entities.Menu.MenuViewController>();
        menu.SetActive(true);

        foreach (var card in Cards)
        {
            BuildCard(menu.Transform, card.Name, Resources.Load<APlayerAttribute>(card.AttributePath), card.Min, card.Max);
        }

        return view;
    }

    private static UpgradeStatPurchaseButton BuildCard(Transform parent, string name, APlayerAttribute? attribute, Vector2 min, Vector2 max)
    {
        var panel = ServiceOverlay.Panel(parent, name, min, max, CardColor);
        panel.RaycastTarget = false;
        var card = panel.SceneObject;
        card.SetActive(false);
        var statName = ServiceOverlay.Text(card.Transform, "StatName", string.Empty, new Vector2(0f, 0.72f), new Vector2(1f, 0.96f), 30f, Color.White);
        var level = ServiceOverlay.Text(card.Transform, "LevelText", "Lvl. 1", new Vector2(0.3f, 0.46f), new Vector2(1f, 0.7f), 26f, new Color(1f, 0.85f, 0.4f, 1f));
        var statImage = ServiceOverlay.Panel(card.Transform, "StatImage", new Vector2(0.04f, 0.45f), new Vector2(0.32f, 0.71f), Color.White);
        statImage.RaycastTarget = false;
        statImage.PreserveAspect = true;

        var buyImage = ServiceOverlay.Panel(card.Transform, "PurchaseButton", ActionArea.Min, ActionArea.Max, BuyColor);
        var price = ServiceOverlay.Text(buyImage.Transform, "Price", "0", Vector2.Zero, Vector2.One, 28f, Color.White);
        var display = buyImage.SceneObject.AddComponent<CurrencyDisplay>();
        display.ValueText.Field = price;
        display.SetCurrencyDefinition(Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath));
        var buy = buyImage.SceneObject.AddComponent<Button>();
        buy.TargetGraphic = buyImage;

        var videoContent = AdRulesTemplates.PlacementHolder(card.Transform, "VideoButton", ActionArea.Min, ActionArea.Max, out var videoHolder);
        var videoImage = ServiceOverlay.Panel(videoContent, "Button", Vector2.Zero, Vector2.One, VideoColor);
        var videoText = ServiceOverlay.Text(videoImage.Transform, "Text", "Free", Vector2.Zero, Vector2.One, 28f, Color.White);
        videoText.SceneObject.AddComponent<TextLocalizer>().Term = "Menu/UpgradeFree";
        videoText.RaycastTarget = false;
        GameIcons.AddVideoIcon(videoText, 32f);
        var videoButton = videoImage.SceneObject.AddComponent<Button>();
        videoButton.TargetGraphic = videoImage;
        var video = videoImage.SceneObject.AddComponent<VideoButtonWithMessage>();
        video.Button = videoButton;

        // Dimmed while no video is loaded, but still pressable, so a press says why nothing plays.
        video.WhenRewardedVideoAvailabilityChanged = ActionOnRewardedVideoAvailabilityChanged.SetGraphicAlpha;

        // While the rules withhold the video (before its level, during its cool-down) the price stands in its place.
        var noVideoImage = ServiceOverlay.Panel(videoHolder.Transform, "NoVideoPurchaseButton", Vector2.Zero, Vector2.One, NoVideoColor);
        var noVideoPrice = ServiceOverlay.Text(noVideoImage.Transform, "Price", "0", Vector2.Zero, Vector2.One, 28f, NoVideoTextColor);
        noVideoPrice.RaycastTarget = false;
        var noVideoDisplay = noVideoImage.SceneObject.AddComponent<CurrencyDisplay>();
        noVideoDisplay.ValueText.Field = noVideoPrice;
        noVideoDisplay.SetCurrencyDefinition(Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath));
        var noVideoButton = noVideoImage.SceneObject.AddComponent<Button>();
        noVideoButton.TargetGraphic = noVideoImage;
        noVideoImage.SceneObject.SetActive(false);

        // The card names its video location after the attribute at run time; the placement carries the same ID.
        var placement = AdRulesTemplates.AttachPlacement(videoHolder, videoContent.SceneObject, video, AdLocationPrefix + "_" + attribute?.Attribute?.UniqueID);
        placement.ContentWhenNotOffered = noVideoImage.SceneObject;

        var maxImage = ServiceOverlay.Panel(card.Transform, "MaxLevel", ActionArea.Min, ActionArea.Max, MaxColor);
        maxImage.RaycastTarget = false;
        var maxText = ServiceOverlay.Text(maxImage.Transform, "Text", "MAX", Vector2.Zero, Vector2.One, 28f, Color.White);
        maxText.SceneObject.AddComponent<TextLocalizer>().Term = "Menu/MaxLevel";

        var states = card.AddComponent<MultiStateGameObjectBehaviour>();
        states._StatePresets.Add(new GameObjectItem(nameof(UpgradeStatPurchaseButton.ButtonState.UpgForCurr), new List<SceneObject?> { buyImage.SceneObject }));
        states._StatePresets.Add(new GameObjectItem(nameof(UpgradeStatPurchaseButton.ButtonState.UpgForAd), new List<SceneObject?> { videoHolder }));
        states._StatePresets.Add(new GameObjectItem(nameof(UpgradeStatPurchaseButton.ButtonState.MaxLevel), new List<SceneObject?> { maxImage.SceneObject }));

        var upgrade = card.AddComponent<UpgradeStatPurchaseButton>();
        upgrade.PurchaseButton = buy;
        upgrade.VideoButton = video;
        upgrade.AdLocationPrefix = AdLocationPrefix;
        upgrade.CurrencyDisplay = display;
        upgrade.NoVideoPurchaseButton = noVideoButton;
        upgrade.NoVideoCurrencyDisplay = noVideoDisplay;
        upgrade.ToggleState = states;
        upgrade.StatName = statName;
        upgrade.LevelText = level;
        upgrade.StatImage = statImage;
        upgrade.PlayerAttribute = attribute;
        card.SetActive(true);
        return upgrade;
    }

    /// <summary>
    /// Window-camera units a reference pixel takes: the cameras' orthographic height of 10 units over the canvas's 960
    /// reference pixels, so a hint spawned at a button is drawn at the button's own size.
    /// </summary>
    public const float HintPixel = 10f / 960f;

    // The root is placed at the button and pops from scale 0 to 1; the content under it floats up in world units
    // (0.66 is about 63 reference pixels); the canvas under that is scaled to reference pixels.
    private static SceneObject BuildHintMessage()
    {
        var root = SceneObject.Create<RectTransform>("HintMessage");
        root.Layer = GameLayers.WindowLayer;
        ((RectTransform)root.Transform).SizeDelta = Vector2.Zero;

        var content = SceneObject.Create<RectTransform>("Content");
        content.Layer = GameLayers.WindowLayer;
        var contentRect = (RectTransform)content.Transform;
        contentRect.SetParent(root.Transform, false);
        contentRect.SizeDelta = Vector2.Zero;

        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.Layer = GameLayers.WindowLayer;
        var canvasRect = (RectTransform)canvasObject.Transform;
        canvasRect.SetParent(contentRect, false);
        canvasRect.SizeDelta = new Vector2(360f, 64f);
        canvasRect.LocalScale = new Vector3(HintPixel);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 40;

        var background = ServiceOverlay.Panel(canvasRect, "Background", Vector2.Zero, Vector2.One, new Color(0.08f, 0.1f, 0.14f, 0.85f));
        background.RaycastTarget = false;
        background.SceneObject.Layer = GameLayers.WindowLayer;
        var text = ServiceOverlay.Text(canvasRect, "Text", string.Empty, Vector2.Zero, Vector2.One, 28f, Color.White);
        text.RaycastTarget = false;
        text.SceneObject.Layer = GameLayers.WindowLayer;
        var localize = text.SceneObject.AddComponent<TextLocalizer>();

        var message = root.AddComponent<MessageController>();
        message.RectTransform = contentRect;
        message.MessageLocalize = localize;
        message.MessageText = text;
        message.MessageBg = new[] { background };
        return root;
    }
}
