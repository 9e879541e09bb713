/*
 * Holds the banner mock's settings, with a virtual load time of 2 to 10 seconds, and one working
 * piece of state: a visibility flag that announces its changes through a signal created on first
 * read.
 */
using Engine.Objects;
using Engine.Signals;

namespace Keplo.Adverts.MockAds;

/// <summary>Settings and run-time state of a mock banner; it serves no ads.</summary>
public sealed class MockBannerAds() : AMockPreloadedAds(2f, 10f)
{
    [Authored]
    public bool _AutoOpenOnPreloadFinish = true;

#pragma warning disable CS0169, CS0414 // declared run-time state that no operation of the mock uses
    private bool _isLoading;
    private bool _isLoaded;
    private BannerPosition _loadingPosition;
    private BannerPosition _loadedPosition;
    private BannerSize _loadingSize;
    private BannerSize _loadedSize;
    private SceneObject? _screenBlocker;
#pragma warning restore CS0169, CS0414
    private bool _isSetToVisible;
    private Signal<bool>? _onSetToVisibleChangeSignal;

    public Signal<bool> OnSetToVisibleChangeSignal => _onSetToVisibleChangeSignal ??= new();

    public bool IsSetToVisible
    {
        get => _isSetToVisible;
        set
        {
            // Assigning the current value raises nothing, so listeners hear changes only.
            if (_isSetToVisible == value)
            {
                return;
            }

            // Stored before the dispatch, so a listener that reads the property back sees the new
            // value.
            _isSetToVisible = value;
            _onSetToVisibleChangeSignal?.Dispatch(value);
        }
    }
}
