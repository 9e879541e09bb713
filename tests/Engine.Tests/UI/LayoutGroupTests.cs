/*
 * Checks how layout groups size and place their children. Container makes the group, Child adds
 * elements with preferred or flexible sizes, and Host.Step runs the layout. The results are then
 * read as world rectangles relative to the group's edges, so expected values don't depend on where
 * the group sits. Every change to the children or their text needs another step before it can be
 * measured.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests : EngineTest
{
    /// <summary>
    /// The pivot is at the top left, so a group that changes size keeps that corner and grows right
    /// and down.
    /// </summary>
    private static RectTransform Container(Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>("Group").Transform;
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Each child starts 10 x 10, the size seen whenever the group doesn't control it. Arguments
    /// left out pass -1, so a test states only the preferences it is about.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float preferredWidth = -1f, float flexibleWidth = -1f, float preferredHeight = -1f)
    {
        var rect = UiFixture.Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var e = rect.With<LayoutElement>();
        e.PreferredWidth = preferredWidth;
        e.FlexibleWidth = flexibleWidth;
        e.PreferredHeight = preferredHeight;
        return rect;
    }

    // Left edge and width of each child, relative to the group's left edge.
    private static (float X, float W)[] Columns(RectTransform group)
    {
        var left = UiClipping.WorldRectOf(group).XMin;
        var result = new (float, float)[group.ChildCount];
        for (var i = 0; i < group.ChildCount; i++)
        {
            var r = UiClipping.WorldRectOf((RectTransform)group.GetChild(i));
            result[i] = (r.XMin - left, r.Width);
        }

        return result;
    }

    /// <summary>
    /// Row by row: 50 + 30 leaves 120, so centring starts at 60. Expanding splits that 120 evenly,
    /// giving 110 and 90. A spacing of 20 first cuts the spare room to 100, giving 100 and 80, with
    /// B at 100 + 20. Uncontrolled children keep their width of 10: with spacing 5 they take 25, so
    /// they start at 175 / 2 = 87.5. Expanded but uncontrolled, each gets a 100-wide slot and sits
    /// centred in it, at 45 and 145.
    /// </summary>
    public static TheoryData<bool, bool, float, (float, float)[]> RowCases => new()
    {
        // control width, force expand, spacing -> (x, width) per child; children prefer 50 and 30 in a 200-wide row,
        // centred when they leave room
        { true, false, 0f, new[] { (60f, 50f), (110f, 30f) } },
        { true, true, 0f, new[] { (0f, 110f), (110f, 90f) } },
        { true, true, 20f, new[] { (0f, 100f), (120f, 80f) } },
        { false, false, 5f, new[] { (87.5f, 10f), (102.5f, 10f) } },
        { false, true, 0f, new[] { (45f, 10f), (145f, 10f) } },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void HorizontalGroupSizesAndPlacesChildren(bool control, bool expand, float spacing, (float, float)[] expected)
    {
        var group = Container(new Vector2(200f, 40f));
        var layout = group.With<HorizontalLayoutGroup>();
        layout.ChildControlWidth = control;
        layout.ChildForceExpandWidth = expand;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Spacing = spacing;
        Child(group, "A", preferredWidth: 50f);
        Child(group, "B", preferredWidth: 30f);

        Host.Step();

        Assert.Equal(expected, Columns(group));
    }

    [Fact]
    public void FlexibleChildrenShareTheRemainingRoomByWeight()
    {
        var group = Container(new Vector2(300f, 40f));
        var layout = group.With<HorizontalLayoutGroup>();
        // With forced expansion off, only the flexible weights share out the spare room. Of 300,
        // the preferred widths take 100; the other 200 splits 1 to 3 into 50 and 150, giving
        // widths of 100 and 200.
        layout.ChildForceExpandWidth = false;
        Child(group, "A", preferredWidth: 50f, flexibleWidth: 1f);
        Child(group, "B", preferredWidth: 50f, flexibleWidth: 3f);

        Host.Step();

        Assert.Equal(new[] { (0f, 100f), (100f, 200f) }, Columns(group));
    }

    [Fact]
    public void DeactivatedAndIgnoredChildrenLeaveTheRowAndItReflows()
    {
        var group = Container(new Vector2(200f, 40f));
        var layout = group.With<HorizontalLayoutGroup>();
        layout.ChildForceExpandWidth = false;
        var a = Child(group, "A", preferredWidth: 50f);
        Child(group, "B", preferredWidth: 30f);
        var c = Child(group, "C", preferredWidth: 40f);
        c.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Host.Step();
        // Columns lists every child, ignored or inactive ones included, so index 1 is B
        // throughout. It starts after A's 50.
        Assert.Equal(50f, Columns(group)[1].X);

        // A stays a child at index 0 but gives up its room, so B moves to the left edge.
        a.SceneObject.SetActive(false);
        Host.Step();

        Assert.Equal(0f, Columns(group)[1].X);
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopAndFitterSizesToContent()
    {
        var group = Container(new Vector2(100f, 10f));
        var layout = group.With<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 4f;
        // The offsets are left, right, top, bottom. The fitter should reach 6 + 20 + 4 + 30 + 2 =
        // 62, replacing the initial height of 10, and B's top lies 6 + 20 + 4 = 30 below the
        // group's.
        layout.Padding = new RectOffset(0, 0, 6, 2);
        var fitter = group.With<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = Child(group, "A", preferredHeight: 20f);
        var b = Child(group, "B", preferredHeight: 30f);

        Host.Step();

        var top = UiClipping.WorldRectOf(group).YMax;
        Assert.Equal(62f, group.Rect.Height);
        Assert.Equal(top - 6f, UiClipping.WorldRectOf(a).YMax);
        Assert.Equal(top - 30f, UiClipping.WorldRectOf(b).YMax);
    }

    /// <summary>
    /// A 100 x 100 group holds two 50-wide cells each way, so the third child wraps. Each pair of
    /// numbers is a cell's offset from the group's top-left corner, with Y negative downwards. From
    /// the upper right along rows, the cells go to x 50, then 0, then back to 50 one row down at
    /// -50.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 0f, 0f, 50f, 0f, 0f, -50f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 0f, 0f, 0f, -50f, 50f, 0f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 50f, 0f, 0f, 0f, 50f, -50f)]
    public void GridFillsCellsFromItsStartCorner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var group = Container(new Vector2(100f, 100f));
        var grid = group.With<GridLayoutGroup>();
        grid.CellSize = new Vector2(50f, 50f);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var cells = new[] { Child(group, "0"), Child(group, "1"), Child(group, "2") };

        Host.Step();

        var origin = UiClipping.WorldRectOf(group);
        (float, float) Cell(RectTransform r)
        {
            var w = UiClipping.WorldRectOf(r);
            return (w.XMin - origin.XMin, w.YMax - origin.YMax);
        }

        Assert.Equal(new[] { (x0, y0), (x1, y1), (x2, y2) }, cells.Select(Cell).ToArray());
        // The children were made 10 x 10, so this shows that the grid sets their size as well as
        // their place.
        Assert.All(cells, c => Assert.Equal(new Vector2(50f, 50f), c.Rect.Size));
    }

    [Fact]
    public void LabelReportsItsTextAsPreferredSize()
    {
        // Wide enough that neither text is squeezed, so the label gets its full preferred width.
        var group = Container(new Vector2(1000f, 100f));
        var layout = group.With<HorizontalLayoutGroup>();
        layout.ChildForceExpandWidth = false;
        var rect = UiFixture.Rect("T", group, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var label = rect.With<Label>();
        label.FontSize = 20f;
        label.Text = "Hi";
        Host.Step();
        var shortWidth = rect.Rect.Width;

        label.Text = "Hello there";
        Host.Step();

        // More than 10 proves the layout replaced the initial width. Both checks are loose bounds,
        // so they don't depend on exact glyph widths.
        Assert.True(shortWidth > 10f && shortWidth < 40f, $"width {shortWidth}");
        Assert.True(rect.Rect.Width > shortWidth * 3f, $"width {rect.Rect.Width}");
    }
}
