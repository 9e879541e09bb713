using Keplo.Core.Events;

namespace Entities.Bulwin.Events;

/// <summary>The player asked for the level to start again.</summary>
public readonly record struct LevelRestartedEvent : IEvent;
