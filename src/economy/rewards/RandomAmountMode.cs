namespace Keplo.Rewards;

/// <summary>How many copies a random-amount definition gives.</summary>
public enum RandomAmountMode
{
    One = 0,
    Linear = 1,
    Normal_60 = 2,
    Normal_80 = 3,
    Normal_90 = 4,
    Normal_95 = 5,
    Normal_98 = 6,
    Normal_99 = 7,
    Normal_998 = 8,
    Normal_999 = 9,
}
