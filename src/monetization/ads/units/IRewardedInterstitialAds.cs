/*
 * Gives rewarded interstitials their own service type, with the IRewardedAds contract unchanged.
 */
namespace Keplo.Adverts;

public interface IRewardedInterstitialAds : IRewardedAds
{
}
