/*
 * Checks that a low memory signal switches off the preloading of windows and screens unless the
 * user has overridden it. The choices live in stored preferences, so the three keys are deleted
 * before and after each test to keep one test from deciding the next.
 */
using Engine.Objects;
using Engine.Storage;
using Holdout.Tests.Core.Support;
using Keplo.View;
using Keplo.View.Screen;
using Keplo.View.Window;

namespace Holdout.Tests.Ui.Cameras;

public class LowMemoryDetectionForPreloadTests : CoreTest
{
    public LowMemoryDetectionForPreloadTests()
    {
        Preferences.DeleteKey(WindowManager.PreloadPreferenceKey);
        Preferences.DeleteKey(ScreenManager.PreloadPreferenceKey);
        Preferences.DeleteKey(LowMemoryDetectionForPreload.USER_OVERRIDE_NAME);
    }

    public override void Dispose()
    {
        // Cleared before the base tears down, while the engine of this test is still up.
        Preferences.DeleteKey(WindowManager.PreloadPreferenceKey);
        Preferences.DeleteKey(ScreenManager.PreloadPreferenceKey);
        Preferences.DeleteKey(LowMemoryDetectionForPreload.USER_OVERRIDE_NAME);
        base.Dispose();
    }

    /// <summary>
    /// With the keys deleted preloading counts as on, so the override case expects it to stay on
    /// and the other expects both to turn off.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LowMemoryTurnsBothPreloadsOffUnlessTheUserOverrides(bool userOverride, bool stillOn)
    {
        LowMemoryDetectionForPreload.PreloadUserOverride = userOverride;
        new SceneObject("LowMemory").AddComponent<LowMemoryDetectionForPreload>();
        // One step lets the component start before the signal is raised.
        Host.Step();

        Application.RaiseLowMemory();

        Assert.Equal(stillOn, WindowManager.PreloadUserTurnedOn);
        Assert.Equal(stillOn, ScreenManager.PreloadUserTurnedOn);
    }

    /// <summary>
    /// Just a stored 1 means on: the 2 turns screens off, while the window key, being absent, still
    /// reads as on.
    /// </summary>
    [Fact]
    public void APreferenceOtherThanOneCountsAsOff()
    {
        Preferences.SetInt(ScreenManager.PreloadPreferenceKey, 2);
        Assert.False(ScreenManager.PreloadUserTurnedOn);
        Assert.True(WindowManager.PreloadUserTurnedOn);
    }
}
