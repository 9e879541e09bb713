/*
 * Checks that OnlineServicesHost starts up and looks for missing consents through tasks that
 * settle on a later frame, so a test makes the call, steps once and only then reads the task.
 */
using Engine.Services.OnlineServices;

namespace Engine.Tests.Services.OnlineServices;

public sealed class OnlineServicesHostTests : ServiceTest
{
    [Fact]
    public void Initialisation_ends_a_frame_later_on_the_main_thread_and_no_consent_is_missing()
    {
        var options = new InitializationOptions().SetOption(OnlineServicesHost.TelemetryDisabledKey, true);
        var init = OnlineServicesHost.InitializeAsync(options);
        Assert.Equal(OnlineServicesState.Initializing, OnlineServicesHost.State);
        Step(1);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.True(OnlineServicesHost.TelemetryDisabled);
        var consents = OnlineServicesHost.CheckForRequiredConsentsAsync();
        Step(1);
        Assert.Empty(consents.Result);
    }

    [Fact]
    public void A_failing_start_faults_and_the_consent_check_then_fails_too()
    {
        // Must be set before InitializeAsync. The failure shows in the task, not as an exception
        // from the call, and the consent check made afterwards faults as well.
        Settings.OnlineServicesFail = true;
        var init = OnlineServicesHost.InitializeAsync();
        Step(1);
        var consents = OnlineServicesHost.CheckForRequiredConsentsAsync();
        Step(1);

        Assert.True(init.IsFaulted);
        Assert.True(consents.IsFaulted);
        Assert.False(OnlineServicesHost.TelemetryDisabled);
    }
}
