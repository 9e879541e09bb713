/*
 * Exercises VoxkinGameServicesInitializer against simulated online services on a headless host.
 * The constructor adds a DefaultGame before any initializer is created, and the Create helper sets
 * the telemetry switch before the component wakes. One test follows the state and its promise
 * through success and failure; the other inspects the options passed to the services host.
 * Disposal shuts the host down so that a new one can start for the next case.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Services;
using Engine.Services.OnlineServices;
using Keplo.Core.GlobalManager;
using Keplo.Platform;

namespace Holdout.Tests.Core.Platform;

public sealed class VoxkinGameServicesInitializerTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public VoxkinGameServicesInitializerTests() => new SceneObject("Game").AddComponent<DefaultGame>();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Crosses success and failure with subscribing before or after the result, because a late
    /// subscriber must get the same state as an early one. Failure also arrives through Then, as a
    /// state value.
    /// </summary>
    [Theory]
    [InlineData(false, true, VoxkinGameServicesInitializer.State.Initialized)]
    [InlineData(false, false, VoxkinGameServicesInitializer.State.Initialized)]
    [InlineData(true, true, VoxkinGameServicesInitializer.State.FailedToInitialize)]
    [InlineData(true, false, VoxkinGameServicesInitializer.State.FailedToInitialize)]
    public void ThePromiseGivesTheFinalStateWhetherAskedBeforeOrAfter(bool fail, bool askBefore, VoxkinGameServicesInitializer.State expected)
    {
        ServiceSettings.Current.OnlineServicesFail = fail;
        var initializer = Create(disableTelemetry: false);
        Assert.Same(initializer, AGame.Service<VoxkinGameServicesInitializer>());
        var received = new List<VoxkinGameServicesInitializer.State>();
        if (askBefore)
        {
            initializer.InitializeResultPromise.Then(received.Add);
            // Initialisation must not finish during waking, otherwise the early subscriber would
            // already hold a value here.
            Assert.Empty(received);
        }

        // Stops at the first state other than Uninitialized, and after ten frames at the latest,
        // so a stuck initializer fails the assertion below instead of hanging.
        for (var i = 0; i < 10 && initializer.InitializeState == VoxkinGameServicesInitializer.State.Uninitialized; i++)
        {
            _host.Step();
        }

        if (!askBefore)
        {
            initializer.InitializeResultPromise.Then(received.Add);
        }

        Assert.Equal(expected, initializer.InitializeState);
        // A single-element list also rules out a second delivery to the same callback.
        Assert.Equal([expected], received);
        Assert.True(initializer.IsAlive);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TelemetryIsSwitchedOffOnlyWhenAsked(bool disable, bool optionPresent)
    {
        Create(disable);
        // With telemetry left on, the key must be absent altogether, not present with false; the
        // value then comes back as null.
        Assert.Equal(optionPresent, OnlineServicesHost.Options!.TryGetOption(VoxkinGameServicesInitializer.TELEMETRY_DISABLED_KEY, out var value));
        Assert.Equal(optionPresent ? true : null, value);
    }

    private static VoxkinGameServicesInitializer Create(bool disableTelemetry)
    {
        // Built inactive so the authored switch is set before the component wakes.
        var obj = new SceneObject("OnlineServices");
        obj.SetActive(false);
        var initializer = obj.AddComponent<VoxkinGameServicesInitializer>();
        initializer.DisableTelemetry = disableTelemetry;
        obj.SetActive(true);
        return initializer;
    }
}
