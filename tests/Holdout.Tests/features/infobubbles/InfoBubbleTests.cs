/*
 * Checks the framework's bubble pool, the choice of placement and the info button. The constructor
 * builds a camera canvas, starts the windows, and then runs the service's loading routine, which
 * fills the pool from one preloaded definition and moves the top views. ShowBubble hides what is
 * showing, takes a free bubble from the pool or makes one, and places its tip on the target; it
 * returns null when nothing can be shown. Time passes only through Host.Step, so timed hiding and
 * hide animations are checked by counting steps.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.Core.GlobalManager;
using Keplo.InfoBubbles;
using Keplo.View;

namespace Holdout.Tests.Features.InfoBubbles;

/// <summary>The framework's bubble service, its bubbles and info buttons, on the manual clock.</summary>
public sealed class InfoBubbleTests : UiTest
{
    private readonly RectTransform _canvas;
    private readonly InfoBubbleManager _service;
    private readonly SimpleInfoBubbleDefinition _simple;
    private readonly RectTransform _bubbles;

    public InfoBubbleTests()
    {
        var (camera, canvas, translator) = InfoBubbleSetup.CameraCanvas();
        _canvas = canvas;
        // The windows come before the service, because loading moves the top views under
        // Windows.TopUI.
        StartWindows(m =>
        {
            m.MainCamera = camera;
            m.WindowPositionTranslator = translator;
        }, withScreens: false);
        _bubbles = InfoBubbleSetup.Rect("Bubbles", canvas, Vector2.Zero, Vector2.Zero);
        _simple = Definition<SimpleInfoBubbleDefinition>(InfoBubbleSetup.BubbleTemplate<SimpleInfoBubbleController>("Simple").SceneObject);

        var top = InfoBubbleSetup.Rect("TopViews", canvas, Vector2.Zero, Vector2.Zero);
        // Two views in a known order, so that the move can be checked for order as well.
        InfoBubbleSetup.Rect("Hint", top, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<EventBehaviour>();
        InfoBubbleSetup.Rect("Banner", top, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<EventBehaviour>();

        var obj = new SceneObject("InfoBubbles");
        // Inactive until the definitions and roots are set, so the service starts up fully wired.
        obj.SetActive(false);
        _service = obj.AddComponent<InfoBubbleManager>();
        _service._PreloadDefinitions.Add(_simple);
        _service._BubblesRoot = _bubbles;
        _service._TopUIRoot = top;
        obj.SetActive(true);
        // Loading is started by hand, and the step after it lets the routine run before any test
        // begins.
        _service.StartRoutine(_service.LoadingCoroutine());
        Host.Step();
    }

    /// <summary>
    /// The four numbers say how far the bubble sticks out on each side. If all are 0 the preferred
    /// placement stays. Otherwise it is dropped entirely: the bubble goes to the bottom if top
    /// exceeds bottom, else to the top, and to the side opposite the larger horizontal overhang, or
    /// the middle if they are equal. So BottomLeft with only left = 0.1 becomes TopRight, since the
    /// vertical tie goes to the top.
    /// </summary>
    [Theory]
    [InlineData(InfoBubblePlacement.BottomLeft, 0f, 0f, 0f, 0f, InfoBubblePlacement.BottomLeft)]
    [InlineData(InfoBubblePlacement.TopMiddle, 0f, 0f, 0.2f, 0.1f, InfoBubblePlacement.BottomMiddle)]
    [InlineData(InfoBubblePlacement.BottomMiddle, 0f, 0f, 0.1f, 0.1f, InfoBubblePlacement.TopMiddle)]
    [InlineData(InfoBubblePlacement.TopMiddle, 0.1f, 0.1f, 0f, 0.3f, InfoBubblePlacement.TopMiddle)]
    [InlineData(InfoBubblePlacement.TopMiddle, 0.1f, 0f, 0f, 0.1f, InfoBubblePlacement.TopRight)]
    [InlineData(InfoBubblePlacement.BottomLeft, 0.1f, 0f, 0f, 0f, InfoBubblePlacement.TopRight)]
    [InlineData(InfoBubblePlacement.TopMiddle, 0f, 0.2f, 0.3f, 0f, InfoBubblePlacement.BottomLeft)]
    public void The_placement_is_kept_while_the_bubble_fits_and_turns_away_from_what_sticks_out(
        InfoBubblePlacement preferred, float left, float right, float top, float bottom, InfoBubblePlacement expected)
    {
        Assert.Equal(expected, AInfoBubbleController.ChooseFor(preferred, left, right, top, bottom));
    }

    [Fact]
    public void Loading_makes_two_hidden_bubbles_per_preload_definition_and_lifts_every_top_view()
    {
        Assert.Equal(2, _service.Pool.Count);
        Assert.All(_service.Pool, b => Assert.False(b.IsVisible || b.SceneObject.ActiveSelf));
        Assert.All(_service.Pool, b => Assert.Same(_bubbles, b.Transform.Parent));
        // Filtered by name because TopUI may hold other children; what counts is that both views
        // arrived in their old order.
        Assert.Equal(["Hint", "Banner"], Children(Windows.TopUI!).Where(n => n is "Hint" or "Banner"));
        Host.Step();
        Assert.Same(_service, AGame.Service<InfoBubbleManager>());
        // The game's class of the same name is a different service type and isn't registered here.
        Assert.Null(AGame.Service<UI.InfoBubbleManager>());
    }

    [Fact]
    public void A_bubble_that_fits_keeps_its_placement_with_its_tip_on_the_target_and_at_the_right_edge_it_turns_left()
    {
        var target = InfoBubbleSetup.Rect("Target", _canvas, new Vector2(0f, 0f), new Vector2(40f, 40f));
        var bubble = _service.ShowBubble(_simple, target, InfoBubblePlacement.TopMiddle)!;
        Assert.NotNull(bubble);
        Assert.True(bubble.IsVisible);
        Assert.Equal(InfoBubblePlacement.TopMiddle, bubble.Placement);
        Assert.Equal(target.Position.X, bubble._Pivot!.Position.X, 2);
        Assert.Equal(target.Position.Y, bubble._Pivot.Position.Y, 2);

        // At x = 255 a centred bubble would reach 355, past the canvas edge at 270.
        var edge = InfoBubbleSetup.Rect("Edge", _canvas, new Vector2(255f, 0f), new Vector2(20f, 20f));
        var changes = new List<bool>();
        bubble.VisibilityChanged.AddListener(changes.Add);

        // Showing again hides the bubble first, then the same free bubble serves.
        var turned = _service.ShowBubble(_simple, edge, InfoBubblePlacement.TopMiddle)!;
        Assert.Same(bubble, turned);
        // Listeners see the hide and the new show as two changes, although the same bubble is
        // reused.
        Assert.Equal([false, true], changes);
        Assert.Equal(InfoBubblePlacement.TopLeft, turned.Placement);

        // The bubble would stick out on the left but has room above, so only the horizontal side
        // changes.
        var corner = InfoBubbleSetup.Rect("Corner", _canvas, new Vector2(-255f, -470f), new Vector2(20f, 20f));
        Assert.Equal(InfoBubblePlacement.TopRight, _service.ShowBubble(_simple, corner, InfoBubblePlacement.TopMiddle)!.Placement);
    }

    [Fact]
    public void A_bubble_hides_two_seconds_after_showing_when_its_definition_says_so()
    {
        // Set after loading has already pooled the bubbles, so the flag has to be read from the
        // definition later than that.
        _simple._HideAfterTime = true;
        var bubble = _service.ShowBubble(_simple, InfoBubbleSetup.Rect("Target", _canvas, Vector2.Zero, new Vector2(20f, 20f)), InfoBubblePlacement.TopMiddle)!;
        var changes = new List<bool>();
        bubble.VisibilityChanged.AddListener(changes.Add);
        // The two seconds end between step 115 and step 125, which fits 60 steps a second: about
        // 1.92 s and 2.08 s.
        Host.Step(115);
        Assert.True(bubble.IsVisible);
        Host.Step(10);
        Assert.False(bubble.IsVisible);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_refused_definition_gives_no_bubble_and_a_target_outside_a_camera_canvas_shows_nothing()
    {
        // It shares its prefab with the accepted definition, so the refusal can only come from the
        // definition's type.
        var other = Definition<InfoBubbleDefinition>(_simple.Prefab!.SceneObject);
        var target = InfoBubbleSetup.Rect("Target", _canvas, Vector2.Zero, new Vector2(20f, 20f));
        Assert.Null(_service.ShowBubble(other, target, InfoBubblePlacement.TopMiddle));
        // A refusal must not leave a pooled bubble half shown.
        Assert.All(_service.Pool, b => Assert.False(b.IsVisible));

        var overlay = SceneObject.Create<RectTransform>("Overlay");
        overlay.AddComponent<Canvas>();
        // The definition is fine here; null comes from the target, whose canvas has no camera.
        Assert.Null(_service.ShowBubble(_simple, InfoBubbleSetup.Rect("Flat", overlay.Transform, Vector2.Zero, new Vector2(20f, 20f)), InfoBubblePlacement.TopMiddle));
    }

    [Fact]
    public void A_pooled_bubble_serves_any_template_of_its_definition_type_and_a_new_one_is_made_only_when_all_are_in_use()
    {
        var otherTemplate = InfoBubbleSetup.BubbleTemplate<SimpleInfoBubbleController>("OtherLook").SceneObject;
        var other = Definition<SimpleInfoBubbleDefinition>(otherTemplate);
        var target = InfoBubbleSetup.Rect("Target", _canvas, Vector2.Zero, new Vector2(20f, 20f));

        // This definition was never preloaded, yet it gets a bubble built from the other template:
        // the pool matches by definition type, not by look.
        var first = _service.ShowBubble(other, target, InfoBubblePlacement.TopMiddle);
        Assert.Same(_service.Pool[0], first);
        Assert.Equal(2, _service.Pool.Count);

        // A bubble still playing its one-second hide counts as in use.
        foreach (var bubble in _service.Pool)
        {
            bubble._HideAnimation = new Keplo.Tweens.TweenAnimationField { _Sequence = { new Keplo.Tweens.Segments.IntervalTweenSequenceSegment { _Interval = 1f } } };
        }

        // Showing again starts the first bubble's hide, but it stays visible for its one-second
        // animation, so the second one serves.
        Assert.Same(_service.Pool[1], _service.ShowBubble(_simple, target, InfoBubblePlacement.TopMiddle));
        Assert.True(_service.Pool[0].IsVisible);
        // Now both pooled bubbles are playing their hide, so a third is made and joins the pool.
        var made = _service.ShowBubble(_simple, target, InfoBubblePlacement.TopMiddle);
        Assert.Equal(3, _service.Pool.Count);
        Assert.Same(_service.Pool[2], made);

        // 70 steps outlast the one-second hide, which frees both older bubbles and leaves the new
        // one showing.
        Host.Step(70);
        Assert.False(_service.Pool[0].IsVisible || _service.Pool[1].IsVisible);
        Assert.True(made!.IsVisible);
    }

    [Fact]
    public void An_info_button_shows_its_bubble_a_second_tap_changes_nothing_and_a_tap_elsewhere_hides_it()
    {
        var buttonRect = InfoBubbleSetup.Rect("Info", _canvas, new Vector2(-100f, 100f), new Vector2(60f, 60f));
        buttonRect.SceneObject.AddComponent<Image>();
        var button = buttonRect.SceneObject.AddComponent<InfoBubbleButton>();
        button._Definition = _simple;
        var created = new List<AInfoBubbleController>();
        button.BubbleCreated.AddListener(created.Add);
        InfoBubbleSetup.Rect("Elsewhere", _canvas, new Vector2(100f, -300f), new Vector2(100f, 100f)).SceneObject.AddComponent<Image>();
        Host.Step();

        // Canvas (-100, 100) in window points, which count from the top left with y down: (270 -
        // 100, 480 - 100).
        Tap(new Vector2(170f, 380f));
        var bubble = Assert.Single(created);
        Assert.True(bubble.IsVisible);
        Assert.Same(bubble, button.CurrentBubble);
        // The shown bubble also takes the event system's selection.
        Assert.Same(bubble.SceneObject, EventSystem.Current!.SelectedObject);

        Tap(new Vector2(170f, 380f));
        Assert.True(bubble.IsVisible);

        Tap(new Vector2(370f, 780f));
        Assert.False(bubble.IsVisible);
        // The button lets go of its bubble once that is hidden, so it doesn't hold on to one that
        // the pool may give to another target.
        Assert.Null(button.CurrentBubble);
    }

    private void Tap(Vector2 window) => Holdout.Tests.Support.HeadlessPointer.Tap(Host, window);

    private static T Definition<T>(SceneObject template)
        where T : InfoBubbleDefinition
    {
        var definition = DataAsset.CreateInstance<T>();
        // The template must already carry its controller, because the prefab reference is to that
        // component and not to the object.
        definition._Prefab = template.GetComponent<AInfoBubbleController>();
        return definition;
    }

    private static List<string> Children(Transform parent)
    {
        var names = new List<string>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            names.Add(parent.GetChild(i).SceneObject.Name);
        }

        return names;
    }
}
