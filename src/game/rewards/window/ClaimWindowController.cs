/*
 * Runs a claim from opening to closing. Opening stores the context and flattens its reward into
 * _currentRewards, the full list kept for the summary, and _rewardsQueue, from which each chest
 * step pops one. Continue taps and the signals of ChestAnimationEvents meet in two flags,
 * _animatingChest and _rewardVisible, which decide whether a tap skips, advances or leads to the
 * summary. ShowSummary hands the full list to the summary display and starts the
 * RewardSummaryRevealController, whose completion signal changes the tap text. Closing passes the
 * claim context to the global claimer.
 */
using System.Collections;
using System.Globalization;
using Engine.Animation;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using Engine.UI.Text;
using Entities.Rewards.Chests;
using Entities.Windows;
using Keplo.Core.GlobalManager;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;

namespace Entities.Rewards.Window;

/// <summary>
/// The claim window: it opens a chest reward by reward (Continue skips the animation or moves on, Skip all jumps
/// ahead), ends on a summary of everything the claim gave, and lets the gains fly in when it closes.
/// </summary>
public sealed class ClaimWindowController : WindowController<ClaimWindowContext>
{
    /// <summary>
    /// The State names are applied to _WindowState and the Tap names to _TapTextState, so the
    /// authored states have to carry these exact strings.
    /// </summary>
    public const string StateChestAnimation = "ChestAnimation";
    public const string StateSummary = "Summary";
    public const string TapContinue = "Continue";
    public const string TapCloseWindow = "CloseWindow";

    private static readonly int OpenChestTrigger = Animator.NameToId("OpenChest");
    private static readonly int ShowSummaryTrigger = Animator.NameToId("ShowSummary");
    private static readonly int NextChestRewardTrigger = Animator.NameToId("NextChestReward");
    private static readonly int SkipTrigger = Animator.NameToId("Skip");

    [Authored]
    public AMultiStateBehaviour? _WindowState;

    [Authored]
    public AMultiStateBehaviour? _TapTextState;

    [Authored]
    public ChestVisualDefinition? _DefaultChestVisual;

    [Authored]
    public Animator? _ChestAnimator;

    [Authored]
    public ChestAnimationEvents? _AnimatorEvents;

    [Authored]
    public Button? _ContinueButton;

    [Authored]
    public AToggleableBehaviour? _SkipAllButtonToggle;

    [Authored]
    public Button? _SkipAllButton;

    [Authored]
    public Image? _ChestImageOpened;

    [Authored]
    public Image? _ChestImageClosed;

    [Authored]
    public AToggleableBehaviour? _ShowRemainingRewardsToggle;

    [Authored]
    public Label? _RemainingRewardsText;

    [Authored]
    public ARewardInstanceDisplayController? _ChestSingleRewardDisplay;

    [Authored]
    public ARewardInstanceDisplayController? _SummaryDisplay;

    [Authored]
    public RewardSummaryRevealController? _RewardSummaryRevealController;

    /// <summary>
    /// Holds only rewards still to come; the one on display has already been removed.
    /// </summary>
    private readonly List<IRewardInstance> _rewardsQueue = new();
    private List<IRewardInstance> _currentRewards = new();
    private ClaimWindowContext? _currentContext;
    /// <summary>
    /// While true, a Continue tap triggers the animator's skip instead of going straight to the
    /// next reward or the summary.
    /// </summary>
    private bool _animatingChest;
    /// <summary>
    /// Read only while _animatingChest is true, where it decides whether the skipping tap also
    /// moves on.
    /// </summary>
    private bool _rewardVisible;

    public ClaimWindowContext? CurrentContext => _currentContext;

    public IReadOnlyList<IRewardInstance> RewardsQueue => _rewardsQueue;

    public IReadOnlyList<IRewardInstance> CurrentRewards => _currentRewards;

    public bool AnimatingChest => _animatingChest;

    public bool RewardVisible => _rewardVisible;

    protected override void OnWake()
    {
        base.OnWake();
        _ContinueButton?.OnClick.AddListener(OnContinueClicked);
        _SkipAllButton?.OnClick.AddListener(OnSkipAllButtonClicked);
        _AnimatorEvents?.RewardOpenedSignal.AddListener(OnRewardOpened);
        _AnimatorEvents?.RewardVisibleSignal.AddListener(OnRewardVisible);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _ContinueButton?.OnClick.RemoveListener(OnContinueClicked);
        _SkipAllButton?.OnClick.RemoveListener(OnSkipAllButtonClicked);
        _AnimatorEvents?.RewardOpenedSignal.RemoveListener(OnRewardOpened);
        _AnimatorEvents?.RewardVisibleSignal.RemoveListener(OnRewardVisible);
        // The reveal listener is added in ShowSummary, not OnWake, and is still registered if the
        // window is destroyed during a reveal.
        _RewardSummaryRevealController?.EffectCompletedSignal.RemoveListener(OnRevealCompleted);
    }

    protected override void PrepareToOpenWindow(ClaimWindowContext context)
    {
        // Stored first because Initialize reads the summary-only option and the chest visual from
        // it.
        _currentContext = context;
        Initialize(context.Reward);
    }

    public void Initialize(IRewardInstance? reward)
    {
        // A null reward returns before anything changes, so lists, flags and displays keep their
        // last state.
        if (reward is null)
        {
            return;
        }

        // Has to come before StartChestAnimation, whose OpenChest trigger a later reset would
        // erase.
        ResetChestTriggers();
        var onlySummary = _currentContext?.MetaData?.ShowOnlySummary ?? false;
        if (!onlySummary)
        {
            var visual = _currentContext?.MetaData?.ChestVisual ?? _DefaultChestVisual;
            if (_ChestImageOpened is not null)
            {
                _ChestImageOpened.Sprite = visual?.SpriteOpened;
            }

            if (_ChestImageClosed is not null)
            {
                _ChestImageClosed.Sprite = visual?.SpriteClosed;
            }
        }

        _currentRewards = reward.FlattenAndSimplifyCurrenciesToList();
        _rewardsQueue.Clear();
        // Copies the items, so popping the queue does not shrink the list the summary is built
        // from.
        _rewardsQueue.AddRange(_currentRewards);
        if (onlySummary)
        {
            // The routine waits two frames first, so the summary is filled after the CleanDisplay
            // call below and is not wiped by it.
            StartRoutine(ShowSummaryLater());
        }
        else
        {
            StartChestAnimation();
        }

        _SummaryDisplay?.CleanDisplay();
        _TapTextState?.ApplyState(TapContinue);
    }

    public void StartChestAnimation()
    {
        SetToggle(_ShowRemainingRewardsToggle, true);
        _WindowState?.ApplyState(StateChestAnimation);
        _animatingChest = true;
        _rewardVisible = false;
        // Pops before the Skip all test, so the count excludes the reward on display: two rewards
        // leave one and the button shows, a single reward leaves none and it hides.
        PopChestReward();
        _ChestAnimator?.SetTrigger(OpenChestTrigger);

        // Set either way: a window opened again keeps the toggle's state from its last chest.
        SetToggle(_SkipAllButtonToggle, _rewardsQueue.Count >= 1);
    }

    public void PopChestReward()
    {
        // An empty queue leaves the display, the counter text and the toggles as they are.
        if (_rewardsQueue.Count == 0)
        {
            return;
        }

        var reward = _rewardsQueue[0];
        _rewardsQueue.RemoveAt(0);

        // With nothing left to skip to, "Skip all" would only lead where the next tap leads.
        if (_rewardsQueue.Count == 0)
        {
            SetToggle(_SkipAllButtonToggle, false);
        }

        if (_RemainingRewardsText is not null)
        {
            // Counts what is left after this reward: with five queued, the first pop shows 4.
            _RemainingRewardsText.Text = string.Format(CultureInfo.CurrentCulture, "{0}", Math.Max(0, _rewardsQueue.Count));
        }

        // A count of nothing left would read as a reward of zero.
        SetToggle(_ShowRemainingRewardsToggle, _rewardsQueue.Count > 0);

        _ChestSingleRewardDisplay?.CleanDisplay();
        _ChestSingleRewardDisplay?.SetRewardInstance(reward);
    }

    public void OnContinueClicked()
    {
        if (_animatingChest)
        {
            // Read before the flag is overwritten below, since the choice to move on depends on
            // its state at the tap.
            var wasVisible = _rewardVisible;
            _animatingChest = false;
            _rewardVisible = true;
            _ChestAnimator?.SetTrigger(SkipTrigger);
            // A tap before the reward is visible only skips, and the next tap advances. Once it is
            // visible, one tap does both while rewards remain; with none left it just skips, and
            // the following tap opens the summary.
            if (wasVisible && _rewardsQueue.Count > 0)
            {
                ShowNextReward();
            }

            return;
        }

        if (_rewardsQueue.Count == 0)
        {
            ShowSummary();
        }
        else
        {
            ShowNextReward();
        }
    }

    public void ShowNextReward()
    {
        _ChestAnimator?.SetTrigger(NextChestRewardTrigger);
        _animatingChest = true;
        _rewardVisible = false;
        // The flags change at once but the pop waits a frame, so until then RewardsQueue still
        // counts the reward about to be shown.
        StartRoutine(PopNextFrame());
    }

    public void OnSkipAllButtonClicked() => ShowSummary();

    public void ShowSummary()
    {
        SetToggle(_ShowRemainingRewardsToggle, false);
        _WindowState?.ApplyState(StateSummary);
        // Built from the full list, so skipped rewards appear too: with five rewards and two
        // popped, the summary gets five. It is filled before the reveal starts, because the reveal
        // animates just the children its root has at that moment.
        _SummaryDisplay?.SetRewardInstance(new MultiRewardInstance(new List<IRewardInstance>(_currentRewards)));
        if (_RewardSummaryRevealController is { } reveal)
        {
            // Removing first keeps the handler registered once when the summary is shown again
            // before a reveal has completed.
            reveal.EffectCompletedSignal.RemoveListener(OnRevealCompleted);
            reveal.EffectCompletedSignal.AddListener(OnRevealCompleted);
            reveal.PlayRevealEffect();
        }

        // The text stays on Continue until OnRevealCompleted switches it to CloseWindow.
        _TapTextState?.ApplyState(TapContinue);
        _ChestAnimator?.SetTrigger(ShowSummaryTrigger);
    }

    /// <summary>The gains fly from the summary's rows, where the player last saw them.</summary>
    public override void OnWindowClosing()
    {
        base.OnWindowClosing();
        // Without a claim context, or with no claimer service, the window closes with no visual
        // claim.
        if (_currentContext?.ClaimContext is { } claim)
        {
            AGame.Service<IGlobalRewardClaimer>()?.PerformVisualClaim(claim, _SummaryDisplay?.Transform);
        }
    }

    private void OnRewardOpened()
    {
        // Ends the animating phase, so the next Continue goes directly to the next reward or the
        // summary.
        _animatingChest = false;
        _rewardVisible = true;
        ShowSkipAllWhileMoreRemain();
    }

    private void OnRewardVisible()
    {
        // The animation is still running though the reward can be seen; this pair of flags lets
        // one Continue tap skip the rest and advance.
        _animatingChest = true;
        _rewardVisible = true;
        ShowSkipAllWhileMoreRemain();
    }

    private void ShowSkipAllWhileMoreRemain()
    {
        // Only ever switches the button on. With one reward left it keeps its current state, and
        // PopChestReward switches it off at zero.
        if (_rewardsQueue.Count > 1)
        {
            SetToggle(_SkipAllButtonToggle, true);
        }
    }

    private void OnRevealCompleted()
    {
        _TapTextState?.ApplyState(TapCloseWindow);
        // Unsubscribes after one call, because the reveal reports its end from both completion and
        // kill.
        _RewardSummaryRevealController?.EffectCompletedSignal.RemoveListener(OnRevealCompleted);
    }

    private IEnumerator ShowSummaryLater()
    {
        yield return new WaitForFrames(2);
        ShowSummary();
    }

    private IEnumerator PopNextFrame()
    {
        yield return null;
        PopChestReward();
    }

    // The summary's trigger is set once the chest is hidden, and a hidden animator keeps it: the next chest shown in
    // this window would take it at once and fade out instead of opening.
    private void ResetChestTriggers()
    {
        if (_ChestAnimator is not { } animator)
        {
            return;
        }

        animator.ResetTrigger(OpenChestTrigger);
        animator.ResetTrigger(NextChestRewardTrigger);
        animator.ResetTrigger(SkipTrigger);
        animator.ResetTrigger(ShowSummaryTrigger);
    }

    private static void SetToggle(AToggleableBehaviour? toggle, bool state)
    {
        if (toggle is not null)
        {
            toggle.State = state;
        }
    }
}
