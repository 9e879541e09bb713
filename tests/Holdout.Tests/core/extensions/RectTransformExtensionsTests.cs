/*
 * Covers the layout helpers for rectangles: anchor and pivot presets, filling the parent, moving
 * the pivot in world space and finding a canvas camera. Each test builds its rectangles through
 * NewRect, sets values that differ from the expected result, calls one helper and reads the
 * properties back. Without that starting state, a helper that did nothing could pass.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class RectTransformExtensionsTests : CoreTest
{
    /// <summary>
    /// A null pair means the anchors must stay as they were while the position is still set. That
    /// holds for BottomStretch and for the cast value 17.
    /// </summary>
    public static TheoryData<AnchorPresets, int, int, Vector2?, Vector2?> AnchorCases => new()
    {
        // preset, offsets, expected anchor minimum and maximum (none: unchanged)
        { AnchorPresets.BottomStretch, 5, 7, null, null },
        { AnchorPresets.HorStretchBottom, 0, 0, new Vector2(0, 0), new Vector2(1, 0) },
        { AnchorPresets.StretchAll, 0, 0, new Vector2(0, 0), new Vector2(1, 1) },
        { AnchorPresets.BottonCenter, 1, 2, new Vector2(0.5f, 0), new Vector2(0.5f, 0) },
        { (AnchorPresets)17, 3, 4, null, null },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void SetAnchorSetsThePositionAndThePresetsAnchors(AnchorPresets preset, int x, int y, Vector2? min, Vector2? max)
    {
        var rect = NewRect();
        // Quarter and three-quarter anchors match none of the expected preset values, so an
        // untouched anchor can be told from a written one.
        rect.AnchorMin = new Vector2(0.25f, 0.25f);
        rect.AnchorMax = new Vector2(0.75f, 0.75f);

        rect.SetAnchor(preset, x, y);

        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
        Assert.Equal(min ?? new Vector2(0.25f, 0.25f), rect.AnchorMin);
        Assert.Equal(max ?? new Vector2(0.75f, 0.75f), rect.AnchorMax);
    }

    /// <summary>
    /// The cast value 9 matches no preset branch, so the 0.3 pivot set beforehand has to survive.
    /// </summary>
    [Theory]
    [InlineData(PivotPresets.TopRight, 1f, 1f)]
    [InlineData(PivotPresets.BottomCenter, 0.5f, 0f)]
    [InlineData((PivotPresets)9, 0.3f, 0.3f)]
    public void SetPivotUsesThePresetOrChangesNothing(PivotPresets preset, float x, float y)
    {
        var rect = NewRect();
        rect.Pivot = new Vector2(0.3f, 0.3f);
        rect.SetPivot(preset);
        Assert.Equal(new Vector2(x, y), rect.Pivot);
    }

    [Fact]
    public void SetToFillParentStretchesWithoutOffsets()
    {
        var parent = NewRect();
        parent.SizeDelta = new Vector2(200, 100);
        var rect = NewRect();
        rect.SetParent(parent, false);
        // The offset and scale are spoiled first, so the assertions prove that both are reset and
        // not just left at their defaults.
        rect.OffsetMin = new Vector2(3, 3);
        rect.LocalScale = new Vector3(2, 2, 2);

        rect.SetToFillParent();
        ((RectTransform?)null).SetToFillParent();

        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(new Vector2(200, 100), rect.Rect.Size);
    }

    [Fact]
    public void SetPivotInWorldSpaceKeepsTheRectangleInPlace()
    {
        var rect = NewRect();
        rect.SizeDelta = new Vector2(100, 50);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        Span<Vector3> before = stackalloc Vector3[4];
        rect.GetWorldCorners(before);
        // Corner 0 is the one that pivot (0, 0) refers to, which is why the pivot is expected to
        // end at zero.
        var target = before[0];

        // Moving the pivot from the centre to this corner would shift a 100 by 50 rectangle by 50
        // and 25 unless the position is adjusted to match.
        rect.SetPivotInWorldSpace(target);

        Span<Vector3> after = stackalloc Vector3[4];
        rect.GetWorldCorners(after);
        Assert.Equal(Vector2.Zero, rect.Pivot);
        // World corners go through float arithmetic, so they are compared by distance and not for
        // equality.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(before[i], after[i]) < 0.001f);
        }

        Assert.True(Vector3.Distance(target, rect.GetPivotInWorldSpace()) < 0.001f);
    }

    [Fact]
    public void CanvasWithoutACameraGivesNone()
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var rect = NewRect();
        rect.SetParent(canvasObject.Transform, false);

        // The canvas is found but has no camera assigned; the last assertion covers a rectangle
        // with no canvas above it. Both answer false.
        Assert.False(rect.TryGetCanvasCamera(out var camera));
        Assert.Null(camera);
        Assert.False(NewRect().TryGetCanvasCamera(out _));
    }

    private static RectTransform NewRect() => (RectTransform)SceneObject.Create<RectTransform>("Rect").Transform;
}
