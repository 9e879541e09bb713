using Keplo.Core.Events;

namespace Entities.Analytics.Events;

/// <summary>Start-up loading has ended.</summary>
public sealed class EventLoadCompleted : IEvent
{
    public EventLoadCompleted(int loadingTime) => LoadingTime = loadingTime;

    /// <summary>Whole milliseconds of loading.</summary>
    public int LoadingTime { get; }
}
