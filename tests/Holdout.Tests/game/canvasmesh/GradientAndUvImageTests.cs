/*
 * Checks two image types that alter the vertices of an ordinary image: one tints the four corners,
 * the other remaps texture coordinates into a smaller range. The Image helper creates either on a
 * sized rectangle, the test sets its properties, and GetMesh is read vertex by vertex. Corners are
 * told apart by the sign of their position, which works because the rectangle is centred on the
 * origin.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.UI;

namespace Holdout.Tests.GameCore.CanvasMesh;

/// <summary>The four-corner gradient image and the image whose texture coordinates are squeezed.</summary>
public sealed class GradientAndUvImageTests : IDisposable
{
    public GradientAndUvImageTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// The image's alpha scales that of the corner colours: opaque black at 0.5 gives 127.5, stored
    /// as 128, while the clear top stays 0.
    /// </summary>
    [Fact]
    public void With_the_default_colours_the_top_is_clear_and_the_bottom_black_with_the_images_alpha()
    {
        var gradient = Image<SmoothGradient>(new Vector2(100f, 40f));
        gradient.Color = new Color(1f, 1f, 1f, 0.5f);

        var mesh = gradient.GetMesh();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.GetVertex(i);
            Assert.Equal(v.Position.Y > 0f ? new Color32(0, 0, 0, 0) : new Color32(0, 0, 0, 128), v.Color);
        }
    }

    /// <summary>
    /// A square sprite in a 100 by 40 rectangle is drawn 40 by 40, so its corners lie at x = -20
    /// and 20. Measured against the full width, x = 20 would be 70% of the way across and get a
    /// blended colour instead of the pure corner colour.
    /// </summary>
    [Fact]
    public void Each_corner_takes_its_own_colour_and_a_preserved_aspect_measures_the_drawn_rectangle()
    {
        var gradient = Image<SmoothGradient>(new Vector2(100f, 40f));
        gradient.TopLeftColor = new Color32(255, 0, 0, 255);
        gradient.TopRightColor = new Color32(0, 255, 0, 255);
        gradient.BottomLeftColor = new Color32(0, 0, 255, 255);
        gradient.BottomRightColor = new Color32(255, 255, 255, 255);
        gradient.Sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f));
        gradient.PreserveAspect = true;

        var mesh = gradient.GetMesh();
        var corners = new Dictionary<(bool Right, bool Top), Color32>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.GetVertex(i);
            Assert.Equal(20f, MathF.Abs(v.Position.X));
            corners[(v.Position.X > 0f, v.Position.Y > 0f)] = v.Color;
        }

        // Indexing throws if a corner is missing, so these lookups also prove that the mesh
        // reaches all four.
        Assert.Equal(new Color32(255, 0, 0, 255), corners[(false, true)]);
        Assert.Equal(new Color32(0, 255, 0, 255), corners[(true, true)]);
        Assert.Equal(new Color32(0, 0, 255, 255), corners[(false, false)]);
        Assert.Equal(new Color32(255, 255, 255, 255), corners[(true, false)]);
    }

    [Fact]
    public void A_squeezed_image_maps_u_0_to_its_minimum_and_1_to_its_maximum()
    {
        var image = Image<ImageWithOverriddenUvs>(new Vector2(10f, 10f));
        image.MinU = 0.5f;
        image.MaxU = 1f;
        image.MinV = 0.25f;
        image.MaxV = 0.75f;
        // Marks the mesh for rebuilding once the four bounds are set, so that the read below
        // reflects them.
        image.SetVerticesDirty();

        var mesh = image.GetMesh();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.GetVertex(i);
            Assert.Equal(v.Position.X > 0f ? 1f : 0.5f, v.Uv0.X);
            Assert.Equal(v.Position.Y > 0f ? 0.75f : 0.25f, v.Uv0.Y);
        }

        // Linear between the bounds: 0.5 + 0.5 * (1 - 0.5) = 0.75.
        Assert.Equal(0.75f, image.TransformU(0.5f));
    }

    /// <summary>
    /// The object is active from the start, so the component is already live when a test sets its
    /// properties.
    /// </summary>
    private static T Image<T>(Vector2 size)
        where T : Image, new()
    {
        var obj = SceneObject.Create<RectTransform>(typeof(T).Name);
        ((RectTransform)obj.Transform).SizeDelta = size;
        return obj.AddComponent<T>();
    }
}
