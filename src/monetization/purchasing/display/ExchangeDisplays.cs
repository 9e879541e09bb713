/*
 * Shows a price in in-game currency beside the reward it buys and, in the button classes, carries
 * out the exchange on a click. One branch holds a reward given through SetReward; the other
 * resolves an offer from an ID, a definition or an instance, and UpdateOffer passes its reward and
 * price to the shared display methods. A click first compares the price with the currency
 * manager's balance: a shortfall goes to the offers service, otherwise CanBeFullyClaimed must
 * agree before HandleExchange runs. An offer held by ID is drawn on show; one given through
 * SetOffer is drawn by its updateGraphic flag or a later UpdateOffer call.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.View;
using Keplo.Offers;
using Keplo.Offers.Definitions;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;
using Keplo.Saving.Dirty;
using Keplo.View.Behaviour;
using Keplo.View.Window;

namespace Keplo.Purchasing.Display;

/// <summary>Shows an in-game-currency price and the reward it buys.</summary>
public abstract class ABaseVCExchangeDisplay : ParentViewBehaviour
{
    [Authored]
    public CurrencyDisplay? PriceCurrencyDisplay;

    [Authored]
    public Toggle? FreeToggle;

    [Authored]
    public ARewardInstanceDisplayController? RewardInstanceDisplay;

    [Authored]
    public ARewardDefinitionDisplayController? RewardDefinitionDisplay;

    protected ICurrencyAmount? _price;

    public ICurrencyAmount? Price
    {
        get => _price;
        set => SetPrice(value, true);
    }

    /// <summary>
    /// A null amount is ignored, so the earlier price stays in force. The free toggle follows the
    /// amount even when updateGraphic is false; only the price graphic waits.
    /// </summary>
    public void SetPrice(ICurrencyAmount? amount, bool updateGraphic)
    {
        if (amount is null)
        {
            return;
        }

        if (FreeToggle is not null)
        {
            FreeToggle.IsOn = amount.IsFree;
        }

        _price = amount;
        if (updateGraphic)
        {
            UpdatePriceGraphic();
        }
    }

    /// <summary>
    /// Runs from SetPrice once _price is stored, so an override can read the new price, as the
    /// offer button does to choose its button.
    /// </summary>
    protected virtual void UpdatePriceGraphic()
    {
        if (_price is not null)
        {
            PriceCurrencyDisplay?.SetAmount(_price);
        }
    }

    /// <summary>
    /// Null leaves the display as it was; taking a reward off the screen is the work of the Hide
    /// and Clear methods.
    /// </summary>
    protected virtual void ShowRewardInstanceGraphic(IRewardInstance? rewardInstance)
    {
        if (rewardInstance is not null)
        {
            RewardInstanceDisplay?.SetRewardInstance(rewardInstance);
        }
    }

    protected virtual void ShowRewardDefinitionGraphic(IRewardDefinition? rewardDefinition)
    {
        if (rewardDefinition is not null)
        {
            RewardDefinitionDisplay?.SetRewardDefinition(rewardDefinition);
        }
    }

    protected virtual void HideRewardInstanceGraphic() => RewardInstanceDisplay?.Hide();

    protected virtual void HideRewardDefinitionGraphic() => RewardDefinitionDisplay?.Hide();

    public void ClearDisplays()
    {
        RewardInstanceDisplay?.CleanDisplay();
        RewardDefinitionDisplay?.CleanDisplay();
    }

    /// <summary>Asks the offers service for an offer covering what the wallet lacks of the price.</summary>
    protected void RequestMissingCurrencyOffer()
    {
        // Without a price, a currency service, a wallet or a pocket for this currency, the
        // shortfall cannot be worked out and no offer is requested.
        if (_price is null || AGame.Service<ICurrencyManager>()?.GlobalWallet?.GetCurrencyPocket(_price.CurrencyDefinition) is not { } pocket)
        {
            return;
        }

        // The shortfall is the price less the pocket's balance: a price of 100 with 30 in the
        // pocket asks for an offer covering 70.
        AGame.Service<IOfferManager>()?.DisplayOffer([_price.Subtract(pocket.CurrencyAmount)]);
    }
}

/// <summary>An in-game-currency price with a set reward: an instance or a definition, at most one of them.</summary>
public class BaseVCExchangeDisplay : ABaseVCExchangeDisplay
{
    protected IRewardInstance? _rewardInstance;
    protected IRewardDefinition? _rewardDefinition;

    public IRewardInstance? RewardInstance => _rewardInstance;

    public IRewardDefinition? RewardDefinition => _rewardDefinition;

    public void SetReward(IRewardInstance? rewardInstance, bool updateGraphic)
    {
        // Each overload clears the other's field and hides the other's display, which keeps an
        // instance and a definition from being held together.
        _rewardInstance = rewardInstance;
        _rewardDefinition = null;
        if (updateGraphic)
        {
            ShowRewardInstanceGraphic(rewardInstance);
            HideRewardDefinitionGraphic();
        }
    }

    public void SetReward(IRewardDefinition? rewardDefinition, bool updateGraphic)
    {
        _rewardDefinition = rewardDefinition;
        _rewardInstance = null;
        if (updateGraphic)
        {
            ShowRewardDefinitionGraphic(rewardDefinition);
            HideRewardInstanceGraphic();
        }
    }
}

/// <summary>Exchanges in-game currency for the set reward it holds.</summary>
public abstract class ABaseVCExchangeButton : BaseVCExchangeDisplay
{
    [Authored]
    public Button? Button;

    protected override void OnWake()
    {
        base.OnWake();
        Button ??= GetComponent<Button>();
    }

    protected override void OnShow()
    {
        // Added on show and removed on hide in pairs, so showing the object again does not make
        // one click run the exchange twice.
        Button?.OnClick.AddListener(OnClick);
        base.OnShow();
    }

    protected override void OnHide()
    {
        Button?.OnClick.RemoveListener(OnClick);
        base.OnHide();
    }

    protected virtual void OnClick()
    {
        if (AGame.Service<ICurrencyManager>() is not { } currencies)
        {
            return;
        }

        // A missing price takes the same path as too small a balance; the default handler then
        // returns without requesting anything.
        if (_price is null || !currencies.HasEnoughCurrency(_price))
        {
            HandleNotEnoughCurrency();
            return;
        }

        // Only an unclaimed instance can be exchanged here; a reward held as a definition makes
        // the click do nothing.
        if (_rewardInstance is { IsClaimed: false } && CanBeFullyClaimed(_rewardInstance))
        {
            HandleExchange(_rewardInstance, _price);
            if (Button is not null)
            {
                // Read again after the exchange, because HandleExchange decides whether the reward
                // ends up claimed: a claimed one disables the button, an unclaimed one leaves it
                // usable for another try.
                Button.Interactable = _rewardInstance is { IsClaimed: false };
            }
        }
    }

    protected virtual void HandleNotEnoughCurrency() => RequestMissingCurrencyOffer();

    /// <summary>
    /// Must both take the price and grant the reward, since OnClick does neither. The balance and
    /// the claim check have already passed when it is called.
    /// </summary>
    protected abstract void HandleExchange(IRewardInstance rewardInstance, ICurrencyAmount price);

    protected abstract bool CanBeFullyClaimed(IRewardInstance? rewardInstance);
}

/// <summary>An in-game-currency offer (by ID, definition or instance): its reward and its price.</summary>
public class VCOfferExchangeDisplay : ABaseVCExchangeDisplay
{
    [Authored]
    private string _exchangeOfferID = string.Empty;

    [Authored]
    public bool CreateAndShowInstance;

    /// <summary>
    /// When true, each UpdateOffer that shows an instance builds a new one; when false, the
    /// instance already held is kept across redraws.
    /// </summary>
    [Authored]
    public bool RecreateInstance;

    private AVirtualCurrencyOfferDefinition? _offerDefinition;

    public IVirtualCurrencyOfferInstance? OfferInstance { get; set; }

    public AVirtualCurrencyOfferDefinition? OfferDefinition => _offerDefinition;

    /// <summary>
    /// The authored ID wins, then the definition's, then the instance's; null when no offer is
    /// held.
    /// </summary>
    public string? ExchangeOfferID =>
        !string.IsNullOrEmpty(_exchangeOfferID) ? _exchangeOfferID : _offerDefinition?.OfferID ?? OfferInstance?.OfferID;

    public string AuthoredOfferID { get => _exchangeOfferID; set => _exchangeOfferID = value ?? string.Empty; }

    public void SetOffer(AVirtualCurrencyOfferDefinition? definition, bool createAndShowInstance, bool updateGraphic)
    {
        // The old ID and instance are dropped so that ExchangeOfferID names the new definition and
        // CreateOfferInstance cannot reuse an instance of the previous offer.
        _exchangeOfferID = string.Empty;
        OfferInstance = null;
        _offerDefinition = definition;
        CreateAndShowInstance = createAndShowInstance;
        if (updateGraphic)
        {
            UpdateOffer();
        }
    }

    public void SetOffer(IVirtualCurrencyOfferInstance? instance, bool updateGraphic)
    {
        _exchangeOfferID = string.Empty;
        // UpdateOffer prefers a definition to an instance, so one left here would be shown in
        // place of the instance just given.
        _offerDefinition = null;
        OfferInstance = instance;
        if (updateGraphic)
        {
            UpdateOffer();
        }
    }

    public bool SetOffer(string? offerID, bool createAndShowInstance, bool updateGraphic)
    {
        var definition = AGame.Service<IOfferManager>()?.GetVirtualCurrencyOffer(offerID);
        // An ID the service does not know leaves the current offer and its graphics untouched.
        if (definition is null)
        {
            return false;
        }

        SetOffer(definition, createAndShowInstance, updateGraphic);
        return true;
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (!string.IsNullOrEmpty(_exchangeOfferID))
        {
            UpdateOffer();
        }
    }

    public virtual void UpdateOffer()
    {
        // The definition found is kept, so later updates skip the lookup; if none was found, the
        // next update asks again.
        if (!string.IsNullOrEmpty(_exchangeOfferID) && _offerDefinition is null)
        {
            _offerDefinition = AGame.Service<IOfferManager>()?.GetVirtualCurrencyOffer(_exchangeOfferID);
        }

        if (_offerDefinition is not null)
        {
            if (CreateAndShowInstance)
            {
                CreateOfferInstance();
                ShowInstance();
            }
            else
            {
                ShowRewardDefinitionGraphic(_offerDefinition.RewardDefinition);
                SetPrice(_offerDefinition.GetPrice(), true);
                HideRewardInstanceGraphic();
            }
        }
        else if (OfferInstance is not null)
        {
            ShowInstance();
        }
    }

    protected virtual void CreateOfferInstance()
    {
        if (OfferInstance is not null && !RecreateInstance)
        {
            return;
        }

        // An offer instance of another kind turns into null here, and ShowInstance then leaves the
        // displays as they are.
        OfferInstance = _offerDefinition?.CreateOfferInstance(false) as IVirtualCurrencyOfferInstance;
    }

    private void ShowInstance()
    {
        if (OfferInstance is null)
        {
            return;
        }

        ShowRewardInstanceGraphic(OfferInstance.RewardInstance);
        SetPrice(OfferInstance.GetPrice(), true);
        HideRewardDefinitionGraphic();
    }
}

/// <summary>Exchanges in-game currency for the offer it holds (by ID, definition or instance).</summary>
public abstract class AVCOfferExchangeButton : VCOfferExchangeDisplay, IOfferConsumer
{
    [Authored]
    public Button? Button;

    [Authored]
    public Button? Free;

    /// <summary>
    /// The button that received the listener. Button may be swapped for Free while shown, and
    /// OnHide has to remove the listener from the one that was wired.
    /// </summary>
    private Button? _wired;

    public event Action<object, OfferConsumedArgs>? OnOfferConsumedEvent;

    protected override void OnWake()
    {
        base.OnWake();
        Button ??= GetComponent<Button>();
    }

    protected override void OnShow()
    {
        base.OnShow();

        // Wired after the price is known, so a free price wires the button that is shown.
        _wired = Button;
        _wired?.OnClick.AddListener(OnClick);
    }

    protected override void OnHide()
    {
        _wired?.OnClick.RemoveListener(OnClick);
        _wired = null;
        base.OnHide();
    }

    protected override void UpdatePriceGraphic()
    {
        if (Free is not null && _price is { IsFree: true })
        {
            Button = Free;
        }

        base.UpdatePriceGraphic();
    }

    public override void UpdateOffer()
    {
        base.UpdateOffer();
        // Comes after the base update, which can replace Button through SetPrice and
        // UpdatePriceGraphic, so the state is set on the button now in use.
        if (Button is not null)
        {
            Button.Interactable = OfferDefinition is not null || OfferInstance is not null;
        }
    }

    protected virtual void OnClick()
    {
        if (AGame.Service<ICurrencyManager>() is not { } currencies)
        {
            return;
        }

        if (_price is not null && currencies.HasEnoughCurrency(_price))
        {
            HandleHasEnoughCurrency();
        }
        else
        {
            HandleNotEnoughCurrency();
        }
    }

    protected virtual void HandleHasEnoughCurrency()
    {
        var definition = OfferDefinition;
        // The instance on display is preferred, so the player gets the reward that was shown; one
        // is created only when the offer was displayed by its definition.
        var instance = OfferInstance ?? definition?.CreateOfferInstance(false) as IVirtualCurrencyOfferInstance;
        if (instance is null)
        {
            return;
        }

        // Checked before any payment: a reward that cannot be claimed in full costs nothing and
        // raises no consumed event.
        if (CanBeFullyClaimed(instance.RewardInstance))
        {
            HandleExchange(definition, instance);
            OnOfferConsumed();
        }

        if (definition is not null)
        {
            // Clearing the instance makes the next update or click build a fresh one from the
            // definition. An offer set as an instance alone has nothing to rebuild from and keeps
            // it.
            OfferInstance = null;
            if (CreateAndShowInstance)
            {
                UpdateOffer();
            }
        }
    }

    protected virtual void OnOfferConsumed() => OnOfferConsumedEvent?.Invoke(this, new OfferConsumedArgs(ExchangeOfferID));

    protected virtual void HandleNotEnoughCurrency() => RequestMissingCurrencyOffer();

    protected abstract bool CanBeFullyClaimed(IRewardInstance? rewardInstance);

    /// <summary>
    /// The definition is null when the offer was set as an instance; the price and reward are to be
    /// taken from the instance.
    /// </summary>
    protected abstract void HandleExchange(AVirtualCurrencyOfferDefinition? definition, IVirtualCurrencyOfferInstance instance);
}

/// <summary>Pays the offer's price, then claims its reward (in the claim window, or with the fly-in).</summary>
public class VCOfferExchangeButton : AVCOfferExchangeButton
{
    [Authored]
    public bool OpenClaimWindow = true;

    [Authored]
    public WindowDefinition? ClaimWindowDefinition;

    /// <summary>
    /// With no claimer service the answer is false, so the click ends before any currency is spent.
    /// </summary>
    protected override bool CanBeFullyClaimed(IRewardInstance? rewardInstance) =>
        AGame.Service<IGlobalCurrencyClaimer>()?.CanBeFullyClaimed(rewardInstance) ?? false;

    /// <summary>
    /// Neither the balance nor the claim check is repeated here, so a new caller must make both
    /// first, as OnClick and HandleHasEnoughCurrency do.
    /// </summary>
    protected override void HandleExchange(AVirtualCurrencyOfferDefinition? definition, IVirtualCurrencyOfferInstance instance)
    {
        // The spend is written at the end of this frame with the goods, not at the next pause.
        AGame.Service<ICurrencyManager>()?.SpendCurrency(instance.GetPrice(), DirtyFlag.OnEndOfFrame);
        var claimer = AGame.Service<IGlobalCurrencyClaimer>();
        if (OpenClaimWindow && ClaimWindowDefinition is not null)
        {
            List<Keplo.CurrencySystem.Pockets.IUpdateCurrencyDisplayValue>? updated = null;
            // The claim is made before the window opens, so the grant does not depend on the
            // window; the collected display updates are handed over for it to present.
            claimer?.TryClaimSilently(instance.RewardInstance, false, out updated);
            AGame.Service<WindowManager>()?.OpenWindowOnRoot(ClaimWindowDefinition, updated);
        }
        else
        {
            claimer?.TryClaim(instance.RewardInstance);
        }
    }
}
