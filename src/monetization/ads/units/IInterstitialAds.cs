/*
 * Contract for an interstitial that can be loaded ahead and shown later, or requested in one step
 * through LoadAndShow.
 */
using Engine.Signals;

namespace Keplo.Adverts;

public interface IInterstitialAds : IAd
{
    void Load(string? adUnitId);

    bool ShowIfReady(string? adUnitId);

    void LoadAndShow(string? adTag);

    bool IsLoaded(string? adTag);

    Signal<bool> OnLoadedChangeSignal { get; }

    Signal<bool> OnVisibleChangeSignal { get; }

    Signal<IAdInfo?> OnFailedToDisplaySignal { get; }
}
