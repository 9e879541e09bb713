/*
 * Builds an offer card from real view components and checks what it shows for advert, store and
 * sale offers. A controller takes the provider and passes the current offer to a display, which
 * hands it on to separate advert and product price displays. No view system runs here, so the
 * helper wires the fields and raises the show calls itself. Tests then press the button, change
 * service settings or move the clock, and read labels, toggles and states from the card.
 */
using Engine.Objects;
using Engine.Services;
using Engine.Services.Store;
using Engine.UI;
using Holdout.Tests.Monetization.UniversalOffers.Support;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.View;

namespace Holdout.Tests.Monetization.UniversalOffers;

public sealed class OfferViewTests : IDisposable
{
    private readonly OfferWorld _world = new();

    /// <summary>
    /// Reachability is a global setting that one test switches off, so it is set again for each
    /// test case.
    /// </summary>
    public OfferViewTests() => ServiceSettings.Current.Reachability = ReachabilityOverride.Reachable;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The label reads watched out of needed, 1/3 or 0/1, and the multi-video toggle is on only
    /// when more than one video is needed.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "1/3", true)]
    [InlineData(1, 0, "0/1", false)]
    public void An_advert_offer_shows_its_watched_videos_of_those_it_needs(int videos, int watched, string text, bool multi)
    {
        var provider = _world.AddProvider("free", new PricingData(PricingType.Advert).WithAdvertCount(videos));
        _world.StartAds();
        _world.StartOffers();
        // Videos are counted directly in the stored data before the card exists, so the text must
        // come from that data when the card is first shown.
        for (var i = 0; i < watched; i++)
        {
            _world.Offers.OfferAdWatchedData!.IncrementWatchedCount("free");
        }

        var card = Card(provider);

        Assert.Equal(text, card.Count.Text);
        Assert.Equal(multi, card.MultiToggle.State);
        Assert.Equal(nameof(PricingType.Advert), card.PriceType.CurrentState);
        Assert.Equal("Ready", card.Availability.CurrentState);
        Assert.True(card.Available.State);

        // A second press while the first video plays starts nothing.
        card.Button.OnClick.Invoke();
        card.Button.OnClick.Invoke();
        // One recorded show call for two presses: the second was stopped while the first video was
        // still running.
        Assert.Single(_world.Video!.Calls, c => c.StartsWith("show2:", StringComparison.Ordinal));

        ServiceSettings.Current.Reachability = ReachabilityOverride.NotReachable;
        // The display is refreshed by hand after the setting changes, and only then is its state
        // read.
        card.Display._AdvertPriceDisplay!.Refresh();
        Assert.Equal("Unavailable", card.Availability.CurrentState);
    }

    /// <summary>
    /// The display looks for the ads service when it is shown. Without one it reports Unavailable,
    /// and starting the service later changes nothing until the display is hidden and shown again.
    /// </summary>
    [Fact]
    public void An_advert_offer_shown_before_the_ads_service_is_unavailable_and_follows_the_service_from_its_next_show()
    {
        var provider = _world.AddProvider("free", new PricingData(PricingType.Advert));
        _world.StartOffers();
        var card = Card(provider);
        Assert.Equal("Unavailable", card.Availability.CurrentState);

        // Nothing was subscribed: the service that comes later is followed once the card shows again.
        _world.StartAds();
        var advert = card.Display._AdvertPriceDisplay!;
        Assert.Equal("Unavailable", card.Availability.CurrentState);
        advert.OnHideView(null);
        advert.OnShowView(null);
        Assert.Equal("Ready", card.Availability.CurrentState);
        advert.OnHideView(null);
    }

    [Fact]
    public void A_store_offer_shows_its_price_then_the_pending_text_while_payment_is_deferred()
    {
        var provider = _world.AddProvider("coins", new PricingData(PricingType.RealCurrency, "coins_pack_small", (Keplo.CurrencySystem.CurrencyAmountField?)null));
        _world.StartStore();
        _world.StartOffers();
        var card = Card(provider);
        Assert.Equal("$0.99", card.Price.Text);

        // The world opens no store dialog, so the answer is taken from this setting. Deferring
        // leaves the payment open and the price label gives way to the store's pending text.
        ServiceSettings.Current.StoreAnswer = StoreAnswer.Defer;
        card.Button.OnClick.Invoke();
        _world.Host.Step(2);

        Assert.Equal(_world.Store!.PendingPurchase, card.Price.Text);
        Assert.Equal("Pending", card.PriceState.CurrentState);
    }

    /// <summary>
    /// The sale has 5 seconds left and covers the base offer. A 6 second frame ends it, and the
    /// card must change to the base offer without being shown again.
    /// </summary>
    [Fact]
    public void A_controller_without_a_current_offer_switches_off_and_a_running_sale_replaces_the_base_offer()
    {
        var sale = new TestOneTimeSale("sale", ServiceClock.Now.AddHours(-1), ServiceClock.Now.AddSeconds(5));
        var provider = _world.AddProvider("coins", new PricingData(PricingType.Free), sale);
        _world.StartOffers();
        var card = Card(provider);
        Assert.Equal("coins_sale", card.Display.OfferInstance!.OfferID);

        _world.Host.StepFrame(6f);
        _world.Host.Step(2);
        Assert.Equal("coins", card.Display.OfferInstance!.OfferID);

        // Clearing the definition only switches the available toggle off. The display keeps its
        // last offer, so its OfferInstance must not be read as a sign that something is on sale.
        card.Controller.SetDefinition(null);
        Assert.False(card.Available.State);
        Assert.Equal("coins", card.Display.OfferInstance!.OfferID);
    }

    /// <summary>
    /// Returns a card that is wired and shown for the provider. Start the services the card should
    /// find beforehand, because the displays look them up while being shown.
    /// </summary>
    private CardParts Card(TestProvider provider)
    {
        var root = new SceneObject("Card");
        // The root stays inactive until the fields and the provider are assigned, so that no
        // component wakes up half wired.
        root.SetActive(false);
        var parts = new CardParts(root);
        parts.Controller._OfferDefinition = provider;
        root.SetActive(true);
        // Shown from the outside in: the controller supplies the offer, then the display, then the
        // price displays that depend on it.
        parts.Controller.OnShowView(null);
        parts.Display.OnShowView(null);
        parts.Display._AdvertPriceDisplay!.OnShowView(null);
        parts.Display._ProductPriceDisplay!.OnShowView(null);
        return parts;
    }

    /// <summary>
    /// Keeps references to the parts a test presses or reads, typed by their base classes where the
    /// tests need only the state.
    /// </summary>
    private sealed class CardParts
    {
        public CardParts(SceneObject root)
        {
            Button = root.AddComponent<Button>();
            Available = Child<ToggleActiveObjects>(root, "Available");
            PriceType = Child<MultiStateGameObjectBehaviour>(root, "PriceType");
            Availability = Child<MultiStateGameObjectBehaviour>(root, "Availability");
            MultiToggle = Child<ToggleActiveObjects>(root, "Multi");
            Count = Child<Label>(root, "Count");
            Price = Child<Label>(root, "Price");
            PriceState = Child<MultiStateGameObjectBehaviour>(root, "PriceState");
            // The advert and product displays get their own child objects, but the labels and
            // states they write to are the ones exposed by this class.
            var advert = Child<AdvertDisplay>(root, "Advert");
            advert._AvailabilityState = Availability;
            advert._MultiAdToggleState = MultiToggle;
            advert._AdCountText = Count;
            var product = Child<ProductPriceDisplay>(root, "Product");
            product._PriceText = Price;
            product._PriceMultiState = PriceState;
            Display = root.AddComponent<TestDisplay>();
            Display._PurchaseButton = Button;
            Display._LocationID = "shop_card";
            Display._PriceTypeState = PriceType;
            Display._AdvertPriceDisplay = advert;
            Display._ProductPriceDisplay = product;
            Controller = root.AddComponent<TestController>();
            Controller._Display = Display;
            Controller._OfferAvailableToggle = Available;
        }

        public Button Button { get; }

        public AToggleableBehaviour Available { get; }

        public AMultiStateBehaviour PriceType { get; }

        public AMultiStateBehaviour Availability { get; }

        public AToggleableBehaviour MultiToggle { get; }

        public Label Count { get; }

        public Label Price { get; }

        public AMultiStateBehaviour PriceState { get; }

        public TestDisplay Display { get; }

        public TestController Controller { get; }

        /// <summary>
        /// The child joins its parent before it receives the component, so under an inactive root
        /// the component is added to an inactive hierarchy.
        /// </summary>
        private static T Child<T>(SceneObject parent, string name)
            where T : Component, new()
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(parent.Transform, false);
            return child.AddComponent<T>();
        }
    }

    /// <summary>
    /// The generic base classes need a concrete type before they can be added to an object; no
    /// behaviour is changed.
    /// </summary>
    private sealed class TestDisplay : AOfferDisplay<TestOffer>
    {
    }

    private sealed class TestController : ABaseOfferController<TestOffer>
    {
    }
}
