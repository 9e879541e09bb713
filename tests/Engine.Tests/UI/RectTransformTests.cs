/*
 * Checks how anchors, pivot, anchored position and size delta resolve to a rectangle, and which of
 * them survive when the parent is resized, given another pivot or replaced. Each test builds a
 * small tree from a root object and UiFixture helpers, then reads the result through world
 * rectangles, positions or sizes. A root's pivot lies at the world origin unless the test moves
 * it, so its pivot and size decide where its corners and its children's anchors fall. The canvas
 * test also runs a frame before it reads anything.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : EngineTest
{
    /// <summary>
    /// Size is the anchor box plus sizeDelta, and the pivot is placed at the matching point of the
    /// anchor box plus the anchored position. In the last row the anchors span x 50 to 150 at y 50,
    /// so the size is 100 + 0 by 0 + 40; pivot (0, 1) puts the top-left corner at (50, 50), which
    /// gives a minimum of (50, 10).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> LayoutCases => new()
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta -> world rect in a 200 x 100 parent whose min corner is (0, 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20f, 10f), new Rect(90f, 45f, 20f, 10f) },
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(5f, 5f), new(20f, 10f), new Rect(5f, 5f, 20f, 10f) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), Vector2.Zero, new(20f, 10f), new Rect(180f, 90f, 20f, 10f) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0f, 0f, 200f, 100f) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(-20f, -10f), new Rect(10f, 5f, 180f, 90f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 10f), new(0f, 30f), new Rect(0f, 10f, 200f, 30f) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0f, 1f), Vector2.Zero, new(0f, 40f), new Rect(50f, 10f, 100f, 40f) },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void AnchorsPivotAndSizeResolveAgainstTheParent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var parent = (RectTransform)SceneObject.Create<RectTransform>("P").Transform;
        // Puts the parent's min corner on its origin, as the expected rectangles assume. With a
        // centred pivot each of them would be off by (-100, -50).
        parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(200f, 100f);
        var child = UiFixture.Rect("C", parent, anchorMin, anchorMax, anchored, sizeDelta, pivot);

        Assert.Equal(expected, UiClipping.WorldRectOf(child));
        // Resolving the layout must leave the anchored position as it was given.
        Assert.Equal(anchored, child.AnchoredPosition);
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPositionAndStretchesWithAnchors()
    {
        var parent = (RectTransform)SceneObject.Create<RectTransform>("P").Transform;
        parent.SizeDelta = new Vector2(100f, 100f);
        var stretched = UiFixture.Rect("S", parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10f, -10f));
        var corner = UiFixture.Rect("K", parent, Vector2.One, Vector2.One, new Vector2(-5f, -5f), new Vector2(10f, 10f));
        var sizes = new List<Vector2>();
        // Subscribed only after the tree is built, so the list holds nothing but what the parent's
        // resize raises.
        stretched.SizeChanged += r => sizes.Add(r.Rect.Size);

        parent.SizeDelta = new Vector2(300f, 200f);

        Assert.Equal(new Vector2(290f, 190f), stretched.Rect.Size);
        // One event with the final size: 300 - 10 by 200 - 10. A notification per axis, or one
        // sent before the new size is in place, would fail here.
        Assert.Equal(new[] { new Vector2(290f, 190f) }, sizes);
        Assert.Equal(new Vector2(-5f, -5f), corner.AnchoredPosition);
        // The local position is measured from the parent's pivot, here its centre. The top-right
        // anchor is now at (150, 100), and the anchored offset of -5 on both axes gives (145, 95).
        Assert.Equal(new Vector3(145f, 95f, 0f), corner.LocalPosition);
    }

    [Fact]
    public void APivotChangeMovesTheRectangleAndTheChildrenAnchoredInIt()
    {
        // The parent sits in a zero-size holder, so its own place does not shift when its pivot changes.
        var holder = (RectTransform)SceneObject.Create<RectTransform>("H").Transform;
        var parent = UiFixture.Rect("P", holder, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        // Anchored to the parent's centre, not its pivot. The two coincide at first, so the child
        // starts 50 below the origin.
        var child = UiFixture.Rect("C", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(10f, 10f));
        Assert.Equal(new Vector3(0f, -50f, 0f), child.Position);

        // The pivot point stays put and the rectangle shifts around it: y runs from 0 to 100
        // instead of -50 to 50. The centre the child is anchored to rises to 50, and 50 - 50 puts
        // the child at 0.
        parent.Pivot = new Vector2(0.5f, 0f);

        Assert.Equal(new Rect(-100f, 0f, 200f, 100f), UiClipping.WorldRectOf(parent));
        Assert.Equal(new Vector3(0f, 0f, 0f), child.Position);
    }

    [Fact]
    public void OffsetsMoveOneEdgeAndKeepTheOther()
    {
        var parent = (RectTransform)SceneObject.Create<RectTransform>("P").Transform;
        parent.SizeDelta = new Vector2(100f, 100f);
        var child = UiFixture.Rect("C", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // The child fills the parent, from (-50, -50) to (50, 50). OffsetMin moves only the min
        // corner, to (-40, -30), and OffsetMax then only the max corner, to (45, 45). Both are
        // read back after both writes, so a setter that disturbed the other edge would show.
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-5f, -5f);

        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-5f, -5f), child.OffsetMax);
        Assert.Equal(Rect.MinMax(-40f, -30f, 45f, 45f), UiClipping.WorldRectOf(child));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldPlacementOrAnchoredPosition(bool keepWorld)
    {
        var a = (RectTransform)SceneObject.Create<RectTransform>("A").Transform;
        a.SizeDelta = new Vector2(100f, 100f);
        var b = (RectTransform)SceneObject.Create<RectTransform>("B").Transform;
        b.SizeDelta = new Vector2(400f, 400f);
        b.LocalPosition = new Vector3(1000f, 0f, 0f);
        // Sits at a's top-right corner (50, 50) less 10 on both axes, so its world position is
        // (40, 40).
        var child = UiFixture.Rect("C", a, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(20f, 20f));
        var worldBefore = child.Position;

        child.SetParent(b, keepWorld);

        if (keepWorld)
        {
            Assert.Equal(worldBefore, child.Position);
        }
        else
        {
            Assert.Equal(new Vector2(-10f, -10f), child.AnchoredPosition);
            // b's top-right corner is at (1000 + 200, 200), and the kept anchored position takes
            // 10 off both axes.
            Assert.Equal(new Vector3(1190f, 190f, 0f), child.Position);
        }
    }

    [Fact]
    public void ScreenOverlayCanvasCoversTheScreenByScaleFactor()
    {
        var canvas = UiFixture.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // The screen is 540 x 960, half the reference size on both axes, so width and height agree
        // on a factor of 0.5. The rectangle is in canvas units (540 / 0.5 = 1080), while PixelRect
        // stays in screen pixels.
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        Host.Step();

        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080f, 1920f), ((RectTransform)canvas.Transform).Rect.Size);
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), canvas.PixelRect);
    }

    [Fact]
    public void ClonedRectKeepsItsPlacementUnderItsNewParent()
    {
        var parent = (RectTransform)SceneObject.Create<RectTransform>("P").Transform;
        parent.SizeDelta = new Vector2(200f, 100f);
        var child = UiFixture.Rect("C", parent, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-15f, 12f), new Vector2(30f, 24f));

        // Passing false keeps the anchored values rather than the world placement. As the copy has
        // the same parent as the source, equal values must also give equal world rectangles.
        var copy = SceneObject.Instantiate(child.SceneObject, parent, false);
        var rect = (RectTransform)copy.Transform;

        Assert.Equal(new Vector2(-15f, 12f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(30f, 24f), rect.Rect.Size);
        Assert.Equal(UiClipping.WorldRectOf(child), UiClipping.WorldRectOf(rect));
    }
}
