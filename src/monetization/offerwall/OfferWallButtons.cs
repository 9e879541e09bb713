/*
 * Handles the two sides of an offer wall in the UI: opening it and collecting the credit from it.
 * A click on the collect button asks IAds for updates, the answer is brought to the main thread,
 * IOfferWallManager works out the new reward, and a subclass claims and shows it. The open button
 * listens to the ads service while shown and displays readiness in the authored way. Services are
 * found through AGame.Service, and a missing one leads to a failed or unavailable state. The
 * extension methods turn reported changes straight into reward instances.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;
using Keplo.Utils;
using Keplo.View.Behaviour;
using Keplo.View.Window;

namespace Keplo.Adverts.OfferWall;

/// <summary>A button that asks the ad network for new offer-wall credit and claims it.</summary>
public abstract class AOfferWallCurrencyUpdateButton : AViewBehaviour
{
    protected static readonly Vector3 FlyFrom = new(0f, 0f, 30f);

    [Authored]
    protected Button? _button;

    [Authored]
    public BaseStatePreset? IdlePreset;

    [Authored]
    public BaseStatePreset? WaitingForResultPreset;

    [Authored]
    public BaseStatePreset? FailedPreset;

    [Authored]
    public BaseStatePreset? NothingNewPreset;

    /// <summary>
    /// OnClick acts in Idle alone, so after Failed or NothingNew the button ignores clicks until
    /// OnShow or the CurrentState setter returns it to Idle.
    /// </summary>
    private BtnState _currentState;

    public enum BtnState
    {
        Idle = 0,
        WaitingForResult = 1,
        Failed = 2,
        NothingNew = 3,
    }

    public Button? Button { get => _button; set => _button = value; }

    public BtnState CurrentState
    {
        get => _currentState;
        set => SetState(value);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _button?.OnClick.AddListener(OnClick);
        SetState(BtnState.Idle);
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Pairs with the AddListener in OnShow; without it a button shown twice could handle one
        // click twice. A request already running is not cancelled here.
        _button?.OnClick.RemoveListener(OnClick);
    }

    protected virtual void SetState(BtnState state)
    {
        // An undefined value throws here, before the preset is applied or the stored state
        // changes.
        var preset = state switch
        {
            BtnState.Idle => IdlePreset,
            BtnState.WaitingForResult => WaitingForResultPreset,
            BtnState.Failed => FailedPreset,
            BtnState.NothingNew => NothingNewPreset,
            _ => throw new ArgumentOutOfRangeException(nameof(state)),
        };
        preset?.Apply();
        _currentState = state;
    }

    protected virtual void OnClick()
    {
        if (_currentState != BtnState.Idle)
        {
            return;
        }

        if (AGame.Service<IAds>()?.GetOfferWallCurrencyUpdate() is not { } promise)
        {
            SetState(BtnState.Failed);
            return;
        }

        // Set before the callbacks are attached: if the promise answered at once, a later
        // assignment would overwrite the resulting state. Leaving Idle also blocks a second click
        // during the request.
        SetState(BtnState.WaitingForResult);

        // The network may answer on its own thread; the claim runs on the main thread.
        promise.Then(
            updates => AGame.CallOnMainThread(() => OnUpdate(updates)),
            error => AGame.CallOnMainThread(() =>
            {
                // The view may be gone by the time the answer arrives, so this is checked on the
                // main thread just before use.
                if (IsAlive)
                {
                    OnFailedToGetUpdate(error);
                }
            }));
    }

    protected virtual void OnFailedToGetUpdate(Exception exception) => SetState(BtnState.Failed);

    /// <summary>
    /// The base claims nothing: a subclass has to call ClaimReward or ClaimRewardSilently to
    /// collect the reward.
    /// </summary>
    protected virtual void OnRewardReceived(IRewardInstance rewardInstance) => SetState(BtnState.Idle);

    protected virtual bool ClaimReward(IRewardInstance rewardInstance)
    {
        // Both services are fetched before TryClaim runs, so a missing manager cannot leave credit
        // claimed but unconfirmed.
        if (AGame.Service<IGlobalCurrencyClaimer>() is not { } claimer || AGame.Service<IOfferWallManager>() is not { } manager || !claimer.TryClaim(rewardInstance))
        {
            return false;
        }

        // The claim comes first, then the reset, then the confirmation, so the manager receives
        // the instance with its claimed state reset.
        RewardUtils.ResetClaimedState(rewardInstance);
        manager.ConfirmRewardsAsClaimed(rewardInstance);
        return true;
    }

    /// <summary>
    /// Null means that the claim did not go through; an empty list means a claim with no display
    /// changes to show. OnRewardReceived in the subclass depends on the difference.
    /// </summary>
    protected virtual List<IUpdateCurrencyDisplayValue>? ClaimRewardSilently(IRewardInstance rewardInstance)
    {
        if (AGame.Service<IGlobalCurrencyClaimer>() is not { } claimer || AGame.Service<IOfferWallManager>() is not { } manager
            || !claimer.TryClaimSilently(rewardInstance, true, out var updated))
        {
            return null;
        }

        RewardUtils.ResetClaimedState(rewardInstance);
        manager.ConfirmRewardsAsClaimed(rewardInstance);
        return updated ?? new List<IUpdateCurrencyDisplayValue>();
    }

    private void OnUpdate(OfferWallCurrencyUpdate[]? updates)
    {
        if (!IsAlive)
        {
            return;
        }

        // Without the manager the report cannot be turned into a reward, so this counts as a
        // failure and not as nothing new.
        if (AGame.Service<IOfferWallManager>() is not { } manager)
        {
            SetState(BtnState.Failed);
            return;
        }

        if (updates is null || updates.Length == 0)
        {
            SetState(BtnState.NothingNew);
            return;
        }

        if (manager.TryGetRewardDifference(updates, out var reward) && reward is not null)
        {
            OnRewardReceived(reward);
        }
        else
        {
            // Nothing new for some reported currency: nothing is claimed from this report.
            SetState(BtnState.NothingNew);
        }
    }
}

public class OfferWallCurrencyUpdateButton : AOfferWallCurrencyUpdateButton
{
    [Authored]
    public WindowDefinition? ClaimRewardWindow;

    protected override void OnRewardReceived(IRewardInstance rewardInstance)
    {
        // Back to Idle first, so that the button can be used again whichever way this method ends.
        SetState(BtnState.Idle);
        var changes = ClaimRewardSilently(rewardInstance);
        if (changes is null)
        {
            // A failed claim shows nothing: the same credit is offered again by the next report.
            return;
        }

        // The credit is already claimed at this point; an authored window takes the place of the
        // animation below.
        if (ClaimRewardWindow is not null)
        {
            AGame.Service<WindowManager>()?.OpenWindowOnRoot(ClaimRewardWindow, rewardInstance);
            return;
        }

        foreach (var change in changes)
        {
            change.Animate(FlyFrom, 0f);
        }
    }
}

/// <summary>What the open button changes when the offer wall's availability changes.</summary>
public enum ActionOnOfferWallAvailabilityChanged
{
    SetButtonInteractable = 0,
    SetToggle = 1,
    SetButtonActive = 2,
    SetGraphicAlpha = 3,
    DispatchEvent = 4,
}

/// <summary>Opens the offer wall; its look follows whether the wall can be shown. The ads service is looked up at show.</summary>
public class OpenOfferWallButton : ParentViewBehaviour
{
    [Authored]
    private Button? _Button;

    [Authored]
    private ActionOnOfferWallAvailabilityChanged _WhenOfferWallAvailabilityChanged;

    [Authored]
    private AToggleableBehaviour? _ToggleableBehaviour;

    [Authored]
    private string _PlacementID = string.Empty;

    /// <summary>
    /// Keeps OnShow from adding the click listener twice and tells OnHide whether there is one to
    /// remove.
    /// </summary>
    private bool _isClickListenerRegistered;
    /// <summary>
    /// The service that OnShow subscribed to, kept so that OnHide unsubscribes from that same
    /// object even if AGame.Service returns another by then.
    /// </summary>
    private IAds? _ads;
    private Signal? _signalOfferWallAvailable;
    private Signal<bool>? _signalOfferWallVisible;

    public Signal SignalOfferWallAvailable => _signalOfferWallAvailable ??= new Signal();

    public Signal<bool> SignalOfferWallVisible => _signalOfferWallVisible ??= new Signal<bool>();

    public Button? Button { get => _Button; set => _Button = value; }

    public ActionOnOfferWallAvailabilityChanged WhenOfferWallAvailabilityChanged
    {
        get => _WhenOfferWallAvailabilityChanged;
        set => _WhenOfferWallAvailabilityChanged = value;
    }

    public AToggleableBehaviour? ToggleableBehaviour { get => _ToggleableBehaviour; set => _ToggleableBehaviour = value; }

    public string LocationID { get => _PlacementID; set => _PlacementID = value ?? string.Empty; }

    protected override void OnShow()
    {
        base.OnShow();
        _Button ??= GetComponent<Button>();
        _ads = AGame.Service<IAds>();
        if (_ads is null)
        {
            // Shown before the ads service registered: unavailable, and nothing to listen to.
            UpdateState(false);
            // The click listener is not added on this path either; the next OnShow looks for the
            // service again.
            return;
        }

        _ads.OnOfferWallLoadedChangeSignal.AddListener(OnLoadedChange);
        _ads.OnOfferWallVisibleChangeSignal.AddListener(OnVisibleChange);
        if (!_isClickListenerRegistered && _Button is not null)
        {
            _Button.OnClick.AddListener(OnClick);
            _isClickListenerRegistered = true;
        }

        UpdateState(IsOfferWallAndRewardReady());
    }

    protected override void OnHide()
    {
        base.OnHide();
        _ads?.OnOfferWallLoadedChangeSignal.RemoveListener(OnLoadedChange);
        _ads?.OnOfferWallVisibleChangeSignal.RemoveListener(OnVisibleChange);
        _ads = null;
        if (_isClickListenerRegistered)
        {
            _Button?.OnClick.RemoveListener(OnClick);
            _isClickListenerRegistered = false;
        }
    }

    protected virtual void OnFailedToShowOfferWall()
    {
        var ads = AGame.Service<IAds>();
        // No service, or a wall that is not ready, gives "Currently unavailable". A ready wall
        // that did not open gives "Unavailable" if it is turned off and "Disabled" otherwise.
        var message = ads is not { IsOfferWallReady: true } ? "Currently unavailable" : ads.IsOfferWallTurnedOff ? "Unavailable" : "Disabled";
        AndroidToast.ShowMessage(message, false);
        _signalOfferWallAvailable?.Dispatch();
        UpdateState(IsOfferWallAndRewardReady());
    }

    /// <summary>
    /// The base checks the wall's readiness and no reward. An override can add conditions, and
    /// OnShow and the signal handlers will follow it.
    /// </summary>
    protected virtual bool IsOfferWallAndRewardReady() => AGame.Service<IAds>()?.IsOfferWallReady ?? false;

    protected virtual void UpdateState(bool ready)
    {
        switch (_WhenOfferWallAvailabilityChanged)
        {
            case ActionOnOfferWallAvailabilityChanged.SetButtonInteractable:
                if (_Button is not null)
                {
                    _Button.Interactable = ready;
                }

                break;
            case ActionOnOfferWallAvailabilityChanged.SetToggle:
                if (_ToggleableBehaviour is not null)
                {
                    _ToggleableBehaviour.State = ready;
                }

                break;
            case ActionOnOfferWallAvailabilityChanged.SetButtonActive:
                _Button?.SceneObject.SetActive(ready);
                break;
            case ActionOnOfferWallAvailabilityChanged.SetGraphicAlpha:
                if (_Button?.TargetGraphic is { } graphic)
                {
                    var color = graphic.Color;
                    // Sets the alpha outright, so an authored 0.8 becomes 1 or 0.5. This mode
                    // leaves Interactable alone, so a click at 0.5 can still reach OnClick and end
                    // in OnFailedToShowOfferWall.
                    graphic.Color = new Color(color.R, color.G, color.B, ready ? 1f : 0.5f);
                }

                break;
        }
    }

    protected virtual void OnClick()
    {
        var ads = AGame.Service<IAds>();
        // ShowOfferWallIfReady gets null, not an empty string, when no placement is set; a false
        // result takes the failure path.
        if (ads is null || !ads.ShowOfferWallIfReady(string.IsNullOrEmpty(_PlacementID) ? null : _PlacementID))
        {
            OnFailedToShowOfferWall();
        }

        // The click leaves the button in its unavailable look; the loaded and visible signals, or
        // the next OnShow, work it out again.
        UpdateState(false);
    }

    /// <summary>
    /// The argument is ignored in favour of a fresh check, so that an overridden readiness rule
    /// counts.
    /// </summary>
    private void OnLoadedChange(bool loaded) => UpdateState(IsOfferWallAndRewardReady());

    private void OnVisibleChange(bool visible)
    {
        _signalOfferWallVisible?.Dispatch(visible);
        UpdateState(IsOfferWallAndRewardReady());
    }
}

/// <summary>Rewards of the reported changes as they are, without the granted-credit wallet.</summary>
public static class OfferWallCurrencyExtensions
{
    public static bool TryGetReward(this OfferWallCurrencyUpdate[]? updates, out IRewardInstance? rewardInstance)
    {
        rewardInstance = null;
        if (updates is null || AGame.Service<IOfferWallManager>() is not { } manager)
        {
            return false;
        }

        if (updates.Length == 1)
        {
            var made = updates[0].TryGetCurrencyRewardInstance(manager, out var single);
            rewardInstance = single;
            return made;
        }

        var rewards = new List<IRewardInstance>();
        foreach (var update in updates)
        {
            if (update.TryGetCurrencyRewardInstance(manager, out var reward) && reward is not null)
            {
                rewards.Add(reward);
            }
        }

        rewardInstance = AOfferWallManager.Combine(rewards);
        // True needs a reward for every update: with three updates and one unknown currency this
        // returns false, although rewardInstance still holds what Combine made of the other two.
        // An empty array gives false as well.
        return rewards.Count > 0 && rewards.Count == updates.Length;
    }

    public static bool TryGetCurrencyRewardInstance(this OfferWallCurrencyUpdate update, IOfferWallManager manager, out ACurrencyRewardInstance? rewardInstance)
    {
        rewardInstance = null;
        // An ID the manager cannot translate, or a null manager, means no reward.
        if (manager?.TranslateId(update.CurrencyID) is not { } currency)
        {
            return false;
        }

        rewardInstance = CurrencyRewardsExtensionMethods.CreateCurrencyRewardInstance(currency, update.Change);
        return rewardInstance is not null;
    }
}
