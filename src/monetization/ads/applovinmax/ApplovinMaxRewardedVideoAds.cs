/*
 * Extends the inherited unit settings with a fractional initial delay, and declares no methods of
 * its own.
 */
using Engine.Objects;

namespace Keplo.Adverts.ApplovinMaxAds;

public sealed class ApplovinMaxRewardedVideoAds : AApplovinMaxAdUnit
{
    [Authored]
    public float _InitDelay;

#pragma warning disable CS0169 // declared run-time state that no operation uses
    private string? _watchingVideo;
    private bool _loadingVideo;
#pragma warning restore CS0169
}
