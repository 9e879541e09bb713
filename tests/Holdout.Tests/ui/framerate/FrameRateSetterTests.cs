/*
 * Checks how FrameRateSetter moves a target rate between Preferences and the live
 * Time.TargetFrameRate. The setter is static and the rate outlives a call, so the constructor and
 * Dispose both clear the setter and delete the key. Each test first arranges a stored value or a
 * live rate, then calls the setter or loads a scene and compares both places.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.Utils.FrameRateSetting;

namespace Holdout.Tests.Ui.FrameRate;

public sealed class FrameRateSetterTests : CoreTest
{
    private readonly SaveFolderFixture _saves = new();

    public FrameRateSetterTests()
    {
        // Redirects the preferences file to this fixture's folder before any key is touched, so
        // the last test can read the file there.
        PersistentData.UseFolder(_saves.Folder);
        Preferences.DeleteKey(FrameRateSetter.TargetFpsID);
        FrameRateSetter.ClearOnReload();
    }

    public override void Dispose()
    {
        FrameRateSetter.ClearOnReload();
        Preferences.DeleteKey(FrameRateSetter.TargetFpsID);
        base.Dispose();
        _saves.Dispose();
    }

    [Fact]
    public void WithNothingStoredTheStartUpHookLeavesTheRateAndTheDefaultSetsWithoutStoring()
    {
        var before = Time.TargetFrameRate;
        FrameRateSetter.OnRuntimeMethodLoad();
        Assert.Equal(before, Time.TargetFrameRate);
        // A missing key reads as int.MinValue, which keeps it distinct from stored values such as
        // 0 or -5.
        Assert.Equal(int.MinValue, FrameRateSetter.GetDefaultSavedFPSValue());

        FrameRateSetter.SetDefaultFrameRate(45);
        Assert.Equal(45, FrameRateSetter.GetTargetFps());
        Assert.False(Preferences.HasKey("TargetFPS"));
    }

    [Theory]
    [InlineData(45, 45)]
    [InlineData(0, 60)]
    [InlineData(-5, 60)]
    public void TheStartUpHookAppliesOnlyAPositiveStoredRate(int stored, int expected)
    {
        Time.TargetFrameRate = 60;
        Preferences.SetInt("TargetFPS", stored);
        SceneManager.Register("FrameRateEmpty", _ => new SceneObject("Nothing"));
        // The hook is not called directly here: the test relies on the scene load to run it.
        SceneManager.LoadSceneNow("FrameRateEmpty");

        Assert.Equal(expected, Time.TargetFrameRate);
        Assert.Equal(stored, Preferences.GetInt("TargetFPS"));
    }

    [Fact]
    public void AStoredRateMakesTheDefaultDoNothing()
    {
        Time.TargetFrameRate = 30;
        Preferences.SetInt("TargetFPS", 30);
        FrameRateSetter.SetDefaultFrameRate(60);
        Assert.Equal(30, Time.TargetFrameRate);
    }

    [Fact]
    public void SettingTheRateStoresSavesAndDispatchesEvenWhenUnchanged()
    {
        // The live rate already equals the value set below, so the dispatch shows that an equal
        // rate is not skipped.
        Time.TargetFrameRate = 30;
        var dispatched = new List<int>();
        FrameRateSetter.OnTargetFpsChanged.AddListener(dispatched.Add);

        FrameRateSetter.SetTargetFps(30);

        Assert.Equal(new[] { 30 }, dispatched);
        Assert.Equal(30, FrameRateSetter.GetDefaultSavedFPSValue());
        Assert.Contains("TargetFPS", File.ReadAllText(Path.Combine(_saves.Folder, Preferences.FileName)), StringComparison.Ordinal);
    }
}
