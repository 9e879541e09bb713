/*
 * Checks the values that the shipped settings asset loads with, and how "--service-setting"
 * arguments change them.
 */
using Engine.Services;
using Engine.Services.Store;

namespace Engine.Tests.Services;

public sealed class ServiceSettingsTests : ServiceTest
{
    [Fact]
    public void The_shipped_asset_loads_with_success_and_main_thread_defaults()
    {
        Assert.Equal(ServiceSettings.ResourcePathName, Settings.ResourcePath);
        Assert.Equal(StoreAnswer.Buy, Settings.StoreAnswer);
        Assert.True(Settings.RewardBeforeClose);
        Assert.False(Settings.AdsCallbacksFromWorker);
        Assert.Equal(0, Settings.DependencyStatus);
    }

    [Fact]
    public void Command_line_arguments_override_settings_and_bad_ones_are_reported()
    {
        // Four arguments are valid and three are not: an unknown name, a value that is no boolean
        // and one without an equals sign. The name may follow as its own argument or after "=",
        // and quotes around a value are removed.
        Settings.ApplyArguments(new[]
        {
            "--service-setting", "RewardedFillRate=0.25",
            "--service-setting=StoreAnswer=\"Defer\"",
            "--service-setting", "MessagingToken=abc=def",
            "--service-setting", "AdsCallbacksFromWorker=true",
            "--service-setting", "NoSuchSetting=1",
            "--service-setting", "RewardBeforeClose=maybe",
            "--service-setting", "missing-equals",
        });

        Assert.Equal(0.25f, Settings.RewardedFillRate);
        Assert.Equal(StoreAnswer.Defer, Settings.StoreAnswer);
        // Only the first equals sign separates name and value, so the rest stays in the value.
        Assert.Equal("abc=def", Settings.MessagingToken);
        Assert.True(Settings.AdsCallbacksFromWorker);
        Assert.True(Settings.RewardBeforeClose);
        Assert.Equal(3, Logs.Warnings.Count());
    }
}
