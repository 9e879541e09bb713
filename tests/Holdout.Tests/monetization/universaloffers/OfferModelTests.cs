/*
 * Checks the data behind offers without running an offer service: pricing copies, the watched
 * video counter with its JSON form, and the counter kept in preferences. The purchasing test base
 * supplies the restart that separates writing a count from reading it back.
 */
using Engine.Assets;
using Engine.Storage;
using Holdout.Tests.Monetization.Purchasing.Support;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.Definitions.AdOffersData;
using Newtonsoft.Json;

namespace Holdout.Tests.Monetization.UniversalOffers;

public sealed class OfferModelTests : PurchasingTest
{
    /// <summary>
    /// A pricing without an explicit count needs 1 advert. IsProduct also looks at the pricing
    /// type, so an advert price that carries a product ID is not a store product.
    /// </summary>
    [Fact]
    public void A_pricing_copy_keeps_the_type_product_price_field_and_advert_count()
    {
        var pricing = new PricingData(PricingType.Advert, "video_offer", (Keplo.CurrencySystem.CurrencyAmountField?)null).WithAdvertCount(3);

        var copy = pricing.GetCopy();

        Assert.Equal(3, copy.AdvertCount);
        Assert.Equal(PricingType.Advert, copy.PricingType);
        Assert.Equal("video_offer", copy.ProductID.ID);
        Assert.Equal(1, new PricingData(PricingType.Free).AdvertCount);
        Assert.False(copy.IsProduct("video_offer"));
        Assert.True(new PricingData(PricingType.RealCurrency, "p", (Keplo.CurrencySystem.CurrencyAmountField?)null).IsProduct("p"));
        Assert.True(new PricingData().IsUndefined);
    }

    /// <summary>
    /// Resetting removes the entry: b goes from 5 to absent, and the unknown ID adds nothing. The
    /// JSON therefore holds only a with 2, and its short keys must stay stable for saved counts to
    /// load.
    /// </summary>
    [Fact]
    public void Watched_counts_count_per_offer_and_read_back_from_their_json_form()
    {
        var data = new OfferAdWatchedData();
        data.IncrementWatchedCount("a");
        data.IncrementWatchedCount("a");
        data.SetWatchedCount("b", 5);
        data.ResetWatchedCount("never");
        data.ResetWatchedCount("b");

        Assert.Equal(2, data.GetWatchedCount("a"));
        Assert.Equal(0, data.GetWatchedCount("b"));
        var json = JsonConvert.SerializeObject(data);
        Assert.Equal("{\"d\":[{\"id\":\"a\",\"c\":2}]}", json);
        Assert.Equal(2, JsonConvert.DeserializeObject<OfferAdWatchedData>(json)!.GetWatchedCount("a"));
    }

    /// <summary>
    /// The second asset finds the first one's count because both use the same SaveID. Text that
    /// cannot be parsed must give 0 and not throw.
    /// </summary>
    [Fact]
    public void The_preference_variable_keeps_counts_across_a_restart_and_a_damaged_entry_starts_at_zero()
    {
        var variable = DataAsset.CreateInstance<OfferAdWatchedPlayerPrefsVariable>();
        variable.ApplyInitialValue();
        variable.IncrementWatchedCount("free_coins");

        Restart();
        var again = DataAsset.CreateInstance<OfferAdWatchedPlayerPrefsVariable>();
        again.ApplyInitialValue();
        Assert.Equal(1, again.GetWatchedCount("free_coins"));

        Preferences.SetString(again.SaveID, "not json");
        again.ApplyInitialValue();
        Assert.Equal(0, again.GetWatchedCount("free_coins"));
    }
}
