/*
 * Checks how offer wall reports are turned into rewards without paying the same credit twice. A
 * report names a currency, its latest change and its running total; OfferWallManager translates
 * the name and compares the total with the amount recorded in a custom wallet. Some tests call the
 * manager directly, others send reports through a fake advert unit by signal or by the promise
 * behind a button. Start must run before the manager or wallets are used, and AddAds before a unit
 * can report.
 */
using Engine.Objects;
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.Adverts;
using Keplo.Adverts.Managers;
using Keplo.Adverts.OfferWall;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;

namespace Holdout.Tests.Monetization.OfferWall;

public sealed class OfferWallTests : IDisposable
{
    private readonly EconomyWorld _world = new();
    private BaseCurrencyManager _currencies = null!;
    private OfferWallManager _manager = null!;

    /// <summary>
    /// The manager's object stays inactive until its translations and async flag are set, so the
    /// component first becomes active with its full setup. A call after a restart replaces both
    /// manager fields.
    /// </summary>
    private void Start(bool async = false)
    {
        new SceneObject("Claimer").AddComponent<GlobalCurrencyClaimer>();
        _currencies = _world.StartService();
        var obj = new SceneObject("OfferWall");
        obj.SetActive(false);
        _manager = obj.AddComponent<OfferWallManager>();
        _manager.TranslationEntries.Add(new CurrencyIDToDefinition("credits", EconomyWorld.Gems));
        _manager.TranslationEntries.Add(new CurrencyIDToDefinition("stars", EconomyWorld.Coins));
        _manager.AllowAsyncCreditUpdates = async;
        obj.SetActive(true);
        _world.Host.Step(1);
    }

    /// <summary>
    /// Reads the record of credit already granted, not the player's balance. It gives -1 when the
    /// wallet or pocket is missing, which keeps that case apart from a recorded zero.
    /// </summary>
    private int Granted(Keplo.CurrencySystem.Definitions.ABaseCurrencyDefinition currency) =>
        _currencies.TryGetCustomWallet("OfferWallW", out var wallet) ? wallet!.GetCurrencyPocket<int>(currency)?.Value ?? -1 : -1;

    private int Gems() => _currencies.GlobalWallet!.GetCurrencyPocket<int>(EconomyWorld.Gems)!.Value;

    private static int Amount(IRewardInstance? reward) => Assert.IsType<CurrencyIntRewardInstance>(reward).CurrencyAmount!.GetValue<int>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_report_pays_only_its_latest_change_and_the_same_report_again_pays_nothing()
    {
        Start();

        // With nothing recorded yet, a change of 100 in a total of 500 means 400 is taken as paid
        // earlier. The record starts at 400, and confirming the reward raises it to 500, so the
        // repeated report leaves a difference of 0.
        Assert.True(_manager.TryGetRewardDifference([new OfferWallCurrencyUpdate("credits", 100, 500)], out var reward));
        Assert.Equal(100, Amount(reward));
        Assert.Equal(400, Granted(EconomyWorld.Gems));
        Assert.True(_manager.ConfirmRewardsAsClaimed(reward));
        Assert.Equal(500, Granted(EconomyWorld.Gems));

        Assert.False(_manager.TryGetRewardDifference([new OfferWallCurrencyUpdate("credits", 100, 500)], out var again));
        Assert.Null(again);
    }

    /// <summary>
    /// The record stands at 500 in each case. A total of 300 or 500 pays nothing and 530 pays 30.
    /// The last total leaves 5,000,000,000, which is capped at int.MaxValue; cut to 32 bits, that
    /// total would wrap to 705,033,204.
    /// </summary>
    [Theory]
    [InlineData(300L, false, 0)]
    [InlineData(500L, false, 0)]
    [InlineData(530L, true, 30)]
    [InlineData(5_000_000_500L, true, int.MaxValue)]
    public void A_later_total_pays_what_passes_the_granted_amount_compared_in_64_bits(long total, bool paid, int amount)
    {
        Start();
        // A first report with a change of 0 pays nothing but records the whole 500 as granted. The
        // change of 7 sent next does not affect the amount, which comes from the totals.
        _manager.TryGetRewardDifference([new OfferWallCurrencyUpdate("credits", 0, 500)], out _);

        Assert.Equal(paid, _manager.TryGetRewardDifference([new OfferWallCurrencyUpdate("credits", 7, total)], out var reward));
        if (paid)
        {
            Assert.Equal(amount, Amount(reward));
        }
    }

    [Fact]
    public void A_report_with_new_credit_in_only_one_currency_claims_nothing_until_both_have_some()
    {
        Start();
        OfferWallCurrencyUpdate[] first = [new("credits", 0, 10), new("stars", 0, 20)];
        _manager.TryGetRewardDifference(first, out _);

        // The records are 10 and 20, so credits have 5 new and stars 0. The call returns false yet
        // still fills the out reward, so callers must go by the return value, not by null.
        Assert.False(_manager.TryGetRewardDifference([new("credits", 5, 15), new("stars", 0, 20)], out var partial));
        Assert.NotNull(partial);
        // Nothing was confirmed in between, so credits still show 15 - 10 = 5, now beside 4 new
        // stars, and both rewards come back together.
        Assert.True(_manager.TryGetRewardDifference([new("credits", 5, 15), new("stars", 4, 24)], out var both));
        var multi = Assert.IsAssignableFrom<IMultiRewardInstance>(both);
        Assert.Equal(2, multi.Rewards!.Count);
        // No translation entry exists for this name, so its credit cannot become a reward.
        Assert.False(_manager.TryGetRewardDifference([new("unknown", 5, 50)], out _));
    }

    [Fact]
    public void Reported_credit_is_claimed_into_the_wallet_once_and_survives_a_restart()
    {
        Start(async: true);
        var gems = Gems();
        var unit = AddAds();
        _world.Host.Step(2);

        unit.OnOfferWallCurrencyChangeSignal.Dispatch([new OfferWallCurrencyUpdate("credits", 30, 30)]);
        _world.Host.Step(2);
        // The total is still 30, equal to the record, so this second signal must add nothing to
        // the balance.
        unit.OnOfferWallCurrencyChangeSignal.Dispatch([new OfferWallCurrencyUpdate("credits", 30, 30)]);
        _world.Host.Step(2);

        Assert.Equal(gems + 30, Gems());
        _world.Restart();
        // The restart calls for a new manager and a new unit. The later total of 40 against the 30
        // granted before pays 10, which brings the balance to 40 above the start.
        Start(async: true);
        unit = AddAds();
        _world.Host.Step(2);
        unit.OnOfferWallCurrencyChangeSignal.Dispatch([new OfferWallCurrencyUpdate("credits", 10, 40)]);
        _world.Host.Step(2);
        Assert.Equal(gems + 40, Gems());
        Assert.Equal(40, Granted(EconomyWorld.Gems));
    }

    [Fact]
    public void The_credit_button_claims_new_credit_on_the_main_thread_and_shows_nothing_new_for_an_old_total()
    {
        Start();
        var unit = AddAds();
        var buttonObject = new SceneObject("Credits");
        buttonObject.SetActive(false);
        var engineButton = buttonObject.AddComponent<Engine.UI.Button>();
        var button = buttonObject.AddComponent<OfferWallCurrencyUpdateButton>();
        button.Button = engineButton;
        buttonObject.SetActive(true);
        button.OnShowView(null);

        var gems = Gems();
        engineButton.OnClick.Invoke();
        Assert.Equal(AOfferWallCurrencyUpdateButton.BtnState.WaitingForResult, button.CurrentState);
        // The promise is resolved off the main thread, and Join makes sure that has happened
        // before the host steps, which carry the result to the button and the wallet.
        var worker = new Thread(() => unit.CurrencyPromise.Resolve([new OfferWallCurrencyUpdate("credits", 25, 25)]));
        worker.Start();
        worker.Join();
        _world.Host.Step(2);

        Assert.Equal(AOfferWallCurrencyUpdateButton.BtnState.Idle, button.CurrentState);
        Assert.Equal(gems + 25, Gems());
        Assert.Equal(25, Granted(EconomyWorld.Gems));

        engineButton.OnClick.Invoke();
        unit.CurrencyPromise.Resolve([new OfferWallCurrencyUpdate("credits", 25, 25)]);
        _world.Host.Step(2);
        Assert.Equal(AOfferWallCurrencyUpdateButton.BtnState.NothingNew, button.CurrentState);
        Assert.Equal(gems + 25, Gems());
    }

    /// <summary>
    /// The adverts and their unit are activated first, and the ads manager gets its Adverts
    /// reference while still inactive, so it is already set on activation. The unit is returned so
    /// that tests can raise reports through it.
    /// </summary>
    private static FakeUnit AddAds()
    {
        var advertsObject = new SceneObject("Adverts");
        advertsObject.SetActive(false);
        var adverts = advertsObject.AddComponent<TestAdverts>();
        var unit = advertsObject.AddComponent<FakeUnit>();
        advertsObject.SetActive(true);
        var adsObject = new SceneObject("Ads");
        adsObject.SetActive(false);
        adsObject.AddComponent<SingleAdsManager>().Adverts = adverts;
        adsObject.SetActive(true);
        return unit;
    }
}
