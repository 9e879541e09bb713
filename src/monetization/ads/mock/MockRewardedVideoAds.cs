/*
 * Carries the shared preload settings with a 1 to 3 second load.
 */
namespace Keplo.Adverts.MockAds;

public sealed class MockRewardedVideoAds() : AMockPreloadedAds(1f, 3f)
{
}
