/*
 * Holds the result of creating an offer: a wrapper that is itself a reward instance, so code that
 * handles rewards can handle offers too. Claimed state and copying are passed on to the wrapped
 * reward, while the offer ID, and the price of an in-game-currency offer, stay on the wrapper. The
 * Wrap methods of the offer definitions create these instances, and Json.NET can save and restore
 * them.
 */
using Keplo.CurrencySystem;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Offers.Definitions;

public interface IOfferInstance : IRewardInstanceHolder
{
    string OfferID { get; }
}

public interface IVirtualCurrencyOfferInstance : IOfferInstance
{
    ICurrencyAmount GetPrice();
}

/// <summary>A created offer: its ID and the reward instance it grants.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class OfferInstance : IOfferInstance
{
    [JsonProperty("ID")]
    protected string _offerID = string.Empty;

    [JsonProperty("rewInst", TypeNameHandling = TypeNameHandling.Auto)]
    protected IRewardInstance? _rewardInstance;

    public OfferInstance()
    {
    }

    public OfferInstance(string offerID, IRewardInstance? rewardInstance)
    {
        _offerID = offerID ?? string.Empty;
        _rewardInstance = rewardInstance;
    }

    public string OfferID => _offerID;

    public IRewardInstance? RewardInstance => _rewardInstance;

    /// <summary>
    /// The claimed state lives in the wrapped reward. Without one, setting true is dropped and the
    /// value still reads false.
    /// </summary>
    public bool IsClaimed
    {
        get => _rewardInstance?.IsClaimed ?? false;
        set
        {
            if (_rewardInstance is not null)
            {
                _rewardInstance.IsClaimed = value;
            }
        }
    }

    // The copy honours the deep-copy flag for the wrapped reward.
    public virtual IRewardInstance GetCopy(bool deepCopy) => new OfferInstance(_offerID, _rewardInstance?.GetCopy(deepCopy));

    /// <summary>
    /// Compares identity, not content: a copy from GetCopy does not equal its source.
    /// </summary>
    public bool RewardEquals(IRewardInstance? other) => ReferenceEquals(this, other);
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class VirtualCurrencyOfferInstance : OfferInstance, IVirtualCurrencyOfferInstance
{
    [JsonProperty("Price")]
    public CurrencyAmountInt? Price;

    public VirtualCurrencyOfferInstance()
    {
    }

    public VirtualCurrencyOfferInstance(string offerID, IRewardInstance? rewardInstance, CurrencyAmountInt? price)
        : base(offerID, rewardInstance) => Price = price;

    public ICurrencyAmount GetPrice() => Price ??= new CurrencyAmountInt();

    /// <summary>
    /// Overridden so that the copy keeps its type and price. Price is passed on as it is, whatever
    /// deepCopy says.
    /// </summary>
    public override IRewardInstance GetCopy(bool deepCopy) => new VirtualCurrencyOfferInstance(_offerID, _rewardInstance?.GetCopy(deepCopy), Price);
}
