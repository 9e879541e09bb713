using Keplo.CurrencySystem;
using Keplo.Purchasing;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Definitions;

public enum PricingType
{
    Undefined = 0,
    VirtualCurrency = 1,
    RealCurrency = 2,
    Advert = 3,
    Free = 4,
}

/// <summary>What an offer costs: in-game currency, a store product, a number of rewarded videos, or nothing.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class PricingData
{
    [JsonProperty("Type")]
    private PricingType _PricingType;

    [JsonProperty("Product")]
    private ProductID _ProductID;

    [JsonProperty("Price")]
    private CurrencyAmountField? _Price;

    [JsonProperty("AdCount")]
    private int _AdvertCount = 1;

    public PricingData()
    {
    }

    public PricingData(PricingType type) => _PricingType = type;

    public PricingData(PricingType type, ProductID productID, CurrencyAmountField? price)
    {
        _PricingType = type;
        _ProductID = productID;
        _Price = price;
    }

    public PricingData(PricingType type, ProductID productID, ICurrencyAmount? price)
        : this(type, productID, new CurrencyAmountField(price))
    {
    }

    public PricingType PricingType => _PricingType;

    public ProductID ProductID => _ProductID;

    public int AdvertCount => _AdvertCount;

    public ICurrencyAmount? Price => _Price?.ToCurrencyAmount();

    public bool IsUndefined => _PricingType == PricingType.Undefined;

    public bool IsProduct(string? productID) => _PricingType == PricingType.RealCurrency && string.Equals(_ProductID.ID, productID, StringComparison.Ordinal);

    /// <summary>A copy sharing the price field; the advert count is copied too.</summary>
    public PricingData GetCopy() => new(_PricingType, _ProductID, _Price) { _AdvertCount = _AdvertCount };

    /// <summary>For authoring in code: the number of rewarded videos an advert offer needs.</summary>
    public PricingData WithAdvertCount(int count)
    {
        _AdvertCount = count;
        return this;
    }
}

/// <summary>Where in the interface a purchase was started.</summary>
[Serializable]
public sealed class PurchaseContext
{
    public static readonly PurchaseContext DEFAULT = new("Undefined");

    [Engine.Objects.Authored]
    private string _LocationID = string.Empty;

    public PurchaseContext()
    {
    }

    public PurchaseContext(string locationID) => _LocationID = locationID ?? string.Empty;

    public string LocationID => _LocationID;
}

/// <summary>An offer with what it costs and whether it can be had now.</summary>
public interface IBaseOffer
{
    string OfferID { get; }

    PricingType PricingType { get; }

    ProductID ProductID { get; }

    ICurrencyAmount? Price { get; }

    PricingData PricingData { get; }

    bool IsAvailable { get; }
}

/// <summary>A purchase in flight: the offer and where it was started.</summary>
public readonly record struct OfferData(IBaseOffer OfferDefinition, PurchaseContext Context);

public abstract class ABaseOfferDefinition : IBaseOffer
{
    protected ABaseOfferDefinition(string offerID, PricingData? pricingData, bool isAvailable)
    {
        OfferID = offerID ?? string.Empty;
        PricingData = pricingData ?? new PricingData();
        IsAvailable = isAvailable;
    }

    public string OfferID { get; }

    public PricingData PricingData { get; }

    public bool IsAvailable { get; }

    public PricingType PricingType => PricingData.PricingType;

    public ProductID ProductID => PricingData.ProductID;

    public ICurrencyAmount? Price => PricingData.Price;
}
