using Engine.Objects;
using Keplo.Variables;

namespace Keplo.Adverts.MockAds;

/// <summary>The settings every preloading mock unit carries; the mock units serve no ads.</summary>
public abstract class AMockPreloadedAds : Behaviour
{
    [Authored]
    public bool _AutoPreload = true;

    [Authored]
    public int _AutoPreloadDelay = 5;

    [Authored]
    public bool _ReloadAfterShown = true;

    /// <summary>Seconds a virtual load would take.</summary>
    [Authored]
    public FloatRange _VirtualLoadTime;

    protected AMockPreloadedAds(float shortestLoad, float longestLoad) => _VirtualLoadTime = new FloatRange(shortestLoad, longestLoad);
}
