/*
 * Keeps a single banner in step with what the game wants on screen. Callers set the wanted flag
 * through ShowIfReady, Hide and DestroyBanner, while Load requests a banner for one position and
 * size and the load events settle _isLoading and _isLoaded. A load can end after the game has
 * changed its mind, so the handlers check the flag again and hide an unwanted banner. Initialize
 * subscribes those handlers and so belongs before the first request.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Services.Ads;
using Engine.Signals;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>
/// The network's banner: loaded for one position and size at a time; whether the game wants it on screen is the
/// separate set-to-visible flag. A banner loaded while it is not wanted is hidden, and once more a few frames later.
/// </summary>
public sealed class IronSourceBannerAds : Behaviour, IBannerAds
{
    public const int FIRST_LOAD_HIDE_DELAY_FRAMES = 5;

    private AdBannerSize _currentSize;
    private AdBannerPosition _currentPosition;
    private BannerSize _currentInternalSize;
    private BannerPosition _currentInternalPosition;
    /// <summary>
    /// Tells that the banner for the current internal position and size has loaded, whether or not
    /// it is wanted on screen.
    /// </summary>
    private volatile bool _isLoaded;
    private volatile bool _isSetToVisible;
    private volatile bool _isLoading;
    private bool _subscribed;
    private Signal<bool>? _onSetToVisibleChangeSignal;

    public Signal<bool> OnSetToVisibleChangeSignal => _onSetToVisibleChangeSignal ??= new();

    public bool IsSetToVisible
    {
        get => _isSetToVisible;
        private set
        {
            // Repeated show or hide requests do not reach listeners; only a real change is
            // dispatched.
            if (_isSetToVisible == value)
            {
                return;
            }

            _isSetToVisible = value;
            _onSetToVisibleChangeSignal?.Dispatch(value);
        }
    }

    /// <summary>
    /// The pair must match the request exactly. After a load for Bottom and Small, asking for
    /// Bottom and Undefined gives false, although both sizes become AdBannerSize.Banner.
    /// </summary>
    public bool IsLoaded(BannerPosition position, BannerSize size) =>
        _isLoaded && _currentInternalPosition == position && _currentInternalSize == size;

    /// <summary>Always accepted: a banner that still has to load shows once it has.</summary>
    public bool ShowIfReady(BannerPosition position, BannerSize size)
    {
        // Raised before the load, so that OnAdLoaded finds the banner wanted and leaves it on
        // screen.
        IsSetToVisible = true;
        if (IsLoaded(position, size))
        {
            AdNetwork.DisplayBanner();
        }
        else
        {
            Load(position, size);
        }

        return true;
    }

    public void Hide(BannerPosition position)
    {
        IsSetToVisible = false;
        if (_isLoaded)
        {
            AdNetwork.HideBanner();
        }
    }

    public void Preload(BannerPosition position, BannerSize size)
    {
        Load(position, size);
        // Lowers the wanted flag, so a banner still loading is hidden when it arrives. If the same
        // pair was loaded already, Load did nothing and this hides it now.
        Hide(position);
    }

    public void DestroyBanner()
    {
        // Only a loaded banner is destroyed. A load still running goes on, and OnAdLoaded hides
        // its banner unless it is wanted again by then.
        if (_isLoaded)
        {
            AdNetwork.DestroyBanner();
        }

        IsSetToVisible = false;
        _isLoaded = false;
    }

    internal void Initialize(string appKey)
    {
        Subscribe(true);
        AdNetwork.Init(appKey, AdUnit.Banner);
    }

    /// <summary>
    /// Several game sizes share a network size: Undefined counts as Small, and Normal as Smart. A
    /// value outside the enum throws.
    /// </summary>
    internal static AdBannerSize ToNetworkSize(BannerSize size) => size switch
    {
        BannerSize.Undefined or BannerSize.Small => AdBannerSize.Banner,
        BannerSize.Normal or BannerSize.Smart => AdBannerSize.Smart,
        BannerSize.Large => AdBannerSize.Large,
        _ => throw new ArgumentOutOfRangeException("bannerSize", size, null),
    };

    /// <summary>
    /// Only Top goes to the top edge; the other named positions, even TopLeft and Center, end up at
    /// the bottom.
    /// </summary>
    internal static AdBannerPosition ToNetworkPosition(BannerPosition position) => position switch
    {
        BannerPosition.Top => AdBannerPosition.Top,
        BannerPosition.None or BannerPosition.All or BannerPosition.Bottom or BannerPosition.TopLeft or BannerPosition.TopRight
            or BannerPosition.BottomLeft or BannerPosition.BottomRight or BannerPosition.Center => AdBannerPosition.Bottom,
        _ => throw new ArgumentOutOfRangeException("bannerPosition", position, null),
    };

    protected override void OnDestroy()
    {
        _onSetToVisibleChangeSignal = null;
        Subscribe(false);
    }

    private bool Load(BannerPosition position, BannerSize size)
    {
        // A request made while another load runs is dropped, not queued, even if it names a
        // different position or size.
        if (_isLoading || IsLoaded(position, size))
        {
            return false;
        }

        _currentInternalPosition = position;
        _currentInternalSize = size;
        _currentSize = ToNetworkSize(size);
        _currentPosition = ToNetworkPosition(position);
        // The pair recorded above is already the new one, so leaving this true would make IsLoaded
        // answer for a banner that has not arrived.
        _isLoaded = false;
        _isLoading = true;
        AdNetwork.LoadBanner(_currentSize, _currentPosition);
        return true;
    }

    private void Subscribe(bool on)
    {
        if (on == _subscribed)
        {
            return;
        }

        _subscribed = on;
        if (on)
        {
            AdNetwork.BannerAdLoaded += OnAdLoaded;
            AdNetwork.BannerAdLoadFailed += OnAdLoadFailed;
            AdNetwork.BannerAdScreenPresented += OnAdScreenPresented;
        }
        else
        {
            AdNetwork.BannerAdLoaded -= OnAdLoaded;
            AdNetwork.BannerAdLoadFailed -= OnAdLoadFailed;
            AdNetwork.BannerAdScreenPresented -= OnAdScreenPresented;
        }
    }

    private void OnAdLoaded()
    {
        _isLoading = false;
        _isLoaded = true;
        if (!_isSetToVisible)
        {
            AdNetwork.HideBanner();
        }

        // The network may present a fresh banner a little later; hide it again if it is still unwanted.
        if (MainThread.IsMainThread)
        {
            StartRoutine(HideAgainIfUnwanted());
        }
        else
        {
            // The event can arrive off the main thread, so the routine's start is posted there. By
            // the time the post runs the component may be destroyed or disabled, hence the check
            // inside.
            MainThread.Post(() =>
            {
                if (IsAlive && IsActiveAndEnabled)
                {
                    StartRoutine(HideAgainIfUnwanted());
                }
            });
        }
    }

    private void OnAdLoadFailed(AdError error)
    {
        _isLoading = false;
        _isLoaded = false;
    }

    private void OnAdScreenPresented()
    {
        // Covers a presentation that comes after the game has withdrawn its wish.
        if (!_isSetToVisible)
        {
            AdNetwork.HideBanner();
        }
    }

    private IEnumerator HideAgainIfUnwanted()
    {
        for (var i = 0; i < FIRST_LOAD_HIDE_DELAY_FRAMES; i++)
        {
            yield return null;
        }

        // The flag is read after the five frames, not before, so a ShowIfReady made during the
        // wait keeps its banner.
        if (!_isSetToVisible)
        {
            AdNetwork.HideBanner();
        }
    }
}
