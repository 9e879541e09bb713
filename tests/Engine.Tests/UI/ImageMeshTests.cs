/*
 * Checks the geometry an image generates by reading its mesh directly, without stepping the host.
 * MakeImage supplies an image of a given size, the tests set its type and fill options, and
 * GetMesh returns the vertices to measure. Fills are judged by covered area or by the side they
 * lie on, and slicing by the distinct X positions of its vertices, so the tests don't depend on
 * how the mesh is split into triangles.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageMeshTests : EngineTest
{
    /// <summary>
    /// The cast holds because the object is created with a RectTransform as its transform.
    /// </summary>
    private static Image MakeImage(Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>("Image").Transform;
        rect.SizeDelta = size;
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>
    /// Sums half the absolute cross product of two edges of each triangle, so winding doesn't
    /// matter. Overlapping triangles would be counted twice and show up as too large an area. An
    /// empty mesh gives 0, as the zero fill expects. Two triangles that halve a 100 x 100 square
    /// give 5000 + 5000 = 10000.
    /// </summary>
    private static float Area(MeshBuilder mesh)
    {
        var v = mesh.Vertices;
        var i = mesh.Indices;
        var area = 0f;
        for (var t = 0; t < i.Length; t += 3)
        {
            var a = v[i[t]].Position;
            var b = v[i[t + 1]].Position;
            var c = v[i[t + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        return area;
    }

    [Theory]
    [InlineData(Image.FillMethodKind.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(Image.FillMethodKind.Vertical, 1, 0.7f, 0.7f)]
    [InlineData(Image.FillMethodKind.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(Image.FillMethodKind.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(Image.FillMethodKind.Radial360, 3, 0.75f, 0.75f)]
    [InlineData(Image.FillMethodKind.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(Image.FillMethodKind.Radial90, 1, 0.5f, 0.5f)]
    [InlineData(Image.FillMethodKind.Radial360, 0, 0f, 0f)]
    [InlineData(Image.FillMethodKind.Radial360, 1, 1f, 1f)]
    public void FillsCoverTheirShareOfASquare(Image.FillMethodKind method, int origin, float amount, float share)
    {
        var image = MakeImage(new Vector2(100f, 100f));
        image.Type = Image.ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        // A 100 x 100 square covers 10000, so a share of 0.3 must come out as 3000, compared to
        // one decimal place.
        Assert.Equal(share * 10000f, Area(image.GetMesh()), 1);
    }

    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, -1f, 1f)]
    public void QuarterRadialFromTheTopSweepsByDirection(bool clockwise, float expectedX, float expectedY)
    {
        var image = MakeImage(new Vector2(100f, 100f));
        image.Type = Image.ImageType.Filled;
        image.FillMethod = Image.FillMethodKind.Radial360;
        image.FillOrigin = (int)Image.Origin360.Top;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        var mesh = image.GetMesh();
        // The mean of the vertices shows which quadrant the fill lies in. From the top, a
        // clockwise quarter covers the upper right (+, +) and a counter-clockwise one the upper
        // left (-, +). Only the signs are compared, because repeated vertices shift the mean but
        // not its quadrant.
        var centre = Vector3.Zero;
        foreach (var v in mesh.Vertices)
        {
            centre += v.Position;
        }

        centre /= mesh.VertexCount;
        Assert.Equal(expectedX, MathF.Sign(centre.X));
        Assert.Equal(expectedY, MathF.Sign(centre.Y));
    }

    [Fact]
    public void SlicedImageKeepsItsBordersAndShrinksThemWhenTooSmall()
    {
        var texture = new Texture2D(30, 30);
        // A 10 px border on each side of a 30 px sprite leaves a 10 px middle to stretch.
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, 30f, 30f), new Vector2(0.5f), 100f, new Vector4(10f, 10f, 10f, 10f));
        var image = MakeImage(new Vector2(200f, 100f));
        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;

        var xs = image.GetMesh().Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // The image is centred on its pivot, so 200 wide runs from -100 to 100, with the borders
        // ending 10 in from each edge.
        Assert.Equal(new[] { -100f, -90f, 90f, 100f }, xs);

        image.RectTransform.SizeDelta = new Vector2(10f, 100f);
        xs = image.GetMesh().Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // Two 10-wide borders need 20 but only 10 is there, so each shrinks to 5. They meet at 0,
        // and the inner edges merge into one distinct X.
        Assert.Equal(new[] { -5f, 0f, 5f }, xs);
    }

    [Fact]
    public void SetSpriteShowsTheImageExactlyWhenThereIsOne()
    {
        var image = MakeImage(new Vector2(10f, 10f));
        image.SetSprite(null);
        Assert.False(image.Enabled);
        image.SetSprite(Sprite.Create(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f)));
        Assert.True(image.Enabled);
    }
}
