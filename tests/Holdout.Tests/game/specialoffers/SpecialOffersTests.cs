/*
 * Covers special offers at three levels: how a record of shown, bought and expired offers turns
 * into weights, how a full price is derived from a discounted one, and how the running service
 * starts, pauses, ends and resets an offer. The first two call static methods on plain data. The
 * service tests go through StartService, which loads saves, wires two offers and two timers and
 * waits for the record to load. Time passes by moving the world's clock and then stepping its
 * host, so hours take no real waiting.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Services;
using Entities.Saving;
using Entities.SpecialOffers;
using Holdout.Tests.Core.Support;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.util.timers;
using Keplo.Core.GlobalManager;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl;
using Keplo.SpecialOffers.Impl.Display;
using Keplo.Timer;

namespace Holdout.Tests.GameCore.SpecialOffers;

public sealed class SpecialOffersTests : IDisposable
{
    private readonly TimerWorld _world = new(updateInterval: 1);
    private GameSpecialOffersManager? _manager;

    public void Dispose() => _world.Dispose();

    private static GameSpecialOfferDefinition Offer(string id, double hours = 2, int discount = 75) => new(id, "Special/" + id, hours, discount, null);

    /// <summary>
    /// The cast makes this a list of the interface type; a list of the concrete definition could
    /// not be passed in its place.
    /// </summary>
    private static List<ISpecialOfferDefinition?> Offers(int count) =>
        Enumerable.Range(0, count).Select(i => (ISpecialOfferDefinition?)Offer("offer" + i)).ToList();

    /// <summary>
    /// The defaults are written first so that the record is ready to register offers.
    /// </summary>
    private static SpecialOffersSO Record()
    {
        var record = new SpecialOffersSO();
        record.WriteDefaults();
        return record;
    }

    [Fact]
    public void With_nothing_shown_only_the_first_offer_can_start()
    {
        Assert.True(ASpecialOffersManager.GetOfferWeights(Offers(3), Record(), out var weights, out var rates));
        Assert.Equal(new[] { 1f, 0f, 0f }, weights);
        // An offer without history has a rate of 1. The rate does not unlock it: the second and
        // third still weigh 0.
        Assert.Equal(new[] { 1f, 1f, 1f }, rates);
    }

    [Fact]
    public void Later_offers_unlock_by_what_was_shown_and_bought_and_one_never_bought_weighs_by_its_expiries()
    {
        var record = Record();
        record.RegisterSpecialOfferShown("offer0");
        record.RegisterSpecialOfferBought("offer0");
        record.RegisterSpecialOfferExpired("offer0");
        record.RegisterSpecialOfferShown("offer1");
        record.RegisterSpecialOfferExpired("offer1");
        record.RegisterSpecialOfferExpired("offer1");

        Assert.True(ASpecialOffersManager.GetOfferWeights(Offers(3), record, out var weights, out var rates));
        // One purchase against one expiry gives offer0 a rate of 0.5, no purchase against two
        // expiries gives offer1 a rate of 0, and the untouched offer2 stays at 1.
        Assert.Equal(new[] { 0.5f, 0f, 1f }, rates);
        // A rate of 0 does not remove offer1, which still weighs 0.5 after its two expiries. Since
        // offer1 was never bought, offer2 stays locked at 0.
        Assert.Equal(new[] { 0.5f, 0.5f, 0f }, weights);
        Assert.Equal(1, record.GetTotalTimesSpecialOfferBought());
    }

    [Fact]
    public void An_offer_that_sells_worse_than_one_after_it_drops_out()
    {
        var record = Record();
        foreach (var id in new[] { "offer0", "offer1" })
        {
            record.RegisterSpecialOfferShown(id);
            record.RegisterSpecialOfferBought(id);
        }

        // Only offer0 gets an expiry, so it sells half of the time while offer1 keeps a rate of 1.
        record.RegisterSpecialOfferExpired("offer0");
        Assert.True(ASpecialOffersManager.GetOfferWeights(Offers(3), record, out var weights, out _));

        // offer2, unlocked now, has never expired (rate 1, weight 3); offer1 selling every time only equals it and
        // offer0 selling half of the time is below it, so both drop out.
        Assert.Equal(new[] { 0f, 0f, 3f }, weights);
    }

    /// <summary>
    /// The price is divided by the share left after the discount, rounded to the nearest whole
    /// amount and lowered by a cent. 4.99 at 75 percent is 4.99 / 0.25 = 19.96, then 20, then
    /// 19.99. Rounding can also go down: 0.99 / 0.9 = 1.1 becomes 1 and then 0.99, and 4.99 / 0.4 =
    /// 12.475 becomes 11.99.
    /// </summary>
    [Theory]
    [InlineData(4.99, 75, 19.99)]
    [InlineData(0.99, 10, 0.99)]
    [InlineData(1.99, 75, 7.99)]
    [InlineData(4.99, 60, 11.99)]
    public void The_full_price_is_the_store_price_scaled_up_to_a_whole_amount_less_a_cent(double price, int discount, double full)
    {
        // Attributes cannot hold decimals, so the theory passes doubles and converts them here.
        Assert.Equal((decimal)full, SpecialOfferPrices.FullPrice((decimal)price, discount));
        var text = SpecialOfferPrices.Format((decimal)full, "USD", null);
        // The decimal separator depends on the culture used for formatting. When the text has a
        // comma and no point, the expected number is written with a comma too, such as 19,99.
        Assert.Contains(((decimal)full).ToString(System.Globalization.CultureInfo.InvariantCulture).Replace('.', text.Contains(',') && !text.Contains('.') ? ',' : '.'), text);
    }

    /// <summary>
    /// 100 percent would divide by zero and 150 would give a negative price, while 0 marks nothing
    /// down; all three give null.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(0)]
    public void A_discount_that_leaves_no_price_to_scale_has_no_full_price(int discount) =>
        Assert.Null(SpecialOfferPrices.FullPrice(4.99m, discount));

    [Fact]
    public void A_currency_no_culture_pays_in_shows_its_code()
    {
        Assert.Equal("4.99 XQZ", SpecialOfferPrices.Format(4.99m, "XQZ", null).Replace(',', '.'));
    }

    /// <summary>
    /// The order matters: saves are loaded before the level is written to them, and offers and
    /// timers are assigned while the object is inactive so the manager wakes fully configured. The
    /// offer record loads in a coroutine, so the host is stepped until that is done.
    /// </summary>
    private GameSpecialOffersManager StartService(int levelIndex)
    {
        GameSaves.Load(_world.Host);
        SaveData.ProgressSO!.CurrentLevelIndex = levelIndex;
        var obj = new SceneObject("SpecialOffers");
        obj.SetActive(false);
        var manager = obj.AddComponent<GameSpecialOffersManager>();
        manager.Config.SpecialOffersGenerators.Add(Offer("special_starter", hours: 2));
        manager.Config.SpecialOffersGenerators.Add(Offer("special_booster", hours: 4, discount: 60));
        manager.SpecialOfferTimer = Timer(obj, "special_offer");
        manager.SpecialOfferCooldownTimer = Timer(obj, "special_offer_cd");
        obj.SetActive(true);
        var loading = manager.StartRoutine(manager.LoadingCoroutine());
        FrameWait.Until(_world.Host, () => loading.IsDone, "the special-offer record loading");
        _manager = manager;
        return manager;
    }

    private static BaseTimerController Timer(SceneObject parent, string id)
    {
        var obj = new SceneObject(id);
        // Attached to the inactive parent before the controller is added, so the timer does not
        // wake until its ID is set and the parent is switched on.
        obj.Transform.SetParent(parent.Transform, false);
        var timer = obj.AddComponent<BaseTimerController>();
        timer.SetTimerID(id);
        return timer;
    }

    [Fact]
    public void No_offer_starts_before_the_fourth_level()
    {
        // Level indexes count from zero: 2 is the third level, and 3 is the first that allows an
        // offer.
        var manager = StartService(levelIndex: 2);
        manager.TryStartOffer();
        Assert.False(manager.IsOfferTimerRunning());
        Assert.Null(manager.GetActiveOffer());
    }

    [Fact]
    public void An_offer_runs_its_hours_holds_still_while_paused_and_counts_as_expired_at_the_end()
    {
        var manager = StartService(levelIndex: 3);
        manager.TryStartOffer();
        _world.Host.Step(2);
        var pack = manager.GetActiveOffer()!;
        Assert.Equal("special_starter", pack.OfferID);
        Assert.True(manager.IsOfferTimerRunning());
        Assert.Equal("special_starter", manager.SpecialOfferTimer!.TimerParam);
        // Two hours are 7200 seconds; the five seconds of slack cover the frames already stepped.
        Assert.InRange(manager.SpecialOfferTimer.GetRemainingTime(), 2 * 3600 - 5, 2 * 3600);

        // A purchase in progress pauses the countdown; a failed one lets it go on from where it stood.
        manager.PauseTimer();
        _world.Host.Step(2);
        Assert.True(manager.SpecialOfferTimer.IsPaused);
        // If the pause did not hold, this hour would leave only about 3600 seconds, well outside
        // the range checked below.
        _world.MoveClock(TimeSpan.FromHours(1));
        _world.Host.Step(2);
        manager.ResumeTimer();
        _world.Host.Step(2);
        Assert.True(manager.IsOfferTimerRunning());
        Assert.InRange(manager.SpecialOfferTimer.GetRemainingTime(), 2 * 3600 - 5, 2 * 3600);

        // Slightly more than the two hours still left, so the offer must run out.
        _world.MoveClock(TimeSpan.FromHours(2.1));
        FrameWait.Until(_world.Host, () => manager.SpecialOfferTimer.State == TimerState.Expired, "the offer running out");
        Assert.Null(manager.GetActiveOffer());
        Assert.Equal(1, manager.SpecialOffersSO!.GetNumTimesSpecialOfferExpired("special_starter"));
        Assert.Equal(0, manager.GetNumTimesSpecialOfferBought("special_starter"));
    }

    [Fact]
    public void A_purchase_counts_after_ninety_seconds_and_starts_the_cooldown_until_the_next_offer()
    {
        var manager = StartService(levelIndex: 5);
        manager.TryStartOffer();
        _world.Host.Step(2);
        // The concrete type is needed for the purchase call and for the pack's own purchase count.
        var pack = (SpecialOfferRewardPack)manager.GetActiveOffer()!;
        manager.PauseTimer();
        _world.Host.Step(2);
        manager.OnSpecialOfferBought(pack, null);
        _world.Host.Step(2);

        Assert.Null(manager.GetActiveOffer());
        Assert.Equal(1, manager.GetNumTimesSpecialOfferBought("special_starter"));
        // Two counts are kept: the manager's rises at once, the pack's only after the delay of
        // ninety seconds.
        Assert.Equal(0, pack.GetNumTimesBought());
        Assert.False(manager.SpecialOfferTimer!.IsActive);
        Assert.True(manager.SpecialOfferCooldownTimer!.IsRunning);
        // 0.08 hours are 288 seconds, with ten seconds of slack for the steps.
        Assert.InRange(manager.SpecialOfferCooldownTimer.GetRemainingTime(), 0.08 * 3600 - 10, 0.08 * 3600);

        // Just past the ninety seconds, yet about 197 of the 288 cooldown seconds remain, so the
        // next attempt to start an offer must fail.
        _world.MoveClock(TimeSpan.FromSeconds(91));
        Assert.Equal(1, pack.GetNumTimesBought());

        // The cooldown holds the next offer back; once it passed, one starts.
        manager.TryStartOffer();
        Assert.Null(manager.GetActiveOffer());
        // 300 seconds exceed what is left of the cooldown.
        _world.MoveClock(TimeSpan.FromMinutes(5));
        FrameWait.Until(_world.Host, () => !manager.SpecialOfferCooldownTimer.IsRunning, "the cooldown ending");
        manager.TryStartOffer();
        // Which of the two offers starts is left open.
        Assert.NotNull(manager.GetActiveOffer());
    }

    [Fact]
    public void Reset_all_writes_the_record_at_once_and_leaves_no_timer_running()
    {
        var manager = StartService(levelIndex: 3);
        manager.TryStartOffer();
        _world.Host.Step(2);
        manager.ResetAll();
        // Gives the timers some frames in which a wrongly surviving one would show itself as
        // running.
        _world.Host.Step(3);
        Assert.False(manager.IsOfferTimerRunning());
        Assert.False(manager.SpecialOfferCooldownTimer!.IsRunning);
        Assert.Null(manager.SpecialOffersSO!.LastShownSpecialOfferTime);
        // The file must exist without the test asking for a save.
        Assert.True(File.Exists(_world.Save.PathOf("specialOffers.dat")));
    }
}
