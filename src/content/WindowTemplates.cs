/*
 * Builds the after-level window, the claim window and their parts as scene objects, and registers
 * the builders by path. Both windows start from WindowRoot, which supplies a full-screen root with
 * the background as first child, and get their opening and closing tweens from AddPopAnimation.
 * BuildAfterLevel adds the wheel, reward buttons and win or loss effects; BuildClaim adds a chest
 * driven by the state machine from ChestMachine and a summary grid. The builders fill the
 * controllers' fields, and the controllers run the behaviour. Round shapes share one cached disc
 * sprite, and layers are set after all children are attached.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.UI.Text;
using Entities.Adverts;
using Entities.AfterLevel;
using Entities.GameGlobal;
using Entities.Rewards;
using Entities.Rewards.Chests;
using Entities.Rewards.Window;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.View;
using Engine.Localization;
using Keplo.Rewards.CurrencyRewards.Display;
using Keplo.Rewards.Display;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;
using Keplo.View.Window;
using Keplo.View.Window.Util;
using Keplo.View.Window.Animation.Tweenix;
using Keplo.View.Window.Animation.Tweenix.Base;
using Keplo.DataStructures.MinMax;
using Engine.Tweening;

namespace Holdout.Content;

/// <summary>
/// The game's windows that end a level and show claims: the after-level window with its multiplier wheel, the
/// claim window that opens chests and sums up a claim, their parts, and the reward claimer's manager template.
/// </summary>
public static class WindowTemplates
{
    /// <summary>
    /// Two kinds of path live here: those beginning with "Templates/" are keys for Templates, while
    /// the "Windows/" and "Economy/" ones name assets read through Resources.Load.
    /// </summary>
    public const string AfterLevelPath = "Templates/Windows/AfterLevel";
    public const string ClaimPath = "Templates/Windows/Claim";
    public const string AfterLevelDefinitionPath = "Windows/AfterLevel";
    public const string ClaimDefinitionPath = "Windows/Claim";
    public const string WheelSegmentPath = "Templates/UI/WheelSegment";
    public const string RewardSummaryEffectPath = "Templates/Effects/RewardSummary";
    public const string RewardClaimerPath = "Templates/Managers/RewardClaimer";
    public const string WheelConfigPath = "Economy/AfterLevelWheel";
    public const string LuckyVisualPath = "Economy/Chests/LuckyVisual";

    /// <summary>
    /// Placement names handed to the video buttons. SkipLocation goes both to the skip button and
    /// to its placement, and the two have to agree.
    /// </summary>
    public const string MultiplyLocation = "after_level_multiply";
    public const string SkipLocation = "after_level_skip";

    public static readonly Color32 PanelColor = Palette.Panel;
    public static readonly Color32 ClaimColor = Palette.Go;
    public static readonly Color32 VideoColor = Palette.Blue;
    public static readonly Color32 FreeColor = new(0xF2, 0x9E, 0x1F, 255);
    public static readonly Color32 RestartColor = Palette.Muted;
    public static readonly Color32 WonColor = new(0xFF, 0xD6, 0x33, 255);
    public static readonly Color32 LostColor = Palette.Red;
    /// <summary>
    /// Alpha 153 of 255 is a 60 % dim. AddBlur replaces it with a lighter one for the after-level
    /// window.
    /// </summary>
    public static readonly Color32 DimColor = new(0, 0, 0, 153);
    public static readonly Color32 ArrowColor = new(0xF5, 0xF5, 0xF5, 255);

    /// <summary>
    /// BuildWheel converts these to floating-point colours in a new array, so the wheel controller
    /// doesn't hold this shared one.
    /// </summary>
    public static readonly Color32[] SegmentColors =
    {
        new(0xF2, 0x5C, 0x54, 255),
        new(0xF7, 0xB2, 0x67, 255),
        new(0x4E, 0xCD, 0xC4, 255),
        new(0x5E, 0x60, 0xCE, 255),
        new(0xFF, 0xD1, 0x66, 255),
        new(0x06, 0xD6, 0xA0, 255),
    };

    /// <summary>The after-level window's panel, in reference pixels.</summary>
    public static readonly Vector2 PanelSize = new(480f, 760f);

    public const float WheelSize = 360f;

    // Areas of the panel, as fractions of it.
    public static readonly (Vector2 Min, Vector2 Max) TitleArea = (new Vector2(0.05f, 0.89f), new Vector2(0.95f, 0.98f));
    // The wheel stands high enough that its arrow, at the bottom of its turn, stays above the amount under it.
    public static readonly Vector2 WheelCentre = new(0.5f, 0.62f);
    /// <summary>
    /// The wheel's centre is at 0.62 * 760 = 471.2 pixels, so its lower rim is at 291.2, and this
    /// area's top is at 266. The arrow head reaches 20 pixels past the rim, to 271.2, which leaves
    /// about 5 pixels. Check this sum when changing the wheel's size or centre.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) MultipliedArea = (new Vector2(0.1f, 0.29f), new Vector2(0.9f, 0.35f));
    /// <summary>
    /// Used by both the video and the free button, which lie on top of each other and are swapped
    /// by a toggle.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) MultiplyArea = (new Vector2(0.15f, 0.2f), new Vector2(0.85f, 0.28f));
    public static readonly (Vector2 Min, Vector2 Max) ClaimArea = (new Vector2(0.15f, 0.105f), new Vector2(0.85f, 0.18f));
    /// <summary>
    /// Restart and skip share the bottom row, with a gap of 0.04 * 480, about 19 pixels, between
    /// them.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) RestartArea = (new Vector2(0.05f, 0.01f), new Vector2(0.48f, 0.085f));
    public static readonly (Vector2 Min, Vector2 Max) SkipArea = (new Vector2(0.52f, 0.01f), new Vector2(0.95f, 0.085f));

    /// <summary>The defeat effect's drops: cool, muted blues and violets.</summary>
    public static readonly (Color32 A, Color32 B) LostDropColors = (new Color32(0x5E, 0x7C, 0xB8, 255), new Color32(0x8A, 0x6C, 0xC0, 255));

    /// <summary>
    /// Cache behind Disc. A static field can outlive the engine object it points to, so Disc tests
    /// IsAlive as well as null and builds a new sprite when the held one has been destroyed.
    /// </summary>
    private static Sprite? _disc;

    /// <summary>
    /// The wheel segment and the summary effect go first, because BuildAfterLevel and BuildClaim
    /// fetch them with Templates.Get while they build.
    /// </summary>
    public static void Register()
    {
        Templates.Register(WheelSegmentPath, BuildWheelSegment);
        Templates.Register(RewardSummaryEffectPath, BuildRewardSummaryEffect);
        Templates.Register(AfterLevelPath, BuildAfterLevel);
        Templates.Register(ClaimPath, BuildClaim);
        Templates.Register(RewardClaimerPath, BuildRewardClaimer);
    }

    /// <summary>
    /// Looks the asset up on each read; the result is null, with an error logged, when the asset is
    /// missing.
    /// </summary>
    public static WindowDefinition? AfterLevel => Definition(AfterLevelDefinitionPath);

    public static WindowDefinition? Claim => Definition(ClaimDefinitionPath);

    /// <summary>The definitions the window manager lists.</summary>
    public static IEnumerable<WindowDefinition?> Definitions => new[] { AfterLevel, Claim };

    /// <summary>
    /// The window definition asset at the path ("Windows/ID"). The loaded asset is kept for the run, so every call
    /// gives the one instance the window manager matches; a restart of the engine reads it again.
    /// </summary>
    public static WindowDefinition? Definition(string path)
    {
        var definition = Resources.Load<WindowDefinition>(path);
        if (definition is null)
        {
            // A missing asset is reported and passed on as null instead of throwing, so callers
            // have to accept null.
            Log.Error($"[WindowTemplates] Definition: no window definition at '{path}'");
        }

        return definition;
    }

    /// <summary>A white disc, so radial fills read as wheel slices.</summary>
    public static Sprite Disc => _disc is { IsAlive: true } disc ? disc : _disc = BuildDisc(128);

    private static SceneObject BuildRewardClaimer()
    {
        var root = new SceneObject("RewardClaimer");
        // Takes the window's definition, not its template. If the asset is missing, Definition has
        // logged it and null is assigned.
        root.AddComponent<GlobalRewardClaimer>().ClaimWindow = Claim;
        return root;
    }

    /// <summary>
    /// Fills two controllers: the window controller on the root, for title, effects, restart and
    /// skip, and the reward controller on the panel, for the wheel, the amounts and the claim and
    /// multiply buttons. The window reaches the second through _MultiplierWheel.
    /// </summary>
    private static SceneObject BuildAfterLevel()
    {
        var root = WindowRoot("AfterLevelWindow");
        var window = root.AddComponent<AfterLevelWindowController>();
        window.OpeningSound = "WindowOpen";
        window.ClosingSound = "WindowClose";
        window.CurrenciesInOverlay.Add(Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath));
        window._WinSound = "Win";
        window._LostSound = "Lose";
        window._WonColor = WonColor;
        window._LostColor = LostColor;
        window._WonTitleText = "AfterLevel/Won";
        window._LostTitleText = "AfterLevel/Lost";
        window._MainScreen = Resources.Load<Keplo.View.Screen.ScreenDefinition>(MainScene.ScreenPath);

        // Relies on WindowRoot attaching the background before anything else. Children added later
        // come after it, so index 0 stays right.
        var background = root.Transform.GetChild(0).SceneObject;
        window.BlurredBackground = AddBlur(background);
        var panel = Centered(root.Transform, "Panel", PanelSize, PanelColor);
        // The panel scales and fades while the background just fades, so the dimmed and blurred
        // level doesn't shrink with the panel.
        AddPopAnimation(window, panel.SceneObject, background);
        window._TitleText = ServiceOverlay.Text(panel, "Title", string.Empty, TitleArea.Min, TitleArea.Max, 52f, Color.White);
        // Both effects are built inactive, so the window shows neither until one is switched on
        // for the outcome.
        window._WinEffectParent = Confetti(panel, "WinEffect", WonColor, 12);
        window._LostEffectParent = Drops(panel, "LostEffect");

        var reward = panel.SceneObject.AddComponent<MultiplierWheelWRewardController>();
        window._MultiplierWheel = reward;
        reward._WheelConfig = Resources.Load<MultiplierWheelConfig>(WheelConfigPath);
        reward._MultiplierWheelController = BuildWheel(panel);

        var multiplied = ServiceOverlay.Text(panel, "MultipliedReward", string.Empty, MultipliedArea.Min, MultipliedArea.Max, 40f, WonColor);
        // The display sits on the label's own object and writes into that label, with "+" before
        // the amount.
        reward._MultipliedCurrencyDisplay = CoinsDisplay(multiplied.SceneObject, multiplied, "+", string.Empty);

        var video = Button(panel, "MultiplyVideo", "AfterLevel/Multiply", MultiplyArea, VideoColor, out var multiplyLabel);
        GameIcons.AddVideoIcon(multiplyLabel.SceneObject.GetComponent<Label>()!, 34f);
        var videoButton = video.AddComponent<VideoButtonWithMessage>();
        videoButton.Button = video.GetComponent<Button>();
        videoButton.LocationID = MultiplyLocation;
        // The button stays visible when no video is available and merely loses its interactable
        // state.
        videoButton.WhenRewardedVideoAvailabilityChanged = ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable;
        reward._MultiplyRewardVideoButton = videoButton;
        var free = Button(panel, "MultiplyFree", "AfterLevel/Free", MultiplyArea, FreeColor, out _);
        reward._MultiplyRewardFreeButton = free.GetComponent<Button>();
        // The free button is the On object and the video button the Off object, so switching the
        // toggle exchanges the two in their shared area. The toggle is on the panel, where
        // deactivating either button doesn't touch it.
        var freeToggle = panel.SceneObject.AddComponent<ToggleGameObject>();
        freeToggle.OnGameObject = free;
        freeToggle.OffGameObject = video;
        reward._ToggleFreeSpin = freeToggle;

        // "+25 Claim" on one line: the amount before the word.
        var claim = Button(panel, "Claim", "AfterLevel/Claim", ClaimArea, ClaimColor, out var claimLabel);
        // Narrows the label that Button stretched over the whole face. The amount ends at 0.48,
        // aligned right, and the word begins at 0.52, aligned left, so the two meet around the
        // middle whatever the number's length.
        claimLabel.AnchorMin = new Vector2(0.52f, 0f);
        claimLabel.AnchorMax = new Vector2(0.96f, 1f);
        claimLabel.GetComponent<Label>()!.HorizontalAlignment = HorizontalTextAlignment.Left;
        var baseAmount = ServiceOverlay.Text(claim.Transform, "Amount", string.Empty, new Vector2(0.04f, 0f), new Vector2(0.48f, 1f), 30f, Color.White);
        baseAmount.HorizontalAlignment = HorizontalTextAlignment.Right;
        reward._ClaimButton = claim.GetComponent<Button>();
        reward._BaseRewardCurrencyDisplay = CoinsDisplay(baseAmount.SceneObject, baseAmount, "+", string.Empty);
        // A group on the button's root covers the face, the word and the amount together, so one
        // alpha fades them all.
        reward._BaseRewardCurrencyCanvasGroup = claim.AddComponent<CanvasGroup>();

        var restart = Button(panel, "Restart", "AfterLevel/Retry", RestartArea, RestartColor, out _);
        window._RestartButton = restart.GetComponent<Button>();
        // Two objects come back: the content that holds the button and, through the out parameter,
        // the outer holder. The win toggle below gets the outer one, so it hides the whole
        // placement, whatever the state of the content inside.
        var skipContent = AdRulesTemplates.PlacementHolder(panel, "Skip", SkipArea.Min, SkipArea.Max, out var skip);
        var skipVideo = Button(skipContent, "Button", "AfterLevel/Skip", (Vector2.Zero, Vector2.One), VideoColor, out var skipLabel);
        GameIcons.AddVideoIcon(skipLabel.SceneObject.GetComponent<Label>()!, 34f);
        var skipButton = skipVideo.AddComponent<VideoButtonWithMessage>();
        skipButton.Button = skipVideo.GetComponent<Button>();
        skipButton.LocationID = SkipLocation;
        skipButton.WhenRewardedVideoAvailabilityChanged = ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable;
        window._SkipButton = skipButton;
        AdRulesTemplates.AttachPlacement(skip, skipContent.SceneObject, skipButton, SkipLocation);

        // A won level has already moved the saved index on, so restart and skip are offered only after a loss.
        var won = panel.SceneObject.AddComponent<ToggleActiveObjects>();
        won._OffTargets.Add(restart);
        won._OffTargets.Add(skip);
        window._PlayerWonToggle = won;

        // Comes after the last child is attached, because the recursion can't reach objects that
        // don't exist yet.
        root.SetLayerRecursively(GameLayers.WindowLayer);
        return root;
    }

    /// <summary>
    /// Children draw in the order they're added: segments at the bottom, then the arrow, then the
    /// hub over the centre. The coloured segments aren't made here; the controller gets a template
    /// and a parent for them.
    /// </summary>
    private static MultiplierWheelController BuildWheel(RectTransform panel)
    {
        var wheelObject = SceneObject.Create<RectTransform>("Wheel");
        var wheelRect = (RectTransform)wheelObject.Transform;
        wheelRect.SetParent(panel, false);
        // Equal anchors make SizeDelta the true size, so the wheel stays 360 pixels wide however
        // the panel is stretched.
        wheelRect.AnchorMin = WheelCentre;
        wheelRect.AnchorMax = WheelCentre;
        wheelRect.SizeDelta = new Vector2(WheelSize, WheelSize);
        var wheel = wheelObject.AddComponent<MultiplierWheelController>();
        wheel._SegmentColors = Array.ConvertAll(SegmentColors, c => (Color)c);
        // Gives null when the template isn't registered or lacks the component, so no exception is
        // thrown here.
        wheel._SegmentTemplate = Templates.Get(WheelSegmentPath)?.GetComponent<MultiplierWheelSegment>();

        var segments = SceneObject.Create<RectTransform>("Segments");
        var segmentsRect = (RectTransform)segments.Transform;
        segmentsRect.SetParent(wheelRect, false);
        segmentsRect.StretchToParent();
        wheel._SegmentParent = segmentsRect;

        // The arrow turns about the wheel centre; its head points along local +y at the rim.
        var arrow = SceneObject.Create<RectTransform>("Arrow");
        var arrowRect = (RectTransform)arrow.Transform;
        arrowRect.SetParent(wheelRect, false);
        // Stretched over the wheel, so the arrow's middle is the wheel's middle and turning it
        // carries the head around the rim.
        arrowRect.StretchToParent();
        var head = SceneObject.Create<RectTransform>("Head");
        var headRect = (RectTransform)head.Transform;
        headRect.SetParent(arrowRect, false);
        // Anchored to the top middle of the arrow's rectangle, which is a point on the rim while
        // the rotation is zero.
        headRect.AnchorMin = new Vector2(0.5f, 1f);
        headRect.AnchorMax = new Vector2(0.5f, 1f);
        headRect.SizeDelta = new Vector2(18f, 40f);
        var headImage = head.AddComponent<Image>();
        headImage.Color = ArrowColor;
        headImage.RaycastTarget = false;
        var hub = SceneObject.Create<RectTransform>("Hub");
        var hubRect = (RectTransform)hub.Transform;
        hubRect.SetParent(wheelRect, false);
        hubRect.SizeDelta = new Vector2(56f, 56f);
        var hubImage = hub.AddComponent<Image>();
        hubImage.Sprite = Disc;
        hubImage.Color = ArrowColor;
        hubImage.RaycastTarget = false;
        // This is the full-size arrow object, not the head. Turning the head itself would spin it
        // in place instead of moving it around the wheel.
        wheel._ArrowHeadParent = arrow;
        return wheel;
    }

    /// <summary>
    /// A segment covers the whole wheel rather than a wedge-shaped area. Its slice comes from the
    /// radial fill of a disc, so segments can be stacked in one place and differ by fill and
    /// rotation. Glow and reward are children and draw over the slice.
    /// </summary>
    private static SceneObject BuildWheelSegment()
    {
        var root = SceneObject.Create<RectTransform>("WheelSegment");
        var rect = (RectTransform)root.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var segment = root.AddComponent<MultiplierWheelSegment>();
        segment._SegmentImage = Slice(root, Color.White);

        var glowObject = SceneObject.Create<RectTransform>("Glow");
        var glowRect = (RectTransform)glowObject.Transform;
        glowRect.SetParent(rect, false);
        glowRect.StretchToParent();
        // White with alpha 0, so the glow is present but invisible until its alpha is raised.
        segment._WinGlowImages = new Image?[] { Slice(glowObject, new Color(1f, 1f, 1f, 0f)) };

        var anchor = SceneObject.Create<RectTransform>("RewardAnchor");
        var anchorRect = (RectTransform)anchor.Transform;
        anchorRect.SetParent(rect, false);
        anchorRect.StretchToParent();
        // A full-size anchor turns about the wheel's centre, so rotating it takes the multiplier
        // text and the coin along to the middle of a slice.
        segment._RewardRotationAnchor = anchorRect;
        // Radius is 360 / 2 = 180. The text is centred 0.62 * 180 = 111.6 from the middle and the
        // coin 0.85 * 180 = 153; with half its size of 30 added, the coin ends at 168, inside the
        // rim.
        var radius = WheelSize / 2f;
        var text = ServiceOverlay.Text(anchorRect, "Multiplier", string.Empty, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 34f, Color.White);
        ((RectTransform)text.Transform).SizeDelta = new Vector2(110f, 48f);
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 0.62f * radius);
        segment._RewardMultiplier = text;
        var coin = SceneObject.Create<RectTransform>("Coin");
        var coinRect = (RectTransform)coin.Transform;
        coinRect.SetParent(anchorRect, false);
        coinRect.SizeDelta = new Vector2(30f, 30f);
        coinRect.AnchoredPosition = new Vector2(0f, 0.85f * radius);
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = Disc;
        coinImage.Color = new Color32(0xFF, 0xC9, 0x33, 255);
        coinImage.RaycastTarget = false;
        // On the root rather than on the coin, so switching the coin off leaves the toggle itself
        // active. No Off object is set, since the coin has no replacement.
        var icon = root.AddComponent<ToggleGameObject>();
        icon.OnGameObject = coin;
        segment._RewardImageToggleState = icon;
        root.SetLayerRecursively(GameLayers.WindowLayer);
        return root;
    }

    /// <summary>
    /// Shared by the segment and its glow, so both fill from the same origin in the same direction
    /// and cover the same wedge. The fill amount isn't set here and is left to the segment.
    /// </summary>
    private static Image Slice(SceneObject owner, Color color)
    {
        var image = owner.AddComponent<Image>();
        image.Sprite = Disc;
        image.Color = color;
        image.Type = Image.ImageType.Filled;
        image.FillMethod = Image.FillMethodKind.Radial360;
        image.FillOrigin = (int)Image.Origin360.Bottom;
        image.FillClockwise = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Two stages share the content area, the chest animation and the summary, and a
    /// MultiStateGameObjectBehaviour on the root picks between them by state name. A second one on
    /// the same root chooses the bottom prompt independently, so the prompt can change within a
    /// stage.
    /// </summary>
    private static SceneObject BuildClaim()
    {
        var root = WindowRoot("ClaimWindow");
        var window = root.AddComponent<ClaimWindowController>();
        window._DefaultChestVisual = Resources.Load<ChestVisualDefinition>(LuckyVisualPath);
        // One set of displays serves both the single reward under the chest and the summary grid,
        // so a new reward kind is added once, here.
        var presets = DataAsset.CreateInstance<AvailableRewardInstanceDisplays>();
        presets.Displays.Add(CurrencyRewardPreset());
        presets.Displays.Add(ChestRewardPreset());

        var contentObject = SceneObject.Create<RectTransform>("Content");
        var content = (RectTransform)contentObject.Transform;
        content.SetParent(root.Transform, false);
        content.StretchToParent();
        AddPopAnimation(window, contentObject, root.Transform.GetChild(0).SceneObject);

        // A tap anywhere goes on; it lies under everything else.
        var tap = ServiceOverlay.Panel(content, "Continue", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0f));
        // Added first to the content, so later siblings draw over it and receive their own taps.
        // The image is transparent but still gives the button its full-screen hit area.
        window._ContinueButton = tap.SceneObject.AddComponent<Button>();
        window._ContinueButton.TargetGraphic = tap;

        // Kept apart from the chest below it: this object is switched by the window state, while
        // the chest is shaken and faded by the animator.
        var chestState = SceneObject.Create<RectTransform>("ChestAnimation");
        var chestRect = (RectTransform)chestState.Transform;
        chestRect.SetParent(content, false);
        chestRect.StretchToParent();
        var chest = SceneObject.Create<RectTransform>("Chest");
        var chestObjectRect = (RectTransform)chest.Transform;
        chestObjectRect.SetParent(chestRect, false);
        chestObjectRect.AnchorMin = new Vector2(0.5f, 0.55f);
        chestObjectRect.AnchorMax = new Vector2(0.5f, 0.55f);
        chestObjectRect.SizeDelta = new Vector2(260f, 220f);
        // The object names "Closed" and "Opened" are the paths of the scale curves in
        // ChestMachine. Renaming either object means changing those paths as well. Both pictures
        // fill the same rectangle, and scale decides which is seen.
        window._ChestImageClosed = GameIcons.Icon(chestObjectRect, "Closed", GameIcons.ChestClosed, Vector2.Zero, Vector2.One);
        window._ChestImageOpened = GameIcons.Icon(chestObjectRect, "Opened", GameIcons.ChestOpen, Vector2.Zero, Vector2.One);
        // Matches the Idle pose, so the open chest isn't visible before the animator first writes
        // its values.
        window._ChestImageOpened.Transform.LocalScale = Vector3.Zero;
        // Target of the clips' alpha curves, whose empty path means the animator's own object.
        chest.AddComponent<CanvasGroup>();

        // The reward sits below the chest and pops up as the lid opens.
        var rewardObject = SceneObject.Create<RectTransform>("Reward");
        var rewardRect = (RectTransform)rewardObject.Transform;
        // A child of the chest, so the "Reward" path resolves from the animator and the summary
        // fade covers the reward too.
        rewardRect.SetParent(chestObjectRect, false);
        rewardRect.AnchorMin = new Vector2(0.5f, 0f);
        rewardRect.AnchorMax = new Vector2(0.5f, 0f);
        rewardRect.SizeDelta = new Vector2(324f, 96f);
        // Measured from the chest's bottom edge to the reward's middle. With half of the 96
        // height, the reward's top is at -82 + 48 = -34, which is 34 pixels under the chest.
        rewardRect.AnchoredPosition = new Vector2(0f, -82f);
        rewardRect.LocalScale = Vector3.Zero;
        window._ChestSingleRewardDisplay = Displays(rewardRect, "SingleReward", Vector2.Zero, Vector2.One, presets, grid: false);
        // Curve paths are relative to this object, so the animator has to stay on the parent of
        // Closed, Opened and Reward. ChestAnimationEvents is placed on the same object to receive
        // the clips' events.
        var animator = chest.AddComponent<Animator>();
        animator.Machine = ChestMachine();
        window._ChestAnimator = animator;
        window._AnimatorEvents = chest.AddComponent<ChestAnimationEvents>();
        var remaining = ServiceOverlay.Panel(chestRect, "Remaining", new Vector2(0.62f, 0.66f), new Vector2(0.74f, 0.72f), new Color32(0xD9, 0x4D, 0x4D, 255));
        remaining.RaycastTarget = false;
        // The text is a format pattern with one slot for the count, so keep "{0}" when changing
        // it.
        window._RemainingRewardsText = ServiceOverlay.Text(remaining.Transform, "Count", "{0}", Vector2.Zero, Vector2.One, 28f, Color.White);
        // Placed on the window's root, not on the badge, so hiding the badge doesn't deactivate
        // its own toggle.
        var remainingToggle = root.AddComponent<ToggleGameObject>();
        remainingToggle.OnGameObject = remaining.SceneObject;
        window._ShowRemainingRewardsToggle = remainingToggle;
        var skipAll = Button(chestRect, "SkipAll", "Claim/SkipAll", (new Vector2(0.3f, 0.08f), new Vector2(0.7f, 0.14f)), RestartColor, out _);
        window._SkipAllButton = skipAll.GetComponent<Button>();
        var skipAllToggle = chestState.AddComponent<ToggleGameObject>();
        skipAllToggle.OnGameObject = skipAll;
        window._SkipAllButtonToggle = skipAllToggle;

        var summaryState = SceneObject.Create<RectTransform>("Summary");
        var summaryRect = (RectTransform)summaryState.Transform;
        summaryRect.SetParent(content, false);
        summaryRect.StretchToParent();
        // The English text is what the label holds at first; the localizer carries the term from
        // which the translated title comes.
        ServiceOverlay.Text(summaryRect, "Title", "Rewards", new Vector2(0.1f, 0.7f), new Vector2(0.9f, 0.78f), 48f, WonColor).SceneObject.AddComponent<TextLocalizer>().Term = "Claim/Rewards";
        var summary = Displays(summaryRect, "SummaryGrid", new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.65f), presets, grid: true);
        window._SummaryDisplay = summary;
        var reveal = summaryState.AddComponent<RewardSummaryRevealController>();
        reveal.effectTemplate = Templates.Get(RewardSummaryEffectPath);
        // Displays returns the abstract type but creates a RewardInstanceDisplayController, so
        // this cast holds. It must be revisited if Displays starts creating another type. Effects
        // share the parent of the shown rewards.
        reveal.effectRoot = ((RewardInstanceDisplayController)summary).parentTransform;
        reveal.startDelay = 0.3f;
        // Added after the grid, so it lies above the rewards and covers the whole summary: a tap
        // there goes to the reveal's skip button instead of the continue button underneath.
        var skipReveal = ServiceOverlay.Panel(summaryRect, "SkipReveal", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0f));
        reveal.skipEffectWholeScreenButton = skipReveal.SceneObject.AddComponent<Button>();
        reveal.skipEffectWholeScreenButton.TargetGraphic = skipReveal;
        window._RewardSummaryRevealController = reveal;

        var states = root.AddComponent<MultiStateGameObjectBehaviour>();
        // The state names are constants of the controller, so the preset and the code that selects
        // it can't drift apart.
        states._StatePresets.Add(new GameObjectItem(ClaimWindowController.StateChestAnimation, new List<SceneObject?> { chestState }));
        states._StatePresets.Add(new GameObjectItem(ClaimWindowController.StateSummary, new List<SceneObject?> { summaryState }));
        window._WindowState = states;

        var tapContinue = ServiceOverlay.Text(content, "TapToContinue", "Tap to continue", new Vector2(0.1f, 0.16f), new Vector2(0.9f, 0.22f), 30f, Color.White);
        tapContinue.SceneObject.AddComponent<TextLocalizer>().Term = "Claim/TapToContinue";
        // Overlaps the area of the "Tap to continue" text. The two belong to different tap states,
        // so they're presented as alternatives.
        var close = Button(content, "Close", "Claim/TapToClose", (new Vector2(0.25f, 0.15f), new Vector2(0.75f, 0.23f)), ClaimColor, out _);
        close.AddComponent<CloseWindowButton>();
        var tapStates = root.AddComponent<MultiStateGameObjectBehaviour>();
        tapStates._StatePresets.Add(new GameObjectItem(ClaimWindowController.TapContinue, new List<SceneObject?> { tapContinue.SceneObject }));
        tapStates._StatePresets.Add(new GameObjectItem(ClaimWindowController.TapCloseWindow, new List<SceneObject?> { close }));
        window._TapTextState = tapStates;

        root.SetLayerRecursively(GameLayers.WindowLayer);
        return root;
    }

    /// <summary>
    /// Clip times in seconds. The lid swap has to fall inside the opening clip with 0.2 s to spare,
    /// because AddLid and AddRewardPop place their settling keys up to 0.2 s after it.
    /// </summary>
    public const float ChestOpeningLength = 1f;
    public const float ChestLidSwapTime = 0.6f;
    public const float ChestNextLength = 0.6f;
    public const float ChestSummaryFade = 0.3f;

    /// <summary>
    /// The chest's clips, on the chest with its two pictures and the reward below it: opening shakes the closed chest,
    /// swaps the lid at 0.6 s as the reward pops up, and is open at 1.0 s; the next reward pops up from the open chest
    /// in 0.6 s; skip jumps to the open pose; the summary fades the chest out.
    /// </summary>
    private static StateMachine ChestMachine()
    {
        var machine = new StateMachine("Chest");
        // These names are matched as strings by the transitions at the end of this method and by
        // whoever sets the triggers.
        foreach (var trigger in new[] { "OpenChest", "NextChestReward", "Skip", "ShowSummary" })
        {
            machine.AddParameter(trigger, AnimatorParameterKind.Trigger);
        }

        machine.AddState("Idle", ChestPose("Idle", 0.1f, opened: false, reward: false));

        var opening = new AnimationClip("Opening", ChestOpeningLength);
        // The shake swings 7 degrees each way and is back at 0 by 0.5 s, so the chest stands
        // straight 0.1 s before the lid changes. The last key holds it there to the end.
        opening.AddCurve(string.Empty, ClipProperty.EulerZ, new Curve(
            new CurveKey(0f, 0f), new CurveKey(0.1f, 7f), new CurveKey(0.2f, -7f), new CurveKey(0.3f, 7f), new CurveKey(0.4f, -7f), new CurveKey(0.5f, 0f), new CurveKey(ChestOpeningLength, 0f)));
        AddLid(opening, ChestLidSwapTime);
        AddRewardPop(opening, ChestLidSwapTime);
        // Holds the chest at full alpha. The Summary state leaves it at 0, so without this curve a
        // chest opened afterwards could stay invisible.
        opening.AddCurve(new ClipCurve(string.Empty, typeof(CanvasGroup), nameof(CanvasGroup.Alpha), Flat(1f, ChestOpeningLength)));
        opening.AddEvent(ChestLidSwapTime / ChestOpeningLength, nameof(ChestAnimationEvents.RewardVisible));
        // Event times are fractions of the clip: 0.7 / 1 = 0.7. That is the moment the reward
        // reaches its largest scale, 0.1 s after the lid swap.
        opening.AddEvent(0.7f / ChestOpeningLength, nameof(ChestAnimationEvents.RewardPopup));
        opening.AddEvent(1f, nameof(ChestAnimationEvents.RewardOpened));
        machine.AddState("Opening", opening);

        var next = new AnimationClip("NextReward", ChestNextLength);
        // Time 0 selects the already open lid, since the chest doesn't close between rewards.
        AddLid(next, 0f);
        // The reward is hidden for the first 0.3 s, peaks at 0.4 s and settles at 0.5 s, inside
        // the 0.6 s clip. RewardVisible comes at 0.3 / 0.6 = 0.5 of the clip, while the scale is
        // still 0, so the content can be swapped unseen.
        AddRewardPop(next, 0.3f);
        next.AddCurve(new ClipCurve(string.Empty, typeof(CanvasGroup), nameof(CanvasGroup.Alpha), Flat(1f, ChestNextLength)));
        next.AddEvent(0.3f / ChestNextLength, nameof(ChestAnimationEvents.RewardVisible));
        next.AddEvent(1f, nameof(ChestAnimationEvents.RewardOpened));
        machine.AddState("NextReward", next);

        var opened = ChestPose("Opened", 0.1f, opened: true, reward: true);
        // A skipped opening jumps past the clip that would report the reward as opened, so this
        // pose reports it right at its start.
        opened.AddEvent(0f, nameof(ChestAnimationEvents.RewardOpened));
        machine.AddState("Opened", opened);

        var summary = ChestPose("Summary", ChestSummaryFade, opened: true, reward: false);
        // ChestPose leaves out the alpha curve for this name, which makes room for the fade from 1
        // to 0 over 0.3 s.
        summary.AddCurve(new ClipCurve(string.Empty, typeof(CanvasGroup), nameof(CanvasGroup.Alpha), new Curve(new CurveKey(0f, 1f), new CurveKey(ChestSummaryFade, 0f))));
        machine.AddState("Summary", summary);

        machine.DefaultState = "Idle";
        // Transitions from any state let the window ask for the next step without knowing which
        // clip is playing, and let Skip cut an opening short.
        machine.AddAnyStateTransition("Opening").On("OpenChest");
        machine.AddAnyStateTransition("NextReward").On("NextChestReward");
        machine.AddAnyStateTransition("Opened").On("Skip");
        machine.AddAnyStateTransition("Summary").On("ShowSummary");
        return machine;
    }

    /// <summary>A still pose: the closed or the open chest, with or without the reward, fully shown.</summary>
    private static AnimationClip ChestPose(string name, float length, bool opened, bool reward)
    {
        var clip = new AnimationClip(name, length);
        clip.AddCurve(string.Empty, ClipProperty.EulerZ, Flat(0f, length));
        // Closed and Opened get opposite scales, so exactly one picture shows. Scale is used
        // instead of the active flag, which leaves the objects active and their components
        // running.
        AddScale(clip, "Closed", Flat(opened ? 0f : 1f, length));
        AddScale(clip, "Opened", Flat(opened ? 1f : 0f, length));
        AddScale(clip, "Reward", Flat(reward ? 1f : 0f, length));
        // The summary clip brings its own fading alpha curve; a constant one here would give the
        // same property two curves.
        if (name != "Summary")
        {
            clip.AddCurve(new ClipCurve(string.Empty, typeof(CanvasGroup), nameof(CanvasGroup.Alpha), Flat(1f, length)));
        }

        return clip;
    }

    // The closed picture gives way to the open one at once, with a small overshoot of the open lid.
    private static void AddLid(AnimationClip clip, float at)
    {
        var end = clip.Length;
        // The swap needs a key 0.01 s before it to hold the old value. With at = 0.6 the closed
        // picture is 1 until 0.59 and 0 from 0.6. With at = 0 that key would fall before the clip
        // begins, so a constant curve is used instead.
        AddScale(clip, "Closed", at <= 0f ? Flat(0f, end) : new Curve(new CurveKey(0f, 1f, 0f, 0f), new CurveKey(at - 0.01f, 1f, 0f, 0f), new CurveKey(at, 0f, 0f, 0f), new CurveKey(end, 0f, 0f, 0f)));
        // With at = 0.6 the open picture is 0 until 0.59, jumps to 1.12 at 0.6 and settles to 1 at
        // 0.8. Math.Min keeps the settling key within the clip when the swap is near its end.
        AddScale(clip, "Opened", at <= 0f ? Flat(1f, end) : new Curve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(at - 0.01f, 0f, 0f, 0f), new CurveKey(at, 1.12f, 0f, 0f), new CurveKey(Math.Min(end, at + 0.2f), 1f, 0f, 0f), new CurveKey(end, 1f, 0f, 0f)));
    }

    /// <summary>
    /// Scales the reward from 0 to 1.15 in 0.1 s and back to 1 in another 0.1 s. For the opening
    /// clip, with at = 0.6, the keys are 0 at 0.6, 1.15 at 0.7 and 1 at 0.8, held to 1.0. The times
    /// are capped at the clip's end.
    /// </summary>
    private static void AddRewardPop(AnimationClip clip, float at)
    {
        var end = clip.Length;
        AddScale(clip, "Reward", new Curve(
            new CurveKey(0f, 0f, 0f, 0f), new CurveKey(at, 0f, 0f, 0f), new CurveKey(Math.Min(end, at + 0.1f), 1.15f, 0f, 0f), new CurveKey(Math.Min(end, at + 0.2f), 1f, 0f, 0f), new CurveKey(end, 1f, 0f, 0f)));
    }

    /// <summary>
    /// Writes one curve to X and Y so the picture keeps its proportions; Z has no effect on a flat
    /// image and is left alone.
    /// </summary>
    private static void AddScale(AnimationClip clip, string path, Curve curve)
    {
        clip.AddCurve(path, ClipProperty.ScaleX, curve);
        clip.AddCurve(path, ClipProperty.ScaleY, curve);
    }

    /// <summary>
    /// Two equal keys, at the start and the end, so the value is defined over the whole clip and
    /// the property is actively held there.
    /// </summary>
    private static Curve Flat(float value, float length) => new(new CurveKey(0f, value, 0f, 0f), new CurveKey(length, value, 0f, 0f));

    private static SceneObject BuildRewardSummaryEffect()
    {
        var root = SceneObject.Create<RectTransform>("RewardSummaryEffect");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(120f, 120f);
        var glow = root.AddComponent<Image>();
        glow.Sprite = Disc;
        glow.Color = new Color(1f, 0.9f, 0.5f, 0.35f);
        glow.RaycastTarget = false;
        // The duration goes to the component right on the effect's root, the object that
        // RewardSummaryRevealController receives as its template.
        root.AddComponent<RewardSummaryEffect>().minDuration = 2f;
        root.SetLayerRecursively(GameLayers.WindowLayer);
        return root;
    }

    /// <summary>
    /// Layout for a currency reward: the icon takes 0.05 to 0.3 of the width and the amount starts
    /// at 0.35. CurrencyDisplay writes the icon and the amount, and CurrencyRewardInstanceDisplay
    /// passes the reward to it.
    /// </summary>
    private static RewardInstanceDisplayPreset CurrencyRewardPreset()
    {
        var template = DisplayTemplate("CurrencyRewardDisplay");
        var amount = ServiceOverlay.Text(template.Transform, "Amount", string.Empty, new Vector2(0.35f, 0f), Vector2.One, 32f, Color.White);
        var icon = ServiceOverlay.Panel(template.Transform, "Icon", new Vector2(0.05f, 0.2f), new Vector2(0.3f, 0.8f), Color.White);
        icon.Sprite = Disc;
        icon.RaycastTarget = false;
        var currency = template.AddComponent<CurrencyDisplay>();
        currency.ValueText.Field = amount;
        GameIcons.ShowCurrencyIcon(currency, icon);
        template.AddComponent<CurrencyRewardInstanceDisplay>().CurrencyDisplay = currency;
        return Preset(template);
    }

    /// <summary>
    /// Same proportions as the currency reward, so both kinds line up in the summary grid.
    /// </summary>
    private static RewardInstanceDisplayPreset ChestRewardPreset()
    {
        var template = DisplayTemplate("ChestRewardDisplay");
        var chest = template.AddComponent<ChestDisplay>();
        chest.ClosedChestImage = GameIcons.Icon(template.Transform, "Closed", GameIcons.ChestClosed, new Vector2(0.05f, 0.1f), new Vector2(0.3f, 0.9f));
        chest.NameText = ServiceOverlay.Text(template.Transform, "Name", string.Empty, new Vector2(0.35f, 0f), Vector2.One, 24f, Color.White);
        template.AddComponent<ChestRewardInstanceDisplay>().ChestDisplay = chest;
        return Preset(template);
    }

    private static SceneObject DisplayTemplate(string name)
    {
        var template = SceneObject.Create<RectTransform>(name);
        // Kept inactive because it's a pattern for copies and not part of the window.
        template.SetActive(false);
        var rect = (RectTransform)template.Transform;
        // Equal to the grid's cell size in Displays. The single-reward row doesn't resize its
        // children, so there this size is the one that counts.
        rect.SizeDelta = new Vector2(180f, 64f);
        var background = template.AddComponent<Image>();
        background.Color = new Color32(0x33, 0x3F, 0x52, 255);

        // A tap on a shown reward goes on like a tap anywhere else.
        background.RaycastTarget = false;
        return template;
    }

    /// <summary>
    /// Call it when the template is complete: the layer is applied to the children present at that
    /// moment, and later ones would miss it.
    /// </summary>
    private static RewardInstanceDisplayPreset Preset(SceneObject template)
    {
        template.SetLayerRecursively(GameLayers.WindowLayer);
        var preset = DataAsset.CreateInstance<RewardInstanceDisplayPreset>();
        preset.Template = template;
        preset.Pooled = false;
        return preset;
    }

    /// <summary>
    /// Makes an invisible area that lays out its children and a controller that puts reward
    /// displays into it. The grid form is for the summary with many rewards, the row form for the
    /// one reward under the chest.
    /// </summary>
    private static ARewardInstanceDisplayController Displays(RectTransform parent, string name, Vector2 min, Vector2 max, AvailableRewardInstanceDisplays presets, bool grid)
    {
        var area = ServiceOverlay.Panel(parent, name, min, max, new Color(0f, 0f, 0f, 0f));
        area.RaycastTarget = false;
        if (grid)
        {
            var layout = area.SceneObject.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(180f, 64f);
            layout.Spacing = new Vector2(12f, 12f);
            layout.ChildAlignment = TextAnchor.MiddleCenter;
        }
        else
        {
            var layout = area.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            // With size control off, the row places the displays but leaves their width and height
            // as the template set them.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
        }

        var displays = area.SceneObject.AddComponent<RewardInstanceDisplayController>();
        displays.parentTransform = area.Transform;
        displays._availableDisplays = presets;
        return displays;
    }

    /// <summary>
    /// The background has to remain the first child: BuildAfterLevel and BuildClaim fetch it with
    /// GetChild(0), and as first sibling it draws behind the window's content.
    /// </summary>
    internal static SceneObject WindowRoot(string name)
    {
        var root = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)root.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var background = SceneObject.Create<RectTransform>("Background");
        var backgroundRect = (RectTransform)background.Transform;
        backgroundRect.SetParent(rect, false);
        backgroundRect.StretchToParent();
        background.AddComponent<Image>().Color = DimColor;
        // Gives AddPopAnimation's background tween an alpha to work on, which also covers the blur
        // and dim placed under it.
        background.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>The level behind the window, blurred, under a lighter dim.</summary>
    private static Keplo.View.Window.Blur.WindowBlurredBackground AddBlur(SceneObject background)
    {
        // The background's own image still takes the clicks that miss the panel; the blur and the dim draw above it.
        background.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        // Blur is attached before Dim, so the dim draws over the blurred picture and darkens it.
        var blurObject = SceneObject.Create<RectTransform>("Blur");
        var blurRect = (RectTransform)blurObject.Transform;
        blurRect.SetParent(background.Transform, false);
        blurRect.StretchToParent();
        var dim = ServiceOverlay.Panel(background.Transform, "Dim", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.35f));
        dim.RaycastTarget = false;
        var raw = blurObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var blur = blurObject.AddComponent<Keplo.View.Window.Blur.WindowBlurredBackground>();
        // Creates a material of its own for this window, so settings changed on it don't reach
        // other users of the shader.
        blur.BlurMaterial = new Material(Shader.Find("Blur")) { Name = "WindowBlur" };
        blur.Downsample = 2;
        blur.Iterations = 2;
        return blur;
    }

    /// <summary>
    /// Opens with the content popping from 85 % and the background fading in; closes shrinking to 90 % and fading out.
    /// The content also fades in on opening, since a pooled window comes back from its faded close.
    /// </summary>
    public static WindowAnimationPresetsController AddPopAnimation(BaseWindowController window, SceneObject content, SceneObject background)
    {
        // The fades need a CanvasGroup on both objects. WindowRoot has already put one on the
        // background, while the content usually has none, so get-or-add covers both without making
        // a duplicate.
        content.GetOrAddComponent<CanvasGroup>();
        background.GetOrAddComponent<CanvasGroup>();
        var controller = window.SceneObject.AddComponent<WindowAnimationPresetsController>();
        controller.Content = content;
        controller.Background = background;
        var open = DataAsset.CreateInstance<TweenixWindowAnimationPreset>();
        // The scale takes 0.25 s with an overshoot from OutBack, and the fade is done at 0.2 s, so
        // the content is opaque before it settles.
        open.Content = [Scale(0.85f, 1f, 0.25f, Ease.OutBack), Fade(0f, 1f, 0.2f, Ease.Linear)];
        open.Background = [Fade(0f, 1f, 0.2f, Ease.Linear)];
        controller.OpenAnimationPreset = open;
        var close = DataAsset.CreateInstance<TweenixWindowAnimationPreset>();
        close.Content = [Scale(1f, 0.9f, 0.15f, Ease.InQuad), Fade(1f, 0f, 0.15f, Ease.InQuad)];
        // Lasts 0.15 s like the content's tweens, so the background and the content vanish
        // together.
        close.Background = [Fade(1f, 0f, 0.15f, Ease.InQuad)];
        controller.CloseAnimationPreset = close;
        window.AnimationController = controller;
        return controller;
    }

    private static TweenixScaleAnimation Scale(float from, float to, float seconds, Ease ease)
    {
        var scale = DataAsset.CreateInstance<TweenixScaleAnimation>();
        // The factor applies to X and Y, with Z fixed at 1, so the window scales evenly in its
        // plane.
        scale.StartState = new Vector3(from, from, 1f);
        scale.EndState = new Vector3(to, to, 1f);
        scale.Duration = new MinMaxPair(0f, seconds);
        scale.OpenEaseType = EaseType.TweenixEase;
        scale.OpenEase = ease;
        return scale;
    }

    private static TweenixCanvasGroupAnimation Fade(float from, float to, float seconds, Ease ease)
    {
        var fade = DataAsset.CreateInstance<TweenixCanvasGroupAnimation>();
        fade.StartAlpha = from;
        fade.EndAlpha = to;
        fade.Duration = new MinMaxPair(0f, seconds);
        fade.OpenEaseType = EaseType.TweenixEase;
        fade.OpenEase = ease;
        return fade;
    }

    /// <summary>
    /// Sets a size but no anchors or position, so the result stays in the middle of the parent
    /// through the RectTransform's defaults.
    /// </summary>
    internal static RectTransform Centered(Transform parent, string name, Vector2 size, Color color)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        obj.AddComponent<Image>().Color = color;
        return rect;
    }

    /// <summary>
    /// Returns the scene object rather than the Button, because callers add further components to
    /// it or hand it to toggles. The out parameter lets them move the label or put an icon beside
    /// it.
    /// </summary>
    internal static SceneObject Button(Transform parent, string name, string term, (Vector2 Min, Vector2 Max) area, Color color, out RectTransform labelRect)
    {
        var image = ServiceOverlay.Panel(parent, name, area.Min, area.Max, color);
        // Translated right away, so the label has text from the start; the localizer on the next
        // line keeps the term with it.
        var label = ServiceOverlay.Text(image.Transform, "Text", Translator.Translate(term), Vector2.Zero, Vector2.One, 30f, Color.White);
        label.SceneObject.AddComponent<TextLocalizer>().Term = term;
        labelRect = (RectTransform)label.Transform;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return image.SceneObject;
    }

    private static CurrencyDisplay CoinsDisplay(SceneObject owner, Label text, string prefix, string suffix)
    {
        var display = owner.AddComponent<CurrencyDisplay>();
        display.ValueText.Field = text;
        display.Prefix = prefix;
        display.Suffix = suffix;
        // Comes after the label, prefix and suffix are set, so whatever the display writes for the
        // currency already has its target and format.
        display.SetCurrencyDefinition(Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath));
        return display;
    }

    /// <summary>A handful of small squares scattered over the top of the panel.</summary>
    private static SceneObject Confetti(RectTransform panel, string name, Color color, int count)
    {
        var root = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)root.Transform;
        rect.SetParent(panel, false);
        rect.StretchToParent();
        // A fixed seed, the name's length (9 for "WinEffect"), gives the same scatter each time
        // the window is built.
        var random = new System.Random(name.Length);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble();
            // Height runs from 0.84 up to 0.89 of the panel, where the title area begins. X covers
            // the full width. Both anchors get the same point, so the 12 by 12 size below is
            // exact.
            var y = 0.84f + ((float)random.NextDouble() * 0.05f);
            var piece = ServiceOverlay.Panel(rect, "Piece" + i, new Vector2(x, y), new Vector2(x, y), color);
            ((RectTransform)piece.Transform).SizeDelta = new Vector2(12f, 12f);
            piece.RaycastTarget = false;
        }

        root.SetActive(false);
        return root;
    }

    /// <summary>Soft drops of the defeat colours drifting down the panel from under the title, 20 every 2 s.</summary>
    private static SceneObject Drops(RectTransform panel, string name)
    {
        var root = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)root.Transform;
        rect.SetParent(panel, false);
        rect.StretchToParent();
        // Deactivated before the particle system is added. PlayOnAwake then takes effect when the
        // window turns the effect on, not while it's being built.
        root.SetActive(false);

        var emitter = SceneObject.Create<RectTransform>("Drops");
        var emitterRect = (RectTransform)emitter.Transform;
        emitterRect.SetParent(rect, false);
        emitterRect.AnchorMin = new Vector2(0.5f, 0.86f);
        emitterRect.AnchorMax = new Vector2(0.5f, 0.86f);
        emitterRect.SizeDelta = Vector2.Zero;
        var system = emitter.AddComponent<Engine.Particles.ParticleSystem>();
        system.Duration = 2f;
        system.Looping = true;
        system.PlayOnAwake = true;
        system.UseUnscaledTime = true;
        // Ten a second gives 20 in each 2 s cycle. With a lifetime of at most 2.6 s about 26 are
        // alive at once, well under the limit of 40, so emission isn't cut off.
        system.RateOverTime = 10f;
        system.MaxParticles = 40;
        system.StartLifetime = new Engine.Particles.MinMaxValue(2f, 2.6f);
        system.StartSpeed = 0f;
        system.StartSize = new Engine.Particles.MinMaxValue(10f, 18f);
        system.StartColor = new Engine.Particles.MinMaxColor(LostDropColors.A, LostDropColors.B);
        system.GravityModifier = 0f;
        // Start speed is 0, so this is the whole motion: 70 units a second downwards, or 140 to
        // 182 over a lifetime of 2 to 2.6 s.
        system.VelocityOverLifetime = new Vector3(0f, -70f, 0f);
        // Drops start across 90 % of the panel's width, 480 * 0.9 = 432, in a band 20 high.
        system.Shape = new Engine.Particles.ParticleShape { Kind = Engine.Particles.ParticleShapeKind.Box, BoxSize = new Vector3(PanelSize.X * 0.9f, 20f, 0f) };
        system.ColorOverLifetime = FadeInAndOut();
        system.Texture = Disc.Texture;
        emitter.AddComponent<UiParticles>();
        return root;
    }

    /// <summary>
    /// Colour stays white so that the drop's own start colour shows unchanged. Alpha rises to 0.85
    /// by 20 % of the lifetime, holds until 70 % and falls to 0, so drops neither pop in nor vanish
    /// abruptly.
    /// </summary>
    private static ColorGradient FadeInAndOut()
    {
        var gradient = new ColorGradient();
        gradient.SetKeys(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.85f, 0.2f), new GradientAlphaKey(0.85f, 0.7f), new GradientAlphaKey(0f, 1f)]);
        return gradient;
    }

    private static Sprite BuildDisc(int size)
    {
        var texture = new Texture2D(size, size);
        var pixels = new Color32[size * size];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                // Distance from the pixel's centre to the rim, clamped to 0..1, gives a rim one
                // pixel soft. For size 128 the radius is 64: pixel (127, 64) is 63.502 from the
                // middle, so edge is 0.498 and alpha 126; a corner is about 89.8 away and gets 0.
                var edge = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                pixels[(y * size) + x] = new Color32(255, 255, 255, (byte)(edge * 255f));
            }
        }

        texture.SetPixels32(pixels);
        // The pixel array has to be set first; Apply then uploads it, and without it the texture
        // would not show the disc.
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f), 100f, default, "Disc");
    }
}
