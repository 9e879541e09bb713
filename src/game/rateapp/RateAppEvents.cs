using Keplo.Core.Events;

namespace Keplo.RateApp;

/// <summary>A rating was given or declined.</summary>
public sealed class EventRateAppResult : IEvent
{
    public int? Rating { get; set; }
}

/// <summary>The rate window was shown.</summary>
public sealed class EventRateAppShown : IEvent
{
}
