/*
 * Compares the product titles the store reports, and the one its dialog shows, with the names the
 * game itself displays. The theory matches store metadata with the translated term of seven
 * products; the other test opens the real dialog from a shop card and compares label with label.
 * Both need Boot first, since the services and the scene come from the running game.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.Services;
using Engine.Services.Store;
using Engine.UI;
using Holdout.Content;
using Holdout.Tests.GameCore.Purchases.Support;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;

namespace Holdout.Tests.GameCore.Purchases;

/// <summary>
/// A pack's or a special offer's name is written once, as the game's localized term: the store's dialog calls the
/// product what the shop and the offer call it.
/// </summary>
public sealed class PackNameTests : IDisposable
{
    private readonly RestartedGame _game = new();

    public void Dispose()
    {
        // The setting is static and these tests leave it at Never (from Boot) or Always, so it
        // goes back to Auto for later tests.
        ServiceSettings.Current.StoreDialog = StoreDialogMode.Auto;
        _game.Dispose();
    }

    [Theory]
    [InlineData("coins_pack_small", "Offer/CoinsSmall/Name")]
    [InlineData("coins_pack_medium", "Offer/CoinsMedium/Name")]
    [InlineData("coins_pack_large", "Offer/CoinsLarge/Name")]
    [InlineData("gems_pack_small", "Offer/GemsSmall/Name")]
    [InlineData("gems_pack_large", "Offer/GemsLarge/Name")]
    [InlineData("special_starter", "Special/Starter/Name")]
    [InlineData("special_booster", "Special/Booster/Name")]
    public void The_store_calls_each_pack_by_the_games_own_name_for_it(string productID, string term)
    {
        _game.Boot();
        var store = (IAPManager)AGame.Service<IPurchasingManager>()!;
        Assert.Equal(Translator.Translate(term), store.GetProduct(productID)!.Metadata.LocalizedTitle);
    }

    [Fact]
    public void The_store_dialog_names_the_pack_as_its_shop_card_does()
    {
        _game.Boot();
        _game.OpenShop();
        var card = RestartedGame.Card("offer_coins_small");
        Assert.Equal("Pouch of coins", card._NameText!.Text);

        // This has to follow Boot, which sets the mode to Never. With Always the click leaves a
        // dialog open whose labels can be read.
        ServiceSettings.Current.StoreDialog = StoreDialogMode.Always;
        _game.Click(card._PurchaseButton!);
        _game.Host.Step(2);
        var dialog = SceneObject.FindFirst<StoreDialog>()!;
        Assert.NotNull(dialog);
        var labels = new List<Label>();
        dialog.GetComponentsInChildren(labels, false);
        // Single fails both when no label has this name and when two do, so the comparison cannot
        // pick a wrong one.
        var product = labels.Single(l => l.SceneObject.Name == "Product");
        Assert.Equal(card._NameText.Text, product.Text);
        dialog.Remove();
    }
}
