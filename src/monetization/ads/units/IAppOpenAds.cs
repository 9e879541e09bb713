/*
 * Contract for an app-open ad that is loaded and shown by ad unit ID, with signals for its state.
 */
using Engine.Signals;

namespace Keplo.Adverts;

public interface IAppOpenAds : IAd
{
    bool ShowIfReady(string? adUnitId);

    void Load(string? adUnitId);

    bool IsLoaded(string? adUnitId);

    Signal<bool> OnLoadedChangeSignal { get; }

    Signal<bool> OnVisibleChangeSignal { get; }

    Signal<IAdInfo?> OnFailedToDisplaySignal { get; }
}
