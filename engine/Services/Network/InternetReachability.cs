/*
 * Names the reachability answers; Reachability.Current yields NotReachable or
 * ReachableViaLocalArea.
 */
namespace Engine.Services.Network;

public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrier,
    ReachableViaLocalArea,
}
