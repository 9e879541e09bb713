/*
 * Phases of the wheel; the reward panel sets Claimed on a multiplied claim.
 */
namespace Entities.AfterLevel;

public enum WheelState
{
    Spinning = 0,
    Stopped = 1,
    Claimed = 2,
}
