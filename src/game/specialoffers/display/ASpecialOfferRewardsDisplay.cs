using Engine.Objects;
using Keplo.SpecialOffers.Core;

namespace Keplo.SpecialOffers.Impl.Display;

/// <summary>Shows what an offer's pack grants.</summary>
public abstract class ASpecialOfferRewardsDisplay : Behaviour
{
    public abstract void SetRewardPack(ISpecialOfferRewardPack? pack);
}
