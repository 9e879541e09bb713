/*
 * Fills the menu button from the active offer and opens the offer window on a click. Two pairs of
 * callbacks share the work: OnShowView and OnHideView follow the offer timer, whose state changes
 * refresh the reward and product, while OnShow and OnHide handle the countdown view and the click.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing.Display;
using Keplo.SpecialOffers.Core;
using Keplo.Timer;
using Keplo.View.Behaviour;
using Keplo.Timer.View;

namespace Keplo.SpecialOffers.Impl;

/// <summary>The menu's button of the active offer: its countdown, reward and price; a click opens the offer.</summary>
public class SpecialOfferButton : ParentViewBehaviour
{
    [Authored] public Button? OfferButton;
    [Authored] public bool ShowOfferWindowAfterClick;
    [Authored] public TimerView? TimerView;
    [Authored] public Display.ASpecialOfferRewardsDisplay? RewardDisplay;
    [Authored] public AIAPPurchaseDisplay? PurchaseDisplay;

    private readonly Action<TimerState> _onTimerState;
    private readonly Action _onClick;
    private BaseTimerController? _timer;

    public SpecialOfferButton()
    {
        _onTimerState = OnTimerStateChanged;
        _onClick = OnClicked;
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        base.OnShowView(parentView);
        // Kept in a field so that OnHideView removes the listener from the very timer it was added
        // to.
        _timer = AGame.Service<ASpecialOffersManager>()?.SpecialOfferTimer;
        if (_timer is not null)
        {
            _timer.SignalOnTimerStateChange.AddListener(_onTimerState);
            // An offer may already be running when the view appears, and the listener would not
            // report that.
            OnTimerStateChanged(_timer.State);
        }
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        _timer?.SignalOnTimerStateChange.RemoveListener(_onTimerState);
        _timer = null;
        base.OnHideView(parentView);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (TimerView is not null)
        {
            TimerView.BaseTimerController = AGame.Service<ASpecialOffersManager>()?.SpecialOfferTimer;
        }

        // Without the flag no click listener is added, and the button does not open the offer from
        // here.
        if (OfferButton is not null && ShowOfferWindowAfterClick)
        {
            OfferButton.OnClick.AddListener(_onClick);
        }
    }

    protected override void OnHide()
    {
        OfferButton?.OnClick.RemoveListener(_onClick);
        base.OnHide();
    }

    /// <summary>
    /// Opens the window directly, without the MinShowDelayHours check of TryStartOrShowOffer,
    /// because the player asked for it.
    /// </summary>
    private void OnClicked() => AGame.Service<ASpecialOffersManager>()?.ShowActiveOffer();

    private void OnTimerStateChanged(TimerState state)
    {
        if (state is < TimerState.Undefined or > TimerState.Expired)
        {
            throw new ArgumentOutOfRangeException("newState", state, null);
        }

        // A paused offer is still on sale, so it is drawn like a running one. In other states, or
        // without a pack, the last reward and product stay as they were.
        if (state is not (TimerState.Running or TimerState.Paused) || AGame.Service<ASpecialOffersManager>()?.GetActiveOffer() is not { } pack)
        {
            return;
        }

        RewardDisplay?.SetRewardPack(pack);
        if (PurchaseDisplay is not null)
        {
            // The offer ID doubles as the store product ID.
            PurchaseDisplay.ProductID = pack.OfferID;
        }
    }
}
