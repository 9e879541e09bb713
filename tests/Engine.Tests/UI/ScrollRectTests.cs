using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The mouse wheel over scroll views: which way and how far one notch moves the content, that a notch never carries
/// it past an edge, and that a view which cannot move that way leaves the notch to the view it sits in.
/// </summary>
public sealed class ScrollRectTests : EngineTest
{
    // A 200 x 200 view over 600 of content: 400 of travel, the top showing at 0.
    private static readonly Vector2 Centre = new(270f, 480f);
    private readonly Canvas _canvas;

    public ScrollRectTests()
    {
        UiFixture.EventSystem();
        _canvas = UiFixture.Canvas();
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Clamped, 0f, -1f, 80f)]
    [InlineData(ScrollRect.MovementType.Clamped, 0f, -3f, 240f)]
    [InlineData(ScrollRect.MovementType.Clamped, 80f, 1f, 0f)]
    [InlineData(ScrollRect.MovementType.Clamped, 0f, 1f, 0f)]
    [InlineData(ScrollRect.MovementType.Clamped, 360f, -1f, 400f)]
    [InlineData(ScrollRect.MovementType.Elastic, 0f, -1f, 80f)]
    [InlineData(ScrollRect.MovementType.Elastic, 0f, 1f, 0f)]
    [InlineData(ScrollRect.MovementType.Elastic, 360f, -1f, 400f)]
    [InlineData(ScrollRect.MovementType.Unrestricted, 0f, 1f, -80f)]
    public void A_wheel_turned_toward_the_player_shows_what_lies_below_one_step_a_notch_and_never_past_the_edge(
        ScrollRect.MovementType movement, float start, float notches, float expected)
    {
        var (scroll, content, item) = VerticalView("View", _canvas.Transform, Vector2.Zero);
        scroll.Movement = movement;
        content.AnchoredPosition = new Vector2(0f, start);
        Host.Step();

        // Over an item of the content and over the bare view alike.
        foreach (var over in new[] { new Vector2(item.Transform.Position.X, Centre.Y), Centre + new Vector2(50f, 0f) })
        {
            content.AnchoredPosition = new Vector2(0f, start);
            Host.Step();
            Wheel(over, notches);
            Host.Step(seconds: 1f);
            Assert.Equal(expected, content.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void A_vertical_wheel_moves_a_row_that_only_scrolls_sideways_toward_its_end()
    {
        var viewport = UiFixture.Box("Row", _canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        viewport.With<Image>();
        viewport.With<RectMask2D>();
        var content = UiFixture.Rect("Content", viewport, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 0f), new Vector2(0f, 0.5f));
        var scroll = viewport.With<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        Host.Step();

        Wheel(Centre, -1f);
        Host.Step();
        Assert.Equal(-ScrollRect.WheelStep, content.AnchoredPosition.X, 2);
        Wheel(Centre, 1f);
        Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_view_at_its_end_leaves_the_notch_to_the_view_it_sits_in()
    {
        var (outer, outerContent, _) = VerticalView("Outer", _canvas.Transform, Vector2.Zero, size: 400f, contentHeight: 1200f);
        outer.Movement = ScrollRect.MovementType.Clamped;
        var (inner, innerContent, innerItem) = VerticalView("Inner", outerContent, new Vector2(0f, -200f), anchorTop: true);
        inner.Movement = ScrollRect.MovementType.Clamped;
        Host.Step();
        Vector2 OverInner() => new(innerItem.Transform.Position.X, inner.Transform.Position.Y);

        // The inner view moves while it can; at its end the outer one takes the notches.
        Wheel(OverInner(), -5f);
        Host.Step();
        Assert.Equal((400f, 0f), (innerContent.AnchoredPosition.Y, outerContent.AnchoredPosition.Y));
        Wheel(OverInner(), -1f);
        Host.Step();
        Assert.Equal((400f, ScrollRect.WheelStep), (innerContent.AnchoredPosition.Y, outerContent.AnchoredPosition.Y));

        // Back up: the inner view first again.
        Wheel(OverInner(), 1f);
        Host.Step();
        Assert.Equal((400f - ScrollRect.WheelStep, ScrollRect.WheelStep), (innerContent.AnchoredPosition.Y, outerContent.AnchoredPosition.Y));
    }

    [Fact]
    public void A_row_inside_a_view_that_scrolls_up_and_down_leaves_the_vertical_wheel_to_that_view()
    {
        var (outer, outerContent, _) = VerticalView("Outer", _canvas.Transform, Vector2.Zero, size: 400f, contentHeight: 1200f);
        outer.Movement = ScrollRect.MovementType.Clamped;
        var row = UiFixture.Rect("Row", outerContent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(200f, 100f));
        row.With<Image>();
        var rowContent = UiFixture.Rect("RowContent", row, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 0f), new Vector2(0f, 0.5f));
        var sideways = row.With<ScrollRect>();
        sideways.Content = rowContent;
        sideways.Vertical = false;
        sideways.Movement = ScrollRect.MovementType.Clamped;
        Host.Step();

        Wheel(new Vector2(row.Transform.Position.X, row.Transform.Position.Y), -1f);
        Host.Step();
        Assert.Equal((0f, ScrollRect.WheelStep), (rowContent.AnchoredPosition.X, outerContent.AnchoredPosition.Y));
    }

    // A view with a clear image that takes the pointer, its content anchored to the top, and an item down the content's
    // left half, so the pointer is over an item there and over the bare view on the right, wherever the content is.
    private static (ScrollRect Scroll, RectTransform Content, RectTransform Item) VerticalView(
        string name, Engine.Objects.Transform parent, Vector2 at, float size = 200f, float contentHeight = 600f, bool anchorTop = false)
    {
        var viewport = anchorTop
            ? UiFixture.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, new Vector2(size, size))
            : UiFixture.Box(name, parent, at, new Vector2(size, size));
        viewport.With<Image>().Color = new Color(0f, 0f, 0f, 0f);
        viewport.With<RectMask2D>();
        var content = UiFixture.Rect("Content", viewport, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, contentHeight), new Vector2(0.5f, 1f));
        var item = UiFixture.Rect("Item", content, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-10f, -10f));
        item.With<Image>();
        var scroll = viewport.With<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        return (scroll, content, item);
    }

    // Screen positions (origin bottom-left) are turned into the backend's window pixels (origin top-left).
    private void Wheel(Vector2 screen, float notches)
    {
        Host.Headless!.PointerPosition = new Vector2(screen.X, 960f - screen.Y);
        Host.Headless!.Scroll(notches);
    }
}
