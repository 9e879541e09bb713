/*
 * Checks the text a version display puts in its label, using a headless engine host. Show builds
 * the scene object and runs one frame, and the tests compare the resulting label text.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.Versions;
using Keplo.Core.Versions.Display;
using Version = Keplo.Core.Versions.Version;

namespace Holdout.Tests.Data.Versions;

public class GameVersionDisplayTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => _host.Dispose();

    private Label Show(GameVersion? version, bool useCurrent)
    {
        var obj = SceneObject.Create<RectTransform>("version");
        // The object stays inactive until both display fields are set, so activation already sees
        // them; the step then runs a frame before the label is read.
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        var display = obj.AddComponent<GameVersionDisplay>();
        display._UseCurrentVersion = useCurrent;
        display._Version = version;
        obj.SetActive(true);
        _host.Step();
        return label;
    }

    [Fact]
    public void NoVersionShowsZeroInTheReleaseFormat() => Assert.Equal("v.0.00.00", Show(null, useCurrent: true).Text);

    [Fact]
    public void AnAuthoredVersionIsShown()
    {
        var version = DataAsset.CreateInstance<GameVersion>();
        version.Version = new Version(1, 2, 3, 4);
        Assert.Equal("v.1.02.03", Show(version, useCurrent: false).Text);
        // 1 * 1000000 + 2 * 1000 + 3 gives 1002003; the build number 4 is left out.
        Assert.Equal(1002003, version.GetCode(new BundleCodeFormat()));
    }
}
