/*
 * Checks the game's info bubble from service to screen, on a 540 × 960 canvas drawn by a camera.
 * The constructor wires one bubble and its service by hand and then starts the windows with that
 * same camera. Tests either call SpawnInfoBubble directly or tap a button that leads to it, then
 * read the bubble's active state, configuration, texts and tip position. The single bubble is
 * reused, so showing and hiding it is a matter of its active state.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.StateChange;
using UI.InfoBubble;

namespace Holdout.Tests.Features.InfoBubbles;

/// <summary>The game's own info bubble: its service, its placement and its tap-to-explain button.</summary>
public sealed class GameInfoBubbleTests : UiTest
{
    private readonly RectTransform _canvas;
    private readonly UI.InfoBubbleManager _service;
    private readonly GenericBubbleBehavior _bubble;

    public GameInfoBubbleTests()
    {
        var (camera, canvas, translator) = InfoBubbleSetup.CameraCanvas();
        _canvas = canvas;
        var bubbleObject = InfoBubbleSetup.Rect("Bubble", canvas, Vector2.Zero, new Vector2(200f, 100f)).SceneObject;
        // The object stays inactive until its references are assigned, so the bubble never runs
        // with a missing tip, arrow preset or label.
        bubbleObject.SetActive(false);
        bubbleObject.AddComponent<Image>();
        var tip = InfoBubbleSetup.Rect("Tip", bubbleObject.Transform, Vector2.Zero, Vector2.Zero);
        _bubble = bubbleObject.AddComponent<GenericBubbleBehavior>();
        _bubble._Pivot = tip;
        _bubble._ArrowStatePresetBehaviour = InfoBubbleSetup.ArrowStates(bubbleObject, tip);
        _bubble._TitleText = InfoBubbleSetup.Rect("Title", bubbleObject.Transform, Vector2.Zero, new Vector2(180f, 30f)).SceneObject.AddComponent<Label>();
        _bubble._DescText = InfoBubbleSetup.Rect("Desc", bubbleObject.Transform, Vector2.Zero, new Vector2(180f, 30f)).SceneObject.AddComponent<Label>();
        bubbleObject.SetActive(true);

        var obj = new SceneObject("GameBubbles");
        // As with the bubble, the service is activated only once its bubble and canvas are set.
        obj.SetActive(false);
        _service = obj.AddComponent<UI.InfoBubbleManager>();
        _service._InfoBubble = _bubble;
        _service._Canvas = canvas.SceneObject.GetComponent<Canvas>();
        obj.SetActive(true);
        StartWindows(m =>
        {
            m.MainCamera = camera;
            m.WindowPositionTranslator = translator;
        }, withScreens: false);
    }

    [Fact]
    public void The_bubble_waits_hidden_and_the_game_service_stands_beside_the_frameworks_under_its_own_type()
    {
        // The constructor left the bubble object active, so it was the components' own startup
        // that hid it.
        Assert.False(_bubble.SceneObject.ActiveSelf);
        // Two classes share the name InfoBubbleManager. Services are looked up by full type, so
        // registering the game's one doesn't answer for the framework's.
        Assert.Same(_service, AGame.Service<UI.InfoBubbleManager>());
        Assert.Null(AGame.Service<Keplo.InfoBubbles.InfoBubbleManager>());
    }

    /// <summary>
    /// The canvas reaches 270 to each side and 480 up and down. A centred bubble 200 wide at x =
    /// 255 would end at 355, so it opens to the left; at y = 470 there is no room above, so it
    /// opens below.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, GenericBubbleBehavior.Configuration.TopMiddle)]
    [InlineData(-255f, -470f, GenericBubbleBehavior.Configuration.TopRight)]
    [InlineData(255f, 0f, GenericBubbleBehavior.Configuration.TopLeft)]
    [InlineData(0f, 470f, GenericBubbleBehavior.Configuration.BottomMiddle)]
    public void A_spawned_bubble_opens_away_from_the_screen_edges_it_would_cross(float x, float y, GenericBubbleBehavior.Configuration expected)
    {
        var target = InfoBubbleSetup.Rect("Target", _canvas, new Vector2(x, y), new Vector2(20f, 20f));
        _service.SpawnInfoBubble(target, "Title", "Text");

        Assert.True(_bubble.SceneObject.ActiveSelf);
        Assert.Equal(expected, _bubble.CurrentConfiguration);
        Assert.Equal("Title", _bubble._TitleText!.Text);
        // Whatever the configuration, the arrow tip must land on the target; the box is what moves
        // around it.
        Assert.Equal(target.Position.X, _bubble._Pivot!.Position.X, 2);
        Assert.Equal(target.Position.Y, _bubble._Pivot.Position.Y, 2);
    }

    [Fact]
    public void A_tap_on_the_button_spawns_the_bubble_with_its_texts_and_a_tap_elsewhere_hides_it()
    {
        var info = InfoBubbleSetup.Rect("Info", _canvas, new Vector2(-100f, 100f), new Vector2(60f, 60f));
        info.SceneObject.AddComponent<Image>();
        info.SceneObject.AddComponent<Button>();
        var show = info.SceneObject.AddComponent<OnClickShowInfoBubble>();
        show._Title = "Bubble/Title";
        show._Description = "Bubble/Text";
        InfoBubbleSetup.Rect("Elsewhere", _canvas, new Vector2(100f, -300f), new Vector2(100f, 100f)).SceneObject.AddComponent<Image>();
        Host.Step();

        // Window points count from the top left with y pointing down: canvas (-100, 100) is (270 -
        // 100, 480 - 100) = (170, 380), the middle of the button.
        Tap(new Vector2(170f, 380f));
        Assert.True(_bubble.SceneObject.ActiveSelf);
        Assert.Equal("Bubble/Title", _bubble._TitleText!.Text);
        Assert.Equal("Bubble/Text", _bubble._DescText!.Text);

        // Canvas (100, -300), the middle of the other image and outside the button.
        Tap(new Vector2(370f, 780f));
        Assert.False(_bubble.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_target_in_a_canvas_without_a_camera_is_ignored()
    {
        // This canvas gets no world camera, so the call returns without an error and the bubble
        // stays hidden.
        var overlay = SceneObject.Create<RectTransform>("Overlay");
        overlay.AddComponent<Canvas>();
        _service.SpawnInfoBubble(InfoBubbleSetup.Rect("Flat", overlay.Transform, Vector2.Zero, new Vector2(20f, 20f)), "T", "D");
        Assert.False(_bubble.SceneObject.ActiveSelf);
    }

    private void Tap(Vector2 window) => Holdout.Tests.Support.HeadlessPointer.Tap(Host, window);
}
