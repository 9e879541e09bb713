using Engine.Signals;

namespace Keplo.Adverts;

public interface IOfferWallAds : IAd
{
    /// <summary>The placement of the offer wall on screen, or nothing.</summary>
    string? CurrentPlacementID { get; }

    Signal<bool> OnLoadedChangeSignal { get; }

    Signal<bool> OnVisibleChangeSignal { get; }

    Signal<OfferWallCurrencyUpdate[]> OnOfferWallCurrencyChangeSignal { get; }

    bool IsLoaded();

    bool ShowIfReady(string? placementID);

    Promise<OfferWallCurrencyUpdate[]> GetCurrencyUpdate();
}
