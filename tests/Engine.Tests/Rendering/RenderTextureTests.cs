/*
 * Checks the pool of temporary render textures and the ways pixels get in and out of a texture:
 * camera rendering, blits and ReadPixels. ReadPixels takes its source from RenderTexture.Active,
 * so a test sets that first and then copies into a Texture2D it can inspect. The pool counts are
 * compared as exact numbers, so they rely on the pool being empty when a test starts.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class RenderTextureTests : EngineTest
{
    [Fact]
    public void A_released_temporary_is_handed_out_again_for_the_same_description()
    {
        var a = RenderTexture.GetTemporary(64, 32);
        RenderTexture.ReleaseTemporary(a);

        Assert.Same(a, RenderTexture.GetTemporary(64, 32));
        // The first texture is in use again after the line above, so the same description now
        // needs a new one. A different depth never matches it, which makes three in use.
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 32));
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 32, 24));
        Assert.Equal(3, RenderTexture.TemporaryInUseCount);
    }

    [Fact]
    public void Unused_temporaries_are_destroyed_after_some_frames()
    {
        var a = RenderTexture.GetTemporary(16, 16, 24, RenderTextureFormat.Default, useDynamicScale: true);
        Assert.Equal(24, a.DepthBits);
        Assert.True(a.UseDynamicScale);
        RenderTexture.ReleaseTemporary(a);

        // A free texture survives this many frames exactly; the two further steps take it past the
        // limit and the pool destroys it.
        Host.Step(RenderTexture.TemporaryIdleFrames);
        Assert.True(a.IsAlive);
        Host.Step(2);
        Assert.False(a.IsAlive);
        Assert.Equal(0, RenderTexture.TemporaryFreeCount);
    }

    [Fact]
    public void Releasing_a_texture_the_pool_did_not_give_is_refused()
    {
        var own = new RenderTexture(8, 8);
        // The pool did not create this texture, so it must not join the free list, where it could
        // be handed to someone else. Passing null is accepted and adds nothing either.
        RenderTexture.ReleaseTemporary(own);
        RenderTexture.ReleaseTemporary(null);

        Assert.Equal(0, RenderTexture.TemporaryFreeCount);
        Assert.Contains(Logs.Warnings, w => w.Contains("is not a temporary texture in use"));
    }

    [Fact]
    public void A_camera_rendered_once_into_a_texture_reads_back_its_background()
    {
        var camera = new SceneObject("Capture").AddComponent<Camera>();
        camera.BackgroundColor = new Color(1f, 0f, 0f, 1f);
        var target = RenderTexture.GetTemporary(8, 4, 24);
        camera.TargetTexture = target;
        // Renders directly, without stepping the host. No object is in view, so the target should
        // hold the background alone.
        camera.Render();

        RenderTexture.Active = target;
        var copy = new Texture2D(8, 4);
        copy.ReadPixels(new Rect(0, 0, 8, 4), 0, 0);
        copy.Apply();
        RenderTexture.Active = null;

        // Opposite corners of the 8 x 4 target, to show that the whole area was cleared and read.
        Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel(7, 3));
        Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel(0, 0));
    }

    [Fact]
    public void A_blit_copies_and_scales_into_the_destination()
    {
        var source = new Texture2D(2, 2);
        source.SetPixel(0, 0, new Color32(10, 0, 0, 255));
        source.SetPixel(1, 0, new Color32(20, 0, 0, 255));
        source.SetPixel(0, 1, new Color32(30, 0, 0, 255));
        source.SetPixel(1, 1, new Color32(40, 0, 0, 255));
        var destination = RenderTexture.GetTemporary(4, 4);

        Blitter.Blit(source, destination, new Material(Shader.Find("Blur")), -1);
        RenderTexture.Active = destination;
        var read = new Texture2D(4, 4);
        read.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);

        // Doubling the size makes a source pixel cover a 2 x 2 block, so (3, 0) shows source pixel
        // (1, 0) with 20 and (3, 3) shows (1, 1) with 40.
        Assert.Equal(10, read.GetPixel(0, 0).R);
        Assert.Equal(20, read.GetPixel(3, 0).R);
        Assert.Equal(40, read.GetPixel(3, 3).R);
    }

    [Fact]
    public void A_blit_through_a_pass_the_shader_lacks_is_refused()
    {
        var destination = RenderTexture.GetTemporary(4, 4);
        // Unlit has a single pass, so 0 is its only valid number; the blit above passed -1, which
        // is accepted.
        Blitter.Blit(Texture2D.WhiteTexture, destination, new Material(Shader.Find("Unlit")), 3);

        Assert.Contains(Logs.Errors, e => e.Contains("pass 3 is outside the 1 passes"));
    }

    [Fact]
    public void Reading_a_region_outside_the_source_is_clipped()
    {
        var target = new RenderTexture(4, 4);
        target.FillCpu(new Color32(0, 255, 0, 255));
        RenderTexture.Active = target;
        var read = new Texture2D(4, 4);
        // The region starts at (2, 2) and reaches past the 4 x 4 source, so a 2 x 2 part remains.
        // It is written from (0, 0), which fills (1, 1) and leaves (2, 2) untouched.
        read.ReadPixels(new Rect(2, 2, 4, 4), 0, 0);

        Assert.Equal(255, read.GetPixel(1, 1).G);
        Assert.Equal(0, read.GetPixel(2, 2).G);
    }
}
