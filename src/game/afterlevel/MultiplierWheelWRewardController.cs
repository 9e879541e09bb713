/*
 * Runs one reward claim per Initialize call. Initialize resets the panel, stores the base amount
 * and starts the wheel, whose signal then keeps _activeMultiplier and the multiplied display
 * current. A claim comes from the base button, a watched video or the free button, and ends in
 * ClaimBaseValue or ClaimWithMultiplier. Both check _claimed, lock the controls, pay through the
 * global reward claimer, trigger an analytics event and finally dispatch OnClaimed. Listeners are
 * attached only between OnEnable and OnDisable, and until Initialize has supplied a base amount a
 * claim does nothing.
 */
using System.Collections;
using Engine;
using Engine.Objects;
using Engine.Routines;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Entities.Adverts;
using Entities.Analytics.Events;
using Entities.Rewards;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.View;
using Keplo.Rewards.CurrencyRewards;
using Keplo.StateControls.Toggle;
using Keplo.View.Behaviour;

namespace Entities.AfterLevel;

/// <summary>
/// The wheel's reward panel: it shows the base payout and the payout under the arrow, pays the base amount on the
/// claim button, or the multiplied amount after a watched video (or on the free button when the spin is free),
/// reports the claim and then says it is done. Only the first claim counts: the controls are disabled after it.
/// </summary>
public sealed class MultiplierWheelWRewardController : ParentViewBehaviour
{
    [Authored]
    public MultiplierWheelController? _MultiplierWheelController;

    [Authored]
    public MultiplierWheelConfig? _WheelConfig;

    [Authored]
    public AToggleableBehaviour? _ToggleFreeSpin;

    [Authored]
    public Button? _ClaimButton;

    [Authored]
    public CurrencyDisplay? _BaseRewardCurrencyDisplay;

    [Authored]
    public CanvasGroup? _BaseRewardCurrencyCanvasGroup;

    [Authored]
    public CurrencyDisplay? _MultipliedCurrencyDisplay;

    [Authored]
    public VideoButton? _MultiplyRewardVideoButton;

    [Authored]
    public Button? _MultiplyRewardFreeButton;

    /// <summary>
    /// Seconds between a multiplied claim and its OnClaimed dispatch; a base claim does not wait.
    /// </summary>
    [Authored]
    public float _CloseTimeInterval = 1f;

    private bool _IsFreeSpin;
    private bool _claimed;
    private CurrencyAmountInt? _baseRewardAmount;
    /// <summary>
    /// Stays at 1 until the wheel signals a value, so a multiplied claim made before that uses a
    /// factor of 1.
    /// </summary>
    private float _activeMultiplier = 1f;
    private int _levelIndex;
    /// <summary>
    /// Kept so that Initialize can kill a fade still running from the previous round.
    /// </summary>
    private Tween? _baseClaimFade;

    /// <summary>True after a multiplied claim, false after a base claim.</summary>
    public Signal<bool> OnClaimed { get; } = new();

    public bool IsFreeSpin => _IsFreeSpin;

    public bool Claimed => _claimed;

    public CurrencyAmountInt? BaseRewardAmount => _baseRewardAmount;

    public float ActiveMultiplier => _activeMultiplier;

    public int LevelIndex => _levelIndex;

    public void Initialize(CurrencyAmountInt baseReward, int levelIndex)
    {
        // Clears what the last round left running: a pending base-claim reveal or OnClaimed
        // dispatch would otherwise fire into the new round, and an old fade would raise the alpha
        // that is set to 0 below.
        StopAllRoutines();
        _baseClaimFade?.Kill();
        _claimed = false;
        _activeMultiplier = 1f;
        // Without a config or a condition the spin is not free.
        _IsFreeSpin = _WheelConfig?.FreeSpinCondition?.Evaluate() ?? false;
        _baseRewardAmount = baseReward;
        _levelIndex = levelIndex;
        _BaseRewardCurrencyDisplay?.SetAmount(baseReward);
        if (_ToggleFreeSpin is not null)
        {
            _ToggleFreeSpin.State = _IsFreeSpin;
        }

        if (_BaseRewardCurrencyCanvasGroup is { } group)
        {
            group.Interactable = false;
            group.Alpha = 0f;
        }

        // This switches on the claim button along with the multiply controls, so the claim button
        // has to be switched off again afterwards, not before.
        SetClaimControlsInteractable(true);
        if (_ClaimButton is not null)
        {
            _ClaimButton.Interactable = false;
        }

        // On a free spin the reveal never starts, so the base claim stays hidden and disabled and
        // the free button is the way to claim. Otherwise the base claim appears after the
        // configured delay, or after a wait of 0 seconds without a config.
        if (!_IsFreeSpin)
        {
            StartRoutine(ShowBaseClaimLater(_WheelConfig?.FreeClaimDelay ?? 0f));
        }

        // Comes last, so that a multiplier signalled while the wheel starts already meets the new
        // base amount.
        if (_WheelConfig is not null)
        {
            _MultiplierWheelController?.Initialize(_WheelConfig);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _ClaimButton?.OnClick.AddListener(ClaimBaseValue);
        _MultiplierWheelController?.SignalMultiplierChanged.AddListener(MultiplierChanged);
        if (_MultiplyRewardVideoButton is { } video)
        {
            video.SignalVideoStarted.AddListener(VideoStarted);
            video.SignalVideoCanceled.AddListener(VideoCancelled);
            video.SignalVideoWatched.AddListener(OnVideoCompleted);
        }

        _MultiplyRewardFreeButton?.OnClick.AddListener(OnMultiplyRewardButtonClicked);
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable listener by listener; one left attached would be added a second time on
        // the next enable.
        _ClaimButton?.OnClick.RemoveListener(ClaimBaseValue);
        _MultiplierWheelController?.SignalMultiplierChanged.RemoveListener(MultiplierChanged);
        if (_MultiplyRewardVideoButton is { } video)
        {
            video.SignalVideoStarted.RemoveListener(VideoStarted);
            video.SignalVideoCanceled.RemoveListener(VideoCancelled);
            video.SignalVideoWatched.RemoveListener(OnVideoCompleted);
        }

        _MultiplyRewardFreeButton?.OnClick.RemoveListener(OnMultiplyRewardButtonClicked);
        base.OnDisable();
    }

    public void MultiplierChanged(float multiplier)
    {
        // Stored before the display is touched, so a display failure, which is only logged, cannot
        // leave the claim with an old multiplier.
        _activeMultiplier = multiplier;
        try
        {
            if (_baseRewardAmount is { } amount)
            {
                // The cast drops the fraction: 25 at 1.5 is 37.5 and shows as 37.
                _MultipliedCurrencyDisplay?.SetAmount((int)(amount.Value * multiplier));
            }
        }
        catch (Exception e)
        {
            Log.Warning("[MultiplierWheelWRewardController] MultiplierChanged - the display failed: " + e.Message);
        }
    }

    public void ClaimBaseValue()
    {
        // A second claim, or one before Initialize, ends here without paying, reporting or
        // dispatching.
        if (_claimed || _baseRewardAmount is not { } amount)
        {
            return;
        }

        // Marked before paying, so anything that calls back into a claim method during the payout
        // is turned away.
        MarkClaimed();
        Claim(amount, _BaseRewardCurrencyDisplay?.Transform);
        Report(multiplied: false, multiplicator: 1, amount.Value);
        // Dispatched at once and even when the payout failed, since Claim only logs a failure.
        OnClaimed.Dispatch(false);
    }

    public void VideoStarted() => _MultiplierWheelController?.WheelSpinning(false);

    public void VideoCancelled()
    {
        // Once a claim has been made, a late cancel must not set the wheel spinning again.
        if (!_claimed)
        {
            _MultiplierWheelController?.WheelSpinning(true);
        }
    }

    public void OnVideoCompleted() => ClaimWithMultiplier();

    public void OnMultiplyRewardButtonClicked()
    {
        // Guards the free path: without a free spin a click pays nothing and the video is the way
        // to the multiplier.
        if (_IsFreeSpin)
        {
            ClaimWithMultiplier();
        }
    }

    public void ClaimWithMultiplier()
    {
        if (_claimed || _baseRewardAmount is not { } amount)
        {
            return;
        }

        MarkClaimed();
        _MultiplierWheelController?.SetWheelState(WheelState.Claimed);
        // Uses the last multiplier the wheel signalled; VideoStarted has told the wheel to stop
        // spinning, while a free claim takes the value current at the click.
        var multiplied = amount.Multiply(_activeMultiplier);
        Claim(multiplied, _MultipliedCurrencyDisplay?.Transform);
        // The event holds a whole multiplier, so 2.5 is reported as 2, while the gained amount is
        // the multiplied payout itself.
        Report(multiplied: true, multiplicator: (int)_activeMultiplier, multiplied.Value);
        StartRoutine(DispatchClaimedLater());
    }

    private void MarkClaimed()
    {
        _claimed = true;
        SetClaimControlsInteractable(false);

    }

    private void SetClaimControlsInteractable(bool interactable)
    {
        if (_ClaimButton is not null)
        {
            _ClaimButton.Interactable = interactable;
        }

        // Only the switching off is done here; the group becomes interactable again in
        // ShowBaseClaimLater, together with its fade.
        if (!interactable && _BaseRewardCurrencyCanvasGroup is { } group)
        {
            group.Interactable = false;
        }

        // The video button follows the video's availability by itself; disabled it stays off whatever the video does.
        if (_MultiplyRewardVideoButton is { } video)
        {
            if (interactable)
            {
                video.ReEnable();
            }
            else
            {
                video.DisableWithMessage(string.Empty);
            }

            video.UpdateState();
        }

        if (_MultiplyRewardFreeButton is not null)
        {
            _MultiplyRewardFreeButton.Interactable = interactable;
        }
    }

    private static void Claim(ICurrencyAmount<int> amount, Transform? flyInSource)
    {
        // Without a claimer, or when it refuses, the amount is logged as an error and the caller
        // carries on: the claim stays marked and there is no retry.
        if (AGame.Service<IGlobalRewardClaimer>() is not { } claimer)
        {
            Log.Error("[MultiplierWheelWRewardController] Claim - no reward claimer: " + amount.Value + " not paid");
            return;
        }

        if (!claimer.TryClaim(new CurrencyIntRewardInstance(amount), new ClaimMetaData(flyInSource), requireClaimAll: true))
        {
            Log.Error("[MultiplierWheelWRewardController] Claim - the payout of " + amount.Value + " could not be claimed");
        }
    }

    private void Report(bool multiplied, int multiplicator, int gained) =>
        AGame.Service<IGlobalEventAggregator>()?.Trigger(new EventAfterLevelMultiplatorWheelInteraction(_IsFreeSpin, multiplied, multiplicator, _levelIndex, gained));

    private IEnumerator ShowBaseClaimLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        // A multiplied claim can happen during the wait and does not stop this routine, so without
        // this check the base button would come back to life after it.
        if (_claimed)
        {
            yield break;
        }

        // The group first: the button takes its look from the groups above it when it is switched on.
        if (_BaseRewardCurrencyCanvasGroup is { } group)
        {
            group.Interactable = true;
            _baseClaimFade = group.FadeTo(1f, 0.5f);
        }

        if (_ClaimButton is not null)
        {
            _ClaimButton.Interactable = true;
        }
    }

    private IEnumerator DispatchClaimedLater()
    {
        yield return new WaitForSeconds(_CloseTimeInterval);
        OnClaimed.Dispatch(true);
    }
}
