/*
 * Carries the ad unit id that AppOpenAdController passed to a show that succeeded.
 */
using Keplo.Core.Events;

namespace Entities.Adverts;

/// <summary>An app-open advert was shown.</summary>
public sealed class EventAppOpenAdShowed : IEvent
{
    public string? PlacementId;

    public EventAppOpenAdShowed(string? placementId) => PlacementId = placementId;
}
