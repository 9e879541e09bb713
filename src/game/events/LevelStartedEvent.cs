using Keplo.Core.Events;

namespace Entities.Bulwin.Events;

/// <summary>A level has started: its global index from 0, the run count with this start and the level's lost count.</summary>
public readonly record struct LevelStartedEvent(int LevelNumber, int RunCount, int Attempts) : IEvent;
