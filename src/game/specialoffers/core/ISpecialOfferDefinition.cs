namespace Keplo.SpecialOffers.Core;

/// <summary>One timed offer that may be picked: its store product ID, name, duration and discount.</summary>
public interface ISpecialOfferDefinition
{
    string OfferID { get; }

    /// <summary>The term of the offer's name.</summary>
    string OfferName { get; }

    double HourDuration { get; }

    int PercentDiscount { get; }

    bool IsAvailable();

    ISpecialOfferRewardPack? CreateSpecialOfferPack();
}
