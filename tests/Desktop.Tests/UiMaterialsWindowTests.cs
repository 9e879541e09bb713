using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>UI drawn with its materials in a real window, checked at sampled pixels.</summary>
public sealed class UiMaterialsWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-uimat-" + Guid.NewGuid().ToString("N"));

    public UiMaterialsWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void An_additive_image_adds_to_what_is_behind_it()
    {
        var path = Path.Combine(_folder, "materials.png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", "UiMaterials", "--frames", "5", "--screenshot", path, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        var shot = Screenshot.Load(path);

        // The green bar (0, 100, 0) adds onto the red block (150, 0, 0) and onto the grey backdrop (60, 60, 60).
        shot.Expect(170, 100, 150, 0, 0, "red block outside the bar");
        shot.Expect(170, 180, 150, 100, 0, "bar over the block");
        shot.Expect(370, 180, 60, 160, 60, "bar over the backdrop");
        shot.Expect(500, 180, 60, 60, 60, "backdrop beside the bar");
    }
}
