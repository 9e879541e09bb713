using Engine.Objects;
using Engine.Services.Store;
using Keplo.Core.Data;
using Keplo.Core.GlobalManager;
using Keplo.Offers;
using Keplo.Offers.Definitions;
using Keplo.Rewards.CurrencyRewards;
using Keplo.View.Window;

namespace Keplo.Purchasing;

/// <summary>Decides what one product grants.</summary>
public abstract class APurchaseRewardResolver : EnhancedScriptableObject
{
    public virtual void OnPurchaseInitiated(string productID)
    {
    }

    /// <summary>True when the reward was granted.</summary>
    public virtual bool OnPurchaseCompleted(Product product) => false;

    public virtual void OnPurchaseFailed(Product product)
    {
    }
}

/// <summary>Grants the store offer whose offer ID is the product ID.</summary>
public abstract class ABundleRewardResolver : APurchaseRewardResolver
{
    public override bool OnPurchaseCompleted(Product product)
    {
        if (AGame.Service<IOfferManager>()?.GetRealCurrencyOffer(product.Definition.Id) is not { } offer)
        {
            return false;
        }

        return ApplyReward(offer, product);
    }

    public abstract bool ApplyReward(IAPOfferDefinition iapOfferDefinition, Product product);
}

/// <summary>Claims the offer into the global wallet, in the claim window or with the claimer's fly-in.</summary>
public class GlobalCurrencyRewardResolver : ABundleRewardResolver
{
    [Authored]
    public bool OpenClaimWindow = true;

    [Authored]
    public WindowDefinition? ClaimWindowDefinition;

    public override bool ApplyReward(IAPOfferDefinition iapOfferDefinition, Product product)
    {
        if (AGame.Service<IGlobalCurrencyClaimer>() is not { } claimer)
        {
            return false;
        }

        var reward = iapOfferDefinition.CreateOfferInstance(false)?.RewardInstance;
        if (!OpenClaimWindow)
        {
            return claimer.CanBeFullyClaimed(reward) && claimer.TryClaim(reward);
        }

        if (AGame.Service<WindowManager>() is not { } windows)
        {
            return false;
        }

        if (!claimer.TryClaimSilently(reward, true, out var updated))
        {
            return false;
        }

        windows.OpenWindowOnRoot(ClaimWindowDefinition, updated);
        return true;
    }
}

/// <summary>For products whose effect is not a reward instance.</summary>
public abstract class RewardlessPurchaseResolver : APurchaseRewardResolver
{
    public override bool OnPurchaseCompleted(Product product) => ApplyReward(product);

    public abstract bool ApplyReward(Product product);
}
