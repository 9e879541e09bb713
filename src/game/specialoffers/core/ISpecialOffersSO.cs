namespace Keplo.SpecialOffers.Core;

/// <summary>The saved record of special offers: the active one and, per offer, when it was shown and bought and how often.</summary>
public interface ISpecialOffersSO
{
    ISpecialOfferRewardPack? ActiveRewardPack { get; set; }

    DateTime? LastShownSpecialOfferTime { get; }

    bool TryGetSpecialOfferLastShownTime(string id, out DateTime time);

    bool TryGetSpecialOfferLastBoughtTime(string id, out DateTime time);

    void RegisterSpecialOfferShown(string id);

    void RegisterSpecialOfferBought(string id);

    void RegisterSpecialOfferExpired(string id);

    int GetNumTimesSpecialOfferBought(string id);

    int GetNumTimesSpecialOfferExpired(string id);

    int GetTotalTimesSpecialOfferBought();

    void WipeData();
}
