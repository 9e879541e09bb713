using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Notifications;
using Engine.Storage;

namespace Holdout.Bench.Services;

/// <summary>
/// One steady frame while the stand-ins are busy: a rewarded advert counting down, a banner shown, a loaded interstitial,
/// the offer wall available and notifications scheduled for later. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ServiceFrameBenchmark
{
    private EngineHost _host = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "holdout-bench-services-" + Guid.NewGuid().ToString("N"));
        PersistentData.UseFolder(_folder);
        _host = EngineHost.StartHeadless();
        ServiceSettings.Current.RewardedVideoSeconds = 1e9f;
        ServiceSettings.Current.RewardedVideoSkipAfterSeconds = 1e9f;
        AdNetwork.Init("bench", AdUnit.Banner, AdUnit.Interstitial, AdUnit.RewardedVideo, AdUnit.Offerwall);
        AdNetwork.LoadInterstitial();
        AdNetwork.LoadBanner(AdBannerSize.Smart, AdBannerPosition.Bottom);
        NotificationCenter.Initialize();
        for (var i = 0; i < 20; i++)
        {
            NotificationCenter.SendNotificationWithExplicitId(new LocalNotification { Title = "n" + i, FireTime = ServiceClock.Now.AddDays(1 + i) }, "default", i);
        }

        _host.Step(ServiceSettings.Current.AdLoadDelaySeconds + 0.5f);
        AdNetwork.ShowRewardedVideo();
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();
}
