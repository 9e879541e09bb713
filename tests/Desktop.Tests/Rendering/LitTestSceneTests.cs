/*
 * Checks the renderer by running test scenes in the built program and reading single pixels of the
 * last screenshot. For the lit scene, the same scene is first built in a headless engine inside
 * the test process, whose camera projects known world positions to the pixels to look at. Moving
 * an object in the scene therefore moves its check too, as long as the headless size and the
 * window size agree. The second test draws a scene with a broken shader and checks the log as well
 * as the fallback colour.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Rendering;
using Holdout.Desktop.Rendering;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests.Rendering;

public sealed class LitTestSceneTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so each gets a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-lit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing here creates the folder up front, so a test that fails before its run may leave
        // none to delete.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [WindowFact]
    public void The_lit_scene_shows_sky_ground_capsules_a_particle_burst_and_a_blended_quad()
    {
        // Where the checked points land, through the same camera headless.
        var points = ScreenPoints(LitTestScene.CapsulePosition, LitTestScene.QuadPosition, new Vector3(1.2f, 0f, -4f), LitTestScene.CaptureViewPosition, LitTestScene.SpritePosition, LitTestScene.LineMiddle, LitTestScene.BurstPosition, LitTestScene.VertexTexturePosition, LitTestScene.BlendToPosition, LitTestScene.BlendFromPosition);

        var shot = Path.Combine(_folder, "lit.png");
        var result = RunScene(LitTestScene.Name, 5, shot);
        Assert.True(result.ExitCode == 0, result.ToString());
        // Checked in the log because colour alone could mislead: the fallback for a broken shader
        // is magenta, which is also the colour expected of the particle burst.
        Assert.DoesNotContain("does not compile", result.Errors);

        var image = Screenshot.Load(shot);
        // The points were projected for 540 x 960; at another size they would land on the wrong
        // pixels.
        Assert.Equal((540, 960), (image.Width, image.Height));

        (int R, int G, int B) At(Vector2 p) => image.At((int)p.X, (int)p.Y);

        // The tolerance applies to each channel separately, not to their sum.
        static bool Near((int R, int G, int B) p, (int R, int G, int B) e, int tolerance) =>
            Math.Abs(p.R - e.R) <= tolerance && Math.Abs(p.G - e.G) <= tolerance && Math.Abs(p.B - e.B) <= tolerance;

        var sky = At(new Vector2(4, 4));
        Assert.True(Near(sky, (51, 102, 204), 6), $"sky is {sky}");

        // Ground: green times (ambient + the sun straight on its normal).
        var ground = At(points[2]);
        Assert.True(Near(ground, (63, 190, 66), 14), $"ground is {ground}");

        // The capsule only has to be clearly red, with no exact shade asked for.
        var capsule = At(points[0]);
        Assert.True(capsule.R > 120 && capsule.G < 60 && capsule.B < 60, $"capsule is {capsule}");

        // Half-transparent white over the ground.
        var quad = At(points[1]);
        // Halfway from the expected ground to white: (63 + 255) / 2 = 159, (190 + 255) / 2 = 222
        // and (66 + 255) / 2 = 160, rounded down.
        Assert.True(Near(quad, (159, 222, 160), 20), $"quad is {quad}");

        // A camera's capture, copied through every blur pass and shown unlit; and read back from its texture.
        var capture = At(points[3]);
        Assert.True(Near(capture, (255, 204, 51), 8), $"capture is {capture}");
        var sprite = At(points[4]);
        Assert.True(Near(sprite, (0, 255, 255), 8), $"sprite is {sprite}");
        var line = At(points[5]);
        Assert.True(Near(line, (255, 128, 0), 8), $"line is {line}");
        var burst = At(points[6]);
        Assert.True(Near(burst, (255, 0, 255), 8), $"particle burst at {points[6]} is {burst}");
        Assert.Contains("[CaptureCheck] OnUpdate: read back RGBA(255, 204, 51, 255)", result.Errors + result.Output);

        // Placed only by the full-float positions its vertex shader samples, and lit straight on through the
        // half-float normals: (0.5, 0.25, 1) times (ambient + sun), the blue channel saturated.
        var sampled = At(points[7]);
        // The light factor is about 1.35: 0.5 and 0.25 of it give 172 and 86 of 255, while the
        // full blue channel passes 255 and is clamped.
        Assert.True(Near(sampled, (172, 86, 255), 12), $"vertex-texture quad at {points[7]} is {sampled}");

        // A finished cross-fade stands where its second textures put it, and no longer where the first ones did.
        var blended = At(points[8]);
        Assert.True(Near(blended, (255, 189, 255), 12), $"blended quad at {points[8]} is {blended}");
        // The place the blend left must show the sky colour again, the same one as in the corner.
        var left = At(points[9]);
        Assert.True(Near(left, (51, 102, 204), 6), $"where the blend started, {points[9]} is {left}");
    }

    [WindowFact]
    public void A_shader_that_does_not_compile_is_reported_and_drawn_in_magenta()
    {
        var shot = Path.Combine(_folder, "fallback.png");
        var result = RunScene(LitTestScene.FallbackName, 3, shot);
        Assert.True(result.ExitCode == 0, result.ToString());

        // The file and the compiler's own words are in the log.
        Assert.Contains("shader 'Tests/Broken'", result.Errors);
        Assert.Contains("Broken.glsl", result.Errors);
        // The pattern needs some visible text after the fixed sentence on the same line, so a
        // report without the compiler's message fails.
        Assert.Matches("does not compile; drawing it in magenta\\. .*\\S", result.Errors);

        var image = Screenshot.Load(shot);
        // The centre must be exactly magenta, while the black corner shows that the fallback
        // colours the object and not the whole picture.
        Assert.Equal((255, 0, 255), image.At(270, 480));
        Assert.Equal((0, 0, 0), image.At(0, 0));
    }

    private DesktopProcess.Result RunScene(string scene, int frames, string shot) =>
        DesktopProcess.RunOnVirtualScreen("--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));

    /// <summary>
    /// Returns one pixel position for each world position, in the order given; the caller picks
    /// them by index, so a new point belongs at the end of its list.
    /// </summary>
    private static Vector2[] ScreenPoints(params Vector3[] world)
    {
        using var host = EngineHost.StartHeadless(width: 540, height: 960);
        try
        {
            LitTestScene.Build(null!);
            // The main camera comes from the scene, so it can only be fetched after Build.
            var camera = Camera.Main!;
            var result = new Vector2[world.Length];
            for (var i = 0; i < world.Length; i++)
            {
                var s = camera.WorldToScreenPoint(world[i]);
                // The camera measures y from the bottom and the screenshot from the top, so a
                // point at height 900 is found in row 60.
                result[i] = new Vector2(s.X, 960f - s.Y);
            }

            return result;
        }
        finally
        {
            // Runs even when a projection throws, so that no engine stays started in the test
            // process for later tests.
            EngineHost.Shutdown();
        }
    }
}
