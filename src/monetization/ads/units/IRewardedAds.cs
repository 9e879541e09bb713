using Engine.Signals;

namespace Keplo.Adverts;

/// <summary>
/// A rewarded unit. Its watch result carries the unique location ID that <see cref="ShowIfReady"/> received and is
/// raised on the main thread; the service holds it back while <see cref="IAd.IsVisible"/> is true.
/// </summary>
public interface IRewardedAds : IAd
{
    void Load(string? adUnitId);

    bool ShowIfReady(string? uniqueLocationID, string? adUnitId);

    bool IsLoaded(string? adUnitId);

    Signal<bool> OnLoadedChangeSignal { get; }

    Signal<string?, bool> OnWatchResultSignal { get; }

    Signal<bool> OnVisibleChangeSignal { get; }

    Signal<IAdInfo?> OnFailedToDisplaySignal { get; }
}
