namespace Keplo.Adverts;

/// <summary>One offer-wall currency as the ad network reports it: the credits of the latest change and all credits so far.</summary>
public readonly record struct OfferWallCurrencyUpdate
{
    public OfferWallCurrencyUpdate(string currencyID, long change, long total)
    {
        CurrencyID = currencyID;
        Change = change;
        Total = total;
    }

    public OfferWallCurrencyUpdate(string currencyID)
        : this(currencyID, 0, 0)
    {
    }

    /// <summary>The ad network's name of the offer-wall currency.</summary>
    public string CurrencyID { get; init; }

    public long Change { get; init; }

    public long Total { get; init; }
}
