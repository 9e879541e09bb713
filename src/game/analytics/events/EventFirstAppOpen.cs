using Keplo.Core.Events;

namespace Entities.Analytics.Events;

/// <summary>The end of the very first start of the application on this device.</summary>
public sealed class EventFirstAppOpen : IEvent
{
}
