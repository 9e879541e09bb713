using System.Numerics;
using _Project.Entities.MainView;
using _Project.Entities.MainView.Level;
using _Project.Entities.Menu;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Text;
using Entities.Adverts;
using Entities.Conditions;
using Entities.MainView.Level;
using Entities.GameManagement;
using Entities.StageProgress;
using Keplo.Conditions;
using Keplo.Conditions.Utils;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;
using Keplo.Tweens.Segments;
using Keplo.View.Window;

namespace Holdout.Content;

/// <summary>
/// The game controller of the Main scene and the views that follow it: the menu (stage progress and Play, over the
/// upgrade cards) while a level is loaded, and the level overlay (enemies left, squad to place, wave banner,
/// restart) while it is played.
/// </summary>
public static class GameViews
{
    public const string StageItem = "Templates/UI/StageItem";
    public const string RestartLocation = "level_restart";

    /// <summary>Play is shown tapped by a hand until this many levels are won.</summary>
    public const int TapHintLevels = 3;

    public static readonly Color32 PlayColor = Palette.Go;
    public static readonly Color32 AccentColor = Palette.Gold;
    public static readonly Color32 BannerColor = new(0x14, 0x1A, 0x22, 200);

    /// <summary>Where Play sits on the menu: centred, above the upgrade cards.</summary>
    public static readonly (Vector2 Min, Vector2 Max) PlayArea = (new Vector2(0.2037f, 0.3875f), new Vector2(0.7963f, 0.5021f));

    /// <summary>The stage progress strip near the top of the menu.</summary>
    /// <summary>The bottom edge of the level's top band (the enemy count and the restart button), as a part of the canvas's height.</summary>
    public const float LevelHudBottom = 0.85f;

    public static readonly (Vector2 Min, Vector2 Max) ProgressArea = (new Vector2(0.06f, 0.8f), new Vector2(0.94f, 0.86f));

    public static void Register() => Templates.Register(StageItem, BuildStageItem);

    /// <summary>The game controller at the scene root and the main view under the canvas; returns the view.</summary>
    public static MainView Build(Transform canvas)
    {
        var controllerObject = new SceneObject("GameController");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GameController>();

        controller.AfterLevelWindowDefinition = WindowTemplates.AfterLevel;

        var viewObject = SceneObject.Create<RectTransform>("MainView");
        viewObject.SetActive(false);
        var viewRect = (RectTransform)viewObject.Transform;
        viewRect.SetParent(canvas, false);
        viewRect.StretchToParent();
        var view = viewObject.AddComponent<MainView>();
        view.GameController = controller;

        var menu = MenuTemplates.BuildMenuView(viewRect);
        if (menu is MenuViewController menuController)
        {
            AddMenuParts(menuController);
            SettingsTemplates.BuildMenuButton(menuController.Transform);
            SpecialOfferTemplates.BuildMenuButton(menuController.Transform);
            view.MenuView = menuController;
        }

        view.LevelView = BuildLevelView(viewRect);
        controllerObject.SetActive(true);
        viewObject.SetActive(true);
        return view;
    }

    private static void AddMenuParts(MenuViewController menu)
    {
        var play = ServiceOverlay.Panel(menu.Transform, "PlayButton", PlayArea.Min, PlayArea.Max, PlayColor);
        var playText = ServiceOverlay.Text(play.Transform, "Text", "Play", Vector2.Zero, Vector2.One, 44f, Color.White);
        playText.SceneObject.AddComponent<TextLocalizer>().Term = "Menu/Play";
        playText.RaycastTarget = false;
        var button = play.SceneObject.AddComponent<Button>();
        button.TargetGraphic = play;
        menu.StartButton = button;
        AddTapHint(play.Transform);
        NoAdsTemplates.BuildNoAdsButton(menu.Transform);

        var progressRect = ServiceOverlay.Panel(menu.Transform, "StageProgress", ProgressArea.Min, ProgressArea.Max, new Color(0f, 0f, 0f, 0f));
        progressRect.RaycastTarget = false;
        var progressObject = progressRect.SceneObject;
        progressObject.SetActive(false);
        var slots = SceneObject.Create<RectTransform>("Items");
        var slotsRect = (RectTransform)slots.Transform;
        slotsRect.SetParent(progressObject.Transform, false);
        slotsRect.AnchorMin = new Vector2(0.12f, 0f);
        slotsRect.AnchorMax = new Vector2(0.88f, 1f);
        slotsRect.SizeDelta = Vector2.Zero;
        var layout = slots.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 6f;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var currentIcon = GameIcons.Icon(progressObject.Transform, "CurrentStageIcon", GameIcons.StageEmpty, new Vector2(0f, -0.1f), new Vector2(0.1f, 1.1f));
        var nextIcon = GameIcons.Icon(progressObject.Transform, "NextStageIcon", GameIcons.StageEmpty, new Vector2(0.9f, -0.1f), new Vector2(1f, 1.1f));

        var label = ServiceOverlay.Text(menu.Transform, "LevelLabel", "Level", new Vector2(0.2f, 0.865f), new Vector2(0.6f, 0.92f), 34f, Color.White);
        label.SceneObject.AddComponent<TextLocalizer>().Term = "Menu/Level";
        label.HorizontalAlignment = HorizontalTextAlignment.Right;
        var number = ServiceOverlay.Text(menu.Transform, "LevelNumber", "1", new Vector2(0.62f, 0.865f), new Vector2(0.8f, 0.92f), 34f, AccentColor);
        number.HorizontalAlignment = HorizontalTextAlignment.Left;

        var display = progressObject.AddComponent<StageProgressDisplayView>();
        display.ItemTemplate = Templates.Get(StageItem)?.GetComponent<StageProgressDisplayItemView>();
        display.StageProgressItemParent = slots.Transform;
        display.LevelNumberText = number;
        display.CurrentStageIcon = currentIcon;
        display.NextStageIcon = nextIcon;
        progressObject.SetActive(true);
        menu.StageProgressDisplay = display;
        ShopScene.AddShopButton(menu.Transform);
    }

    /// <summary>
    /// A hand that taps Play, shown two seconds after the menu while fewer than three levels are won; it presses in
    /// and out in a loop.
    /// </summary>
    private static void AddTapHint(Transform play)
    {
        var hint = SceneObject.Create<RectTransform>("TapHint");
        hint.SetActive(false);
        var rect = (RectTransform)hint.Transform;
        rect.SetParent(play, false);
        rect.StretchToParent();
        var hand = GameIcons.Icon(hint.Transform, "Hand", GameIcons.HandUp, new Vector2(0.62f, -0.55f), new Vector2(0.9f, 0.5f));
        ((RectTransform)hand.Transform).Pivot = new Vector2(0.4f, 0.9f);
        var tap = hand.SceneObject.AddComponent<TweenAnimationController>();
        tap._Loops = -1;
        tap._OnEnable = TweenAnimationController.PlayAction.PlayOrRestart;
        tap._Sequence.Add(new TweenSequenceSegment { _Target = hand.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = new Vector3(0.85f), _Duration = 0.3f, _Ease = new EaseBundle(Ease.InOutQuad) } });
        tap._Sequence.Add(new TweenSequenceSegment { _Target = hand.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = Vector3.One, _Duration = 0.3f, _Ease = new EaseBundle(Ease.InOutQuad) } });
        tap._Sequence.Add(new IntervalTweenSequenceSegment { _Interval = 0.4f });
        var controller = hint.AddComponent<TapHintHandController>();
        controller.Hand = hand.SceneObject;
        hint.AddComponent<ConditionalDisabler>().EnabledIfTrue = new ProgressLevelIndexCondition { activationRule = ComparisonActivationRule.LessThan, activationVal = TapHintLevels };
        hint.SetActive(true);
    }

    /// <summary>One level's dot: a large accent ring for the current level, a green dot for a won one, grey for the rest.</summary>
    private static SceneObject BuildStageItem()
    {
        var root = SceneObject.Create<RectTransform>("StageItem");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(30f, 30f);
        var current = GameIcons.Icon(root.Transform, "Current", GameIcons.StageCurrent, new Vector2(-0.2f, -0.2f), new Vector2(1.2f, 1.2f));
        var won = GameIcons.Icon(root.Transform, "Won", GameIcons.StageWon, Vector2.Zero, Vector2.One);
        var empty = GameIcons.Icon(root.Transform, "Empty", GameIcons.StageEmpty, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f));

        // A boss level would wear a skull over its dot.
        var skull = GameIcons.Icon(root.Transform, "Boss", GameIcons.Skull, new Vector2(0.1f, 0.6f), new Vector2(0.9f, 1.4f));
        skull.SceneObject.SetActive(false);
        var boss = root.AddComponent<ToggleGameObject>();
        boss.OnGameObject = skull.SceneObject;

        var states = root.AddComponent<MultiStateGameObjectBehaviour>();
        states._StatePresets.Add(new GameObjectItem(nameof(StageProgressDisplayItemView.State.Current), new List<SceneObject?> { current.SceneObject }));
        states._StatePresets.Add(new GameObjectItem(nameof(StageProgressDisplayItemView.State.Won), new List<SceneObject?> { won.SceneObject }));
        states._StatePresets.Add(new GameObjectItem(nameof(StageProgressDisplayItemView.State.Empty), new List<SceneObject?> { empty.SceneObject }));
        var item = root.AddComponent<StageProgressDisplayItemView>();
        item.StateController = states;
        item.BossToggle = boss;
        return root;
    }

    private static LevelViewController BuildLevelView(RectTransform parent)
    {
        var levelObject = SceneObject.Create<RectTransform>("LevelView");
        levelObject.SetActive(false);
        var rect = (RectTransform)levelObject.Transform;
        rect.SetParent(parent, false);
        rect.StretchToParent();
        var level = levelObject.AddComponent<LevelViewController>();

        // Below the top panel's strip, which the game screens show over the top of the canvas.
        level.EnemiesText = ServiceOverlay.Text(rect, "EnemiesText", string.Empty, new Vector2(0.2f, LevelHudBottom + 0.005f), new Vector2(0.8f, 0.905f), 30f, Color.White);
        level.EnemiesText.RaycastTarget = false;

        // Just above the placement strip, which the level camera keeps in the lower third, so the strip stays in sight.
        var squad = ServiceOverlay.Panel(rect, "ShootersToPlace", new Vector2(0.15f, 0.34f), new Vector2(0.85f, 0.42f), BannerColor);
        squad.RaycastTarget = false;
        var squadLabel = ServiceOverlay.Text(squad.Transform, "Label", "Place your squad", new Vector2(0.04f, 0f), new Vector2(0.78f, 1f), 28f, Color.White);
        squadLabel.SceneObject.AddComponent<TextLocalizer>().Term = "Level/PlaceSquad";
        squadLabel.RaycastTarget = false;
        var remaining = ServiceOverlay.Text(squad.Transform, "Remaining", "0", new Vector2(0.78f, 0f), new Vector2(0.96f, 1f), 36f, AccentColor);
        remaining.RaycastTarget = false;
        level.ShootersToSpawnDisplayParent = squad.Transform;
        level.RemainingShootersToSpawn = remaining;

        // Wide enough for the video icon beside "Restart".
        var restartImage = ServiceOverlay.Panel(rect, "RestartButton", new Vector2(0.76f, LevelHudBottom), new Vector2(0.98f, 0.91f), MenuTemplates.VideoColor);
        var restartText = ServiceOverlay.Text(restartImage.Transform, "Text", "Restart", Vector2.Zero, Vector2.One, 22f, Color.White);
        restartText.SceneObject.AddComponent<TextLocalizer>().Term = "Level/Restart";
        restartText.RaycastTarget = false;
        GameIcons.AddVideoIcon(restartText, 24f);
        var restartButton = restartImage.SceneObject.AddComponent<Button>();
        restartButton.TargetGraphic = restartImage;
        var restart = restartImage.SceneObject.AddComponent<VideoButton>();
        restart.Button = restartButton;
        restart.LocationID = RestartLocation;
        restart.WhenRewardedVideoAvailabilityChanged = ActionOnRewardedVideoAvailabilityChanged.SetButtonInteractable;
        level.RestartButton = restart;

        BuildWaveBanner(rect);
        levelObject.SetActive(true);
        return level;
    }

    /// <summary>"2/4" under the wave label: fades in over 0.25 s with a small punch, holds 1 s and fades out over 0.5 s.</summary>
    private static void BuildWaveBanner(RectTransform parent)
    {
        var banner = SceneObject.Create<RectTransform>("WaveBanner");
        var bannerRect = (RectTransform)banner.Transform;
        bannerRect.SetParent(parent, false);
        bannerRect.StretchToParent();
        banner.SetActive(false);

        // Over the near half of the arena, which lies empty as a wave comes in (its enemies and their bars are at the
        // spawners, far above), where the squad's placement panel showed before the first wave.
        var content = ServiceOverlay.Panel(bannerRect, "Content", new Vector2(0.2f, 0.4f), new Vector2(0.8f, 0.51f), BannerColor);
        content.RaycastTarget = false;
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var label = ServiceOverlay.Text(content.Transform, "Label", "Wave", new Vector2(0f, 0.55f), new Vector2(1f, 0.95f), 28f, Color.White);
        label.SceneObject.AddComponent<TextLocalizer>().Term = "Level/Wave";
        label.RaycastTarget = false;
        var number = ServiceOverlay.Text(content.Transform, "WaveNumber", "1/1", new Vector2(0f, 0.05f), new Vector2(1f, 0.6f), 48f, AccentColor);
        number.RaycastTarget = false;

        var highlight = content.SceneObject.AddComponent<TweenAnimationController>();
        highlight._Loops = 0;
        highlight._OnEnable = TweenAnimationController.PlayAction.None;
        highlight._OnDisable = TweenAnimationController.StopAction.None;
        highlight._Sequence.Add(new TweenSequenceSegment { _Target = group, _ObjectAction = new CanvasGroupFadeTweenAction { _EndValue = 1f, _Duration = 0.25f, _Ease = new EaseBundle(Ease.OutQuad) } });
        highlight._Sequence.Add(new IntervalTweenSequenceSegment { _Interval = 1f });
        highlight._Sequence.Add(new TweenSequenceSegment { _Target = group, _ObjectAction = new CanvasGroupFadeTweenAction { _EndValue = 0f, _Duration = 0.5f, _Ease = new EaseBundle(Ease.InQuad) } });

        var display = banner.AddComponent<WaveDisplayController>();
        display.WaveNumberText = number;
        display.WaveDisplayParentCanvasGroup = group;
        display.HighlightController = highlight;
        banner.SetActive(true);
    }
}
