/*
 * Checks how PushNotificationsManager takes a push token from the messaging service and passes it
 * to its listeners. Service settings are written first, BuildManager then creates the component
 * and attaches a recording listener, and host steps let the pending callbacks run. The listener
 * stores each token with its managed thread id, so a test can check the value and the delivery on
 * the main thread together.
 */
using Engine.Services;
using Engine.Services.Messaging;
using Holdout.Tests.Monetization.Analytics;
using Keplo.Core.GlobalManager;
using Keplo.Notifications.Push;

namespace Holdout.Tests.Monetization.Notifications;

public sealed class PushNotificationsTests : ServicesTest
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void The_token_arrives_after_the_check_whatever_it_said_and_a_renewed_token_replaces_it(bool eventsFromWorker, int dependencyStatus)
    {
        ServiceSettings.Current.MessagingEventsFromWorker = eventsFromWorker;
        ServiceSettings.Current.DependencyStatus = dependencyStatus;
        ServiceSettings.Current.MessagingToken = "token-1";
        var manager = BuildManager(out var heard);
        Assert.Same(manager, AGame.Service<PushNotificationsManager>());
        // The token-received event announces it and the token request answers it.
        StepUntil(() => heard.Count == 2);
        Assert.Equal("token-1", manager.PushToken);
        Assert.All(heard, h => Assert.Equal(("token-1", MainThreadId), h));

        // Dropping the two start-up entries lets the last assertion count the renewal alone:
        // PushToken changes at once, while the listener is checked after two steps.
        heard.Clear();
        MessagingService.RenewToken("token-2");
        Assert.Equal("token-2", manager.PushToken);
        Host.Step(2);
        Assert.Equal(new[] { ("token-2", MainThreadId) }, heard);
    }

    [Fact]
    public void A_destroyed_service_stops_listening()
    {
        var manager = BuildManager(out var heard);
        StepUntil(() => heard.Count == 2);
        Engine.Objects.EngineObject.DestroyImmediate(manager.SceneObject);
        heard.Clear();
        MessagingService.RenewToken("later");
        Host.Step(2);
        Assert.Empty(heard);
        Assert.Null(AGame.Service<PushNotificationsManager>());
    }

    private PushNotificationsManager BuildManager(out List<(string, int)> heard)
    {
        var got = new List<(string, int)>();
        PushNotificationsManager manager = null!;
        Build("Push", o => manager = o.AddComponent<PushNotificationsManager>());
        // The listener is attached after Build, so the start-up callbacks must come later than
        // that for the wait for two entries to end.
        manager.OnPushTokenReceivedCallback.AddListener(t => got.Add((t, Environment.CurrentManagedThreadId)));
        // A lambda cannot capture an out parameter, so it fills a local list and the caller
        // receives that same list, which keeps growing.
        heard = got;
        return manager;
    }
}
