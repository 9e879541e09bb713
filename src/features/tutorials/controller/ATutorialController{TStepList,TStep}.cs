/*
 * Drives a tutorial as a loop of enter, wait, exit and gap. Initialize picks the first step not
 * yet done and calls EnterStep, which sets up the helper for its type; a tap, drag, event or timer
 * then calls InvokeStepFinish, which leads through FinishStep and OnStepExit to the
 * DoProceedToNextStep routine and back to EnterStep. CurrentStepIndex and IsCurrentStepFinished
 * are the shared state: the flag goes up at a finish and down after the gap, and drops finish
 * calls in between. Skip and Cancel leave the loop by stopping the pending routines and then
 * calling FinishTutorial.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Tutorials.Spotlight;

namespace Keplo.Tutorials;

/// <summary>
/// The step machine over the game's step list and step types. It enters the steps in order (passing over those
/// already done), lays the tap prompt, click button or drag area over what the player must use, darkens the
/// background or moves the spotlight, waits for the event or time that ends the step, leaves it with its exit
/// work, waits a 0.2 s gap and enters the next step. At the end it runs the finish callback, continues with a ready
/// chained list, or destroys itself and announces the end. Skip and cancel end it from any step.
/// </summary>
public abstract class ATutorialController<TStepList, TStep> : ATutorialController
    where TStepList : ATutorialStepList<TStep>
    where TStep : ATutorialStep
{
    public const float StepGap = 0.2f;
    public const float DarkenerFadeDuration = 0.3f;

    [Authored]
    public TutorialDragHelper? DragHelper;

    [Authored]
    public Button? ButtonHelper;

    [Authored]
    public CanvasGroup? BackgroundDarkener;

    [Authored]
    public TutorialBubbleController? BubbleController;

    [Authored]
    public TutorialSpotlightController? TutorialSpotlight;

    [Authored]
    public Button? TapToContinueButton;

    [Authored]
    public SceneObject? TapToContinueText;

    [Authored]
    public CanvasGroup? TapToContinueCanvasGroup;

    [Authored]
    public float TapToContinueFadeDuration = 0.1f;

    /// <summary>
    /// May run one past the last step; CurrentStep is then null, which means the list is over.
    /// </summary>
    public int CurrentStepIndex;

    public bool IsCurrentStepFinished;

    /// <summary>
    /// Reused buffer. CollectAdditionalTargets clears it, so a step must add its own click or drag
    /// objects after that call.
    /// </summary>
    private readonly List<Component?> _spotlightTargets = new();
    /// <summary>
    /// Belongs to the list started from outside; a chained list is started with null in its place,
    /// so the callback does not run again for it.
    /// </summary>
    private Action? _onFinishCallback;
    private Routine? _autoCompleteCoroutine;
    private Routine? _proceedCoroutine;
    private Routine? _tapPromptCoroutine;
    /// <summary>
    /// The object that started the tap prompt routine, kept because the routine has to be stopped
    /// on the same object.
    /// </summary>
    private Behaviour? _tapPromptRunner;
    /// <summary>
    /// The tap area's raycast state from before the gap, valid while the gap routine is running.
    /// </summary>
    private bool _blockRaycastsBeforeGap;
    /// <summary>
    /// While set, OnUpdate keeps the button helper over this object; null stops the following.
    /// </summary>
    private SceneObject? _clickTarget;
    private SceneObject? _dragFrom;

    public Signal<TStep, int> SignalOnStepEntered { get; } = new();

    public Signal<TStep, int> SignalOnWillExitStep { get; } = new();

    /// <summary>The running list as the game's list type; another type is an invalid cast.</summary>
    public new TStepList? TutorialStepList => (TStepList?)base.TutorialStepList;

    public TStep? CurrentStep => GetStep(CurrentStepIndex);

    /// <summary>Whether the tap area's image catches touches; false without one.</summary>
    public bool BlockRaycasts
    {
        // Reads and writes the image on the tap button's own object; without a living button or an
        // image, setting has no effect.
        get => TapToContinueImage is { } image && image.RaycastTarget;
        set
        {
            if (TapToContinueImage is { } image)
            {
                image.RaycastTarget = value;
            }
        }
    }

    private Image? TapToContinueImage =>
        TapToContinueButton is { IsAlive: true } button && button.TryGetComponent<Image>(out var image) ? image : null;

    public override void Initialize(Action? onFinishedCallback)
    {
        // Stored first because a list whose steps are all done reaches FinishTutorial within this
        // same call.
        _onFinishCallback = onFinishedCallback;
        DragHelper!.SceneObject.SetActive(false);
        ButtonHelper!.SceneObject.SetActive(false);
        if (TapToContinueButton is not null)
        {
            // FinishTutorial removes this listener again, so the Initialize of a chained list does
            // not leave it registered twice.
            TapToContinueButton.OnClick.AddListener(OnContinueClicked);
            HideTapToContinue(true);
        }

        CurrentStepIndex = 0;
        // With steps 0 and 1 done and step 2 open, the tutorial starts at 2.
        // SkipOnlyIfPreviousSkipped is not consulted here, unlike between later steps.
        while (GetStep(CurrentStepIndex) is { } step && step.CheckAlreadyCompleted())
        {
            CurrentStepIndex++;
        }

        // Nothing is left to play, so the tutorial ends without announcing a start.
        if (CurrentStep is not { } first)
        {
            FinishTutorial();
            return;
        }

        // The first step is entered before the start is announced, so listeners find its helpers
        // already set up.
        EnterStep(first);
        AGame.Service<IGlobalEventAggregator>()?.Trigger(new OnTutorialInitialize());
        TutorialsManager?.TutorialInitialized.Dispatch();
    }

    public override void Skip()
    {
        BubbleController?.HideBubble();
        var current = CurrentStep;
        if (current is not null)
        {
            SignalOnWillExitStep.Dispatch(current, CurrentStepIndex);
        }

        var list = TutorialStepList;
        if (list is not null)
        {
            // Tracks whether the step before, ignoring null entries, was passed over as done. The
            // loop starts at the current step, so earlier steps do not run their manual-skip
            // actions again.
            var previousPassedOver = false;
            for (var i = Math.Max(0, CurrentStepIndex); i < list.Steps.Count; i++)
            {
                var step = list.Steps[i];
                if (step is null)
                {
                    continue;
                }

                // A done step with SkipOnlyIfPreviousSkipped is passed over only behind another
                // passed-over step. For open A followed by done B with that flag, A's actions run,
                // the tracker is false and B's actions run too; had A been done, both would be
                // passed over.
                if (step.CheckAlreadyCompleted() && (!step.SkipOnlyIfPreviousSkipped || previousPassedOver))
                {
                    previousPassedOver = true;
                    continue;
                }

                RunSwallowing(step.ExecuteOnManualSkip, "Skip: manual-skip action");
                previousPassedOver = false;
            }

            RunSwallowing(list.SkipActions, "Skip: skip action");
            // Goes through the whole list, not just the steps from the current one on.
            foreach (var step in list.Steps)
            {
                step?.WaitUntil?.Cancel();
            }
        }

        // Must come before FinishTutorial, which may start a chained list at once; stopping
        // afterwards would kill that list's own routines.
        StopStepRoutines();
        FinishTutorial();
        // CurrentStep is read again because a chained list may have replaced the steps; if its
        // first step has a spotlight of its own, that focus is kept.
        if (TutorialSpotlight is not null && CurrentStep is { } after && !after.HasSpotlight && after.StepType != TutorialStepType.None)
        {
            TutorialSpotlight.Unfocus();
        }
    }

    public override void Cancel()
    {
        // The finish callback still runs and a ready chained list still starts, both through
        // FinishTutorial.
        base.Cancel();
        StopStepRoutines();
        FinishTutorial();
    }

    /// <summary>Shows the current step's bubble; the framework never calls this, the game's controller does.</summary>
    public virtual void ShowBubble(TStep step)
    {
        // A finished step is refused, so a late call during the gap cannot reopen the bubble that
        // FinishStep has just hidden.
        if (BubbleController is not null && CurrentStep is { } current && current.ShowBubble && current.BubbleMessage() is not null && !IsCurrentStepFinished)
        {
            BubbleController.ShowBubble(current);
        }
    }

    /// <summary>Runs when the tap prompt has finished fading in.</summary>
    public virtual void OnTapToContinueActivated()
    {
    }

    public virtual void OnContinueClicked() => InvokeStepFinish();

    public virtual void HideTapToContinue(bool immediately)
    {
        // Clicks are turned off at once, so a prompt that is still fading out cannot finish the
        // next step.
        TapToContinueButton!.Interactable = false;
        if (TapToContinueCanvasGroup is { } group)
        {
            // A fade still running is killed first, or a fade-in could keep raising the alpha
            // against this change.
            Engine.Tweening.Tweens.Kill(group);
            if (immediately)
            {
                group.Alpha = 0f;
            }
            else
            {
                group.FadeTo(0f, TapToContinueFadeDuration);
            }
        }
        else
        {
            TapToContinueText?.SetActive(false);
        }
    }

    /// <summary>Finishes the current step; every completion path ends here and the first one wins.</summary>
    public virtual void InvokeStepFinish() => FinishStep();

    public virtual void EnterStep(TStep step)
    {
        // Enter actions run before the step's objects are looked up, so they can create or show
        // what the step points at. A failing action is logged and the setup goes on.
        RunLogging(step.ExecuteOnEnter, "EnterStep: enter action");
        var block = step.BlockRaycasts;
        // The button's target graphic can be a different object from the image behind
        // BlockRaycasts, so both are set.
        if (TapToContinueButton?.TargetGraphic is { } graphic)
        {
            graphic.RaycastTarget = block;
        }

        BlockRaycasts = block;
        SetBackgroundDarkenerActive(step.DarkenBackground);
        if (TutorialSpotlight is not null && step.HasSpotlight)
        {
            // Set before the step's setup below, which is where the spotlight is focused.
            TutorialSpotlight.MaxCornerRadius = step.SpotlightMaxCornerRadius;
        }

        // A NullReferenceException from the setup or from the entered signal passes the step;
        // other exception types, such as the one for an unknown step type, go on to the caller.
        try
        {
            switch (step.StepType)
            {
                case TutorialStepType.TapToContinue:
                    InitializeStepTapToContinue(step);
                    break;
                case TutorialStepType.ClickButton:
                    InitializeStepClickButton(step);
                    break;
                case TutorialStepType.Drag:
                    InitializeStepDrag(step);
                    break;
                case TutorialStepType.WaitUntil:
                    if (step.WaitUntil is { } waitUntil)
                    {
                        // The spotlight is focused before registering, so a callback that fires
                        // during registration finds it in place for the exit to clear.
                        UpdateSpotlightTargets(step);
                        waitUntil.RegisterCallback(InvokeStepFinish);
                    }

                    break;
                case TutorialStepType.WaitForSeconds:
                    // The handle is kept so that OnStepExit can stop the timer when the step ends
                    // some other way.
                    _autoCompleteCoroutine = StartRoutine(AutoCompleteStep(step.SecondsToWait));
                    UpdateSpotlightTargets(step);
                    break;
                case TutorialStepType.None:
                    // Zero seconds takes the path without a wait, so the step finishes as soon as
                    // the routine runs.
                    _autoCompleteCoroutine = StartRoutine(AutoCompleteStep(0f));
                    UpdateSpotlightTargets(step);
                    break;
                case TutorialStepType.ClickButtonWithExpiration:
                    InitializeStepClickButton(step);
                    // The button and the event can both end this step; whichever comes second is
                    // dropped by the finished flag.
                    step.WaitUntil?.RegisterCallback(InvokeStepFinish);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(step), step.StepType, "unknown step type");
            }

            SignalOnStepEntered.Dispatch(step, CurrentStepIndex);
        }
        catch (NullReferenceException e)
        {
            // A step whose objects are missing is passed, so the tutorial never waits on something that is not there.
            Log.Warning($"[{GetType().Name}] EnterStep: step {CurrentStepIndex} ({step.GetStepSummary()}) is passed: {e.Message}");
            // Takes the normal finish path, so the exit signal, exit actions and helper cleanup
            // still run for a step that was only partly set up.
            InvokeStepFinish();
        }
    }

    public virtual void OnStepExit(TStep step, int index)
    {
        CancelAutoCompleteCoroutine();
        if (step.ExecuteOnExit is { } actions)
        {
            foreach (var action in actions)
            {
                action?.Execute();
            }
        }

        // Looked up after the exit actions, since their effects may decide which steps count as
        // done. Knowing the next step lets the darkener and spotlight stay on across the gap when
        // it needs them too, instead of fading out and in again.
        var next = GetStep(GetFollowingStepIndex(index));
        if (next is null || !next.DarkenBackground)
        {
            SetBackgroundDarkenerActive(false);
        }

        if (TutorialSpotlight is not null && step.HasSpotlight && (next is null || !next.HasSpotlight))
        {
            TutorialSpotlight.Unfocus();
        }

        switch (step.StepType)
        {
            case TutorialStepType.TapToContinue:
                HideTapToContinue(false);
                break;
            case TutorialStepType.None:
                break;
            case TutorialStepType.Drag:
                FinalizeStepDrag(step);
                break;
            // Steps that never showed the button share this cleanup; for them it just hides a
            // hidden helper and clears an empty listener list.
            case TutorialStepType.ClickButton:
            case TutorialStepType.WaitUntil:
            case TutorialStepType.WaitForSeconds:
            case TutorialStepType.ClickButtonWithExpiration:
                FinalizeStepClickButton(step);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(step), step.StepType, "unknown step type");
        }
    }

    public virtual void InitializeStepClickButton(TStep step)
    {
        // The target is resolved before the helper is shown, so a missing target leaves no button
        // on the screen.
        var target = step.ClickTarget?.GetValue() ?? throw new TutorialMissingObjectException("clickTarget");
        _clickTarget = target;
        var helper = ButtonHelper!;
        helper.SceneObject.SetActive(true);
        TutorialUtils.MatchPosition(helper.SceneObject, target);
        if (step.HasSpotlight && TutorialSpotlight is not null)
        {
            CollectAdditionalTargets(step);
            _spotlightTargets.Add(target.Transform);
            TutorialSpotlight.FocusAt(_spotlightTargets, step.SpotlightPadding);
        }

        // Read once at entry; a later change to the step does not affect the listener below.
        var suppress = step.SuppressButtonEvents;
        helper.OnClick.AddListener(() =>
        {
            if (!suppress)
            {
                // Forwarded before the step finishes, so the target's own handlers are called
                // while this step is still current.
                ForwardTap(target);
            }

            // Removed at once, so a second click cannot forward the tap again.
            helper.OnClick.RemoveAllListeners();
            InvokeStepFinish();
        });
    }

    public virtual void FinalizeStepClickButton(TStep? step)
    {
        if (step is null || ButtonHelper is null)
        {
            return;
        }

        ButtonHelper.SceneObject.SetActive(false);
        ButtonHelper.OnClick.RemoveAllListeners();
        // Ends the per-frame following in OnUpdate.
        _clickTarget = null;
    }

    /// <summary>
    /// Shows the drag area over the source object and hands source and target to the helper, which
    /// forwards the pointer events and decides whether the drop counts.
    /// </summary>
    public virtual void InitializeStepDrag(TStep step)
    {
        var helper = DragHelper!;
        helper.SceneObject.SetActive(true);
        var source = step.DragFrom?.GetValue() ?? throw new TutorialMissingObjectException("dragFrom");
        var target = step.DragTo?.GetValue() ?? throw new TutorialMissingObjectException("dragTo");
        _dragFrom = source;
        TutorialUtils.MatchPosition(helper.SceneObject, source);
        if (step.HasSpotlight && TutorialSpotlight is not null)
        {
            CollectAdditionalTargets(step);
            // Both ends of the drag are lit, so the player sees where to drop.
            _spotlightTargets.Add(source.Transform);
            _spotlightTargets.Add(target.Transform);
            TutorialSpotlight.FocusAt(_spotlightTargets, step.SpotlightPadding);
        }

        helper.AssignDragSubject(source, target);
        // Only a successful drop finishes the step; after a failed one the area stays and the
        // player can try again.
        helper.OnDragSuccess.AddOnce(InvokeStepFinish);
    }

    public virtual void FinalizeStepDrag(TStep step)
    {
        DragHelper!.SceneObject.SetActive(false);
        _dragFrom = null;
    }

    public virtual void FinishTutorial()
    {
        // Runs before the chained list is tested, so anything the callback changes can still count
        // in IsReadyToStart.
        _onFinishCallback?.Invoke();
        // The helpers are shared by successive lists, so their listeners are cleared before a
        // chained list adds its own.
        TapToContinueButton!.OnClick.RemoveListener(OnContinueClicked);
        ButtonHelper!.OnClick.RemoveAllListeners();
        DragHelper!.OnDragSuccess.RemoveAllListeners();
        DragHelper.OnDragStart.RemoveAllListeners();
        DragHelper.OnDragFailed.RemoveAllListeners();

        var list = base.TutorialStepList;
        if (list is not null && list.HasChainedStepList && list.ChainedStepList is { } chained && chained.IsReadyToStart())
        {
            // A chained list must be of the game's list type, or this cast throws.
            base.TutorialStepList = (TStepList)chained;
            // Reuses this controller from index 0; the return below keeps it from being destroyed
            // and the end from being announced before the last list is over.
            Initialize(null);
            return;
        }

        DeactivateTutorial();
        AGame.Service<IGlobalEventAggregator>()?.Trigger(new OnTutorialDeactivate());
        AGame.Service<ITutorialsManager>()?.TutorialDeactivated.Dispatch();
    }

    /// <summary>Destroys the controller's object (at the end of the frame).</summary>
    public virtual void DeactivateTutorial() => Destroy(SceneObject);

    /// <summary>The list's step at an index, or none.</summary>
    public TStep? GetStep(int index)
    {
        // A null entry inside the list gives the same result as an index past the end, so the
        // tutorial finishes on reaching one.
        var list = TutorialStepList;
        return list is null || index < 0 || index >= list.Steps.Count ? null : list.Steps[index];
    }

    public void FinishStep()
    {
        // Holds until the gap is over, so a click and a timer that arrive together advance one
        // step, not two.
        if (IsCurrentStepFinished)
        {
            return;
        }

        var step = CurrentStep;
        if (step is not null)
        {
            SignalOnWillExitStep.Dispatch(step, CurrentStepIndex);
        }

        // Raised before the exit work, so a finish call made by an exit action is dropped instead
        // of exiting the step twice.
        IsCurrentStepFinished = true;
        BubbleController?.HideBubble();
        if (step is not null)
        {
            OnStepExit(step, CurrentStepIndex);
        }

        _proceedCoroutine = StartRoutine(DoProceedToNextStep());
    }

    /// <summary>
    /// The index of the next step to enter after <paramref name="current"/>: steps already done are passed over,
    /// except one that counts only after a passed-over step and directly follows the current one.
    /// </summary>
    public int GetFollowingStepIndex(int current)
    {
        // From step 2, with 3 done, 4 done and marked SkipOnlyIfPreviousSkipped, and 5 open, the
        // result is 5. If 3 itself carries the mark, the result is 3 even though it is done. With
        // nothing left, the result is the step count.
        var count = TutorialStepList?.Steps.Count ?? 0;
        var n = current + 1;
        while (n < count && GetStep(n) is { } step && (!step.SkipOnlyIfPreviousSkipped || n > current + 1) && step.CheckAlreadyCompleted())
        {
            n++;
        }

        return n;
    }

    public void CancelAutoCompleteCoroutine()
    {
        if (_autoCompleteCoroutine is not null)
        {
            StopRoutine(_autoCompleteCoroutine);
            _autoCompleteCoroutine = null;
        }
    }

    public void ActivateTapToContinue()
    {
        // Taps count from the start of the fade-in, not from its end.
        TapToContinueButton!.Interactable = true;
        if (TapToContinueCanvasGroup is { } group)
        {
            Engine.Tweening.Tweens.Kill(group);
            group.FadeTo(1f, TapToContinueFadeDuration).OnComplete(OnTapToContinueActivated);
        }
        else
        {
            // Without a canvas group there is no fade to complete, so OnTapToContinueActivated is
            // not called on this path.
            TapToContinueText?.SetActive(true);
        }
    }

    public void SetBackgroundDarkenerActive(bool active)
    {
        if (BackgroundDarkener is { } darkener)
        {
            // Successive steps may reverse the fade within its 0.3 s, so the old one is killed
            // before the new one starts.
            Engine.Tweening.Tweens.Kill(darkener);
            darkener.FadeTo(active ? 1f : 0f, DarkenerFadeDuration);
        }
    }

    public void UpdateSpotlightTargets(TStep step)
    {
        // Without additional targets FocusAt is not called here, and the spotlight stays as it
        // was.
        if (!step.HasSpotlight || TutorialSpotlight is null || step.AdditionalSpotlightTargets is null)
        {
            return;
        }

        CollectAdditionalTargets(step);
        TutorialSpotlight.FocusAt(_spotlightTargets, step.SpotlightPadding);
    }

    public void InitializeStepTapToContinue(TStep step)
    {
        UpdateSpotlightTargets(step);
        StopTapPrompt();
        // Falls back to this controller when there is no game instance.
        var runner = (Behaviour?)AGame.Instance ?? this;
        _tapPromptRunner = runner;
        _tapPromptCoroutine = runner.StartRoutine(WaitAndShowTapToContinue(step.TapToContinueDelay));
    }

    protected override void OnUpdate()
    {
        // Targets can move or animate, so the helper is laid over them again each frame; once a
        // target is destroyed the helper stays at its last place.
        if (_clickTarget is { IsAlive: true } click && ButtonHelper is not null)
        {
            TutorialUtils.MatchPosition(ButtonHelper.SceneObject, click);
        }

        if (_dragFrom is { IsAlive: true } drag && DragHelper is not null)
        {
            TutorialUtils.MatchPosition(DragHelper.SceneObject, drag);
            DragHelper.RefreshDragPositions();
        }
    }

    /// <summary>Where a target is on the screen, for taps forwarded to it.</summary>
    protected static Vector2 ScreenPositionOf(SceneObject target)
    {
        var world = target.Transform.Position;
        if (Canvas.FindFor(target)?.RootCanvas is { } canvas)
        {
            // In overlay mode world coordinates already are screen pixels, so no camera is used
            // and x and y are taken as they are.
            var camera = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
            if (camera is null)
            {
                return new Vector2(world.X, world.Y);
            }

            var onScreen = camera.WorldToScreenPoint(world);
            return new Vector2(onScreen.X, onScreen.Y);
        }

        // An object outside a canvas is projected through the main camera.
        if (Camera.Main is { } main)
        {
            var onScreen = main.WorldToScreenPoint(world);
            return new Vector2(onScreen.X, onScreen.Y);
        }

        return new Vector2(world.X, world.Y);
    }

    private IEnumerator DoProceedToNextStep()
    {
        // Saved before blocking. The tap area then catches touches during the gap, so the player
        // cannot reach the game between two steps.
        _blockRaycastsBeforeGap = BlockRaycasts;
        BlockRaycasts = true;
        var next = GetFollowingStepIndex(CurrentStepIndex);
        // After the last step there is no wait, and the tutorial finishes right away.
        if (GetStep(next) is not null)
        {
            yield return new WaitForSeconds(StepGap);
        }

        BlockRaycasts = _blockRaycastsBeforeGap;
        // Cleared before the next step is entered, because that step may finish during its entry
        // and store a new gap routine here.
        _proceedCoroutine = null;
        CurrentStepIndex = next;
        // Lowered before EnterStep, or a step that finishes while being entered would have its
        // finish dropped and the tutorial would stall.
        IsCurrentStepFinished = false;
        if (CurrentStep is { } step)
        {
            EnterStep(step);
        }
        else
        {
            FinishTutorial();
        }
    }

    private IEnumerator AutoCompleteStep(float seconds)
    {
        if (seconds > 0f)
        {
            yield return new WaitForSeconds(seconds);
        }

        // Cleared first, so that OnStepExit, reached through the next call, does not stop the
        // routine it is running in.
        _autoCompleteCoroutine = null;
        InvokeStepFinish();
    }

    private IEnumerator WaitAndShowTapToContinue(float delay)
    {
        yield return new WaitForSeconds(delay);
        // The routine may run on the game root, so this controller can be gone when the delay
        // ends.
        if (IsAlive)
        {
            ActivateTapToContinue();
        }
    }

    // Skip and cancel stop the step's own routines, so no pending auto-complete, tap prompt or gap runs on into
    // a chained list or a destroyed controller.
    private void StopStepRoutines()
    {
        CancelAutoCompleteCoroutine();
        StopTapPrompt();
        if (_proceedCoroutine is { IsRunning: true } gap)
        {
            StopRoutine(gap);
            // Restored only when a gap was cut short; at other times the saved value is from an
            // earlier gap.
            BlockRaycasts = _blockRaycastsBeforeGap;
        }

        _proceedCoroutine = null;
        // Initialize does not reset this flag, so without this line a skip during the gap would
        // leave a chained list's first step unable to finish.
        IsCurrentStepFinished = false;
    }

    // The prompt waits on the game root, which outlives this controller, so it is stopped there by hand.
    private void StopTapPrompt()
    {
        if (_tapPromptCoroutine is { IsRunning: true } prompt && _tapPromptRunner is { IsAlive: true } runner)
        {
            runner.StopRoutine(prompt);
        }

        _tapPromptCoroutine = null;
        _tapPromptRunner = null;
    }

    /// <summary>
    /// Replays a full tap on the target as press, release and click. Each event gets its own data
    /// object, so what one handler changes does not carry over to the next.
    /// </summary>
    private void ForwardTap(SceneObject target)
    {
        var system = EventSystem.Current;
        var position = ScreenPositionOf(target);
        UiEvents.Execute(target, NewTap(system, position, target), UiEvents.PointerDown);
        UiEvents.Execute(target, NewTap(system, position, target), UiEvents.PointerUp);
        UiEvents.Execute(target, NewTap(system, position, target), UiEvents.PointerClick);
    }

    private static TutorialPointerEventData NewTap(EventSystem? system, Vector2 position, SceneObject target)
    {
        // Press and current position are equal, so the tap reads as a press without movement.
        var data = new TutorialPointerEventData(system) { Position = position, PressPosition = position };
        data.Hovered.Add(target);
        return data;
    }

    private void CollectAdditionalTargets(TStep step)
    {
        _spotlightTargets.Clear();
        if (step.AdditionalSpotlightTargets is null)
        {
            return;
        }

        foreach (var reference in step.AdditionalSpotlightTargets)
        {
            // A null reference and a reference that finds no object both end here; the buffer may
            // be half filled then, but the next call clears it.
            var obj = reference?.GetValue() ?? throw new TutorialMissingObjectException("spotlight target " + (reference?.Name ?? "NULL"));
            _spotlightTargets.Add(obj.Transform);
        }
    }

    /// <summary>
    /// Null entries are passed over silently, and an exception is logged per action, so one failure
    /// does not keep the later actions from running.
    /// </summary>
    private void RunLogging(List<ATutorialAction?>? actions, string where)
    {
        if (actions is null)
        {
            return;
        }

        foreach (var action in actions)
        {
            if (action is null)
            {
                continue;
            }

            try
            {
                action.Execute();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{GetType().Name}] {where} {action.GetType().Name}");
            }
        }
    }

    private void RunSwallowing(List<ATutorialAction?>? actions, string where)
    {
        if (actions is null)
        {
            return;
        }

        foreach (var action in actions)
        {
            // The check for a null entry sits inside the try, so an absent action is logged like a
            // failing one and the remaining skip work still runs.
            try
            {
                (action ?? throw new TutorialMissingObjectException("absent action")).Execute();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{GetType().Name}] {where}");
            }
        }
    }
}
