using Engine.Loop;
using Engine.Storage;
using Entities.Saving;
using Keplo.Adverts.Managers;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Adverts;

/// <summary>
/// The game's ads service: the single-network manager whose remove-ads flag and watched-video and interstitial
/// counts live in the app data.
/// </summary>
public sealed class AdsManager : SingleAdsManager
{
    public override bool HasRemoveAds
    {
        get => Application.IsPlaying && SaveData.AppData is { } data && data.HasRemoveAds;
        set
        {
            if (SaveData.AppData is not { } data)
            {
                return;
            }

            var had = data.HasRemoveAds;
            data.HasRemoveAds = value;
            if (!had && value)
            {
                AGame.Service<GlobalEventAggregator>()?.Trigger(new EventAdsRemoved());
            }
        }
    }

    protected override void OnRewardedVideoWatchResult(string? uniqueVideoID, bool completed)
    {
        // The network may report from a worker thread; the app data is only touched on the main thread.
        if (completed)
        {
            if (MainThread.IsMainThread)
            {
                CountWatchedVideo();
            }
            else
            {
                AGame.CallOnMainThread(CountWatchedVideo);
            }
        }

        base.OnRewardedVideoWatchResult(uniqueVideoID, completed);
    }

    private static void CountWatchedVideo()
    {
        if (SaveData.AppData is { } data)
        {
            data.RewardedAdsWatchedCount++;
        }
    }

    public override bool ShowInterstitialIfReady(string? placementID)
    {
        var shown = base.ShowInterstitialIfReady(placementID);
        if (shown && SaveData.AppData is { } data)
        {
            data.InterstitialsShownCount++;
        }

        return shown;
    }
}
