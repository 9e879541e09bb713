/*
 * Carries one offer's terms together with its already generated reward, so the reward granted is
 * the one stored here and not a new roll. GrantContent claims it through the global currency
 * claimer and then has the offers service show the changes; its result decides whether
 * SpecialOfferPurchaseListener completes the purchase or leaves it pending. GetNumTimesBought
 * reads the service's count and adjusts it for a fresh purchase.
 */
using Engine;
using Engine.Services;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.SpecialOffers.Core;
using Newtonsoft.Json;

namespace Keplo.SpecialOffers.Impl;

/// <summary>The active offer as saved: what it is and the reward rolled for it.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("SpOfRewPack")]
public class SpecialOfferRewardPack : ISpecialOfferRewardPack
{
    /// <summary>A purchase this recent is still on its way to the counts.</summary>
    public const double RecentPurchaseSeconds = 90;

    [JsonProperty("ID")]
    private string _offerID = string.Empty;

    [JsonProperty("LocString")]
    private string _offerName = string.Empty;

    [JsonProperty("duration")]
    private double _hourDuration = 1;

    [JsonProperty("discount")]
    private int _percentDiscount = 75;

    /// <summary>
    /// The declared type is an interface, so Auto stores the concrete type name, which Json.NET
    /// needs to recreate the reward on load.
    /// </summary>
    [JsonProperty("rewU", TypeNameHandling = TypeNameHandling.Auto)]
    private IRewardInstance? _rewardInstance;

    public SpecialOfferRewardPack()
    {
    }

    /// <summary>
    /// The reward is not a parameter; whoever creates the pack sets RewardInstance before it is
    /// granted.
    /// </summary>
    public SpecialOfferRewardPack(string offerID, string offerName, double hourDuration, int percentDiscount)
    {
        _offerID = offerID;
        _offerName = offerName;
        _hourDuration = hourDuration;
        _percentDiscount = percentDiscount;
    }

    public string OfferID => _offerID;

    public string OfferName => _offerName;

    public double HourDuration => _hourDuration;

    public int PercentDiscount => _percentDiscount;

    public IRewardInstance? RewardInstance
    {
        get => _rewardInstance;
        set => _rewardInstance = value;
    }

    public bool IsConditionsMet() => true;

    public bool GrantContent()
    {
        if (AGame.Service<ICurrencyManager>() is null || AGame.Service<IGlobalCurrencyClaimer>() is not { } claimer)
        {
            Log.Warning($"[SpecialOfferRewardPack] GrantContent - no currency service or currency claimer; '{_offerID}' is not granted");
            return false;
        }

        // Tested before the claim starts, so this false return leaves nothing half granted and the
        // purchase can be tried again.
        if (!claimer.CanBeFullyClaimed(_rewardInstance))
        {
            Log.Warning($"[SpecialOfferRewardPack] GrantContent - the reward of '{_offerID}' cannot be claimed fully; nothing is granted");
            return false;
        }

        claimer.TryClaimSilently(_rewardInstance, false, out var changes);
        // Showing the window is optional: without an offers service the method still returns true.
        AGame.Service<ASpecialOffersManager>()?.ShowClaimRewardWindow(changes);
        return true;
    }

    /// <summary>The purchases of this offer, not yet counting one made in the last 90 seconds.</summary>
    public int GetNumTimesBought()
    {
        var service = AGame.Service<ASpecialOffersManager>();
        if (service is null)
        {
            return 0;
        }

        var count = service.GetNumTimesSpecialOfferBought(_offerID);
        // Testing for a positive count keeps the result from going below zero. With 3 purchases,
        // the last 40 seconds ago, the result is 2; once 90 seconds have passed it is 3.
        if (count > 0 && service.TryGetSpecialOfferLastBoughtTime(_offerID, out var bought)
            && (ServiceClock.Now - bought).TotalSeconds < RecentPurchaseSeconds)
        {
            count--;
        }

        return count;
    }
}
