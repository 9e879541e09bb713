/*
 * Checks when PlatformObjectDisabler switches off the object it sits on. The headless engine
 * reports the desktop platform, so the phone flags must have no effect here, while the release
 * flag depends on the kind of build running the tests.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Keplo.Utils;

namespace Holdout.Tests.util.components;

public sealed class PlatformObjectDisablerTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, false, true)]
    public void PhoneFlagsLeaveTheDesktopObjectOn(bool ios, bool android, bool release, bool expectedActive)
    {
        var holder = new SceneObject("ad banner");
        var disabler = holder.AddComponent<PlatformObjectDisabler>();
        disabler.DisableInIos = ios;
        disabler.DisableInAndroid = android;
        disabler.DisableInRelease = release;
        // The flags are set after the component is added and still count, so the decision falls
        // within this step and not during AddComponent.
        _host.Step();
        Assert.Equal(AppPlatform.Desktop, Application.Platform);
        Assert.Equal(expectedActive, holder.ActiveSelf);
    }

    [Fact]
    public void TheReleaseFlagFollowsTheBuild()
    {
        var holder = new SceneObject("debug panel");
        holder.AddComponent<PlatformObjectDisabler>().DisableInRelease = true;
        _host.Step();
        // A development build keeps the object active and a release build turns it off, so the
        // test holds in either configuration.
        Assert.Equal(Application.IsDevelopmentBuild, holder.ActiveSelf);
    }
}
