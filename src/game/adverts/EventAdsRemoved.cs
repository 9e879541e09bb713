using Keplo.Core.Events;

namespace Entities.Adverts;

/// <summary>Remove-ads has been granted for the first time.</summary>
public sealed class EventAdsRemoved : IEvent
{
}
