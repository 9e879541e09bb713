using Engine.Loop;

namespace Keplo.Platform;

/// <summary>Runs task continuations on the main thread: each one is posted to the loop's queue when its task ends.</summary>
internal sealed class MainThreadTaskScheduler : TaskScheduler
{
    public static readonly MainThreadTaskScheduler Instance = new();

    protected override void QueueTask(Task task) => MainThread.Post(() => TryExecuteTask(task));

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task> GetScheduledTasks() => Array.Empty<Task>();
}
