/*
 * Drives pointer input through the headless backend and checks the events and state changes that
 * reach UI objects. PointerAt and Press only set the backend's pointer state; Host.Step makes the
 * event system read it and send events, so each move, press or release that must be seen
 * separately needs its own step. The recorder behaviours log the calls they receive, in order, for
 * comparison with the expected sequence. Selection and toggle tests call the API directly and need
 * no steps.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests : EngineTest
{
    private readonly Canvas _canvas;

    /// <summary>
    /// Runs before each test, giving it an event system, which also becomes EventSystem.Current,
    /// and an empty canvas.
    /// </summary>
    public PointerEventTests()
    {
        UiFixture.EventSystem();
        _canvas = UiFixture.Canvas();
    }

    // Screen positions (origin bottom-left) are turned into the backend's window pixels (origin top-left).
    private void PointerAt(Vector2 screen) => Host.Headless!.PointerPosition = new Vector2(screen.X, 960f - screen.Y);

    /// <summary>
    /// Sets the button state and sends nothing itself. A press and release without a step between
    /// them would leave only the released state to be read.
    /// </summary>
    private void Press(bool down) => Host.Headless!.SetPointerButton(PointerButton.Primary, down);

    private static readonly Vector2 Centre = new(270f, 480f);

    [Fact]
    public void PressAndReleaseOnOneObjectClicks()
    {
        var rect = UiFixture.Box("Button", _canvas.Transform, Vector2.Zero, new Vector2(100f, 50f));
        rect.With<Image>();
        var recorder = rect.With<PointerRecorder>();

        PointerAt(Centre);
        // Stepping before the press lets "enter" arrive on its own, ahead of "down".
        Host.Step();
        Press(true);
        Host.Step();
        Press(false);
        Host.Step();

        Assert.Equal(new[] { "enter", "down", "up", "click" }, recorder.Events);
    }

    [Fact]
    public void MovingPastTheThresholdDragsAndCancelsTheClickOnAnotherObject()
    {
        var list = UiFixture.Box("List", _canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        list.With<Image>();
        // The pointer starts over the item, a child of the list. The item's recorder handles no
        // drag events, so they go up to the list, while down and up stay with the item.
        var dragged = list.With<DragRecorder>();
        var item = UiFixture.Box("Item", list, Vector2.Zero, new Vector2(100f, 50f));
        item.With<Image>();
        var pressed = item.With<PointerRecorder>();

        PointerAt(Centre);
        Press(true);
        Host.Step();
        // 4 px is below the 10 px threshold, so no drag may start yet.
        PointerAt(Centre + new Vector2(4f, 0f));
        Host.Step();
        Assert.DoesNotContain("begin", dragged.Events);

        PointerAt(Centre + new Vector2(30f, 0f));
        Host.Step();
        PointerAt(Centre + new Vector2(50f, 0f));
        Host.Step();
        Press(false);
        Host.Step();

        // "init" comes with the press. The step that crosses the threshold sends both "begin" and
        // the first drag, and each delta is the movement since the previous step: 30 - 4 = 26,
        // then 50 - 30 = 20.
        Assert.Equal(new[] { "init", "begin", "drag 26", "drag 20", "end" }, dragged.Events);
        // The release still reaches the pressed item, but there is no click because the press
        // became a drag on another object.
        Assert.Equal(new[] { "enter", "down", "up" }, pressed.Events);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractable()
    {
        var rect = UiFixture.Box("Button", _canvas.Transform, Vector2.Zero, new Vector2(100f, 50f));
        rect.With<Image>();
        var button = rect.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        void Click()
        {
            PointerAt(Centre);
            Press(true);
            Host.Step();
            Press(false);
            Host.Step();
        }

        Click();
        button.Interactable = false;
        Click();
        button.Interactable = true;
        // The button's own flag is on again here, so only the group on its parent canvas can stop
        // the third click.
        _canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Click();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SelectingAnotherObjectSendsDeselectFirst()
    {
        var system = EventSystem.Current!;
        // No image is needed, since the objects are selected directly and not found by a raycast.
        var a = UiFixture.Box("A", _canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).With<PointerRecorder>();
        var b = UiFixture.Box("B", _canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).With<PointerRecorder>();

        system.SetSelectedGameObject(a.SceneObject);
        system.SetSelectedGameObject(b.SceneObject);

        Assert.Equal(new[] { "select", "deselect" }, a.Events);
        Assert.Equal(new[] { "select" }, b.Events);
        Assert.Same(b.SceneObject, system.SelectedObject);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnAndNotifiesChanges()
    {
        var group = _canvas.SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        // The listener is added after the group is set, and all toggles write to the same list, so
        // it shows the order of notifications across the group.
        Toggle Make(string name)
        {
            var t = UiFixture.Box(name, _canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).With<Toggle>();
            t.Group = group;
            t.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
            return t;
        }

        var first = Make("first");
        var second = Make("second");
        first.IsOn = true;
        // Turning the second on first turns the first off, so "first=False" is logged before
        // "second=True". Turning off the only one that is on is then refused: it stays on and no
        // change is reported.
        second.IsOn = true;
        second.IsOn = false;

        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
        Assert.Equal(new[] { "first=True", "first=False", "second=True" }, changes);
    }

    [Fact]
    public void ScrollViewFollowsTheDragAndSpringsBackPastItsEdge()
    {
        var viewport = UiFixture.Box("Viewport", _canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        viewport.With<Image>();
        viewport.With<RectMask2D>();
        // Anchored to the viewport's top edge with its pivot at the top, the content has Y 0 at
        // the top of the scroll range and a positive Y when scrolled down. At 600 high in a 200
        // viewport, it can move 400.
        var content = UiFixture.Rect("Content", viewport, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 600f), new Vector2(0.5f, 1f));
        var scroll = viewport.With<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        Host.Step();
        // A normalised position of 1 is the top and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The drag begins once the pointer has moved the threshold (10 px); the content follows from there.
        PointerAt(Centre);
        Press(true);
        Host.Step();
        PointerAt(Centre + new Vector2(0f, 10f));
        Host.Step();
        PointerAt(Centre + new Vector2(0f, 100f));
        Host.Step();
        // Of the 100 px moved, the first 10 only start the drag, so the content follows for 90.
        Assert.Equal(90f, content.AnchoredPosition.Y, 1);

        // Released while moving, it coasts on.
        Press(false);
        Host.Step();
        Assert.True(content.AnchoredPosition.Y > 90f);

        // Dragging down past the top stretches elastically, then springs back to the edge.
        scroll.StopMovement();
        PointerAt(Centre);
        Press(true);
        Host.Step();
        PointerAt(Centre - new Vector2(0f, 10f));
        Host.Step();
        // This is 290 px beyond the point where the drag begins, more than the content had been
        // scrolled, so Y goes below 0.
        PointerAt(Centre - new Vector2(0f, 300f));
        Host.Step();
        Assert.True(content.AnchoredPosition.Y < 0f && content.AnchoredPosition.Y > -200f, $"y {content.AnchoredPosition.Y}");
        Press(false);
        // Gives the spring two seconds to settle before the edge is checked to one decimal place.
        Host.Step(seconds: 2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// The interfaces listed here decide which events the object receives. Adding a drag handler
    /// would make it take the drags that the drag test expects its parent to get.
    /// </summary>
    private sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISelectHandler, IDeselectHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnSelect(BaseEventData eventData) => Events.Add("select");

        public void OnDeselect(BaseEventData eventData) => Events.Add("deselect");
    }

    /// <summary>
    /// Handles only drag events, so presses and clicks leave no entries in its log.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public void OnInitializePotentialDrag(PointerEventData eventData) => Events.Add("init");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        /// <summary>
        /// Logs the horizontal movement only; the tests move by whole pixels so that it prints
        /// without decimals.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Events.Add($"drag {eventData.Delta.X}");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
