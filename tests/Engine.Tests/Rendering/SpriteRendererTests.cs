/*
 * Checks the quad a SpriteRenderer builds from a sprite and what reaches the draw backend for it.
 * The first test reads the bounds directly, with no frame run. The second needs a backend, a
 * camera and one Host.Step before the recorder holds anything to look at.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests : EngineTest
{
    /// <summary>
    /// A 200 by 100 pixel rect at 100 pixels per unit is 2 by 1 units, and the minimum is minus
    /// pivot times size: pivot 0.5, 0.5 gives -1, -0.5. The flipped row expects the range pivot 1
    /// gives anyway, -2 to 0, so flipping must not move the bounds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(0f, 0f, false, 0f, 0f, 2f, 1f)]
    [InlineData(1f, 0f, true, -2f, 0f, 0f, 1f)]
    public void The_quad_is_sized_by_pixels_per_unit_and_placed_by_the_pivot(float px, float py, bool flip, float minX, float minY, float maxX, float maxY)
    {
        var texture = new Texture2D(400, 100);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 200, 100), new Vector2(px, py), pixelsPerUnit: 100f);
        var renderer = new SceneObject("Coin").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.FlipX = flip;

        var bounds = renderer.Bounds;

        Assert.Equal(new Vector3(minX, minY, 0f), bounds.Min);
        Assert.Equal(new Vector3(maxX, maxY, 0f), bounds.Max);
    }

    [Fact]
    public void Without_a_material_it_draws_with_the_default_sprite_material_and_its_texture()
    {
        var texture = new Texture2D(8, 8);
        var renderer = new SceneObject("Coin").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        renderer.Color = new Color(1f, 0f, 0f, 0.5f);
        var recorder = new DrawRecorder();
        WorldRenderer.Backend = recorder;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);

        Host.Step();

        Assert.Same(SpriteRenderer.DefaultMaterial, renderer.SharedMaterial);
        Assert.Equal(SpriteRenderer.DefaultShaderName, renderer.SharedMaterial!.Shader!.Name);
        Assert.Same(texture, recorder.LastBlock!.GetTexture("_MainTex"));
        // The tint travels in the vertex colours, not the material: alpha 0.5 times 255 is 127.5,
        // which rounds to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), recorder.LastMesh!.Colors32[0]);
    }
}
