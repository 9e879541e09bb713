/*
 * Checks which store purchases are reported for attribution and what a report holds. Start wires a
 * scripted purchase listener, the tracker of locally started purchases and the AppsFlyer tracker
 * into one manager. Starting a purchase stores its product id, a host step delivers the store's
 * answer, and a granted purchase whose id is stored writes one JSON line to the log that Lines
 * reads back. The stored ids and the log outlive Restart, which the delayed delivery test depends
 * on.
 */
using Engine.Services;
using Engine.Services.Attribution;
using Engine.Services.Store;
using Holdout.Tests.Monetization.Purchasing.Support;
using Holdout.Tests.Support;
using Keplo.Purchasing;
using Keplo.Purchasing.AppsFlyer;
using Keplo.Purchasing.LocallyInitiatedPurchases;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Monetization.Purchasing;

public sealed class AttributionTests : PurchasingTest
{
    private const string Small = "coins_pack_small";

    private ScriptedListener _listener = null!;
    private LocallyInitiatedPurchasesTracker _tracker = null!;

    /// <summary>
    /// Each call creates a new listener and tracker and points the fields at them, so after Restart
    /// a scripted answer such as Pending no longer applies.
    /// </summary>
    private IAPManager Start() => StartManager((m, o) =>
    {
        _listener = o.AddComponent<ScriptedListener>();
        _listener.Products.UnionWith([Small, "coins_pack_large"]);
        m.PurchaseListeners.Add(_listener);
        _tracker = o.AddComponent<LocallyInitiatedPurchasesTracker>();
        o.AddComponent<AppsflyerPurchaseTracker>().LKey = "local-key";
    });

    /// <summary>
    /// A missing log file counts as no reports, so a test can assert emptiness before anything has
    /// been written.
    /// </summary>
    private List<JObject> Lines()
    {
        var path = ServiceFiles.PathOf(AttributionLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(JObject.Parse).ToList() : new List<JObject>();
    }

    /// <summary>
    /// The revenue is the price times 0.61, for example 4.99 * 0.61 = 3.0439, and 10 gives 6.1000
    /// with its zeros kept. The German culture would write a comma, so the text must be formatted
    /// without regard to it.
    /// </summary>
    [Theory]
    [InlineData("0.99", "0.6039")]
    [InlineData("10", "6.1000")]
    [InlineData("4.99", "3.0439")]
    public void Revenue_is_61_percent_with_four_decimals_and_a_point_whatever_the_culture(string price, string text)
    {
        using var culture = new CulturePin("de-DE");

        Assert.Equal(text, PurchasingAppsFlyerUtils.RevenueText(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The cases fail at different depths: the receipt itself, its payload, the contents inside the
    /// payload, and no receipt at all. Each must end in empty strings rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Payload\":\"not json either\"}")]
    [InlineData("{\"Payload\":\"{\\\"json\\\":\\\"x\\\"}\"}")]
    [InlineData(null)]
    public void An_unreadable_receipt_gives_empty_data_and_signature(string? receipt)
    {
        var data = new GooglePurchaseData(receipt);

        Assert.Equal(string.Empty, data.IAPData);
        Assert.Equal(string.Empty, data.IAPSignature);
        Assert.False(ReceiptVerifier.IsAuthentic(receipt, Keplo.GooglePlay.GooglePlayGlobalData.PublicLicensingKey));
    }

    [Fact]
    public void A_local_purchase_is_reported_once_with_its_revenue_data_and_signature()
    {
        var manager = Start();

        manager.InitiatePurchase("coins_pack_large");
        Host.Step(1);

        var line = Assert.Single(Lines());
        var product = manager.GetProduct("coins_pack_large")!;
        var data = new GooglePurchaseData(product.Receipt);
        Assert.Equal("3.0439", (string?)line["price"]);
        Assert.Equal("USD", (string?)line["currency"]);
        Assert.Equal(data.IAPSignature, (string?)line["signature"]);
        Assert.Equal(data.IAPData, (string?)line["purchaseData"]);
        Assert.Equal(product.TransactionId, (string?)line["additionalParameters"]!["TransactionId"]);
        // Reporting uses up the stored id, so a later delivery of the same product would not count
        // as started here.
        Assert.False(_tracker.IsLocallyInitiatedPurchase(product));
    }

    [Fact]
    public void A_purchase_started_here_and_delivered_at_the_next_start_is_still_reported_but_a_restored_one_is_not()
    {
        var manager = Start();
        // A pending answer leaves the purchase unfinished: the id stays stored and nothing is
        // logged until the next start delivers it again.
        _listener.Answer = PurchaseProcessingResult.Pending;
        manager.InitiatePurchase(Small);
        Host.Step(1);
        Assert.True(_tracker.IsLocallyInitiatedPurchase(Small));
        Assert.Empty(Lines());

        Restart();
        Start();
        Assert.Equal("0.6039", (string?)Assert.Single(Lines())["price"]);
        Assert.False(_tracker.IsLocallyInitiatedPurchase(Small));

        // A purchase delivered without a local start: claimed, not reported.
        _tracker.PurchaseIDs.Value!.Clear();
        Restart();
        Start().InitiatePurchase(Small);
        // Clearing the ids after the start but before the step makes the delivery look as if it
        // was not started here. The log keeps its one earlier line, so Single proves that none was
        // added.
        _tracker.PurchaseIDs.Value!.Clear();
        Host.Step(1);
        Assert.Single(Lines());
    }

    [Fact]
    public void Two_starts_of_one_product_where_the_first_fails_leave_one_entry_and_one_report()
    {
        var manager = Start();
        Script.NextAnswer(StoreAnswer.Cancel);
        manager.InitiatePurchase(Small);
        Host.Step(1);
        Assert.False(_tracker.IsLocallyInitiatedPurchase(Small));

        manager.InitiatePurchase(Small);
        // The cancelled attempt removed its id, so the second start stores it afresh and the list
        // holds it once, not twice.
        Assert.Equal(new[] { Small }, _tracker.PurchaseIDs.Value);
        Host.Step(1);

        Assert.Single(Lines());
        Assert.Empty(_tracker.PurchaseIDs.Value!);
    }
}
