/*
 * Holds the data of one offer as OfferDefinitionProvider builds it, and answers the IOffer members
 * from it. Texts, icon, parameters and decorators are read through the visual bundle, while
 * rewards come from the generator on each call, so two calls may roll different rewards.
 * OfferInstance is the type that fixes one roll.
 */
using Engine.Localization;
using Engine.Rendering;
using Entities.Rewards;
using Keplo.Rewards;
using Keplo.Rewards.Generators;
using Keplo.Rewards.Interface;
using Keplo.UniversalOffers.Definitions;

namespace Entities.Economy.Offers;

/// <summary>An authored offer: its reward generator, its visual bundle and how its claim is shown.</summary>
public class OfferDefinition : ABaseOfferDefinition, IOfferDefinition
{
    private readonly ARewardGenerator? _RewardGenerator;
    private readonly OfferVisualBundle _VisualBundle;
    private readonly ClaimMetaData? _ClaimMetaData;

    public OfferDefinition(string offerID, PricingData? pricingData, ARewardGenerator? rewardGenerator, ClaimMetaData? claimMetaData,
        OfferVisualBundle? visualBundle, OfferDynamicData? dynamicData, bool isAvailable)
        : base(offerID, pricingData, isAvailable)
    {
        _RewardGenerator = rewardGenerator;
        _ClaimMetaData = claimMetaData;
        // Replacing a null bundle here lets the forwarding properties below read it without a null
        // check.
        _VisualBundle = visualBundle ?? new OfferVisualBundle();
    }

    public ARewardGenerator? RewardGenerator => _RewardGenerator;

    public ClaimMetaData? ClaimMetaData => _ClaimMetaData;

    /// <summary>
    /// The same object the constructor was given, so changes to its icon or lists show in this
    /// offer.
    /// </summary>
    public OfferVisualBundle VisualBundle => _VisualBundle;

    public LocalizedString NameLocalized => _VisualBundle.NameLocalized;

    public LocalizedString DescriptionLocalized => _VisualBundle.DescriptionLocalized;

    public Sprite? Icon => _VisualBundle.Icon;

    public string DurationTimerID => string.Empty;

    public IReadOnlyList<LocalizationParamPreset> LocalizationParameters => _VisualBundle.LocalizationParameters;

    public IReadOnlyList<OfferDecoratorDefinition> Decorators => _VisualBundle.Decorators;

    /// <summary>
    /// Never returns null: a missing generator, or one that returns null, yields an empty reward.
    /// </summary>
    public IRewardInstance GenerateReward(bool simplify, IRewardGeneratorContext? context) =>
        _RewardGenerator?.GenerateReward(simplify, context) ?? new EmptyRewardInstance();

    public bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        // The out value must be set first, because without a generator the call that would assign
        // it is skipped. The result is then false with a null reward, where GenerateReward would
        // give an empty one.
        reward = null;
        return _RewardGenerator is not null && _RewardGenerator.TryGenerateReward(out reward, simplify, context);
    }
}

/// <summary>Values an offer is built with that are not kept.</summary>
public sealed class OfferDynamicData
{
    public OfferDynamicData(string? durationTimerID) => DurationTimerID = durationTimerID ?? string.Empty;

    public string DurationTimerID { get; set; }
}
