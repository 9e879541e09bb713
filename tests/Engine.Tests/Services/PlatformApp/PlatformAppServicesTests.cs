/*
 * Checks on which thread and after how many frames PlatformAppServices and MessagingService
 * answer. Delays pass only as the test steps the engine, while continuations and events may run on
 * a worker, so thread ids are compared with that of the test thread.
 */
using Engine.Loop;
using Engine.Services.Messaging;
using Engine.Services.PlatformApp;

namespace Engine.Tests.Services.PlatformApp;

public sealed class PlatformAppServicesTests : ServiceTest
{
    [Theory]
    [InlineData(0, DependencyStatus.Available)]
    [InlineData(2, DependencyStatus.UnavailableInvalid)]
    public void The_dependency_check_answers_after_a_delay_with_its_continuation_on_a_worker(int setting, DependencyStatus expected)
    {
        Settings.DependencyStatus = setting;
        var mainThread = Environment.CurrentManagedThreadId;
        var continuedOn = 0;
        var handedOver = false;
        var seen = new ManualResetEventSlim();
        DependencyStatus? status = null;
        PlatformAppServices.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            continuedOn = Environment.CurrentManagedThreadId;
            status = t.Result;
            // Hands work back from the worker to the main thread. It runs during a later step,
            // which is why handedOver is checked only after one more frame.
            MainThread.Post(() => handedOver = MainThread.IsMainThread);
            // Set last, so that status and continuedOn are written before the test thread wakes
            // and reads them.
            seen.Set();
        });

        Step(1);
        Assert.Null(status);
        Step(Settings.DependencyCheckSeconds);
        Assert.True(seen.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(expected, status);
        Assert.NotEqual(mainThread, continuedOn);

        Step(1);
        Assert.True(handedOver);
    }

    [Fact]
    public void The_messaging_token_comes_from_its_task_and_its_event_also_from_a_worker()
    {
        Settings.MessagingEventsFromWorker = true;
        var mainThread = Environment.CurrentManagedThreadId;
        var received = new List<(string Token, bool OnMain)>();
        MessagingService.TokenReceived += t => received.Add((t, Environment.CurrentManagedThreadId == mainThread));
        var token = MessagingService.GetTokenAsync();
        Step(1);

        // Nothing waits for the worker here, so the event handler must have finished by the time
        // Step returns.
        Assert.Equal(Settings.MessagingToken, token.Result);
        Assert.Equal(new[] { (Settings.MessagingToken, false) }, received);

        MessagingService.RenewToken("renewed");
        Assert.Equal("renewed", received[^1].Token);
        Assert.Equal("renewed", MessagingService.Token);
    }
}
