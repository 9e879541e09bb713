/*
 * Contract for popup ads; it does not extend IAd, so closing is reported by signal, not by
 * IsVisible.
 */
using Engine.Signals;

namespace Keplo.Adverts;

public interface IPopupAds
{
    void Load(string? adTag);

    bool ShowIfReady(string? source, string? adTag);

    void LoadAndShow(string? source, string? adTag);

    bool IsLoaded(string? adTag);

    Signal<bool> OnPopupLoadedChangeSignal { get; }

    Signal OnPopupClosedSignal { get; }
}
