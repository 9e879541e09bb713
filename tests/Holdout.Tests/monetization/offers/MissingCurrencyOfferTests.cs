/*
 * Checks how offers are found for a currency the player lacks, and what an offer instance carries.
 * Small factory helpers build store offers paid with real money and offers paid with gems, and
 * generators hold them in a chosen order. The selection tests query a generator directly or go
 * through BaseOfferManager, which walks its own generator lists, so list order decides ties. The
 * remaining tests cover requests that must display nothing and the deep copying of instances.
 */
using Engine.Assets;
using Holdout.Tests.Monetization.Purchasing.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Offers;
using Keplo.Offers.Definitions;
using Keplo.Offers.Generators;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;

namespace Holdout.Tests.Monetization.Offers;

public sealed class MissingCurrencyOfferTests : PurchasingTest
{
    private static CurrencyDefinitionInt Coins => Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Coins")!;

    private static CurrencyDefinitionInt Gems => Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Gems")!;

    private static IAPOfferDefinition Store(string id, ABaseCurrencyDefinition currency, int amount) =>
        new(id, new CurrencyIntRewardDefinition(currency, amount));

    /// <summary>
    /// The price is fixed at 10 gems, which the instance test below reads back; only the id and the
    /// coins granted vary.
    /// </summary>
    private static VirtualCurrencyOfferDefinition ForGems(string id, int coins) =>
        new(id, new CurrencyAmountInt(Gems, 10), new CurrencyIntRewardDefinition(Coins, coins));

    private static IAPOfferGenerator StoreGenerator(params IAPOfferDefinition[] offers)
    {
        var generator = DataAsset.CreateInstance<IAPOfferGenerator>();
        generator.Offers = offers.ToList();
        return generator;
    }

    /// <summary>
    /// A need of 80 is covered by 100 and 500, so the smaller wins; 600 is covered by no coin
    /// offer, so the largest, 500, is returned. A need of 100 shows that an exact match counts as
    /// cover.
    /// </summary>
    [Theory]
    [InlineData(80, "c100")]
    [InlineData(600, "c500")]
    [InlineData(100, "c100")]
    [InlineData(1, "c50")]
    public void The_closest_offer_is_the_smallest_that_covers_the_need_or_else_the_largest(int need, string expected)
    {
        // The list is unsorted on purpose of the check: c100 and c100b tie and the earlier one
        // wins. The 1000 gems would cover a need of 600 if the currency were not compared.
        var generator = StoreGenerator(Store("gems", Gems, 1000), Store("c500", Coins, 500), Store("c50", Coins, 50), Store("c100", Coins, 100), Store("c100b", Coins, 100));

        Assert.Equal(expected, generator.GetClosestOfferForCurrency(new CurrencyAmountInt(Coins, need))?.OfferID);
    }

    [Fact]
    public void Coins_only_inside_a_multi_reward_two_levels_deep_do_not_count()
    {
        // The 999 coins sit two multi-rewards down and are not seen, so the offer with 20 direct
        // coins wins although it falls short of 500. With the nested offer alone there is no match
        // and the result is null.
        var nested = new IAPOfferDefinition("deep", new MultiRewardDefinition(new List<IRewardDefinition> { new MultiRewardDefinition(new CurrencyIntRewardDefinition(Coins, 999)) }));
        var direct = new IAPOfferDefinition("direct", new MultiRewardDefinition(new List<IRewardDefinition> { new CurrencyIntRewardDefinition(Gems, 5), new CurrencyIntRewardDefinition(Coins, 20) }));

        Assert.Equal("direct", StoreGenerator(nested, direct).GetClosestOfferForCurrency(new CurrencyAmountInt(Coins, 500))?.OfferID);
        Assert.Null(StoreGenerator(nested).GetClosestOfferForCurrency(new CurrencyAmountInt(Coins, 500)));
    }

    [Fact]
    public void At_equal_cover_the_earlier_generator_and_in_one_generator_the_currency_offer_wins()
    {
        var basic = DataAsset.CreateInstance<BasicOfferGenerator>();
        basic.StoreOffers = [Store("store100", Coins, 100)];
        basic.Offers = [ForGems("gems100", 100)];
        var later = StoreGenerator(Store("later100", Coins, 100));
        var manager = StartManager(step: false);
        var offers = manager.SceneObject.AddComponent<BaseOfferManager>();
        // The two lists are in opposite order. The currency search follows
        // CurrencyOfferGenerators, so later100 beats the equal offers of the basic generator,
        // which comes second there.
        offers.CurrencyOfferGenerators = [later, basic];
        offers.OfferGenerators = [basic, later];

        Assert.Equal("gems100", basic.GetClosestOfferForCurrency(new CurrencyAmountInt(Coins, 90))?.OfferID);
        Assert.Equal("later100", offers.TryGetCurrencyOffer(new CurrencyAmountInt(Coins, 90))?.OfferID);
        Assert.Equal("store100", offers.GetRealCurrencyOffer("store100")?.OfferID);
        Assert.Equal("gems100", offers.GetVirtualCurrencyOffer("gems100")?.OfferID);
        // The id exists, but as an offer paid in gems, so the lookup for real-money offers must
        // return null.
        Assert.Null(offers.GetRealCurrencyOffer("gems100"));
        Assert.Same(basic, offers.GetOfferGenerator<BasicOfferGenerator>());
        // This listing puts the store offer first, although the closest-offer search on the same
        // generator prefers gems100 at equal cover.
        Assert.Equal(new[] { "store100", "gems100" }, basic.GetOffersForCurrency(new CurrencyAmountInt(Coins, 100))!.Select(o => o.OfferID));
    }

    [Fact]
    public void Nothing_is_displayed_without_a_need_an_offer_or_a_window_service()
    {
        var manager = StartManager(step: false);
        var offers = manager.SceneObject.AddComponent<BaseOfferManager>();
        // Only coins are on offer here. The gems request therefore fails for want of an offer,
        // while the coins request finds c100 and fails for want of a window service.
        offers.CurrencyOfferGenerators = [StoreGenerator(Store("c100", Coins, 100))];

        Assert.False(offers.DisplayOffer(null));
        Assert.False(offers.DisplayOffer([]));
        Assert.False(offers.DisplayOffer([new CurrencyAmountInt(Gems, 5)]));
        Assert.False(offers.DisplayOffer([new CurrencyAmountInt(Coins, 5)]));
        Assert.False(offers.ShowClaimWindow(new EmptyRewardInstance()));
    }

    [Fact]
    public void Offer_instances_carry_their_id_reward_and_price_and_copy_deeply_on_request()
    {
        var offer = ForGems("gems100", 100);
        var instance = Assert.IsType<VirtualCurrencyOfferInstance>(offer.CreateOfferInstance(false));

        Assert.Equal("gems100", instance.OfferID);
        Assert.Equal(10, instance.GetPrice().GetValue<int>());
        Assert.IsType<CurrencyIntRewardInstance>(instance.RewardInstance);
        var copy = Assert.IsType<VirtualCurrencyOfferInstance>(instance.GetCopy(true));
        Assert.NotSame(instance.RewardInstance, copy.RewardInstance);
        // The deep copy has its own reward object, and RewardEquals reports a difference even
        // though the copy was made from this very instance.
        Assert.False(instance.RewardEquals(copy));
        Assert.Null(StoreGenerator(Store(string.Empty, Coins, 1)).GetIAPOffer(string.Empty));
    }
}
