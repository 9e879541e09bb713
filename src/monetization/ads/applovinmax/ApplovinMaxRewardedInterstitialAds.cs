/*
 * Adds a fractional initial delay to the inherited unit settings, and declares no methods of its
 * own.
 */
using Engine.Objects;

namespace Keplo.Adverts.ApplovinMaxAds;

public sealed class ApplovinMaxRewardedInterstitialAds : AApplovinMaxAdUnit
{
    [Authored]
    public float _InitDelay;

#pragma warning disable CS0169 // declared run-time state that no operation uses
    private string? _watchingInterstitial;
    private bool _loadingInterstitial;
#pragma warning restore CS0169
}
