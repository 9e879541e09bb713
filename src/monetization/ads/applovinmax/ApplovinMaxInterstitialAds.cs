/*
 * Adds a whole-number initial delay and a reload switch to the settings inherited from the shared
 * unit base.
 */
using Engine.Objects;

namespace Keplo.Adverts.ApplovinMaxAds;

public sealed class ApplovinMaxInterstitialAds : AApplovinMaxAdUnit
{
    [Authored]
    public int _InitDelay;

    [Authored]
    public bool _ReloadProtection = true;

#pragma warning disable CS0169 // declared run-time state that no operation uses
    private bool _loadingAd;
#pragma warning restore CS0169
}
