using Keplo.Core.Events;

namespace Entities.Bulwin.Events;

/// <summary>The fight of the level is decided.</summary>
public readonly record struct LevelEndTriggeredEvent(bool PlayerWon) : IEvent;
