/*
 * Checks MonetizationManager's rules on a small headless setup of a save folder, an engine host, a
 * DefaultGame and loaded saves, without the full boot. Placement tests install a config through
 * Configure, built from Entry, record uses under the shared Placement id and ask the manager for
 * its verdict. The run count in SaveData.AppData is the clock for run cool-downs and for the
 * interstitial rule, so tests advance it by hand. Two tests go through a placement button to see
 * the same rules reach the screen.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Randomness;
using Entities.Conditions;
using Entities.Monetization;
using Entities.Saving;
using Holdout.Tests.Data;
using Holdout.Tests.GameCore.Support;
using Keplo.Conditions;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Adverts;

/// <summary>When an optional rewarded placement is offered, and the banner and interstitial rules without configs.</summary>
public sealed class MonetizationRulesTests : IDisposable
{
    private const string Placement = "double_reward";
    private readonly SaveFolderFixture _saves;
    private readonly EngineHost _host;
    private readonly MonetizationManager _manager;

    public MonetizationRulesTests()
    {
        // The order matters: the save folder exists before anything is loaded, GameSaves.Load
        // starts its routine on AGame.Instance and so needs the game component, and the manager
        // comes up with the saves already loaded.
        _saves = new SaveFolderFixture();
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
        GameSaves.Load(_host);
        _manager = new SceneObject("Monetization").AddComponent<MonetizationManager>();
        _host.Step();
        GlobalRandom.InitState(7);
    }

    public void Dispose()
    {
        // The host goes down before the save folder it was using is disposed of.
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    /// <summary>
    /// Columns are the case's label, the config entry, the uses recorded beforehand and the
    /// expected offer. A limit is reached when the uses equal it: two uses exhaust a streak of 2
    /// but leave one in a streak of 3.
    /// </summary>
    public static TheoryData<string, AdPlacementsConfigDataEntry?, int, bool> Placements => new()
    {
        { "no entry", null, 0, true },
        { "always", Entry(), 0, true },
        { "locked", Entry(unlock: false), 0, false },
        { "show condition false", Entry(show: false), 0, false },
        { "chance 1", Entry(chance: 1f), 0, true },
        { "chance 0", Entry(chance: 0f), 0, false },
        { "streak of 2 used twice", Entry(maxStreak: 2), 2, false },
        { "streak of 3 used twice", Entry(maxStreak: 3), 2, true },
        { "cool-down of 60 s used", Entry(seconds: 60), 1, false },
        { "cool-down of 2 runs used", Entry(runs: 2), 1, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_is_offered_only_when_every_test_passes(string name, AdPlacementsConfigDataEntry? entry, int uses, bool offered)
    {
        Configure(entry);

        // A placement never used before is under its run cool-down until a level has started.
        SaveData.AppData!.IncrementRunCount();
        // The uses fall in the current run with no increment after them, so a run cool-down is
        // still in force when the manager is asked.
        for (var i = 0; i < uses; i++)
        {
            _manager.RecordAdPlacementUse(Placement);
        }

        // Comparing inside Assert.True leaves room for the label as the message, so a failure
        // names its row.
        Assert.True(offered == _manager.CanShowAdPlacement(Placement), name);
    }

    [Fact]
    public void A_run_cool_down_ends_after_its_runs_and_a_streak_reset_offers_again()
    {
        // One use trips both limits at once: the streak of 1 is reached and a cool-down of two
        // runs begins.
        Configure(Entry(maxStreak: 1, runs: 2));
        SaveData.AppData!.IncrementRunCount();
        _manager.RecordAdPlacementUse(Placement);
        // Three more runs outlast the cool-down of two, leaving the streak as the one thing that
        // still blocks the placement.
        for (var run = 0; run < 3; run++)
        {
            SaveData.AppData.IncrementRunCount();
        }

        Assert.False(_manager.IsAdPlacementUnderCooldown(Placement));
        Assert.True(_manager.MaxUseStreakForAdPlacementReached(Placement));
        var resets = new List<string>();
        SaveData.MonetizationSO!.AdPlacementUseStreakResetted.AddListener(resets.Add);
        _manager.ResetAllAdPlacementsUseStreaks();
        Assert.Equal(new[] { Placement }, resets);
        Assert.True(_manager.CanShowAdPlacement(Placement));
    }

    [Fact]
    public void The_placement_button_hides_its_offer_once_the_streak_is_used_up_and_shows_it_after_a_reset()
    {
        Configure(Entry(maxStreak: 1));
        SaveData.AppData!.IncrementRunCount();
        var (button, content) = NewPlacementButton();
        // Lets the button start before it is shown; the next test covers the reverse order.
        _host.Step();
        button.OnShowView(null);
        Assert.True(content.ActiveSelf);

        button.RecordPlacementUse();
        // No frame is stepped after the use or after the reset, so the button must update its
        // content within those calls.
        Assert.False(content.ActiveSelf);
        _manager.ResetAllAdPlacementsUseStreaks();
        Assert.True(content.ActiveSelf);
    }

    [Fact]
    public void A_placement_button_shown_before_its_first_frame_checks_the_rules_once_it_starts()
    {
        Configure(Entry(unlock: false));
        var (button, content) = NewPlacementButton();
        button.OnShowView(null);
        // Before its first frame the button has not applied the rules, so even a locked placement
        // still shows its content.
        Assert.True(content.ActiveSelf);

        _host.Step();
        Assert.False(content.ActiveSelf);
    }

    private static (RemoteControlledAdPlacementButton Button, SceneObject Content) NewPlacementButton()
    {
        var holder = new SceneObject("Offer");
        var content = new SceneObject("Content");
        // The content is a child of the button's object, so hiding the offer leaves the button
        // itself active and able to bring it back.
        content.Transform.SetParent(holder.Transform, false);
        var button = holder.AddComponent<RemoteControlledAdPlacementButton>();
        button.PlacementIdentificator = Placement;
        button.ContentParent = content;
        return (button, content);
    }

    [Fact]
    public void Without_configs_the_banner_waits_for_level_two_and_interstitials_for_the_fourth_run()
    {
        Assert.False(_manager.CanShowBanner());
        // The index counts from zero, so 1 is the second level.
        SaveData.ProgressSO!.CurrentLevelIndex = 1;
        Assert.True(_manager.CanShowBanner());

        var seen = new List<bool>();
        for (var run = 0; run < 4; run++)
        {
            // Asked before the increment, so entry n is the answer after n runs: 0, 1 and 2 are
            // refused and 3 is allowed.
            seen.Add(_manager.CanShowInterstitial());
            SaveData.AppData!.IncrementRunCount();
        }

        Assert.Equal(new[] { false, false, false, true }, seen);
        // The rule now allows a banner, yet the call returns false in this setup, whose
        // constructor adds no ads manager. Being allowed and being shown are separate answers.
        Assert.False(_manager.ShowBannerIfPossible(Keplo.Adverts.BannerPosition.Bottom));
    }

    [Fact]
    public void Remove_ads_hides_banners_and_interstitials_and_the_purchase_button()
    {
        // With these fresh configs the banner and the interstitial are allowed at once, without
        // the level or runs needed when there are none. The refusals further down therefore come
        // from HasRemoveAds.
        _manager.MonetizationRemoteConfig = DataAsset.CreateInstance<MonetizationRemoteConfig>();
        _manager.RemoveAdvertisementRemoteConfig = DataAsset.CreateInstance<RemoveAdvertisementRemoteConfig>();
        Assert.True(_manager.CanShowBanner());
        Assert.True(_manager.CanShowInterstitial());
        Assert.True(_manager.CanShowRemoveAdsPurchaseButton());
        Assert.Equal(string.Empty, _manager.CurrentRemoveAdsProductId);

        SaveData.AppData!.HasRemoveAds = true;
        Assert.False(_manager.CanShowBanner());
        // Ignoring cool-downs does not get round owned remove-ads.
        Assert.False(_manager.CanShowInterstitial(ignoreCooldowns: true));
        Assert.False(_manager.CanShowRemoveAdsPurchaseButton());

        // Without a config the product id falls back to the manager's constant.
        _manager.RemoveAdvertisementRemoteConfig = null;
        Assert.Equal(MonetizationManager.DefaultRemoveAdsProductId, _manager.CurrentRemoveAdsProductId);
    }

    private void Configure(AdPlacementsConfigDataEntry? entry)
    {
        // A null entry still installs a config, one to which no placement was added. That is the
        // "no entry" row, and differs from having no config at all.
        var config = DataAsset.CreateInstance<AdPlacementsRemoteConfig>();
        if (entry is not null)
        {
            config.Data._Entries!.Add(entry);
        }

        _manager.AdPlacementsRemoteConfig = config;
    }

    /// <summary>
    /// The defaults block nothing, as the "always" row shows: a chance of -1 does not refuse as 0
    /// does, and zero sets no streak limit or cool-down. A row can therefore vary one rule alone.
    /// </summary>
    private static AdPlacementsConfigDataEntry Entry(
        bool unlock = true, bool show = true, float chance = -1f, int maxStreak = 0, int seconds = 0, int runs = 0) => new()
    {
        _PlacementID = Placement,
        _UnlockCondition = new ConstantBooleanCondition { _ConstantReturnValue = unlock },
        _ShowCondition = new ConstantBooleanCondition { _ConstantReturnValue = show },
        _ChanceToShow = chance,
        _MaxUseStreak = maxStreak,
        _UsageCooldownInSeconds = seconds,
        _UsageCooldownInRuns = runs,
    };
}
