/*
 * Covers offer data from definition to claim: how rewards are generated, how visual bundles are
 * merged, how text parameters resolve and when a claim is refused. Definitions and bundles are
 * mostly built in code, while the chest's reward table and the translated name come from the
 * game's own content. An OfferInstance wraps a definition and keeps the reward it rolled, whereas
 * a definition generates on request.
 */
using Engine.Assets;
using Engine.Localization;
using Entities.Economy.Offers;
using Keplo.Rewards;
using Keplo.Rewards.Generators.Bundles;
using Keplo.UniversalOffers.Definitions;

namespace Holdout.Tests.GameShop;

/// <summary>
/// xUnit creates the class anew for each test, so every test gets a fresh OfferWorld, and Dispose
/// takes it down.
/// </summary>
public sealed class GameOfferTests : IDisposable
{
    private readonly Holdout.Tests.Monetization.UniversalOffers.Support.OfferWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_offer_without_a_generator_gives_an_empty_reward_and_an_instance_keeps_its_one_roll()
    {
        var bare = new OfferDefinition("bare", new PricingData(PricingType.Free), null, null, null, new OfferDynamicData("timer"), true);
        // Without a generator, GenerateReward returns an empty instance and not null, so callers
        // tell the case apart by the false from TryGenerateReward.
        Assert.IsType<EmptyRewardInstance>(bare.GenerateReward(true, null));
        Assert.False(bare.TryGenerateReward(out _, true, null));
        Assert.Equal(string.Empty, bare.DurationTimerID);

        var table = Resources.Load<Keplo.Rewards.Generators.ARewardGenerator>("Economy/Rewards/rt_lucky_chest");
        var chest = new OfferDefinition("chest", new PricingData(PricingType.Free), table, null, null, null, true);
        var instance = OfferInstance.CreateInstance(chest, true, null);
        // The table could roll differently each time, so getting the same object twice shows that
        // the first roll is stored; TryGenerateReward hands out that stored reward too.
        Assert.Same(instance.GenerateReward(true, null), instance.GenerateReward(true, null));
        Assert.True(instance.TryGenerateReward(out var stored, true, null));
        Assert.Same(instance.RewardInstance, stored);
    }

    [Fact]
    public void An_override_adds_its_decorators_and_parameters_after_the_bundles_own_keeping_the_bundles_value_for_a_repeated_key()
    {
        var best = DataAsset.CreateInstance<OfferDecoratorDefinition>();
        var popular = DataAsset.CreateInstance<OfferDecoratorDefinition>();
        var bundle = new OfferVisualBundle("Offer/CoinsSmall/Name", default, null, [best],
            [new LocalizationParamPreset("amount", true, "100", default), new LocalizationParamPreset("bonus", true, "5", default)]);
        var extra = new SimpleOfferVisualBundleOverride();
        // "best" and "amount" are repeated on purpose, to show how the merge treats entries that
        // the bundle already has.
        extra.Decorators.AddRange([best, popular]);
        extra.LocalizationParameters.AddRange([new LocalizationParamPreset("amount", true, "999", default), new LocalizationParamPreset("days", true, "3", default)]);

        var merged = bundle.GetOverridenBundle(extra);

        Assert.Equal([best, popular], merged.Decorators);
        // The bundle's entries come first and win: amount stays 100 against the override's 999,
        // bonus is untouched, and only days=3 is appended.
        Assert.Equal(["amount=100", "bonus=5", "days=3"], merged.LocalizationParameters.Select(p => p.Key + "=" + p.Value));
        Assert.Equal("Offer/CoinsSmall/Name", merged.NameLocalized.Term);
        // GetCopy shares the decorator list with its source, so a change to that list through one
        // bundle shows in the other.
        Assert.Same(bundle.Decorators, bundle.GetCopy().Decorators);
        Assert.Equal(new Dictionary<string, string> { ["amount"] = "100", ["bonus"] = "5" }, OfferUtility.ToStringDictionary(bundle.LocalizationParameters));
    }

    [Theory]
    [InlineData(true, "plain", "plain")]
    [InlineData(false, "plain", "Pouch of coins")]
    public void A_parameter_set_to_localize_is_plain_text_and_otherwise_the_translation_of_its_term(bool localize, string value, string expected)
    {
        // The preset carries both a plain value and a term, and the flag picks one: the second row
        // passes "plain" but gets the translation.
        var preset = new LocalizationParamPreset("k", localize, value, new LocalizedString("Offer/CoinsSmall/Name"));

        Assert.Equal(expected, preset.Value);
        // Flag, value and term all differ here, so equality rests on the key alone.
        Assert.Equal(new LocalizationParamPreset("k", !localize, "other", default), preset);
        Assert.False(preset.Equals(null));
        // A null key hashes to 0 and does not throw.
        Assert.Equal(0, new LocalizationParamPreset(null!, true, string.Empty, default).GetHashCode());
    }

    [Fact]
    public void Without_the_game_claimer_an_offer_cannot_be_claimed()
    {
        var provider = DataAsset.CreateInstance<OfferDefinitionProvider>();
        provider.SaveID = "offer_coins_small";
        // The offer does have a generator, so the refusals below are not caused by a missing one.
        provider.RewardGenerator = DataAsset.CreateInstance<BundleDefinition>();
        provider.Initialize(null!);

        // With no game claimer set up, both the direct claim and the purchase listener report
        // failure by returning false, without throwing.
        Assert.False(OfferUtility.TryClaimReward(provider.GetCurrentOffer()!));
        Assert.False(new Entities.Economy.Purchases.OfferCollectionPurchaseListener().ApplyPurchase(provider.GetCurrentOffer()!));
    }
}
