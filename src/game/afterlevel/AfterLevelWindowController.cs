/*
 * Runs the end-of-level window from preload to exit. PrepareToOpenWindow stores the result and
 * styles the title, OnWindowOpening starts the effect and sound and sets up the wheel with the
 * payout, and OnShow and OnHide attach and detach the buttons. The exits all meet in Leave, which
 * reloads the level, closes the window and may ask for an interstitial. The window object is
 * reused between levels, so _closing, the claim listener and the sound handle have to be reset for
 * each opening.
 */
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Entities.Adverts;
using Entities.Economy.Definitions;
using Entities.GameManagement;
using Entities.Windows;
using Keplo.Core.GlobalManager;
using Entities.Monetization;
using Keplo.StateControls.Toggle;
using Keplo.Tweens;
using Keplo.View.Screen;

namespace Entities.AfterLevel;

/// <summary>
/// The window every level ends in: a won or lost title with its effect and sound, the level's payout on the
/// multiplier wheel, a restart and a video that skips the payout. Every way out loads the level of the saved
/// index again and closes the window; an interstitial may follow, except after a multiplied claim.
/// </summary>
public sealed class AfterLevelWindowController : WindowControllerExtended
{
    public const string InterstitialPlacement = "after_level_interstitial";

    [Authored]
    public Label? _TitleText;

    [Authored]
    public Button? _RestartButton;

    [Authored]
    public VideoButton? _SkipButton;

    [Authored]
    public AToggleableBehaviour? _PlayerWonToggle;

    [Authored]
    public Color _WonColor = Color.White;

    [Authored]
    public Color _LostColor = Color.White;

    [Authored]
    public string _WonTitleText = string.Empty;

    [Authored]
    public string _LostTitleText = string.Empty;

    [Authored]
    public MultiplierWheelWRewardController? _MultiplierWheel;

    [Authored]
    public ScreenDefinition? _MainScreen;

    [Authored]
    public SceneObject? _WinEffectParent;

    [Authored]
    public SceneObject? _LostEffectParent;

    [Authored]
    public TweenAnimationController? _NoAdClaimButtonAppear;

    [Authored]
    public string _WinSound = string.Empty;

    [Authored]
    public string _LostSound = string.Empty;

    private bool _playerWon;
    private SoundHandle? _soundResult;
    /// <summary>
    /// Set by the first exit and cleared in PrepareToOpenWindow, so a second click or a claim
    /// arriving during closing cannot load the level twice.
    /// </summary>
    private bool _closing;

    public bool PlayerWon => _playerWon;

    public override void PrepareToOpenWindow(object? context)
    {
        base.PrepareToOpenWindow(context);
        _closing = false;
        // Any other context, null included, keeps the result and title text of the previous
        // opening; the colour and toggle below are then applied again from that result.
        if (context is EndGameContext endGame)
        {
            _playerWon = endGame.Won;
            if (_TitleText is not null)
            {
                _TitleText.Text = Translator.Translate(_playerWon ? _WonTitleText : _LostTitleText);
            }
        }

        _WinEffectParent?.SetActive(false);
        if (_TitleText is not null)
        {
            _TitleText.Color = _playerWon ? _WonColor : _LostColor;
        }

        if (_PlayerWonToggle is not null)
        {
            _PlayerWonToggle.State = _playerWon;
        }
    }

    public override void OnWindowClosed(bool onPreload)
    {
        base.OnWindowClosed(onPreload);
        // Only the close that belongs to preloading does the warm-up; an ordinary close skips it.
        if (onPreload)
        {
            PrepareFirstOpening();
        }
    }

    // What the first opening would otherwise do for the first time within its frame (decode the result sounds,
    // wake the effects, build the wheel's segments and run their code once) is done while the game loads.
    private void PrepareFirstOpening()
    {
        LoadSounds(_WinSound);
        LoadSounds(_LostSound);
        LoadSounds(OpeningSound);
        LoadSounds(ClosingSound);
        foreach (var effect in new[] { _WinEffectParent, _LostEffectParent })
        {
            // Switching an inactive effect on and straight off runs its activation work early and
            // leaves it hidden. Effects that are missing or already active are left alone.
            if (effect is { ActiveSelf: false })
            {
                effect.SetActive(true);
                effect.SetActive(false);
            }
        }

        // Needs both the config and the wheel controller; if either is null the wheel is simply
        // not warmed up.
        if (_MultiplierWheel is { _WheelConfig: { } config, _MultiplierWheelController: { } wheel })
        {
            // Initialize also starts the arrow, so ClearWheel must follow: it kills that sequence
            // and removes the trial segments.
            wheel.Initialize(config);
            wheel.ClearWheel();
        }
    }

    private static void LoadSounds(string group)
    {
        // An empty group name or an unknown group is skipped, so sounds are optional in the
        // authored data.
        if (!string.IsNullOrEmpty(group) && AudioSystem.FindGroup(group) is { } sounds)
        {
            foreach (var clip in sounds.Clips)
            {
                // The returned clip is dropped on purpose; the call is made for its loading.
                AudioSystem.GetClip(clip);
            }
        }
    }

    public override void OnWindowOpening()
    {
        base.OnWindowOpening();
        // Exactly one of the two effects is switched on, chosen by the result stored in
        // PrepareToOpenWindow, which therefore has to run first.
        _WinEffectParent?.SetActive(_playerWon);
        _LostEffectParent?.SetActive(!_playerWon);
        var sound = _playerWon ? _WinSound : _LostSound;
        _soundResult = string.IsNullOrEmpty(sound) ? null : AudioSystem.PlayGroup(sound, 1f, 0f);
        // Effects and sound have already started here, so a missing wheel or game controller costs
        // only the payout set-up and the claim listener.
        if (_MultiplierWheel is null || AGame.Service<GameController>() is not { } game)
        {
            return;
        }

        // Without an income controller the wheel still gets a valid amount: zero, with no
        // currency.
        var income = LevelIncomeController.Instance?.GetCurrentBaseIncome() ?? new Keplo.CurrencySystem.CurrencyAmountInt((Keplo.CurrencySystem.Definitions.ABaseCurrencyDefinition?)null, 0);
        // A loss pays half of the base income: 100 stays 100 after a win and becomes 50 after a
        // loss.
        var payout = income.Multiply(_playerWon ? 1f : 0.5f);
        _MultiplierWheel.Initialize(new Keplo.CurrencySystem.CurrencyAmountInt(payout.CurrencyDefinition, payout.Value), game.CurrentLevelIndex);
        // Removing before adding keeps a single subscription even if the window opens again
        // without OnHide in between; a doubled listener would run the claim handler twice.
        _MultiplierWheel.OnClaimed.RemoveListener(OnRewardClaimed);
        _MultiplierWheel.OnClaimed.AddListener(OnRewardClaimed);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _RestartButton?.OnClick.AddListener(OnRestartClicked);
        _SkipButton?.SignalVideoWatched.AddListener(OnSkipButtonClicked);
        _NoAdClaimButtonAppear?.Play();
    }

    protected override void OnHide()
    {
        _RestartButton?.OnClick.RemoveListener(OnRestartClicked);
        _SkipButton?.SignalVideoWatched.RemoveListener(OnSkipButtonClicked);
        // This listener was added in OnWindowOpening rather than OnShow, but it is released here
        // together with the buttons.
        _MultiplierWheel?.OnClaimed.RemoveListener(OnRewardClaimed);
        if (_soundResult is not null)
        {
            // Stops a result sound that is still playing when the window goes away, and drops the
            // handle so that a later hide does not stop it again.
            _soundResult.Stop();
            _soundResult = null;
        }

        base.OnHide();
    }

    /// <summary>
    /// A claim that used the multiplier leaves without an interstitial; a plain claim, with
    /// multiplied false, asks for one. The listener is removed first, so one opening handles one
    /// claim.
    /// </summary>
    public void OnRewardClaimed(bool multiplied)
    {
        _MultiplierWheel?.OnClaimed.RemoveListener(OnRewardClaimed);
        Leave(reloadOnly: true, showInterstitial: !multiplied);
    }

    public void OnActionButtonClick() => Leave(reloadOnly: true, showInterstitial: false);

    /// <summary>After a watched skip video: the current level's loss count starts again, the level is played again and nothing is paid.</summary>
    public void OnSkipButtonClicked() => Leave(reloadOnly: false, showInterstitial: true);

    private void OnRestartClicked() => Leave(reloadOnly: true, showInterstitial: true);

    /// <summary>
    /// Common exit. With reloadOnly false, which only the skip video passes, SetLevelCompleted is
    /// called for the current index before the level loads. Calls after the first do nothing until
    /// the window is prepared again.
    /// </summary>
    private void Leave(bool reloadOnly, bool showInterstitial)
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        // If no game controller is registered, nothing is loaded but the window still closes, so
        // the player is not stuck in it.
        if (AGame.Service<GameController>() is { } game)
        {
            if (!reloadOnly)
            {
                game.SetLevelCompleted(game.CurrentLevelIndex);
            }

            game.LoadCurrentLevel();
        }

        CloseWindow();
        // Requested only after the window has been told to close; without a monetization service
        // the request is skipped.
        if (showInterstitial)
        {
            AGame.Service<MonetizationManager>()?.ShowInterstitialIfPossible(InterstitialPlacement);
        }
    }
}
