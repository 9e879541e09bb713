/*
 * Supplies the headless world that the offer tests share, together with minimal concrete versions
 * of the abstract offers, sales, selectors and handlers. Construction switches to a private data
 * folder, builds the economy world and boots the clock, timers and offer list; currencies, ads,
 * store and offers start only when a test asks for them. Providers are added to the list before
 * StartOffers. The test handlers and the store listener send their grants to Grant, which logs the
 * offer and answers with ClaimSucceeds, so one switch decides whether rewards succeed.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Services;
using Engine.Services.Store;
using Engine.Storage;
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Monetization.Ads.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.Data;
using Keplo.Purchasing;
using Keplo.Timer;
using Keplo.UniversalOffers;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.Definitions.AdOffersData;
using Keplo.UniversalOffers.Handlers;
using Keplo.UniversalOffers.Purchasing;
using Keplo.UniversalOffers.Variants;

namespace Holdout.Tests.Monetization.UniversalOffers.Support;

/// <summary>
/// A headless game with currencies, timers on a pinned clock, a fake ad network, the desktop store, the offer list
/// and an offer service with the four test handlers.
/// </summary>
public sealed class OfferWorld : IDisposable
{
    /// <summary>
    /// Noon on a fixed day, exactly 12 hours before the midnight at which one-day periods end.
    /// Expected dates and hours in the tests depend on it.
    /// </summary>
    public static readonly DateTime Start = new(2026, 1, 9, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the folder in use
    /// before the world switches to its own.
    /// </summary>
    private readonly string _previousFolder = PersistentData.FolderPath;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-offers-" + Guid.NewGuid().ToString("N"));
    private readonly EconomyWorld _economy;

    /// <summary>
    /// The folder is set before the economy world is built and before Boot, so that nothing is read
    /// from or written to the previous folder.
    /// </summary>
    public OfferWorld(DateTime? now = null)
    {
        // The store keeps unfinished purchases in the data folder: each world has its own.
        Directory.CreateDirectory(_folder);
        PersistentData.UseFolder(_folder);
        _economy = new EconomyWorld();
        Boot(now ?? Start);
    }

    public EngineHost Host => _economy.Host;

    public OfferDefinitionsTranslator Translator { get; private set; } = null!;

    public LocalTimerManager Timers { get; private set; } = null!;

    /// <summary>
    /// Null until StartCurrencies is called. The ads, store and listener properties likewise wait
    /// for their own start methods.
    /// </summary>
    public BaseCurrencyManager? Currencies { get; private set; }

    public FakeUnit? Video { get; private set; }

    public IAPManager? Store { get; private set; }

    public OfferManager Offers { get; private set; } = null!;

    public TestVirtualHandler VirtualHandler { get; private set; } = null!;

    public TestRealHandler RealHandler { get; private set; } = null!;

    public TestAdvertHandler AdvertHandler { get; private set; } = null!;

    public TestFreeHandler FreeHandler { get; private set; } = null!;

    public TestListener? Listener { get; private set; }

    /// <summary>
    /// One entry for each purchase the offer service reports, written as offer ID, an at sign and
    /// the location, for example free@loc.
    /// </summary>
    public List<string> Purchased { get; } = new();

    /// <summary>
    /// One entry for each attempt to grant, including refused ones. It is kept across Restart,
    /// unlike Purchased.
    /// </summary>
    public List<string> Granted { get; } = new();

    /// <summary>What the test handlers answer when asked to grant.</summary>
    public bool ClaimSucceeds { get; set; } = true;

    public static CurrencyAmountInt Gems(int amount) => new(EconomyWorld.Gems, amount);

    /// <summary>
    /// Creates a provider whose ID prefixes its sales, so coins with the variant sale gives
    /// coins_sale. The order of the sales is kept.
    /// </summary>
    public TestProvider AddProvider(string id, PricingData pricing, params ASaleVariant<TestOffer>[] sales)
    {
        var provider = DataAsset.CreateInstance<TestProvider>();
        provider.SaveID = id;
        provider.PricingData = pricing;
        provider.Variants.AddRange(sales);
        Translator.Definitions.Add(provider);
        return provider;
    }

    /// <summary>Quits and starts the application again on the same data folder, with the same providers listed.</summary>
    public void Restart()
    {
        // Copied first, because Boot replaces the translator with an empty one.
        var providers = Translator.Definitions.ToList();
        _economy.Restart();
        // The clock continues from its current time, so a restart does not bring an ended sale
        // back.
        Boot(ServiceClock.Now);
        Translator.Definitions.AddRange(providers);
        // Services are not started again here. Until the start methods are called, properties such
        // as Store and Offers still refer to objects of the previous run.
        Purchased.Clear();
    }

    public void StartCurrencies() => Currencies = _economy.StartService();

    public void StartAds()
    {
        var adverts = AdsTestBuild.Fakes(out var unit);
        Video = unit;
        AdsTestBuild.Manager(adverts);
        Host.Step();
    }

    public void StartStore()
    {
        var obj = new SceneObject("Purchasing");
        // The object is inactive while it is set up, so the manager starts with its listener
        // already registered and a purchase delivered again at start can find it.
        obj.SetActive(false);
        Store = obj.AddComponent<IAPManager>();
        Store.WaitForVoxkinServices = false;
        Listener = obj.AddComponent<TestListener>();
        Listener.World = this;
        Store.PurchaseListeners.Add(Listener);
        obj.SetActive(true);
        Host.Step(2);
    }

    /// <summary>The offer service with the four handlers, loaded as the ordered loader would.</summary>
    public OfferManager StartOffers(bool withCounts = true)
    {
        var obj = new SceneObject("Offers");
        obj.SetActive(false);
        // Assigned before the handlers are created, because Handler adds each of them to this
        // instance.
        Offers = obj.AddComponent<OfferManager>();
        VirtualHandler = Handler<TestVirtualHandler>(obj);
        RealHandler = Handler<TestRealHandler>(obj);
        AdvertHandler = Handler<TestAdvertHandler>(obj);
        FreeHandler = Handler<TestFreeHandler>(obj);
        if (withCounts)
        {
            // A fixed save ID lets the counts of one start be found by the next. Passing false
            // leaves the manager without this storage.
            var counts = DataAsset.CreateInstance<OfferAdWatchedPlayerPrefsVariable>();
            counts.UniqueSaveId = "OfferAdWatched";
            counts.ApplyInitialValue();
            Offers.AdWatchedCountData = counts;
        }

        obj.SetActive(true);
        var routine = Offers.StartRoutine(Offers.LoadingCoroutine());
        Host.Step();
        // Loading must finish within a single frame; a routine that is still running would leave
        // tests working on a half-loaded service.
        Assert.False(routine.IsRunning);
        Offers.OfferPurchased.AddListener((offer, context) => Purchased.Add(offer.OfferID + "@" + context.LocationID));
        return Offers;
    }

    /// <summary>
    /// Only valid after StartCurrencies, since it reads the wallet of that manager.
    /// </summary>
    public int Balance(Keplo.CurrencySystem.Definitions.ABaseCurrencyDefinition currency) => Currencies!.GlobalWallet!.GetCurrencyPocket<int>(currency)!.Value;

    /// <summary>
    /// Logs before answering, which is why a refused grant still shows up in Granted.
    /// </summary>
    public bool Grant(IBaseOffer offer)
    {
        Granted.Add(offer.OfferID);
        return ClaimSucceeds;
    }

    /// <summary>
    /// The economy shuts down while its folder still exists, then the earlier folder is restored
    /// and the private one deleted. A folder that cannot be removed because of an IO error is left
    /// behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _economy.Dispose();
        PersistentData.UseFolder(_previousFolder);
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private void Boot(DateTime now)
    {
        // The clock is pinned before the timer manager is created, so no timer starts from the
        // real time.
        ServiceClock.SetNow(now);
        var timers = new SceneObject("Timers");
        timers.SetActive(false);
        Timers = timers.AddComponent<LocalTimerManager>();
        Timers.UpdateInterval = 1;
        timers.SetActive(true);
        Translator = DataAsset.CreateInstance<OfferDefinitionsTranslator>();
        // Registered as global data so that the offer service can find the list without being
        // handed it.
        GlobalData.RegisterData(Translator);
        // Purchases resolve without waiting for a dialog. Tests that want to hold one open change
        // this afterwards.
        ServiceSettings.Current.StoreDialog = StoreDialogMode.Never;
    }

    /// <summary>
    /// Adds a handler to the still inactive object, gives it the world its grants are sent to, and
    /// registers it with the current offer manager.
    /// </summary>
    private T Handler<T>(SceneObject obj)
        where T : AOfferHandler, ITestHandler, new()
    {
        var handler = obj.AddComponent<T>();
        handler.World = this;
        Offers.OfferHandlers.Add(handler);
        return handler;
    }
}

/// <summary>Builds the fake ad network the ads tests use, outside their base class.</summary>
internal static class AdsTestBuild
{
    public static TestAdverts Fakes(out FakeUnit unit)
    {
        var obj = new SceneObject("Adverts");
        obj.SetActive(false);
        var adverts = obj.AddComponent<TestAdverts>();
        unit = obj.AddComponent<FakeUnit>();
        obj.SetActive(true);
        return adverts;
    }

    /// <summary>
    /// The adverts are assigned while the object is inactive, so the manager already has its
    /// network when it wakes up.
    /// </summary>
    public static SwitchableAdsManager Manager(TestAdverts adverts)
    {
        var obj = new SceneObject("Ads");
        obj.SetActive(false);
        var manager = obj.AddComponent<SwitchableAdsManager>();
        manager.Adverts = adverts;
        obj.SetActive(true);
        return manager;
    }
}

public sealed class TestOffer : ABaseOfferDefinition
{
    public TestOffer(string offerID, PricingData? pricing, bool available = true)
        : base(offerID, pricing, available)
    {
    }
}

public sealed class TestProvider : AOfferDefinitionProvider<TestOffer, ASaleVariant<TestOffer>>
{
    protected override TestOffer CreateBaseDefinition() => new(OfferID, PricingData, IsAvailable);
}

public sealed class TestOneTimeSale : AOneTimeSaleVariant<TestOffer>
{
    public TestOneTimeSale(string id, DateTime start, DateTime end)
    {
        VariantID = id;
        StartDate = start;
        EndDate = end;
    }

    /// <summary>
    /// The template is ignored: the sale offer uses the variant's own ID and pricing and is marked
    /// available. Whether the sale runs is decided by its dates, not by this flag.
    /// </summary>
    protected override TestOffer CreateOfferDefinition(TestOffer offerTemplate) => new(OfferID, PricingData, true);
}

public sealed class TestPeriodicSale : APeriodicSaleVariant<TestOffer>
{
    public TestPeriodicSale(string id, DateTime start, DateTime end, TimeSpan duration, TimeSpan cooldown)
    {
        VariantID = id;
        StartDate = start;
        EndDate = end;
        Duration = duration;
        Cooldown = cooldown;
    }

    protected override TestOffer CreateOfferDefinition(TestOffer offerTemplate) => new(OfferID, PricingData, true);
}

public sealed class TestPeriodicVariant : ABasePeriodicOfferVariant<TestOffer>
{
    public TestPeriodicVariant(string id, int useCount)
    {
        VariantID = id;
        UseCount = useCount;
    }

    protected override TestOffer CreateOfferDefinition(TestOffer offerTemplate) => new(OfferID, PricingData, true);
}

/// <summary>
/// A selector whose purchase count lives in memory only, so tests can set it directly and it is not
/// saved.
/// </summary>
public sealed class TestSelector : APeriodicOfferSelectorDefinitionProvider<TestOffer, TestPeriodicVariant>
{
    public static readonly TestOffer Template = new("selector_template", new PricingData(PricingType.Free));

    public override int CurrentPurchaseCount { get; set; }

    /// <summary>
    /// Two cases: while the selector is available, a new offer under its own ID serves as the
    /// template for the variants. Once it is used up, the shared selector_template offer is shown
    /// in its place.
    /// </summary>
    public override TestOffer? GetOfferTemplate(bool isAvailable) => isAvailable ? new TestOffer(OfferID, new PricingData(PricingType.Free)) : Template;
}

/// <summary>
/// The handlers have different base classes, so this interface is what lets one generic helper give
/// each of them its world.
/// </summary>
public interface ITestHandler
{
    OfferWorld World { get; set; }
}

public sealed class TestVirtualHandler : AVirtualCurrencyOfferHandler<TestOffer>, ITestHandler
{
    public OfferWorld World { get; set; } = null!;

    protected override bool TryClaimReward(IBaseOffer offer) => World.Grant(offer);
}

public sealed class TestFreeHandler : AFreeCurrencyOfferHandler<TestOffer>, ITestHandler
{
    public OfferWorld World { get; set; } = null!;

    protected override bool TryClaimReward(IBaseOffer offer) => World.Grant(offer);
}

/// <summary>
/// Has no grant of its own. Rewards for store offers come from TestListener, which also receives
/// purchases that this handler did not start.
/// </summary>
public sealed class TestRealHandler : ARealCurrencyOfferHandler<TestOffer>, ITestHandler
{
    public OfferWorld World { get; set; } = null!;
}

public sealed class TestAdvertHandler : AAdvertOfferHandler<TestOffer>, ITestHandler
{
    public OfferWorld World { get; set; } = null!;

    protected override bool TryClaimReward(IBaseOffer offer, PurchaseContext context) => World.Grant(offer);
}

public sealed class TestListener : AOfferCollectionPurchaseListener<TestOffer>
{
    public OfferWorld World { get; set; } = null!;

    /// <summary>
    /// Filled when a product has been claimed, so unlike Granted it holds no refused attempts.
    /// </summary>
    public List<string> Claimed { get; } = new();

    /// <summary>
    /// The result decides the answer to the store: true completes the purchase, false leaves it
    /// pending.
    /// </summary>
    public override bool ApplyPurchase(TestOffer offer) => World.Grant(offer);

    protected override void OnProductClaimed(Product product) => Claimed.Add(product.Definition.Id);
}
