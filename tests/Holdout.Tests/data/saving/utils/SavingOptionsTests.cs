/*
 * Checks that SavingOptions copies its fields into the static settings of AJsonNetDataStorage when
 * it wakes, not when they are assigned.
 */
using Engine.Loop;
using Engine.Objects;
using Keplo.Saving;
using Keplo.Saving.Utils;

namespace Holdout.Tests.Data.Saving.Utils;

public class SavingOptionsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose()
    {
        // The settings are static and outlive the engine host, so they are put back for other
        // tests.
        AJsonNetDataStorage.WarnAboutMissingMember = false;
        AJsonNetDataStorage.IgnoreMissingTypeInBinder = true;
        _host.Dispose();
    }

    [Fact]
    public void WakingCopiesTheOptions()
    {
        var obj = new SceneObject("options");
        // Waking is delayed until the fields are set.
        obj.SetActive(false);
        var options = obj.AddComponent<SavingOptions>();
        options.WarnAboutMissingMember = true;
        options.IgnoreMissingTypeInBinder = false;
        Assert.False(AJsonNetDataStorage.WarnAboutMissingMember);

        obj.SetActive(true);

        Assert.True(AJsonNetDataStorage.WarnAboutMissingMember);
        Assert.False(AJsonNetDataStorage.IgnoreMissingTypeInBinder);
    }
}
