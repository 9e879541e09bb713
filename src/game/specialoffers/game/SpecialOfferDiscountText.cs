using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Rewards.CurrencyRewards;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl.Display;

namespace Entities.SpecialOffers;

/// <summary>Writes an offer's discount and, from the game's definition, the currencies its bundle grants, one a line.</summary>
public sealed class SpecialOfferDiscountText : ASpecialOfferRewardsDisplay
{
    [Authored] public Label? Text;
    [Authored] public Label? Summary;

    public override void SetRewardPack(ISpecialOfferRewardPack? pack)
    {
        if (pack is null)
        {
            return;
        }

        if (Text is not null)
        {
            Text.Text = string.Format("-{0}%", pack.PercentDiscount);
        }

        if (Summary is not null && AGame.Service<ASpecialOffersManager>() is { } service
            && service.TryGetOfferByID(pack.OfferID, out var definition) && definition is GameSpecialOfferDefinition game)
        {
            Summary.Text = CurrencyRewardText.Lines(game.GetRewardInstance()) ?? string.Empty;
        }
    }
}
