using Engine.Objects;
using Keplo.Variables;

namespace Keplo.Adverts.MockAds;

/// <summary>Settings of a mock unit; it serves no ads.</summary>
public sealed class MockRewardedInterstitialAds : Behaviour
{
    [Authored]
    public bool _AutoPreload = true;

    [Authored]
    public int _AutoPreloadDelay = 5;

    [Authored]
    public bool _ReloadAfterShown = true;

    [Authored]
    public FloatRange _VirtualLoadTime = new(1f, 3f);
}
