/*
 * Builds one band of the menu showcase entirely in code and wires its parts to each other. Build
 * lays down the camera canvas first, because the window manager, both bubble services and the
 * controls hang from it or take references to it. BubbleTemplate makes the box for both kinds of
 * bubble and ArrowStates gives it a tip position per placement; the four builders called last each
 * fill their own place in the band. The class keeps only constants, so what changes at run time
 * lives in the components and in the variables the button callbacks capture.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Keplo.InfoBubbles;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.StateChange.StateValuePresets;
using Keplo.View.Window;
using UI;
using UI.InfoBubble;

namespace Holdout.Showcases;

/// <summary>
/// Info bubbles and small UI in the menu showcase. Across the top of the band three "i" buttons: the outer two show
/// the framework's bubble (turned away from the screen edge, hidden after 2 s or by a tap elsewhere), the middle one
/// the game's own bubble. Below, left: a vertical list with a sideways row inside it that takes sideways drags.
/// Right: a bar with a trailing fill and its "Hit" button, a toggle switch and a button that fades out through the
/// element hider ("Show" brings it back). Bubbles need a canvas drawn by a camera, so the band's parts live on a
/// camera canvas of their own, with the window manager the bubble services place through.
/// </summary>
public static class MenuShowcaseBubbles
{
    public static readonly Color32 InfoColor = new(40, 150, 220, 255);
    public static readonly Color32 BubbleColor = new(250, 240, 200, 255);
    public static readonly Color32 GameBubbleColor = new(200, 240, 210, 255);
    public static readonly Color32 ListColor = new(50, 60, 80, 255);
    public static readonly Color32 RowItemColor = new(220, 120, 50, 255);
    public static readonly Color32 ListItemColor = new(90, 110, 150, 255);
    public static readonly Color32 BarBackColor = new(30, 30, 40, 255);
    /// <summary>
    /// Seen only where the main fill has already dropped and the slower trail has not caught up,
    /// since the two sliders cover the same rectangle.
    /// </summary>
    public static readonly Color32 TrailColor = new(240, 230, 120, 255);
    public static readonly Color32 FillColor = new(220, 60, 60, 255);
    public static readonly Color32 SwitchOnColor = new(60, 190, 90, 255);
    public static readonly Color32 SwitchOffColor = new(110, 110, 120, 255);
    public static readonly Color32 HandleColor = new(245, 245, 245, 255);
    public static readonly Color32 FadeColor = new(150, 80, 200, 255);

    /// <summary>Places in the band (fractions of it; the band's title takes its top sixth).</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] InfoAreas =
    [
        (new(0.01f, 0.66f), new(0.09f, 0.80f)),
        (new(0.46f, 0.66f), new(0.54f, 0.80f)),
        (new(0.91f, 0.66f), new(0.99f, 0.80f)),
    ];

    public static readonly (Vector2 Min, Vector2 Max) ListArea = (new(0.02f, 0.03f), new(0.48f, 0.60f));
    public static readonly (Vector2 Min, Vector2 Max) BarArea = (new(0.52f, 0.50f), new(0.80f, 0.58f));
    /// <summary>
    /// Its top at 0.62 stays just under ShowArea's bottom at 0.64, so moving either one can make
    /// the two buttons overlap.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) HitArea = (new(0.82f, 0.46f), new(0.98f, 0.62f));
    public static readonly (Vector2 Min, Vector2 Max) SwitchArea = (new(0.52f, 0.26f), new(0.68f, 0.40f));
    public static readonly (Vector2 Min, Vector2 Max) FadeArea = (new(0.72f, 0.24f), new(0.98f, 0.42f));
    // Above the bar and clear of the bottom strip, where the banner would lie.
    public static readonly (Vector2 Min, Vector2 Max) ShowArea = (new(0.57f, 0.64f), new(0.89f, 0.78f));

    /// <summary>
    /// Both handle offsets count from the switch's centre. With a handle 30 wide, its outer edge
    /// reaches 22 + 15 = 37 units to either side.
    /// </summary>
    public const float HandleOn = 22f;
    public const float HandleOff = -22f;

    public static void Build(MenuShowcaseSection section)
    {
        var band = (RectTransform)section.Area;
        // Comes before everything else: the camera, canvas and translator are handed to the
        // objects built below.
        var (camera, canvas, translator) = CameraCanvas(section);
        // Repeats the band's anchors on the new canvas, so fractions such as InfoAreas are still
        // measured against the band's place.
        var area = Rect("BubblesArea", canvas, band.AnchorMin, band.AnchorMax);

        var windows = new SceneObject("WindowManager");
        // Kept inactive until the camera, translator and layer roots are set, so the manager does
        // not become active with empty fields.
        windows.SetActive(false);
        var manager = windows.AddComponent<WindowManager>();
        manager.MainCamera = camera;
        manager.WindowPositionTranslator = translator;
        manager.TopUI = Rect("TopUI", canvas, Vector2.Zero, Vector2.One);
        manager.MainUI = Rect("MainUI", canvas, Vector2.Zero, Vector2.One);
        manager.BottomUI = Rect("BottomUI", canvas, Vector2.Zero, Vector2.One);
        windows.SetActive(true);
        // Started once the object is active. Build does not wait for the routine, so nothing below
        // may count on loading having finished.
        manager.StartRoutine(manager.LoadingCoroutine());

        // Created after the area holding the buttons, which makes it a later sibling on the same
        // canvas. Both services place their bubbles under this root.
        var bubbles = Rect("Bubbles", canvas, Vector2.Zero, Vector2.One);
        var definition = DataAsset.CreateInstance<SimpleInfoBubbleDefinition>();
        // The framework takes its bubble as a prefab: the template stays inactive and outside the
        // canvas, and the definition refers to its controller component.
        definition._Prefab = BubbleTemplate<SimpleInfoBubbleController>("InfoBubble", BubbleColor).GetComponent<SimpleInfoBubbleController>();
        definition._HideAfterTime = true;
        definition._ShowDuration = 2f;
        definition._Title = "Info bubble";
        definition._Description = "Turned away from the edge";

        var service = new SceneObject("InfoBubbles");
        service.SetActive(false);
        // The full name is needed because the imported namespaces Keplo.InfoBubbles and UI both
        // have an InfoBubbleManager.
        var framework = service.AddComponent<Keplo.InfoBubbles.InfoBubbleManager>();
        // Must be listed before the loading routine starts below. It is the same instance the
        // outer buttons refer to.
        framework._PreloadDefinitions.Add(definition);
        framework._BubblesRoot = bubbles;
        service.SetActive(true);
        framework.StartRoutine(framework.LoadingCoroutine());

        var gameBubble = BubbleTemplate<GenericBubbleBehavior>("GameBubble", GameBubbleColor);
        // Unlike the framework's prefab, this bubble is itself the object shown, so it goes
        // straight under the bubble root. Passing false keeps its local layout instead of its
        // world position.
        gameBubble.Transform.SetParent(bubbles, false);
        var game = new SceneObject("GameInfoBubbles");
        game.SetActive(false);
        var gameService = game.AddComponent<UI.InfoBubbleManager>();
        gameService._InfoBubble = gameBubble.GetComponent<GenericBubbleBehavior>();
        gameService._Canvas = canvas.SceneObject.GetComponent<Canvas>();
        game.SetActive(true);
        // The template arrives inactive and is switched on last, when the service already holds
        // its reference and the canvas.
        gameBubble.SetActive(true);

        for (var i = 0; i < InfoAreas.Length; i++)
        {
            var info = Panel(area, "Info" + i, InfoAreas[i], InfoColor);
            ServiceOverlay.Text(info.Transform, "Text", "<b>i</b>", Vector2.Zero, Vector2.One, 26f, Color.White);

            // The bubbles point at the top edge of their button.
            var root = Rect("BubbleRoot", (RectTransform)info.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            // Index 1 is the middle button and goes to the game's service; 0 and 2 share the
            // framework's definition.
            if (i == 1)
            {
                // Added ahead of the click component, so the button is already there when that
                // component is attached.
                info.SceneObject.AddComponent<Button>();
                var show = info.SceneObject.AddComponent<OnClickShowInfoBubble>();
                show._BubbleRoot = root;
                show._Title = "The game's bubble";
                show._Description = "Tap anywhere to close";
            }
            else
            {
                var button = info.SceneObject.AddComponent<InfoBubbleButton>();
                button._Definition = definition;
                button._BubbleRoot = root;
                // Only a preference. The outer buttons' centres lie 5% of the band's width from
                // its edges, so a centred bubble 200 wide would stay inside only if the band were
                // at least 2000 units wide.
                button._PreferredPlacement = InfoBubblePlacement.TopMiddle;
            }
        }

        // Each of these four takes only the area, and none reads what another has built.
        BuildLists(area);
        BuildBar(area);
        BuildSwitch(area);
        BuildHider(area);
    }

    // A camera canvas over the whole screen. Camera canvases draw under overlay canvases, so the showcase's
    // full-screen backdrop becomes this camera's clear colour and this band's own backdrop is drawn here.
    private static (Camera Camera, RectTransform Canvas, WindowPositionTranslator Translator) CameraCanvas(MenuShowcaseSection section)
    {
        var camera = new SceneObject("BubbleCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = MenuShowcaseScene.Background;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Looks at direct children only and does not stop at the first match; a child named
        // Background without an Image is passed over.
        for (var i = 0; i < section.Canvas.ChildCount; i++)
        {
            if (section.Canvas.GetChild(i).SceneObject.Name == "Background" && section.Canvas.GetChild(i).SceneObject.GetComponent<Image>() is { } backdrop)
            {
                backdrop.Enabled = false;
            }
        }

        if (section.Area.SceneObject.GetComponent<Image>() is { } bandImage)
        {
            // Made fully transparent while the component stays enabled; the BandBackground panel
            // below is drawn in its place.
            bandImage.Color = new Color(0f, 0f, 0f, 0f);
        }

        var obj = SceneObject.Create<RectTransform>("BubbleCanvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // The camera stands at z = -10, so the canvas plane lies 5 units in front of it, between
        // the camera and the origin.
        canvas.PlaneDistance = 5f;
        obj.AddComponent<GraphicRaycaster>();
        var translator = obj.AddComponent<WindowPositionTranslator>();
        var band = (RectTransform)section.Area;
        // The first child of the new canvas, so what is added later lies over it. It ignores
        // raycasts to leave taps to the controls.
        Panel((RectTransform)obj.Transform, "BandBackground", (band.AnchorMin, band.AnchorMax), MenuShowcaseScene.SectionBackground).RaycastTarget = false;
        return (camera, (RectTransform)obj.Transform, translator);
    }

    /// <summary>
    /// Builds the box, tip, arrow and texts, then adds T and hands it those parts. The object is
    /// returned inactive, and the caller decides whether it serves as a prefab or is switched on.
    /// </summary>
    private static SceneObject BubbleTemplate<T>(string name, Color32 color)
        where T : Behaviour, new()
    {
        var root = SceneObject.Create<RectTransform>(name);
        // Inactive before T is added, so the controller's references are filled in before it can
        // wake.
        root.SetActive(false);
        var rect = (RectTransform)root.Transform;
        // Kept low (50 high, 6 above its target): camera canvases draw under the showcase's overlay bands, and the
        // band above would cover a taller bubble.
        rect.SizeDelta = new Vector2(200f, 50f);
        root.AddComponent<Image>().Color = color;
        // An empty point with no graphic. The arrow states move it, and the bubble uses it as its
        // pivot, the spot that meets the target.
        var tip = (RectTransform)SceneObject.Create<RectTransform>("Tip").Transform;
        tip.SetParent(root.Transform, false);
        // Anchored to a single point, so its size comes only from the SizeDelta set next.
        var arrow = Panel(rect, "Arrow", (new Vector2(0.5f), new Vector2(0.5f)), color);
        ((RectTransform)arrow.Transform).SizeDelta = new Vector2(16f, 16f);
        arrow.RaycastTarget = false;
        var title = ServiceOverlay.Text(root.Transform, "Title", string.Empty, new Vector2(0.04f, 0.5f), new Vector2(0.96f, 0.98f), 17f, new Color(0.15f, 0.15f, 0.2f, 1f));
        var text = ServiceOverlay.Text(root.Transform, "Description", string.Empty, new Vector2(0.04f, 0.04f), new Vector2(0.96f, 0.5f), 13f, new Color(0.25f, 0.25f, 0.3f, 1f));
        // The box is 200 by 50. A tip 31 below the centre is 6 past the lower edge (25 + 6), and
        // the arrow's centre lands on that edge at 25, so half of its 16 units show. A side of 90
        // keeps the arrow within the half width of 100: 90 + 8 = 98. Change the box size and these
        // numbers together.
        var states = ArrowStates(root, tip, (RectTransform)arrow.Transform, side: 90f, below: 31f);
        var bubble = root.AddComponent<T>();
        // The two controllers are filled case by case, though their fields have the same names. A
        // further T needs its own case, or its references stay unset.
        switch (bubble)
        {
            case SimpleInfoBubbleController simple:
                simple._Pivot = tip;
                simple._ArrowStatePresetBehaviour = states;
                simple._TitleText = title;
                simple._DescText = text;
                break;
            case GenericBubbleBehavior generic:
                generic._Pivot = tip;
                generic._ArrowStatePresetBehaviour = states;
                generic._TitleText = title;
                generic._DescText = text;
                break;
        }

        return root;
    }

    /// <summary>
    /// The six arrow states on a bubble: the tip <paramref name="below"/> under the box's centre for top placements
    /// (above it for bottom ones), shifted by <paramref name="side"/> towards the box's right end for left placements
    /// and its left end for right ones; the arrow graphic, when given, 6 units nearer the box.
    /// </summary>
    public static MultiStatePresetBehaviour ArrowStates(SceneObject bubble, RectTransform tip, RectTransform? arrow, float side, float below)
    {
        var states = bubble.AddComponent<MultiStatePresetBehaviour>();
        var presets = new List<StatePreset?>();
        // Walks the enum itself, so a placement added there gets a preset too, though its position
        // depends on the two rules below.
        foreach (var placement in Enum.GetValues<InfoBubblePlacement>())
        {
            // Goes by enum order: it holds only while the top placements have values up to
            // TopRight and the bottom ones come after it.
            var top = placement <= InfoBubblePlacement.TopRight;
            // With side 90 and below 31, TopLeft puts the tip at (90, -31) and BottomRight at
            // (-90, 31). Middle placements stay at x = 0.
            var x = placement switch
            {
                InfoBubblePlacement.TopLeft or InfoBubblePlacement.BottomLeft => side,
                InfoBubblePlacement.TopRight or InfoBubblePlacement.BottomRight => -side,
                _ => 0f,
            };
            // The state's ID is the enum member's name, so renaming a placement also changes the
            // ID.
            var preset = new StatePreset { StateID = placement.ToString() };
            preset.ObjectPresets.Add(new ObjectStatePreset(tip) { ValuePresets = { new RectTransformAnchoredPositionPreset(new Vector2(x, top ? -below : below)) } });
            if (arrow is not null)
            {
                // With below at 31 this gives 25; the sign then follows the tip's, so the arrow
                // stays on the same side of the box.
                var y = below - 6f;
                preset.ObjectPresets.Add(new ObjectStatePreset(arrow) { ValuePresets = { new RectTransformAnchoredPositionPreset(new Vector2(x, top ? -y : y)) } });
            }

            presets.Add(preset);
        }

        states._StatePresets = presets.ToArray();
        return states;
    }

    private static void BuildLists(RectTransform area)
    {
        var list = Panel(area, "List", ListArea, ListColor);
        var listRect = (RectTransform)list.Transform;
        list.SceneObject.AddComponent<RectMask2D>();
        // Anchored and pivoted at the list's top edge, so its height grows downwards and its width
        // follows the list.
        var content = Rect("Content", listRect, new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        // The fifth item starts at 8 + 4 * 82 = 336 and ends at 406, which leaves 14 units under
        // it. More items need a greater height.
        content.SizeDelta = new Vector2(0f, 420f);
        var outer = list.SceneObject.AddComponent<ScrollRect>();
        outer.Content = content;
        outer.Horizontal = false;
        outer.Movement = ScrollRect.MovementType.Clamped;

        for (var i = 0; i < 5; i++)
        {
            var item = Rect("Item" + i, content, new Vector2(0.05f, 1f), new Vector2(0.95f, 1f));
            item.Pivot = new Vector2(0.5f, 1f);
            item.SizeDelta = new Vector2(0f, 70f);
            // The step of 82 is the item's height of 70 plus a gap of 12; item 1 therefore starts
            // 90 below the top.
            item.AnchoredPosition = new Vector2(0f, -8f - (i * 82f));
            item.SceneObject.AddComponent<Image>().Color = ListItemColor;
            if (i != 1)
            {
                continue;
            }

            // The sideways row: its own scroll view, handing vertical drags to the list around it.
            item.SceneObject.AddComponent<RectMask2D>();
            var rowContent = Rect("RowContent", item, new Vector2(0f, 0f), new Vector2(0f, 1f));
            rowContent.Pivot = new Vector2(0f, 0.5f);
            // The sixth card starts at 8 + 5 * 98 = 498 and ends at 578, leaving 22 units after
            // it.
            rowContent.SizeDelta = new Vector2(600f, 0f);
            for (var j = 0; j < 6; j++)
            {
                var card = Rect("Card" + j, rowContent, new Vector2(0f, 0.1f), new Vector2(0f, 0.9f));
                card.Pivot = new Vector2(0f, 0.5f);
                card.SizeDelta = new Vector2(80f, 0f);
                card.AnchoredPosition = new Vector2(8f + (j * 98f), 0f);
                card.SceneObject.AddComponent<Image>().Color = RowItemColor;
            }

            // Sits on the item itself, so the item's rectangle is the window the cards slide
            // through, and the mask above clips them to it.
            var row = item.SceneObject.AddComponent<ScrollRect>();
            row.Content = rowContent;
            row.Vertical = false;
            row.Movement = ScrollRect.MovementType.Clamped;
            var conflicts = item.SceneObject.AddComponent<ScrollDragConflictManager>();
            conflicts._ParentScrollDirection = ScrollDirection.Vertical;
            // Needs the outer scroll view, which is why that one is created before the items.
            conflicts.SetParentScrollRect(outer);
        }
    }

    private static void BuildBar(RectTransform area)
    {
        var back = Panel(area, "Bar", BarArea, BarBackColor);
        back.RaycastTarget = false;
        var fill = back.SceneObject.AddComponent<SmoothDeltaProgressFillDisplay>();
        // Created before the main slider so that the main fill covers it.
        fill._DeltaSlider = FillSlider((RectTransform)back.Transform, "Trail", TrailColor);
        fill._MainSlider = FillSlider((RectTransform)back.Transform, "Fill", FillColor);
        fill._SmoothTime = 0.5f;
        // Starts the bar full without playing an animation.
        fill.SetValue(1f, animate: false);
        // Starts over at 0.3 or less, so the subtraction never goes below zero: presses from a
        // full bar give 0.7, 0.4, 0.1 and then 1 again.
        ServiceOverlay.Button(area, "Hit", "Hit", HitArea.Min, HitArea.Max, new Color(0.6f, 0.25f, 0.25f, 1f), () =>
            fill.Value = fill.Value <= 0.3f ? 1f : fill.Value - 0.3f);
    }

    private static Slider FillSlider(RectTransform bar, string name, Color32 color)
    {
        var rect = Rect(name, bar, Vector2.Zero, Vector2.One);
        var slider = rect.SceneObject.AddComponent<Slider>();
        // The slider only displays a value; the pointer cannot drag it.
        slider.Interactable = false;
        var fill = Panel(rect, "Fill", (Vector2.Zero, Vector2.One), color);
        fill.RaycastTarget = false;
        slider.FillRect = (RectTransform)fill.Transform;
        return slider;
    }

    private static void BuildSwitch(RectTransform area)
    {
        var off = Panel(area, "Switch", SwitchArea, SwitchOffColor);
        var on = Panel((RectTransform)off.Transform, "On", (Vector2.Zero, Vector2.One), SwitchOnColor);
        on.RaycastTarget = false;
        // The "on" colour covers the whole switch and starts invisible, so the off panel beneath
        // shows through until the visual raises it.
        on.Alpha = 0f;
        var handle = Panel((RectTransform)off.Transform, "Handle", (new Vector2(0.5f), new Vector2(0.5f)), HandleColor);
        handle.RaycastTarget = false;
        var handleRect = (RectTransform)handle.Transform;
        handleRect.SizeDelta = new Vector2(30f, 30f);
        // Matches the toggle's initial off state set below, so the handle starts in the right
        // place.
        handleRect.AnchoredPosition = new Vector2(HandleOff, 0f);
        // Inactive while the toggle and its visual are added, so the visual has its handle,
        // positions and graphics before it becomes active.
        off.SceneObject.SetActive(false);
        var toggle = off.SceneObject.AddComponent<Engine.UI.Toggle>();
        toggle.SetIsOnWithoutNotify(false);
        var visual = off.SceneObject.AddComponent<ToggleSwitchVisual>();
        visual._HandleRoot = handleRect;
        visual._OnHandlePosition = HandleOn;
        visual._OffHandlePosition = HandleOff;
        visual._OnGraphics.Add(on);
        visual._AnimationDuration = 0.25f;
        visual._AnimationEase = Ease.OutQuad;
        off.SceneObject.SetActive(true);
    }

    private static void BuildHider(RectTransform area)
    {
        // Declared ahead of the button because the callback captures the variable, while the
        // component can only be added to the object that call returns. It is assigned before this
        // method ends, so a click finds it set.
        UIElementHider? hider = null;
        var fade = ServiceOverlay.Button(area, "FadeOut", "Fade out", FadeArea.Min, FadeArea.Max, FadeColor, () => hider!.CurrentState = false);
        fade.SceneObject.AddComponent<CanvasGroup>();
        hider = fade.SceneObject.AddComponent<UIElementHider>();
        hider._Duration = 0.4f;
        hider.SetState(true, animate: false);
        // Placed beside the fading button, not inside it, so it stays usable while the other is
        // hidden.
        ServiceOverlay.Button(area, "Show", "Show", ShowArea.Min, ShowArea.Max, new Color(0.3f, 0.3f, 0.4f, 1f), () => hider.CurrentState = true);
    }

    private static Image Panel(RectTransform parent, string name, (Vector2 Min, Vector2 Max) place, Color color) =>
        ServiceOverlay.Panel(parent, name, place.Min, place.Max, color);

    /// <summary>
    /// With zero SizeDelta the rectangle fills exactly the span between its anchors. Where both
    /// anchors coincide on an axis its size there is zero, so callers set SizeDelta themselves, or
    /// leave a bare point as for BubbleRoot.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
