using Keplo.Core.Events;

namespace Keplo.Tutorials;

/// <summary>Raised on the global bus once a tutorial has entered the first step of a list.</summary>
public readonly struct OnTutorialInitialize : IEvent
{
}
