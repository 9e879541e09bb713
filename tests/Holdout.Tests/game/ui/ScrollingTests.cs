/*
 * Exercises the auto scroller on a single vertical list and the drag hand-off on a vertical list
 * nested in a horizontal row. xUnit builds a new instance for each test case, so the constructor
 * gives it a fresh headless host and canvas, and Dispose shuts the host down. VerticalList and
 * NestedLists build the scene under the shared root and run a frame or two before returning it.
 * Time passes only through host steps, so the tests count frames to know how far a scroll has
 * come. Press, Move and Release feed the pointer and step the host themselves, and so also advance
 * any running scroll.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using UI;

namespace Holdout.Tests.GameCore.Ui;

/// <summary>
/// The auto scroller and the scroll-drag hand-off on an overlay canvas of 540 × 960, stepped 0.05 s a frame; drags
/// arrive through the headless pointer as a player's would.
/// </summary>
public sealed class ScrollingTests : IDisposable
{
    /// <summary>
    /// Seconds per stepped frame. The frame counts in the tests depend on it: a 0.2 s scroll is
    /// four frames.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly EngineHost _host = EngineHost.StartHeadless(Frame, 540, 960);
    private readonly RectTransform _root;

    public ScrollingTests()
    {
        // Pointer tests need all three parts: the canvas, a raycaster to find the graphic under
        // the pointer, and an event system to deliver the press and drag.
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        EventSystem.Ensure();
        _root = (RectTransform)canvas.Transform;
    }

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// The view is 400 high and the content 1000, which leaves 600 to scroll. Centring an item 700
    /// below the content's top needs an offset of 700 - 200 = 500, so the normalized position goes
    /// from 1 to 1 - 500/600 = 1/6.
    /// </summary>
    [Fact]
    public void A_500_unit_scroll_scaled_by_distance_takes_0_2_s_and_reports_its_end_once()
    {
        var (scroller, content) = VerticalList(contentHeight: 1000f);
        scroller.scaleTimeByDistance = true;
        var item = Item(content, -700f);
        var ended = 0;
        var called = 0;
        scroller.OnScrollEnded.AddListener(() => ended++);

        scroller.ScrollTo(item, immediate: false, () => called++);
        // Two frames are 0.1 s, half of the 0.2 s. InOutQuad is at exactly one half there, so 250
        // of the 500 units are done and the position is 1 - 250/600 = 1 - 5/12.
        _host.Step(2);
        Assert.Equal(1f - (5f / 12f), scroller.AttachedScroller!.VerticalNormalizedPosition, 3);
        Assert.Equal(0, ended);
        _host.Step(2);
        Assert.Equal(1f / 6f, scroller.AttachedScroller.VerticalNormalizedPosition, 3);
        // Extra frames past the end would expose a second report from either the event or the
        // callback.
        _host.Step(3);
        Assert.Equal((1, 1), (ended, called));
        Assert.False(scroller.IsScrolling);

        // The item is now at the view's centre: scrolling to it again leaves the position where it is.
        scroller.ScrollTo(item, immediate: true, null);
        Assert.Equal(1f / 6f, scroller.AttachedScroller.VerticalNormalizedPosition, 3);
        // An immediate scroll that moves nothing still raises the end event, within the call and
        // without a frame step.
        Assert.Equal(2, ended);
    }

    /// <summary>
    /// Starting a scroll while another runs ends the older one first, inside the same call: its
    /// event and callback have fired before any further frame, while the newer callback is still at
    /// zero.
    /// </summary>
    [Fact]
    public void A_scroll_replaced_by_a_newer_one_reports_its_end_once_and_so_does_the_newer_one()
    {
        var (scroller, content) = VerticalList(contentHeight: 1000f);
        var ended = 0;
        var first = 0;
        var second = 0;
        scroller.OnScrollEnded.AddListener(() => ended++);

        scroller.ScrollToBottom(immediate: false, () => first++);
        _host.Step(2);
        scroller.ScrollTo(Item(content, -300f), immediate: false, () => second++);
        Assert.Equal((1, 1, 0), (ended, first, second));
        // Twenty frames are a full second, enough for the newer scroll to finish and for a late
        // repeat of the first one's report to show up.
        _host.Step(20);
        Assert.Equal((2, 1, 1), (ended, first, second));

        scroller.ScrollToTop(immediate: false, null);
        // Cancelling a running scroll raises the end event; a second cancel finds nothing running
        // and raises nothing, so the total rises from 2 to 3 only.
        scroller.CancelScroll();
        scroller.CancelScroll();
        Assert.Equal(3, ended);
        _host.Step(20);
        Assert.Equal(3, ended);
    }

    /// <summary>
    /// Normalized position 1 is the top and 0 the bottom, so the two immediate jumps must land
    /// exactly on these values without a frame step.
    /// </summary>
    [Fact]
    public void Bottom_and_top_are_the_ends_of_the_list_and_a_list_as_tall_as_its_view_never_scrolls()
    {
        var (scroller, _) = VerticalList(contentHeight: 1000f);
        scroller.ScrollToBottom(immediate: true, null);
        Assert.Equal(0f, scroller.AttachedScroller!.VerticalNormalizedPosition, 3);
        scroller.ScrollToTop(immediate: true, null);
        Assert.Equal(1f, scroller.AttachedScroller.VerticalNormalizedPosition, 3);

        // The content is as tall as the 400 view, so there is no range to scroll. Neither an item
        // near the lower edge nor the bottom request may shift the content.
        var (still, stillContent) = VerticalList(contentHeight: 400f);
        var before = stillContent.AnchoredPosition;
        still.ScrollTo(Item(stillContent, -350f), immediate: true, null);
        still.ScrollToBottom(immediate: true, null);
        Assert.Equal(before, stillContent.AnchoredPosition);
    }

    [Fact]
    public void A_press_on_the_view_stops_the_scroll_only_when_the_user_may_interrupt()
    {
        var (scroller, content) = VerticalList(contentHeight: 1000f);
        var ended = 0;
        scroller.OnScrollEnded.AddListener(() => ended++);
        // Interruption has not been allowed yet. Press and Release together take three frames, and
        // the scroll must still be running after them.
        scroller.ScrollToBottom(immediate: false, null);
        Press(new Vector2(270f, 480f));
        Release();
        Assert.True(scroller.IsScrolling);

        scroller.allowUserInterruption = true;
        // This replaces the scroll still in progress, which accounts for the first end report; the
        // press that follows must produce the second.
        scroller.ScrollToBottom(immediate: false, null);
        Assert.Equal(1, ended);
        Press(new Vector2(270f, 480f));
        Assert.False(scroller.IsScrolling);
        Assert.Equal(2, ended);
        Release();
    }

    /// <summary>
    /// The cases compare movement along the row with movement along the list: 60 against 15 goes to
    /// the row, 15 against 60 stays with the list, and an equal 40 against 40 also stays with the
    /// list.
    /// </summary>
    [Theory]
    [InlineData(60f, 15f, true)]
    [InlineData(15f, 60f, false)]
    [InlineData(40f, 40f, false)]
    public void A_drag_on_the_inner_list_goes_to_the_outer_row_only_when_mostly_along_it(float dx, float dy, bool outer)
    {
        // Both contents start at their left or top end and are clamped, so only a drag to the left
        // can move the row and only a drag upwards can move the list. That is why the test drags
        // in these directions.
        var (outerView, outerContent, innerContent, manager) = NestedLists();
        var outerStart = outerContent.AnchoredPosition;
        var innerStart = innerContent.AnchoredPosition;

        // Window pixels, y down: a drag left and up.
        Press(new Vector2(270f, 480f));
        Move(new Vector2(270f - dx, 480f - dy));
        // The owner of the drag is settled by the first move; the second move then goes the same
        // way and gives the chosen view a distance to scroll.
        Assert.Equal(outer, manager.ScrollsOther);
        Move(new Vector2(270f - (2f * dx), 480f - (2f * dy)));
        Release();

        Assert.Equal(outer, outerContent.AnchoredPosition.X != outerStart.X);
        Assert.Equal(!outer, innerContent.AnchoredPosition.Y != innerStart.Y);
        // After the release the hand-off must be back at rest whichever view took the drag: no
        // longer scrolling the other view, the inner ScrollRect enabled and the outer one not
        // dragging.
        Assert.False(manager.ScrollsOther);
        Assert.True(innerContent.SceneObject.Transform.Parent!.SceneObject.GetComponent<ScrollRect>()!.Enabled);
        Assert.False(outerView.IsDragging);
    }

    /// <summary>
    /// With the hand-off inactive the direction no longer matters. The first move is purely
    /// vertical, which an active hand-off would leave to the inner list, yet the list must stay
    /// where it was.
    /// </summary>
    [Fact]
    public void An_inactive_hand_off_gives_every_drag_to_the_outer_view_and_a_bad_direction_is_refused()
    {
        var (_, outerContent, innerContent, manager) = NestedLists();
        manager.Active = false;
        var innerStart = innerContent.AnchoredPosition;
        Press(new Vector2(270f, 480f));
        Move(new Vector2(270f, 400f));
        // The 10 pixels to the left are what moves the row, since it scrolls only horizontally;
        // the content started at X = 0, so a nonzero X proves that the drag arrived.
        Move(new Vector2(260f, 330f));
        Release();
        Assert.Equal(innerStart, innerContent.AnchoredPosition);
        Assert.NotEqual(0f, outerContent.AnchoredPosition.X);

        // The value 5 is cast in without being a usable direction; the refusal comes when the
        // parent is set, not when the field is written.
        manager._ParentScrollDirection = (ScrollDirection)5;
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetParentScrollRect(manager._ParentScrollRect));
    }

    /// <summary>
    /// Builds a 200 × 400 view with a clamped vertical list. The object stays inactive until the
    /// content, movement and ease are set, so the components never become active half configured.
    /// </summary>
    private (AutoScroller Scroller, RectTransform Content) VerticalList(float contentHeight)
    {
        var view = Rect("List", _root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(200f, 400f), new Vector2(0.5f));
        view.SceneObject.SetActive(false);
        // Gives the raycaster a graphic to hit; a press on the view depends on it.
        view.SceneObject.AddComponent<Image>();
        // Anchored across the view's top edge with a width delta of 0, so the content is as wide
        // as the view and hangs down from its top.
        var content = Rect("Content", view, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, contentHeight), new Vector2(0.5f, 1f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var scroller = view.SceneObject.AddComponent<AutoScroller>();
        scroller.ease = Ease.InOutQuad;
        view.SceneObject.SetActive(true);
        _host.Step();
        return (scroller, content);
    }

    /// <summary>
    /// Builds a 400 wide row over 1200 wide content, which leaves 800 to scroll, and puts a 300
    /// wide vertical list with the hand-off manager inside it. The list's centre falls on the
    /// window's centre, (270, 480), where the tests press.
    /// </summary>
    private (ScrollRect Outer, RectTransform OuterContent, RectTransform InnerContent, ScrollDragConflictManager Manager) NestedLists()
    {
        var outerView = Rect("Row", _root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f, 400f), new Vector2(0.5f));
        outerView.SceneObject.AddComponent<Image>();
        var outerContent = Rect("RowContent", outerView, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1200f, 400f), new Vector2(0f, 0.5f));
        var outer = outerView.SceneObject.AddComponent<ScrollRect>();
        outer.Content = outerContent;
        outer.Vertical = false;
        // Without inertia the contents stop with the pointer, so the positions compared after the
        // release come from the drag alone.
        outer.Inertia = false;
        outer.Movement = ScrollRect.MovementType.Clamped;

        // The inner list sits in the middle of the row's visible part.
        var innerView = Rect("List", outerContent, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300f, 400f), new Vector2(0.5f));
        innerView.AnchoredPosition = new Vector2(200f, 0f);
        innerView.SceneObject.SetActive(false);
        innerView.SceneObject.AddComponent<Image>();
        var innerContent = Rect("ListContent", innerView, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1200f), new Vector2(0.5f, 1f));
        var inner = innerView.SceneObject.AddComponent<ScrollRect>();
        inner.Content = innerContent;
        inner.Horizontal = false;
        inner.Inertia = false;
        inner.Movement = ScrollRect.MovementType.Clamped;
        var manager = innerView.SceneObject.AddComponent<ScrollDragConflictManager>();
        manager._ParentScrollRect = outer;
        manager._ParentScrollDirection = ScrollDirection.Horizontal;
        innerView.SceneObject.SetActive(true);
        _host.Step(2);
        return (outer, outerContent, innerContent, manager);
    }

    /// <summary>
    /// The anchor is the content's top centre and the pivot the item's own centre, so y is the
    /// distance from the content's top to the item's middle, negative downwards.
    /// </summary>
    private static RectTransform Item(RectTransform content, float y)
    {
        var item = Rect("Item", content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(100f, 50f), new Vector2(0.5f));
        item.AnchoredPosition = new Vector2(0f, y);
        return item;
    }

    /// <summary>
    /// The pointer first spends a frame at the new place and the button goes down in the next, so
    /// the jump there is not part of the press. Takes two frames.
    /// </summary>
    private void Press(Vector2 window)
    {
        _host.Headless!.PointerPosition = window;
        _host.Step();
        _host.Headless.SetPointerButton(Engine.Backend.PointerButton.Primary, true);
        _host.Step();
    }

    private void Move(Vector2 window)
    {
        _host.Headless!.PointerPosition = window;
        _host.Step();
    }

    private void Release()
    {
        _host.Headless!.SetPointerButton(Engine.Backend.PointerButton.Primary, false);
        _host.Step();
    }

    /// <summary>
    /// A zero position puts the pivot on the anchor point; callers that want another place set
    /// AnchoredPosition afterwards.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pivot)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
