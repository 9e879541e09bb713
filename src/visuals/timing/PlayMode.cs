namespace Quenza.Framework.Core.Timing;

/// <summary>What a play or an enable does to a time controller.</summary>
public enum PlayMode
{
    FromBegin = 0,
    FromBeginOnce = 1,
    RandomInTime = 2,
    RandomInTimeOnce = 3,
    OnPlay = 4,
}
