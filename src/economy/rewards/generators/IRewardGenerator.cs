/*
 * Marker without members, implemented by ARewardGenerator to tag its subclasses.
 */
namespace Keplo.Rewards.Generators;

public interface IRewardGenerator
{
}
