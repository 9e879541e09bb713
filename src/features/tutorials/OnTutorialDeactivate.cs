using Keplo.Core.Events;

namespace Keplo.Tutorials;

/// <summary>Raised on the global bus when a tutorial has ended and its controller is being destroyed.</summary>
public readonly struct OnTutorialDeactivate : IEvent
{
}
