/*
 * Gives rewarded videos their own service type, with the IRewardedAds contract unchanged.
 */
namespace Keplo.Adverts;

public interface IRewardedVideoAds : IRewardedAds
{
}
