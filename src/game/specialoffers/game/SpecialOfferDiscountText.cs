/*
 * Fills two optional labels from a reward pack: one gets the discount as a negative percentage,
 * the other the text built from the pack's reward. A label that is not set is skipped.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Rewards.CurrencyRewards;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl.Display;

namespace Entities.SpecialOffers;

/// <summary>Writes an offer's discount and the currencies its pack grants, one a line.</summary>
public sealed class SpecialOfferDiscountText : ASpecialOfferRewardsDisplay
{
    [Authored] public Label? Text;
    [Authored] public Label? Summary;

    public override void SetRewardPack(ISpecialOfferRewardPack? pack)
    {
        // Without a pack both labels keep the text they already had.
        if (pack is null)
        {
            return;
        }

        if (Text is not null)
        {
            Text.Text = string.Format("-{0}%", pack.PercentDiscount);
        }

        if (Summary is not null)
        {
            Summary.Text = CurrencyRewardText.Lines(pack.RewardInstance) ?? string.Empty;
        }
    }
}
