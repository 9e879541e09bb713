/*
 * Checks what purchase buttons show and when they can be clicked as the store's state changes.
 * Start registers a listener for one product, and Display builds a button with three labels and
 * shows it. The tests then script the store's answer, click, and step the host to have the answer
 * delivered. Texts gathers title, description and price in that order for comparison.
 */
using Engine.Objects;
using Engine.Services.Store;
using Engine.UI;
using Holdout.Tests.Monetization.Purchasing.Support;
using Keplo.Purchasing;
using Keplo.Purchasing.Display;

namespace Holdout.Tests.Monetization.Purchasing;

public sealed class PurchaseDisplayTests : PurchasingTest
{
    private const string Small = "coins_pack_small";

    private ScriptedListener _listener = null!;

    private IAPManager Start() => StartManager((m, o) =>
    {
        _listener = o.AddComponent<ScriptedListener>();
        _listener.Products.Add(Small);
        m.PurchaseListeners.Add(_listener);
    });

    /// <summary>
    /// The labels and engine button are assigned while the object is inactive, so they are in place
    /// when the component becomes active. The product id comes after activation and before
    /// OnShowView.
    /// </summary>
    private static T Display<T>(string productID)
        where T : IAPPurchaseButton, new()
    {
        var obj = new SceneObject("Display");
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var display = obj.AddComponent<T>();
        display.TitleText = Text(obj, "Title");
        display.DescriptionText = Text(obj, "Description");
        display.PriceText = Text(obj, "Price");
        display.Button = button;
        obj.SetActive(true);
        display.ProductID = productID;
        display.OnShowView(null);
        return display;
    }

    private static Label Text(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<Label>();
    }

    private static string[] Texts(IAPPurchaseDisplay display) => [display.TitleText!.Text, display.DescriptionText!.Text, display.PriceText!.Text];

    [Fact]
    public void An_unavailable_store_and_a_missing_product_show_their_texts_and_no_purchase_can_start()
    {
        // The failure has to be set before Start, because the store is initialised while the
        // manager starts.
        Settings.StoreInitializationFailure = "PurchasingUnavailable";
        Start();
        var display = Display<IAPPurchaseButton>(Small);

        Assert.Equal(new[] { "N/A", "Purchase not available, probably offline or forbidden", "Loading" }, Texts(display));
        Assert.False(display.Button!.Interactable);

        Settings.StoreInitializationFailure = string.Empty;
        var manager = (IAPManager)Keplo.Core.GlobalManager.AGame.Service<IPurchasingManager>()!;
        // The same display is kept through the second initialisation and is not shown again, so it
        // must pick up the product texts and unlock by itself.
        manager.InitializePurchasing();
        Host.Step(1);
        Assert.Equal(new[] { "Pouch of coins", "1,500 coins", "$0.99" }, Texts(display));
        Assert.True(display.Button.Interactable);

        // Changing the product id refreshes the texts at once, without a host step. An unknown
        // product has its own texts, different from those of an unavailable store.
        display.ProductID = "not_sold";
        Assert.Equal(new[] { "Missing", "Something went wrong", "N/A" }, Texts(display));
    }

    [Fact]
    public void A_deferred_purchase_shows_pending_as_its_price_until_it_is_paid()
    {
        Start();
        var display = Display<IAPPurchaseButton>(Small);
        Script.NextAnswer(StoreAnswer.Defer);

        display.Button!.OnClick.Invoke();
        // The button is locked between the click and the store's answer, which blocks a second
        // start. Once the purchase is deferred it unlocks again, with Pending in place of the
        // price.
        Assert.False(display.Button.Interactable);
        Host.Step(1);

        Assert.Equal(new[] { "Pouch of coins", "1,500 coins", "Pending" }, Texts(display));
        Assert.True(display.Button.Interactable);
        // Settling the deferred purchase brings the price back without a further host step.
        Script.SettleDeferred(Small);
        Assert.Equal("$0.99", display.PriceText!.Text);
    }

    /// <summary>
    /// Both answers give exactly one purchase result and leave the button usable, but only Buy
    /// raises the consumed event.
    /// </summary>
    [Theory]
    [InlineData(StoreAnswer.Buy, 1)]
    [InlineData(StoreAnswer.Cancel, 0)]
    public void The_offer_button_reports_its_offer_consumed_only_for_a_granted_purchase(StoreAnswer answer, int consumed)
    {
        Start();
        var button = Display<IAPOfferPurchaseButton>(Small);
        var events = new List<string?>();
        var results = new List<bool>();
        button.OnOfferConsumedEvent += (_, args) => events.Add(args.OfferID);
        button.OnPurchaseResult += (_, ok, _) => results.Add(ok);
        // The answer is scripted before the click, so that it is ready when the purchase reaches
        // the store.
        Script.NextAnswer(answer);

        button.Button!.OnClick.Invoke();
        Host.Step(1);

        Assert.Equal(consumed, events.Count);
        Assert.Single(results);
        Assert.True(button.Button.Interactable);
    }
}
