/*
 * Describes what an offer grants and, for in-game-currency offers, what it costs, as data that
 * Json.NET reads and writes. Creating an offer asks its reward definition for a reward instance
 * and passes that through Wrap, which builds the offer instance around it. Subclasses supply the
 * storage for the reward definition and may override Wrap, as the in-game-currency offer does to
 * carry its price along. TryGetRewardWithDefinition tells how much of one currency the offer
 * gives, and the offer generators rank offers by that answer.
 */
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Offers.Definitions;

public interface IOfferDefinition : IRewardDefinition
{
    string OfferID { get; }

    IRewardDefinition? RewardDefinition { get; set; }

    IOfferInstance? CreateOfferInstance(bool noConditionalCheck);

    bool TryCreateOfferInstance(out IOfferInstance? offerInstance);

    bool IsValid { get; }
}

public interface IVirtualCurrencyOfferDefinition : IOfferDefinition
{
    ICurrencyAmount GetPrice();
}

/// <summary>An offer: an ID and the reward it grants.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AOfferDefinition : IOfferDefinition
{
    /// <summary>
    /// Required.Always makes Json.NET throw when "ID" is missing or null. A constructor can still
    /// store null here, which OfferID turns into an empty string.
    /// </summary>
    [JsonProperty("ID", Required = Required.Always)]
    protected string _offerID = string.Empty;

    public virtual string OfferID => _offerID ?? string.Empty;

    public abstract IRewardDefinition? RewardDefinition { get; set; }

    public virtual bool IsValid => true;

    public IRewardInstance CreateReward(bool noConditionalCheck) => CreateOfferInstance(noConditionalCheck)!;

    public bool TryCreateReward(out IRewardInstance? rewardInstance)
    {
        var created = TryCreateOfferInstance(out var offer);
        rewardInstance = offer;
        return created;
    }

    /// <summary>The offer's reward amount in a currency: its currency reward, or one directly inside a multi reward.</summary>
    public virtual bool TryGetRewardWithDefinition(ABaseCurrencyDefinition? targetCurrency, out ICurrencyAmount? amount)
    {
        amount = null;
        if (targetCurrency is null)
        {
            return false;
        }

        // The first match wins and amounts are not added up: if the reward yields 100 and then 50
        // of the target currency, the result is 100. The currency must be the same object, not
        // just an equal one, and an entry without a CompareCurrencyAmount is passed over.
        foreach (var reward in RewardUtils.RewardDefinitionType<ACurrencyRewardDefinition>(RewardDefinition, 1))
        {
            if (ReferenceEquals(reward.CurrencyDefinition, targetCurrency) && reward.CompareCurrencyAmount is { } found)
            {
                amount = found;
                return true;
            }
        }

        return false;
    }

    public bool TryGetRewardWithDefinition<T>(ABaseCurrencyDefinition? targetCurrency, out ICurrencyAmount<T>? amount)
        where T : struct, IComparable<T>
    {
        // An amount that is found but is not an ICurrencyAmount of T counts as not found, so a
        // true result guarantees a non-null amount.
        var found = TryGetRewardWithDefinition(targetCurrency, out var untyped);
        amount = untyped as ICurrencyAmount<T>;
        return found && amount is not null;
    }

    public virtual IOfferInstance? CreateOfferInstance(bool noConditionalCheck) =>
        RewardDefinition is { } definition ? Wrap(definition.CreateReward(noConditionalCheck)) : null;

    /// <summary>
    /// Asks the reward definition's TryCreateReward, whose refusal becomes false with a null offer.
    /// </summary>
    public virtual bool TryCreateOfferInstance(out IOfferInstance? offerInstance)
    {
        offerInstance = null;
        if (RewardDefinition is not { } definition || !definition.TryCreateReward(out var reward))
        {
            return false;
        }

        offerInstance = Wrap(reward);
        return true;
    }

    /// <summary>
    /// Both creation methods build their result here, so a subclass changes the instance type in
    /// one place.
    /// </summary>
    protected virtual IOfferInstance Wrap(IRewardInstance? reward) => new OfferInstance(OfferID, reward);
}

/// <summary>A store offer: its offer ID is the product ID.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class IAPOfferDefinition : AOfferDefinition
{
    /// <summary>
    /// The declared type is an interface, so Json.NET writes the concrete type name next to a
    /// stored reward. Renaming or moving a reward class therefore breaks the reading of data
    /// written before.
    /// </summary>
    [JsonProperty("RewDef", TypeNameHandling = TypeNameHandling.Auto)]
    private IRewardDefinition? _rewardDefinition;

    public IAPOfferDefinition()
    {
    }

    public IAPOfferDefinition(string offerID, IRewardDefinition? rewardDefinition)
    {
        _offerID = offerID;
        _rewardDefinition = rewardDefinition;
    }

    public override IRewardDefinition? RewardDefinition { get => _rewardDefinition; set => _rewardDefinition = value; }

    public string GetPurchaseID() => OfferID;

    public string GetOfferType() => "IAPOffer";
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AVirtualCurrencyOfferDefinition : AOfferDefinition, IVirtualCurrencyOfferDefinition
{
    public abstract ICurrencyAmount GetPrice();
}

/// <summary>An offer bought with in-game currency.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class VirtualCurrencyOfferDefinition : AVirtualCurrencyOfferDefinition
{
    [JsonProperty("Price")]
    public CurrencyAmountInt? Price;

    [JsonProperty("RewDef", TypeNameHandling = TypeNameHandling.Auto)]
    private IRewardDefinition? _rewardDefinition;

    public VirtualCurrencyOfferDefinition()
    {
    }

    public VirtualCurrencyOfferDefinition(string offerID, CurrencyAmountInt price, IRewardDefinition? rewardDefinition)
    {
        _offerID = offerID;
        Price = price;
        _rewardDefinition = rewardDefinition;
    }

    /// <summary>
    /// The cast picks the interface overload; without it the call would resolve to this same
    /// constructor, which does not compile.
    /// </summary>
    public VirtualCurrencyOfferDefinition(string offerID, CurrencyAmountInt price, CurrencyIntRewardDefinition rewardDefinition)
        : this(offerID, price, (IRewardDefinition)rewardDefinition)
    {
    }

    public VirtualCurrencyOfferDefinition(string offerID, CurrencyAmountInt price, CurrencyDoubleRewardDefinition rewardDefinition)
        : this(offerID, price, (IRewardDefinition)rewardDefinition)
    {
    }

    public override IRewardDefinition? RewardDefinition { get => _rewardDefinition; set => _rewardDefinition = value; }

    /// <summary>
    /// An offer without a price gets a default-constructed amount, which stays in Price, so this
    /// read can change what is serialized later.
    /// </summary>
    public override ICurrencyAmount GetPrice() => Price ??= new CurrencyAmountInt();

    /// <summary>
    /// The cast holds because GetPrice here returns a CurrencyAmountInt; an override that returns
    /// another amount type would make it throw.
    /// </summary>
    protected override IOfferInstance Wrap(IRewardInstance? reward) => new VirtualCurrencyOfferInstance(OfferID, reward, (CurrencyAmountInt)GetPrice());
}
