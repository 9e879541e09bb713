/*
 * Pairs an offer with a reward rolled once, and is itself an IOffer, so it can be used wherever an
 * offer is expected. CreateInstance does the roll; the display members forward to the wrapped
 * offer and fall back to defaults when there is none, as can happen after the parameterless
 * constructor.
 */
using Engine.Localization;
using Engine.Rendering;
using Entities.Rewards;
using Keplo.Rewards.Generators;
using Keplo.Rewards.Interface;
using Keplo.UniversalOffers.Definitions;
using Newtonsoft.Json;

namespace Entities.Economy.Offers;

/// <summary>An offer bound to one rolled reward: shown twice, it shows the same reward.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class OfferInstance : AOfferInstance<IOffer>, IOffer
{
    public OfferInstance()
    {
    }

    public OfferInstance(IOffer offerDefinition, IRewardInstance? rewardInstance)
        : base(offerDefinition, rewardInstance)
    {
    }

    public ClaimMetaData? ClaimMetaData => OfferDefinition?.ClaimMetaData;

    public LocalizedString NameLocalized => OfferDefinition?.NameLocalized ?? default;

    public LocalizedString DescriptionLocalized => OfferDefinition?.DescriptionLocalized ?? default;

    public Sprite? Icon => OfferDefinition?.Icon;

    public string DurationTimerID => OfferDefinition?.DurationTimerID ?? string.Empty;

    public IReadOnlyList<LocalizationParamPreset> LocalizationParameters => OfferDefinition?.LocalizationParameters ?? Array.Empty<LocalizationParamPreset>();

    public IReadOnlyList<OfferDecoratorDefinition> Decorators => OfferDefinition?.Decorators ?? Array.Empty<OfferDecoratorDefinition>();

    /// <summary>
    /// The only place where the reward options count, since they shape the roll that is then kept.
    /// </summary>
    public static OfferInstance CreateInstance(IOffer offer, bool simplifyReward, IRewardGeneratorContext? context) =>
        new(offer, offer.GenerateReward(simplifyReward, context));

    /// <summary>
    /// Ignores both arguments and hands back the stored reward, so claiming grants what was shown.
    /// Without a stored reward it returns an empty one, whereas TryGenerateReward reports false.
    /// </summary>
    public IRewardInstance GenerateReward(bool simplify, IRewardGeneratorContext? context) => RewardInstance ?? new Keplo.Rewards.EmptyRewardInstance();

    public bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        reward = RewardInstance;
        return reward is not null;
    }
}
