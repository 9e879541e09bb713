using Engine.Objects;
using Entities.Monetization;
using Entities.Saving;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Monetization.Ads.Support;

namespace Holdout.Tests.GameCore.Adverts;

/// <summary>
/// Callbacks of interstitial requests over a scripted ad unit: each caller hears its interstitial end once. The ads
/// service hands the unit's reports over on the next frame.
/// </summary>
public sealed class InterstitialCallbackTests : AdsTest
{
    private readonly FakeUnit _unit;
    private readonly MonetizationManager _manager;
    private readonly List<string> _calls = new();

    public InterstitialCallbackTests()
    {
        Host.Step();
        GameSaves.Load(Host);

        // Without configs an interstitial needs more than two runs.
        for (var i = 0; i < 3; i++)
        {
            SaveData.AppData!.IncrementRunCount();
        }

        var adverts = BuildFakes("Adverts", out _unit);
        BuildManager<SwitchableAdsManager>(m => m.Adverts = adverts);
        _manager = new SceneObject("Monetization").AddComponent<MonetizationManager>();
        Host.Step();
    }

    [Fact]
    public void A_second_request_keeps_the_first_callers_callback_and_each_is_called_once()
    {
        Assert.True(_manager.ShowInterstitialIfPossible("first", () => _calls.Add("first")));
        Assert.True(_manager.ShowInterstitialIfPossible("second", () => _calls.Add("second")));

        _unit.OnVisibleChangeSignal.Dispatch(true);
        Host.Step();
        Assert.Empty(_calls);
        _unit.OnVisibleChangeSignal.Dispatch(false);
        Host.Step();
        Assert.Equal(new[] { "first", "second" }, _calls);

        // One-shot: a later interstitial's end calls nobody from before.
        _unit.OnVisibleChangeSignal.Dispatch(false);
        Host.Step();
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void A_failed_display_ends_the_request_and_a_refused_request_keeps_no_callback()
    {
        Assert.True(_manager.ShowInterstitialIfPossible("shown", () => _calls.Add("shown")));
        _unit.OnFailedToDisplaySignal.Dispatch(null);
        Host.Step();
        Assert.Equal(new[] { "shown" }, _calls);

        _unit.Loaded = false;
        Assert.False(_manager.ShowInterstitialIfPossible("refused", () => _calls.Add("refused")));
        _unit.OnVisibleChangeSignal.Dispatch(false);
        Host.Step();
        Assert.Equal(new[] { "shown" }, _calls);
    }
}
