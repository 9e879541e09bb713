/*
 * Switches the shop panel between an active offer and an empty face, and shows the cooldown beside
 * them. While shown, it listens to both timers of the offers service and to the result signal of
 * the nested SpecialOfferDisplay, and UpdateState redraws from the service's current pack and
 * timer. It also moves offers along: when the cooldown expires, the panel asks the service to
 * start the next one. OnHide removes the listeners before it lets go of the service.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.SpecialOffers.Core;
using Keplo.Timer;
using Keplo.Timer.View;
using Keplo.View.Behaviour;

namespace Keplo.SpecialOffers.Impl.Display;

/// <summary>The shop's offer panel: the active offer while one runs, else the empty face, and the cooldown until the next.</summary>
public class ShopSpecialOfferDisplay : AViewBehaviour
{
    [Authored] public SceneObject? InactiveOfferObject;
    [Authored] public SceneObject? CooldownObject;
    [Authored] public SceneObject? ActiveOfferObject;
    [Authored] public SpecialOfferDisplay? SpecialOfferDisplay;
    [Authored] public TimerView? CooldownTimerView;

    private readonly Action<TimerState> _onOfferTimer;
    private readonly Action<TimerState> _onCooldownTimer;
    private readonly Action<bool> _onResult;
    private ASpecialOffersManager? _service;

    public ShopSpecialOfferDisplay()
    {
        _onOfferTimer = OnOfferTimerStateChanged;
        _onCooldownTimer = OnCooldownTimerStateChanged;
        // The value of the result is ignored; the redraw reads the service instead.
        _onResult = _ => UpdateState();
    }

    protected override void OnShow()
    {
        base.OnShow();
        _service = AGame.Service<ASpecialOffersManager>();
        if (_service is null)
        {
            return;
        }

        _service.SpecialOfferTimer?.SignalOnTimerStateChange.AddListener(_onOfferTimer);
        if (_service.SpecialOfferCooldownTimer is { } cooldown)
        {
            cooldown.SignalOnTimerStateChange.AddListener(_onCooldownTimer);
            // Applies the state reached before the panel was shown. If the cooldown is already
            // expired and no offer runs, this tries to start one, and UpdateState below then draws
            // it.
            OnCooldownTimerStateChanged(cooldown.State);
        }

        UpdateState();
        SpecialOfferDisplay?.ResultSignal.AddListener(_onResult);
    }

    protected override void OnHide()
    {
        if (_service is not null)
        {
            _service.SpecialOfferTimer?.SignalOnTimerStateChange.RemoveListener(_onOfferTimer);
            _service.SpecialOfferCooldownTimer?.SignalOnTimerStateChange.RemoveListener(_onCooldownTimer);
        }

        SpecialOfferDisplay?.ResultSignal.RemoveListener(_onResult);
        _service = null;
        base.OnHide();
    }

    public void UpdateState()
    {
        var service = _service ?? AGame.Service<ASpecialOffersManager>();
        var pack = service?.GetActiveOffer();
        // Both are needed: a pack whose timer does not run gives the empty face.
        var active = pack is not null && service!.IsOfferTimerRunning();
        ActiveOfferObject?.SetActive(active);
        InactiveOfferObject?.SetActive(!active);
        if (active)
        {
            SpecialOfferDisplay?.SetOffer(pack);
            service!.RegisterSpecialOfferShown(pack!.OfferID);
        }
    }

    private void OnOfferTimerStateChanged(TimerState state)
    {
        Check(state);
        // An expiry during a purchase does not redraw, so the offer the player is paying for stays
        // on screen; the result signal redraws after a success.
        if (state == TimerState.Running || (state == TimerState.Expired && SpecialOfferDisplay is not { IsPurchaseInProgress: true }))
        {
            UpdateState();
        }
    }

    private void OnCooldownTimerStateChanged(TimerState state)
    {
        Check(state);
        var running = state == TimerState.Running;
        CooldownObject?.SetActive(running);
        if (CooldownTimerView is not null)
        {
            // The view is bound only while the cooldown runs and is released with null otherwise.
            CooldownTimerView.BaseTimerController = running ? _service?.SpecialOfferCooldownTimer : null;
        }

        // The service itself expires the cooldown when an offer starts, so without the running
        // check that expiry would ask for another offer.
        if (state == TimerState.Expired && _service is { } service && !service.IsOfferTimerRunning())
        {
            service.TryStartOffer();
        }
    }

    private static void Check(TimerState state)
    {
        if (state is < TimerState.Undefined or > TimerState.Expired)
        {
            throw new ArgumentOutOfRangeException("newState", state, null);
        }
    }
}
