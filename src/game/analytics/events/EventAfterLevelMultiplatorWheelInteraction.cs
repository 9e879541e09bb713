/*
 * Carries one claim from the reward panel to the analytics manager over the event bus.
 */
using Keplo.Core.Events;

namespace Entities.Analytics.Events;

/// <summary>A claim on the after-level multiplier wheel.</summary>
public readonly struct EventAfterLevelMultiplatorWheelInteraction : IEvent
{
    public EventAfterLevelMultiplatorWheelInteraction(bool freeSpin, bool multiplied, int multiplicator, int levelIndex, int softGained)
    {
        FreeSpin = freeSpin;
        Multiplied = multiplied;
        Multiplicator = multiplicator;
        LevelIndex = levelIndex;
        SoftGained = softGained;
    }

    public bool FreeSpin { get; }

    public bool Multiplied { get; }

    /// <summary>
    /// Is 1 for a base claim, otherwise the wheel's multiplier without its fraction.
    /// </summary>
    public int Multiplicator { get; }

    public int LevelIndex { get; }

    /// <summary>
    /// The whole payout, not just the extra: 50 multiplied by 3 gives 150.
    /// </summary>
    public int SoftGained { get; }
}
