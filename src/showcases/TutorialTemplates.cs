using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;
using Entities.GameGlobal;
using Entities.Tutorials;
using Holdout.Content;
using Keplo.Tutorials;
using Keplo.Tutorials.Spotlight;

namespace Holdout.Showcases;

/// <summary>
/// The tutorial controller template: from back to front a darkener, the spotlight with its hole rectangle, the
/// full-screen tap area with its prompt, the drag area, the click area, the bubble (popping in as its text
/// changes) and the skip button. Every part sits on the window layer, since the copy goes into the top window layer.
/// </summary>
public static class TutorialTemplates
{
    public const string ControllerPath = "Templates/Tutorial/Controller";

    /// <summary>The first-run tutorial's template: its drag area waits for the level's squad.</summary>
    public const string FirstRunControllerPath = "Templates/Tutorial/FirstRunController";
    public const string SpotlightShader = "UI/Spotlight";

    public static readonly Color BubbleColor = new(1f, 0.97f, 0.86f, 1f);
    public static readonly Color BubbleTextColor = new(0.13f, 0.13f, 0.16f, 1f);
    public static readonly Color SkipColor = new(0.2f, 0.24f, 0.3f, 0.9f);
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.75f);
    /// <summary>The tapping hand's picture, in reference pixels.</summary>
    public const float HandSize = 96f;

    public static void Register()
    {
        Templates.Register(ControllerPath, () => Build<TutorialDragHelper>(GameLayers.WindowLayer).SceneObject);
        Templates.Register(FirstRunControllerPath, () => Build<SquadPlacementDragArea>(GameLayers.WindowLayer).SceneObject);
    }

    /// <summary>Builds a controller template whose drag area is a <typeparamref name="TDrag"/>, all on one layer.</summary>
    public static GameTutorialController Build<TDrag>(int layer)
        where TDrag : TutorialDragHelper, new()
    {
        var root = Stretched("TutorialController", null);
        var controller = root.SceneObject.AddComponent<GameTutorialController>();

        var darkener = Stretched("BackgroundDarkener", root);
        var darkImage = darkener.SceneObject.AddComponent<Image>();
        darkImage.Color = new Color(0f, 0f, 0f, 0.6f);
        darkImage.RaycastTarget = false;
        var darkGroup = darkener.SceneObject.AddComponent<CanvasGroup>();
        darkGroup.Alpha = 0f;
        darkGroup.BlocksRaycasts = false;
        controller.BackgroundDarkener = darkGroup;

        var spotlightRect = Stretched("Spotlight", root);
        var spotlightImage = spotlightRect.SceneObject.AddComponent<Image>();
        spotlightImage.RaycastTarget = false;
        var hole = BootScene.Rect("Hole", spotlightRect, Vector2.Zero, Vector2.Zero);
        var spotlight = spotlightRect.SceneObject.AddComponent<TutorialSpotlightController>();
        spotlight.SpotlightMaterialAsset = new Material(Shader.Find(SpotlightShader)) { Name = "TutorialSpotlight" };
        spotlight.UseSpotlightMaterialInstance = true;
        spotlight.SpotlightImage = spotlightImage;
        spotlight.SpotlightTransform = hole;
        spotlight.ShadowColor = ShadowColor;
        spotlight.Feather = 4f;
        controller.TutorialSpotlight = spotlight;

        var tap = Stretched("TapToContinue", root);
        var tapImage = tap.SceneObject.AddComponent<Image>();
        tapImage.Color = new Color(1f, 1f, 1f, 0f);
        var tapButton = tap.SceneObject.AddComponent<Button>();
        tapButton.Transition = Selectable.TransitionKind.None;
        tapButton.TargetGraphic = tapImage;
        controller.TapToContinueButton = tapButton;
        var prompt = Text("TapText", tap, "Tap to continue", new Vector2(0f, -380f), new Vector2(480f, 50f), 28f, Color.White);
        controller.TapToContinueText = prompt.SceneObject;

        var drag = BootScene.Rect("DragHelper", root, Vector2.Zero, new Vector2(100f, 100f));
        var dragImage = drag.SceneObject.AddComponent<Image>();
        dragImage.Color = new Color(1f, 1f, 1f, 0f);
        controller.DragHelper = drag.SceneObject.AddComponent<TDrag>();

        var click = BootScene.Rect("ButtonHelper", root, Vector2.Zero, new Vector2(100f, 100f));
        var clickImage = click.SceneObject.AddComponent<Image>();
        clickImage.Color = new Color(1f, 1f, 1f, 0f);
        var clickButton = click.SceneObject.AddComponent<Button>();
        clickButton.Transition = Selectable.TransitionKind.None;
        clickButton.TargetGraphic = clickImage;
        controller.ButtonHelper = clickButton;
        // The hand picture, its fingertip pressing right of the click area's middle, clear of a button's word.
        var handImage = GameIcons.Icon(click, "Hand", GameIcons.HandUp, Vector2.Zero, Vector2.Zero);
        var handRect = (RectTransform)handImage.Transform;
        handRect.AnchorMin = handRect.AnchorMax = new Vector2(1.4f, 0.25f);
        handRect.Pivot = MenuTemplates.HintHandPivot;
        handRect.SizeDelta = new Vector2(HandSize, HandSize);
        handImage.SceneObject.AddComponent<TutorialTapHand>();

        // Between the Play button's spotlight and the wave banner, which the aim step's bubble must leave readable,
        // and narrow enough to leave Settings and No Ads beside it.
        var bubble = BootScene.Rect("Bubble", root, new Vector2(0f, 65f), new Vector2(210f, 96f));
        var bubbleImage = bubble.SceneObject.AddComponent<Image>();
        bubbleImage.Color = BubbleColor;
        bubbleImage.RaycastTarget = false;
        bubble.LocalScale = new Vector3(0f, 0f, 1f);
        var bubbleText = Text("BubbleText", bubble, string.Empty, Vector2.Zero, new Vector2(200f, 88f), 24f, BubbleTextColor);
        var animator = bubble.SceneObject.AddComponent<Animator>();
        animator.Machine = BubbleMachine();
        var bubbleController = bubble.SceneObject.AddComponent<TutorialBubbleController>();
        bubbleController.BubbleAnimator = animator;
        bubbleController.BubbleText = bubbleText;
        controller.BubbleController = bubbleController;

        // Below the top bar's coin counter, which it would otherwise hide.
        var skip = BootScene.Rect("SkipButton", root, new Vector2(-200f, 370f), new Vector2(110f, 50f));
        var skipImage = skip.SceneObject.AddComponent<Image>();
        skipImage.Color = SkipColor;
        var skipButton = skip.SceneObject.AddComponent<Button>();
        skipButton.TargetGraphic = skipImage;
        Text("SkipText", skip, "Skip", Vector2.Zero, new Vector2(110f, 50f), 26f, Color.White);
        controller.SkipButton = skipButton;

        SetLayer(root, layer);
        return controller;
    }

    // Hidden (scale 0) until "Update" fires: then it pops in, writing the new text as it starts, and stays shown
    // until "Shown" goes false.
    private static StateMachine BubbleMachine()
    {
        var machine = new StateMachine("TutorialBubble");
        machine.AddParameter("Shown", AnimatorParameterKind.Bool);
        machine.AddParameter("Update", AnimatorParameterKind.Trigger);
        var hidden = new AnimationClip("BubbleHidden", 0.1f)
            .AddScaleCurves(string.Empty, Curve.Linear(0f, 0f, 0.1f, 0f), Curve.Linear(0f, 0f, 0.1f, 0f), Curve.Linear(0f, 1f, 0.1f, 1f));
        var pop = new AnimationClip("BubblePop", 0.2f)
            .AddScaleCurves(string.Empty, Curve.Linear(0f, 0.6f, 0.2f, 1f), Curve.Linear(0f, 0.6f, 0.2f, 1f), Curve.Linear(0f, 1f, 0.2f, 1f))
            .AddEvent(0f, nameof(TutorialBubbleController.UpdateBubbleText));
        var shown = new AnimationClip("BubbleShown", 0.1f)
            .AddScaleCurves(string.Empty, Curve.Linear(0f, 1f, 0.1f, 1f), Curve.Linear(0f, 1f, 0.1f, 1f), Curve.Linear(0f, 1f, 0.1f, 1f));
        machine.AddState("Hidden", hidden);
        var popState = machine.AddState("Pop", pop);
        var shownState = machine.AddState("Shown", shown);
        machine.DefaultState = "Hidden";
        machine.AddAnyStateTransition("Pop").On("Update");
        popState.AddTransition("Shown").AtExitTime(1f);
        popState.AddTransition("Hidden").When("Shown", ConditionMode.IfNot);
        shownState.AddTransition("Hidden").When("Shown", ConditionMode.IfNot);
        return machine;
    }

    private static RectTransform Stretched(string name, RectTransform? parent)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        if (parent is not null)
        {
            rect.SetParent(parent, false);
        }

        rect.StretchToParent();
        return rect;
    }

    private static Label Text(string name, RectTransform parent, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var label = Engine.Services.ServiceOverlay.Text(parent, name, text, centre, centre, fontSize, color);
        var rect = (RectTransform)label.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return label;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i), layer);
        }
    }
}
