namespace Keplo.Rewards.Divider;

/// <summary>How a reward smaller than the slot count picks the slots that get one unit each.</summary>
public enum ShortageDistribution
{
    Random = 0,
    FlatRandom = 1,
    FillFromLeft = 2,
    FillFromRight = 3,
    Equidistant = 4,
}

/// <summary>How a reward larger than the slot count is shared over every slot.</summary>
public enum AbundanceDistribution
{
    Linear = 0,
    Random = 1,
    LinearWithRandom = 2,
}
