/*
 * Tests the purchase button's controller against a scripted store. Start registers a listener for
 * two products, wires a RecordingController to a button and two labels, and shows it for the coin
 * pack. The tests then set how the store answers, begin a purchase through the button or the
 * purchasing service, step the host and read the price text, the button state and the recorded
 * results.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Services.Store;
using Engine.UI;
using Entities.Economy.Purchases;
using Entities.Economy.Purchases.UI;
using Holdout.Tests.Monetization.Purchasing.Support;

namespace Holdout.Tests.GameShop;

public sealed class PurchaseControllerTests : PurchasingTest
{
    /// <summary>
    /// The two values are opposites: the button locks during a purchase only if the controller is
    /// set to disable itself then.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_button_follows_the_store_and_any_purchase_in_progress_when_asked(bool disableWhilePurchasing, bool interactableWhilePurchasing)
    {
        var (controller, results) = Start(disableWhilePurchasing);
        Assert.Equal("$0.99", controller._PriceText!.Text);
        Assert.True(controller._PurchaseButton!.Interactable);

        // The dialog holds the purchase open until the script answers, which gives the test time
        // to look at the button. The product bought is the gem pack, not the controller's own.
        Settings.StoreDialog = StoreDialogMode.Always;
        Assert.True(AGameService().InitiatePurchase("gems_pack_small"));
        // The test asks for the refresh itself, because the button is judged at the moment of a
        // state change.
        controller.OnStateChange();
        Assert.Equal(interactableWhilePurchasing, controller._PurchaseButton.Interactable);

        Script.AnswerDialog(StoreAnswer.Buy);
        Host.Step(2);
        // The finished purchase was for gems_pack_small, so the controller for coins_pack_small
        // must not receive a result.
        Assert.Empty(results);
        // After the purchase the button is usable in both cases, without another refresh by the
        // test.
        Assert.True(controller._PurchaseButton.Interactable);
    }

    [Fact]
    public void A_deferred_payment_shows_the_pending_text_and_without_a_definition_the_price_is_unavailable()
    {
        var (controller, _) = Start(true);
        Settings.StoreAnswer = StoreAnswer.Defer;

        controller._PurchaseButton!.OnClick.Invoke();
        Host.Step(2);

        Assert.Equal(AGameService().PendingPurchase, controller._PriceText!.Text);
        controller.SetDefinition(null);
        Assert.Equal(AGameService().UnavailablePrice, controller._PriceText.Text);
    }

    private static Keplo.Purchasing.IPurchasingManager AGameService() => Keplo.Core.GlobalManager.AGame.Service<Keplo.Purchasing.IPurchasingManager>()!;

    private (RecordingController Controller, List<string> Results) Start(bool disableWhilePurchasing)
    {
        StartManager((m, o) =>
        {
            var listener = o.AddComponent<ScriptedListener>();
            // Both products need a listener, since one test buys the gem pack while the controller
            // shows the coin pack.
            listener.Products.UnionWith(["coins_pack_small", "gems_pack_small"]);
            m.PurchaseListeners.Add(listener);
        });
        var definition = DataAsset.CreateInstance<PurchaseDefinition>();
        definition.ProductID = "coins_pack_small";
        definition.NameLocalized = "Offer/CoinsSmall/Name";
        var obj = new SceneObject("Controller");
        // The object stays inactive until every reference is set, so the controller does not wake
        // half wired.
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var price = new SceneObject("Price").AddComponent<Engine.UI.Label>();
        var name = new SceneObject("Name").AddComponent<Engine.UI.Label>();
        var controller = obj.AddComponent<RecordingController>();
        controller._PurchaseButton = button;
        controller._PriceText = price;
        controller._NameText = name;
        controller._DisableInteractionWhenPurchasing = disableWhilePurchasing;
        controller._Definition = definition;
        obj.SetActive(true);
        controller.OnShowView(null);
        // The definition holds a term, so this text shows that OnShowView translated it before
        // filling the label.
        Assert.Equal("Pouch of coins", name.Text);
        return (controller, controller.Results);
    }

    public sealed class RecordingController : BasePurchaseController<PurchaseDefinition>
    {
        public List<string> Results { get; } = new();

        /// <summary>
        /// Results are kept as product ID and outcome, such as "coins_pack_small:True"; the failure
        /// reason is left out.
        /// </summary>
        public override void OnPurchaseResult(Product product, bool success, PurchaseFailureReason reason) => Results.Add(product.Definition.Id + ":" + success);
    }
}
