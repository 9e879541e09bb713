using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>UI drawn with its materials in a real window, checked at sampled pixels.</summary>
[Collection(nameof(UiMaterialsWindowTests))]
public sealed class UiMaterialsWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-uimat-" + Guid.NewGuid().ToString("N"));

    public UiMaterialsWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private Screenshot Shot()
    {
        var path = Path.Combine(_folder, "materials.png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", "UiMaterials", "--frames", "5", "--screenshot", path, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(path);
    }

    [WindowFact]
    public void Materials_blend_additively_read_every_vertex_channel_and_a_round_mask_shows_only_its_disc()
    {
        var shot = Shot();

        // The green bar (0, 100, 0) adds onto the red block (150, 0, 0) and onto the grey backdrop (60, 60, 60).
        shot.Expect(170, 100, 150, 0, 0, "red block outside the bar");
        shot.Expect(170, 180, 150, 100, 0, "bar over the block");
        shot.Expect(370, 180, 60, 160, 60, "bar over the backdrop");
        shot.Expect(500, 180, 60, 60, 60, "backdrop beside the bar");

        // The 200 x 200 blue square under a disc mask centred at (270, 580): the disc's middle and rim are blue, the
        // square's corners (inside its rectangle, outside the disc) show the backdrop.
        shot.Expect(270, 580, 0, 0, 200, "middle of the disc");
        shot.Expect(270, 490, 0, 0, 200, "inside the disc's rim");
        shot.Expect(180, 490, 60, 60, 60, "top-left corner of the masked square");
        shot.Expect(362, 672, 60, 60, 60, "bottom-right corner of the masked square");

        // Left of the disc, a quad coloured only from its uv1.x, uv2.y and uv3.z (0.8, 0.4, 0.6), opaque by its normal.
        shot.Expect(90, 580, 204, 102, 153, "the quad coloured by its extra channels");
    }

    [WindowFact]
    public void A_camera_that_draws_into_a_texture_draws_its_canvas_there_too_and_particles_draw_in_the_canvas()
    {
        var shot = Shot();

        // The 200 x 60 picture at the bottom: the camera's canvas put a yellow block in its top-left quarter over the
        // camera's dark blue.
        shot.Expect(220, 890, 230, 200, 20, "the captured canvas's block");
        shot.Expect(220, 930, 20, 20, 80, "below the block, the camera's backdrop");
        shot.Expect(320, 910, 20, 20, 80, "right of the block, the camera's backdrop");

        // The particle drawn in the canvas: a 40 x 40 square centred 180 right of the disc's centre.
        shot.Expect(450, 580, 200, 0, 200, "the particle");
        shot.Expect(480, 580, 60, 60, 60, "beside the particle");
    }
}
