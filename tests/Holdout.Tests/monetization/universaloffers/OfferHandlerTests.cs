/*
 * Exercises the purchase handlers for virtual currency, store, advert and free offers, along with
 * the listener that grants store products. Each test lists its providers and starts the services
 * it needs before the offer service, then tries a purchase and steps the host. Results are read
 * from the world's two logs: Purchased gets an entry when the offer service reports a purchase,
 * while Granted gets one on each attempt to hand out the reward, even a refused one. Comparing the
 * two shows whether an offer failed before the grant or because of it. Balances, in-flight flags
 * and watched counts show what the handler kept afterwards.
 */
using Engine.Services;
using Engine.Services.Store;
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Monetization.UniversalOffers.Support;
using Keplo.Purchasing;
using Keplo.Saving.Dirty;
using Keplo.UniversalOffers.Definitions;

namespace Holdout.Tests.Monetization.UniversalOffers;

public sealed class OfferHandlerTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so balances, logs
    /// and pending purchases don't carry over between theory rows.
    /// </summary>
    private readonly OfferWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With 99 gems against a price of 100 the handler stops before the grant, so Granted stays
    /// empty. With 100 gems and a refused grant, the attempt is logged but all 100 gems remain.
    /// Only 100 gems and a successful grant bring the balance to 0.
    /// </summary>
    [Theory]
    [InlineData(99, true, false)]
    [InlineData(100, true, true)]
    [InlineData(100, false, false)]
    public void A_virtual_currency_offer_needs_the_whole_price_and_a_granted_reward_before_it_spends(int gems, bool claimSucceeds, bool bought)
    {
        _world.StartCurrencies();
        var provider = _world.AddProvider("exchange", new PricingData(PricingType.VirtualCurrency, default, OfferWorld.Gems(100)));
        _world.StartOffers();
        // The balance is set with the Manual flag, so the OnEndOfFrame flag checked at the end
        // comes from the purchase and not from this setup.
        _world.Currencies!.SetCurrency(OfferWorld.Gems(gems), DirtyFlag.Manual);
        _world.ClaimSucceeds = claimSucceeds;

        var result = _world.VirtualHandler.TryPurchaseOffer(provider.GetCurrentOffer(), new PurchaseContext("shop_exchange"));

        Assert.Equal(bought, result);
        Assert.Equal(bought ? 0 : gems, _world.Balance(EconomyWorld.Gems));
        Assert.Equal(bought ? ["exchange@shop_exchange"] : Array.Empty<string>(), _world.Purchased);
        // Expected from the price alone, not from the outcome: a refused grant is logged too,
        // because the world records the attempt before it answers.
        Assert.Equal(gems >= 100 ? ["exchange"] : Array.Empty<string>(), _world.Granted);
        if (bought)
        {
            // The price is written with the goods, at the end of this frame.
            Assert.Equal(DirtyFlag.OnEndOfFrame, _world.Currencies.CurrencySO!.DirtyFlag);
        }
    }

    /// <summary>
    /// Only Buy reaches the two logs. Cancel ends the purchase and frees the product, while Defer
    /// leaves it in flight with nothing granted. All three answers must raise the handler's state
    /// signal at least once.
    /// </summary>
    [Theory]
    [InlineData(StoreAnswer.Buy, true)]
    [InlineData(StoreAnswer.Cancel, false)]
    [InlineData(StoreAnswer.Defer, false)]
    public void A_store_offer_is_purchased_only_when_the_store_reports_success_for_the_product_it_started(StoreAnswer answer, bool bought)
    {
        var provider = _world.AddProvider("coins_small", new PricingData(PricingType.RealCurrency, "coins_pack_small", (Keplo.CurrencySystem.CurrencyAmountField?)null));
        _world.StartStore();
        _world.StartOffers();
        var states = 0;
        _world.RealHandler.StateChangedSignal.AddListener(() => states++);
        // The world boots with dialogs switched off. Switching them on holds the purchase open, so
        // the second attempt below meets one that is still unanswered.
        ServiceSettings.Current.StoreDialog = StoreDialogMode.Always;

        Assert.True(_world.RealHandler.TryPurchaseOffer(provider.GetCurrentOffer(), null));
        // The product is already in flight, so a repeated press is refused instead of starting a
        // second payment.
        Assert.False(_world.RealHandler.TryPurchaseOffer(provider.GetCurrentOffer(), null));
        DesktopStore.Script.AnswerDialog(answer);
        _world.Host.Step(2);

        // A null context is reported with the location Undefined, which gives the entry
        // coins_small@Undefined.
        Assert.Equal(bought ? ["coins_small@Undefined"] : Array.Empty<string>(), _world.Purchased);
        Assert.Equal(bought ? ["coins_small"] : Array.Empty<string>(), _world.Granted);
        // A deferred payment has no result yet: the purchase stays in flight until it has one.
        Assert.Equal(answer == StoreAnswer.Defer, _world.RealHandler.IsPurchaseInFlight("coins_pack_small"));
        Assert.True(states > 0);
    }

    [Fact]
    public void A_store_result_for_a_product_not_started_here_grants_through_the_listener_alone()
    {
        var provider = _world.AddProvider("gems_small", new PricingData(PricingType.RealCurrency, "gems_pack_small", (Keplo.CurrencySystem.CurrencyAmountField?)null));
        _world.StartStore();
        _world.StartOffers();

        // Buying straight from the store bypasses the real currency handler, which therefore has
        // no started purchase to match the result with. The goods still arrive through the
        // listener, but no offer purchase is reported, so Purchased stays empty.
        Assert.True(_world.Store!.InitiatePurchase("gems_pack_small"));
        _world.Host.Step(2);

        Assert.Empty(_world.Purchased);
        Assert.Equal(["gems_small"], _world.Granted);
        Assert.Equal(["gems_pack_small"], _world.Listener!.Claimed);
        Assert.NotNull(provider.GetCurrentOffer());
    }

    /// <summary>
    /// Pending tells the store to keep the purchase for later, Complete tells it that the goods
    /// were delivered. The listener must answer Complete only after a successful grant, or a paid
    /// product would be lost.
    /// </summary>
    [Fact]
    public void The_listener_answers_pending_for_an_unsold_product_or_a_reward_it_cannot_grant()
    {
        _world.AddProvider("coins_small", new PricingData(PricingType.RealCurrency, "coins_pack_small", (Keplo.CurrencySystem.CurrencyAmountField?)null));
        _world.StartStore();
        _world.StartOffers();
        var product = _world.Store!.GetProduct("coins_pack_small")!;
        // The store knows this product, but no listed provider sells it, so the listener finds no
        // offer to grant for it.
        var other = _world.Store.GetProduct("remove_ads_1")!;

        Assert.True(_world.Listener!.IsListeningToId("coins_pack_small"));
        // Product IDs are matched with case, so the same letters in capitals are a different
        // product.
        Assert.False(_world.Listener.IsListeningToId("COINS_PACK_SMALL"));
        Assert.Equal(PurchaseProcessingResult.Pending, _world.Listener.ProcessPurchase(other));
        _world.ClaimSucceeds = false;
        Assert.Equal(PurchaseProcessingResult.Pending, _world.Listener.ProcessPurchase(product));
        // A refused grant must not count as claimed; the same product is then accepted on the next
        // try.
        Assert.Empty(_world.Listener.Claimed);
        _world.ClaimSucceeds = true;
        Assert.Equal(PurchaseProcessingResult.Complete, _world.Listener.ProcessPurchase(product));
        Assert.Equal(["coins_pack_small"], _world.Listener.Claimed);
    }

    /// <summary>
    /// The first delivery is refused, which leaves the purchase pending inside the same run. The
    /// first reapply handles 1 purchase and the second finds 0, which proves that the grant also
    /// confirmed it.
    /// </summary>
    [Fact]
    public void A_pack_delivered_again_at_start_is_granted_once()
    {
        _world.AddProvider("coins_small", new PricingData(PricingType.RealCurrency, "coins_pack_small", (Keplo.CurrencySystem.CurrencyAmountField?)null));
        _world.ClaimSucceeds = false;
        _world.StartStore();
        _world.StartOffers();
        Assert.True(_world.Store!.InitiatePurchase("coins_pack_small"));
        _world.Host.Step(2);
        Assert.Equal(["coins_small"], _world.Granted);

        _world.ClaimSucceeds = true;
        Assert.Equal(1, _world.Store.TryToApplyPendingPurchases());
        Assert.Equal(0, _world.Store.TryToApplyPendingPurchases());
        // Two entries mean one refused attempt and one real grant. Claimed, which is written only
        // on success, holds a single entry.
        Assert.Equal(["coins_small", "coins_small"], _world.Granted);
        Assert.Equal(["coins_pack_small"], _world.Listener!.Claimed);
    }

    /// <summary>
    /// Same rule as for a pack applied again within one run, but across restarts: the unfinished
    /// purchase has to survive in the data folder that the world keeps between starts.
    /// </summary>
    [Fact]
    public void A_pack_the_store_delivers_again_at_the_next_start_is_granted_once()
    {
        _world.AddProvider("coins_small", new PricingData(PricingType.RealCurrency, "coins_pack_small", (Keplo.CurrencySystem.CurrencyAmountField?)null));
        _world.ClaimSucceeds = false;
        _world.StartStore();
        _world.StartOffers();
        Assert.True(_world.RealHandler.TryPurchaseOffer(_world.Translator.Definitions[0].TryGetOffer("coins_small", out IBaseOffer? offer) ? offer : null, null));
        _world.Host.Step(2);
        Assert.Empty(_world.Purchased);

        // Unconfirmed, the purchase comes back when the store starts again; granted now, it is confirmed and gone.
        _world.ClaimSucceeds = true;
        _world.Restart();
        _world.StartStore();
        _world.StartOffers();
        // Granted is not cleared by a restart, so it holds the refused attempt of the first run
        // and the grant of the second. The listener is new after the restart, so its single claim
        // belongs to the second run.
        Assert.Equal(["coins_small", "coins_small"], _world.Granted);
        Assert.Equal(["coins_pack_small"], _world.Listener!.Claimed);

        _world.Restart();
        _world.StartStore();
        // A third start adds no entry, so the grant of the second run removed the purchase from
        // the store's saved state.
        Assert.Equal(["coins_small", "coins_small"], _world.Granted);
    }

    /// <summary>
    /// The count reads 1, 2 and then 0, while Purchased holds 0, 0 and then 1 entries. The reset
    /// belongs to the grant, so the next purchase needs three videos again.
    /// </summary>
    [Fact]
    public void An_offer_of_three_videos_counts_two_then_grants_on_the_third_and_forgets_its_count()
    {
        var offer = StartAdverts(3);

        for (var video = 1; video <= 3; video++)
        {
            Assert.True(_world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("shop_free_coins")));
            // The fake network never finishes a video by itself. The test raises the result for
            // the location under which the video was shown.
            _world.Video!.OnWatchResultSignal.Dispatch("shop_free_coins", true);
            _world.Host.Step();
            Assert.Equal(video < 3 ? video : 0, _world.Offers.OfferAdWatchedData!.GetWatchedCount("free"));
            Assert.Equal(video < 3 ? 0 : 1, _world.Purchased.Count);
        }

        Assert.Equal(["free"], _world.Granted);
    }

    /// <summary>
    /// Two videos are needed. The second brings the count to 2 but its grant is refused, so nothing
    /// is reset and the player's progress is kept. The third video finds the requirement already
    /// met, grants, and only then sets the count to 0.
    /// </summary>
    [Fact]
    public void When_the_last_video_cannot_be_granted_its_count_stays_and_the_next_video_grants()
    {
        var offer = StartAdverts(2);
        _world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("loc"));
        _world.Video!.OnWatchResultSignal.Dispatch("loc", true);
        _world.Host.Step();
        _world.ClaimSucceeds = false;
        _world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("loc"));
        _world.Video.OnWatchResultSignal.Dispatch("loc", true);
        _world.Host.Step();
        Assert.Equal(2, _world.Offers.OfferAdWatchedData!.GetWatchedCount("free"));
        Assert.Empty(_world.Purchased);

        _world.ClaimSucceeds = true;
        _world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("loc"));
        _world.Video.OnWatchResultSignal.Dispatch("loc", true);
        _world.Host.Step();
        Assert.Equal(["free@loc"], _world.Purchased);
        Assert.Equal(0, _world.Offers.OfferAdWatchedData.GetWatchedCount("free"));
    }

    /// <summary>
    /// Videos are tracked by location and not by offer: the same offer is refused twice at a but
    /// may run at b at the same time. The false result frees a without adding to the count and
    /// leaves b untouched.
    /// </summary>
    [Fact]
    public void A_closed_video_keeps_the_count_and_one_location_runs_one_video_at_a_time()
    {
        var offer = StartAdverts(2);
        Assert.True(_world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("a")));
        Assert.False(_world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("a")));
        Assert.True(_world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("b")));

        _world.Video!.OnWatchResultSignal.Dispatch("a", false);
        _world.Host.Step();
        Assert.Equal(0, _world.Offers.OfferAdWatchedData!.GetWatchedCount("free"));
        Assert.True(_world.AdvertHandler.IsPurchaseInFlight("b"));
        Assert.False(_world.AdvertHandler.IsPurchaseInFlight("a"));

        // With no video loaded the attempt fails at once. It must not leave location a marked as
        // in flight, or every later press there would be refused.
        _world.Video.Loaded = false;
        Assert.False(_world.AdvertHandler.TryPurchaseOffer(offer, new PurchaseContext("a")));
        Assert.False(_world.AdvertHandler.IsPurchaseInFlight("a"));
    }

    /// <summary>
    /// The hook raises the result while the show call is still running, before TryPurchaseOffer has
    /// returned. The handler must already know the purchase at that point, otherwise the reward for
    /// the video would be dropped.
    /// </summary>
    [Fact]
    public void A_result_raised_inside_the_show_still_grants_a_single_video_offer()
    {
        var offer = StartAdverts(1);
        _world.Video!.ShowHook = location => _world.Video.OnWatchResultSignal.Dispatch(location, true);

        Assert.True(_world.AdvertHandler.TryPurchaseOffer(offer, null));
        _world.Host.Step();

        Assert.Equal(["free@Undefined"], _world.Purchased);
        Assert.Equal(0, _world.Offers.OfferAdWatchedData!.GetWatchedCount("free"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_free_offer_is_granted_at_once_and_an_unavailable_or_mispriced_one_never(bool claimSucceeds, bool bought)
    {
        var free = _world.AddProvider("gift", new PricingData(PricingType.Free));
        _world.StartOffers();
        _world.ClaimSucceeds = claimSucceeds;

        Assert.Equal(bought, _world.FreeHandler.TryPurchaseOffer(free.GetCurrentOffer(), null));
        // These offers never reach a grant: one is unavailable, one carries an advert price that
        // this handler does not serve, and the last is missing altogether. Purchased can therefore
        // hold the gift at most.
        Assert.False(_world.FreeHandler.TryPurchaseOffer(new TestOffer("off", new PricingData(PricingType.Free), available: false), null));
        Assert.False(_world.FreeHandler.TryPurchaseOffer(new TestOffer("paid", new PricingData(PricingType.Advert)), null));
        Assert.False(_world.FreeHandler.TryPurchaseOffer(null, null));
        Assert.Equal(bought ? ["gift@Undefined"] : Array.Empty<string>(), _world.Purchased);
        // The offer service picks a handler by the offer's pricing, and undefined pricing has
        // none.
        Assert.True(_world.Offers.TryGetPurchaseHandler(free.GetCurrentOffer(), out var handler));
        Assert.Same(_world.FreeHandler, handler);
        Assert.False(_world.Offers.TryGetPurchaseHandler(new TestOffer("none", new PricingData()), out _));
    }

    /// <summary>
    /// Lists one advert offer named free that needs the given number of videos, starts ads before
    /// offers, and returns the offer to buy. The name is also the key under which its watched count
    /// is stored.
    /// </summary>
    private TestOffer StartAdverts(int videos)
    {
        var provider = _world.AddProvider("free", new PricingData(PricingType.Advert).WithAdvertCount(videos));
        _world.StartAds();
        _world.StartOffers();
        return provider.GetCurrentOffer()!;
    }
}
