namespace Keplo.Rewards;

/// <summary>How a random definition decides whether it gives anything.</summary>
public enum RandomMode
{
    WithoutRandom = 0,
    PercentChance = 1,
    ZeroToOneChance = 2,
    WeightedChance = 3,
}
