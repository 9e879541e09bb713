using Engine.Assets;
using Engine.Loop;
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class ServiceTimersTests : ServiceTest
{
    // What lets a loading host give the processor back: only a stand-in's answer is awaited.
    [Fact]
    public void The_idle_wait_is_the_time_to_the_next_answer_while_nothing_else_is_pending()
    {
        Assert.Null(ServiceTimers.IdleWaitSeconds);
        var answered = 0;
        ServiceTimers.After(0.5f, () => answered++);
        ServiceTimers.After(0.2f, () => answered++);
        Assert.Equal(0.2, ServiceTimers.IdleWaitSeconds!.Value, 3);

        // A load asked for, or a post from a worker, is work of its own.
        Resources.LoadAsync<DataAsset>("nothing/here");
        Assert.Null(ServiceTimers.IdleWaitSeconds);
        Step();
        MainThread.Post(() => { });
        Assert.Null(ServiceTimers.IdleWaitSeconds);
        Step(0.3f);
        Assert.Equal(1, answered);
        Assert.InRange(ServiceTimers.IdleWaitSeconds!.Value, 0.0, 0.2);
        Step(0.3f);
        Assert.Equal(2, answered);
        Assert.Null(ServiceTimers.IdleWaitSeconds);
    }
}
