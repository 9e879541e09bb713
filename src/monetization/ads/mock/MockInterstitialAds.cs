/*
 * Carries the shared preload settings with a 2 to 10 second load.
 */
namespace Keplo.Adverts.MockAds;

public sealed class MockInterstitialAds() : AMockPreloadedAds(2f, 10f)
{
}
