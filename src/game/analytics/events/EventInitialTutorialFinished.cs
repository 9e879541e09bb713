using Keplo.Core.Events;

namespace Entities.Analytics.Events;

/// <summary>The first tutorial has been finished.</summary>
public readonly struct EventInitialTutorialFinished : IEvent
{
}
