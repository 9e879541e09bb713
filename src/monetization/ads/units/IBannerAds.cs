using Engine.Signals;

namespace Keplo.Adverts;

public interface IBannerAds
{
    /// <summary>Wants the banner on screen at this position and size; it shows once loaded for them.</summary>
    bool ShowIfReady(BannerPosition position, BannerSize size);

    void Hide(BannerPosition position);

    bool IsLoaded(BannerPosition position, BannerSize size);

    void Preload(BannerPosition position, BannerSize size);

    void DestroyBanner();

    /// <summary>Whether the game wants the banner on screen.</summary>
    bool IsSetToVisible { get; }

    Signal<bool> OnSetToVisibleChangeSignal { get; }
}
