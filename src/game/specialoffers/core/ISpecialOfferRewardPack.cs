using Keplo.Rewards.Interface;

namespace Keplo.SpecialOffers.Core;

/// <summary>The offer being shown: what it is and the reward it grants when bought.</summary>
public interface ISpecialOfferRewardPack
{
    string OfferID { get; }

    string OfferName { get; }

    double HourDuration { get; }

    int PercentDiscount { get; }

    IRewardInstance? RewardInstance { get; set; }

    /// <summary>Claims the reward into the wallet and shows it; false (granting nothing) when it cannot be claimed fully.</summary>
    bool GrantContent();
}
