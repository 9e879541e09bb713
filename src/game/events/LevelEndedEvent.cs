using Keplo.Core.Events;

namespace Entities.Bulwin.Events;

/// <summary>A level has ended: its global index, the result, the run count and the lost count after this result.</summary>
public readonly record struct LevelEndedEvent(int LevelNumber, bool PlayerWon, int RunCount, int Attempts) : IEvent;
