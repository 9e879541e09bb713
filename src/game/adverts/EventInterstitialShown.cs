using Keplo.Core.Events;

namespace Entities.Adverts;

/// <summary>An interstitial was shown from the named source.</summary>
public readonly struct EventInterstitialShown : IEvent
{
    public EventInterstitialShown(string? source) => Source = source;

    public string? Source { get; }
}
