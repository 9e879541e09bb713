using Engine.Localization;
using Engine.Rendering;
using Entities.Rewards;
using Keplo.Rewards.Generators;
using Keplo.Rewards.Interface;
using Keplo.UniversalOffers.Definitions;

namespace Entities.Economy.Offers;

/// <summary>The game's offer: what it grants, how it is shown and how its claim is shown.</summary>
public interface IOffer : IBaseOffer
{
    ClaimMetaData? ClaimMetaData { get; }

    LocalizedString NameLocalized { get; }

    LocalizedString DescriptionLocalized { get; }

    Sprite? Icon { get; }

    string DurationTimerID { get; }

    IReadOnlyList<LocalizationParamPreset> LocalizationParameters { get; }

    IReadOnlyList<OfferDecoratorDefinition> Decorators { get; }

    bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context);

    IRewardInstance GenerateReward(bool simplify, IRewardGeneratorContext? context);
}

public interface IOfferDefinition : IOffer
{
    ARewardGenerator? RewardGenerator { get; }
}

/// <summary>The game's sale variants of its offers.</summary>
public interface ISaleVariant : IBaseSaleVariant<IOffer>
{
}
