/*
 * Holds the authored data of one tutorial step and answers questions about it; it runs no actions
 * and tracks no progress. The step type decides which other fields matter, and the predicates, the
 * summary and the spotlight check all branch on it. Subclasses supply the bubble's text and image.
 * CheckAlreadyCompleted evaluates the skip conditions through TutorialConditions, while
 * GetStepSummary and CheckAdditionalSpotlightTargets only describe or check the authored values.
 * The summary's text buffer is the one piece of state that steps share.
 */
using System.Globalization;
using System.Text;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Conditions;
using Keplo.DataStructures;

namespace Keplo.Tutorials;

/// <summary>
/// One step of a tutorial, stored inside its step list: what finishes it (its type, with the click target, drag
/// source and target, wait-until or seconds that type needs), what it shows (bubble, overlay, spotlight), the
/// actions it runs on enter, exit and manual skip, and the conditions that make it count as already done.
/// </summary>
public abstract class ATutorialStep
{
    /// <summary>
    /// One buffer serves all steps and is cleared at the start of GetStepSummary, so two summaries
    /// must not be built at once; a BubbleMessage override that asked for a summary would wipe the
    /// half-built text.
    /// </summary>
    private static readonly StringBuilder SummaryBuilder = new();

    [Authored]
    protected string? _StepName;

    [Authored]
    protected bool _ShowBubble = true;

    [Authored]
    protected float _BubbleShowDelay;

    [Authored]
    protected TutorialStepType _StepType = TutorialStepType.TapToContinue;

    [Authored]
    protected float _TapToContinueDelay = 0.15f;

    [Authored]
    protected ATutorialWaitUntil? _WaitUntil;

    [Authored]
    protected float _SecondsToWait = 0.3f;

    [Authored]
    protected bool _BlockRaycasts = true;

    [Authored]
    protected TutorialOverlayType _OverlayType = TutorialOverlayType.None;

    [Authored]
    protected float _SpotlightMaxCornerRadius;

    [Authored]
    protected URectOffset _SpotlightPadding = new();

    /// <summary>
    /// Starts as null, unlike the action lists; CheckAdditionalSpotlightTargets treats null and an
    /// empty list alike.
    /// </summary>
    [Authored]
    protected List<ATutorialSceneObjectReference?>? _AdditionalSpotlightTargets;

    [Authored]
    protected ATutorialSceneObjectReference? _DragFrom;

    [Authored]
    protected ATutorialSceneObjectReference? _DragTo;

    [Authored]
    protected ATutorialSceneObjectReference? _ClickTarget;

    [Authored]
    protected bool _SuppressButtonEvents;

    [Authored]
    protected List<ATutorialAction?>? _ExecuteOnEnter = new();

    [Authored]
    protected List<ATutorialAction?>? _ExecuteOnExit = new();

    [Authored]
    protected List<ATutorialAction?>? _ExecuteOnManualSkip = new();

    /// <summary>
    /// Only stored here: CheckAlreadyCompleted does not consult it, so a caller has to combine the
    /// two.
    /// </summary>
    [Authored]
    protected bool _SkipOnlyIfPreviousSkipped;

    /// <summary>
    /// One passing entry is enough, whereas a step list's start conditions must all pass. An empty
    /// or null list never marks the step as done.
    /// </summary>
    [Authored]
    protected List<ICondition?>? _SkipStepIfAnyTrue = new();

    public string? StepName { get => _StepName; set => _StepName = value; }

    public bool ShowBubble { get => _ShowBubble; set => _ShowBubble = value; }

    public float BubbleShowDelay { get => _BubbleShowDelay; set => _BubbleShowDelay = value; }

    public TutorialStepType StepType { get => _StepType; set => _StepType = value; }

    public float TapToContinueDelay { get => _TapToContinueDelay; set => _TapToContinueDelay = value; }

    public ATutorialWaitUntil? WaitUntil { get => _WaitUntil; set => _WaitUntil = value; }

    public float SecondsToWait { get => _SecondsToWait; set => _SecondsToWait = value; }

    public bool BlockRaycasts { get => _BlockRaycasts; set => _BlockRaycasts = value; }

    public TutorialOverlayType OverlayType { get => _OverlayType; set => _OverlayType = value; }

    public float SpotlightMaxCornerRadius { get => _SpotlightMaxCornerRadius; set => _SpotlightMaxCornerRadius = value; }

    /// <summary>
    /// Null is replaced by a new default offset, so code reading the padding after a set needs no
    /// null check.
    /// </summary>
    public URectOffset SpotlightPadding { get => _SpotlightPadding; set => _SpotlightPadding = value ?? new(); }

    public List<ATutorialSceneObjectReference?>? AdditionalSpotlightTargets { get => _AdditionalSpotlightTargets; set => _AdditionalSpotlightTargets = value; }

    public ATutorialSceneObjectReference? DragFrom { get => _DragFrom; set => _DragFrom = value; }

    public ATutorialSceneObjectReference? DragTo { get => _DragTo; set => _DragTo = value; }

    public ATutorialSceneObjectReference? ClickTarget { get => _ClickTarget; set => _ClickTarget = value; }

    public bool SuppressButtonEvents { get => _SuppressButtonEvents; set => _SuppressButtonEvents = value; }

    public List<ATutorialAction?>? ExecuteOnEnter { get => _ExecuteOnEnter; set => _ExecuteOnEnter = value; }

    public List<ATutorialAction?>? ExecuteOnExit { get => _ExecuteOnExit; set => _ExecuteOnExit = value; }

    public List<ATutorialAction?>? ExecuteOnManualSkip { get => _ExecuteOnManualSkip; set => _ExecuteOnManualSkip = value; }

    public bool SkipOnlyIfPreviousSkipped { get => _SkipOnlyIfPreviousSkipped; set => _SkipOnlyIfPreviousSkipped = value; }

    public List<ICondition?>? SkipStepIfAnyTrue { get => _SkipStepIfAnyTrue; set => _SkipStepIfAnyTrue = value; }

    public bool HasSpotlight => _OverlayType == TutorialOverlayType.Spotlight;

    public bool DarkenBackground => _OverlayType == TutorialOverlayType.DarkenBg;

    public bool IsTapToContinueStep => _StepType == TutorialStepType.TapToContinue;

    /// <summary>
    /// Matches ClickButton alone; a ClickButtonWithExpiration step reads false here and so takes
    /// the general branch in the spotlight checks.
    /// </summary>
    public bool IsButtonClickStep => _StepType == TutorialStepType.ClickButton;

    public bool IsDragStep => _StepType == TutorialStepType.Drag;

    public bool IsWaitUntilStep => _StepType == TutorialStepType.WaitUntil;

    public bool IsWaitForSecondsStep => _StepType == TutorialStepType.WaitForSeconds;

    /// <summary>The text of the step's bubble; none means no bubble.</summary>
    public abstract string? BubbleMessage();

    /// <summary>True, with the image, when the bubble shows an image beside its text.</summary>
    public abstract bool TryToGetBubbleSprite(out Sprite? sprite);

    /// <summary>True when any skip condition passes; an absent or throwing one does not (it is logged).</summary>
    public bool CheckAlreadyCompleted()
    {
        if (_SkipStepIfAnyTrue is null)
        {
            return false;
        }

        foreach (var condition in _SkipStepIfAnyTrue)
        {
            // Evaluation stops at the first pass, so later conditions may not run at all. The
            // method name is handed over only for the log text.
            if (TutorialConditions.Passes(condition, this, "CheckAlreadyCompleted"))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One line for authoring tools: name, bubble text and what finishes the step.</summary>
    public string GetStepSummary()
    {
        var text = SummaryBuilder.Clear();
        // Fetched before anything is appended, because a null task decides below whether the
        // summary gets a task part.
        var task = TaskText();
        var hasName = !string.IsNullOrWhiteSpace(_StepName);
        if (_ShowBubble)
        {
            if (hasName)
            {
                // A step named Intro with the bubble text Hi and the tap type gives: Intro "Hi"
                // (Tap to continue).
                text.Append(_StepName).Append(' ');
            }

            var message = BubbleMessage();
            if (string.IsNullOrEmpty(message))
            {
                // The bubble is switched on but has no text, which is spelled out so that the
                // author notices it in the summary.
                text.Append("<empty bubble>");
            }
            else
            {
                text.Append('"').Append(message).Append('"');
            }
        }
        else if (hasName)
        {
            text.Append(_StepName);
        }

        if (task is not null)
        {
            // The brackets set the task apart from text before it. With no name and the bubble
            // off, the task stands alone, such as: Wait for 0.30s.
            if (hasName || _ShowBubble)
            {
                text.Append(" (").Append(task).Append(')');
            }
            else
            {
                text.Append(task);
            }
        }

        // The fallback is reached, for example, by an unnamed step of type None with its bubble
        // off. ToString copies the text, so the next Clear cannot change a summary already
        // returned.
        return text.Length == 0 ? "Empty step" : text.ToString();
    }

    /// <summary>Titles of the three action lists, with their sizes.</summary>
    public string OnEnterTitle => string.Format(CultureInfo.InvariantCulture, "OnEnter ({0})", _ExecuteOnEnter?.Count ?? 0);

    /// <summary>
    /// A null list counts as 0, and null entries are included in the count.
    /// </summary>
    public string OnExitTitle => string.Format(CultureInfo.InvariantCulture, "OnExit ({0})", _ExecuteOnExit?.Count ?? 0);

    public string OnManualSkipTitle => string.Format(CultureInfo.InvariantCulture, "OnManualSkip ({0})", _ExecuteOnManualSkip?.Count ?? 0);

    /// <summary>
    /// Click and drag steps already have targets of their own, so the authored list only adds to
    /// those; for other types it is the whole set.
    /// </summary>
    public string SpotlightTargetsTitle => IsButtonClickStep || IsDragStep ? "Additional Spotlight Targets" : "Spotlight Targets";

    /// <summary>A warning about the additional spotlight targets, or none when they are fine.</summary>
    public string? CheckAdditionalSpotlightTargets()
    {
        var list = _AdditionalSpotlightTargets;
        // Null, zero length and a null first entry all count as having no additional targets.
        var empty = list is null || list.Count == 0 || list[0] is null;
        if (empty)
        {
            // Click and drag steps may leave the list empty because their own targets are
            // spotlighted automatically. Other types get the warning whatever their overlay type,
            // so a caller that cares only about spotlight steps should test HasSpotlight first.
            return IsButtonClickStep || IsDragStep ? null : "At least one spotlight target is required for this step type.";
        }

        // The list cannot be null from here on, since a null list counted as empty and returned
        // above; that is what the null-forgiving operator relies on.
        if (IsButtonClickStep && _ClickTarget is not null && list!.Contains(_ClickTarget))
        {
            return "Click Target becomes a Spotlight Target automatically, adding it manually is unnecessary.";
        }

        // Either end of the drag being listed is enough for the warning, and an unset end is
        // passed over.
        if (IsDragStep && ((_DragFrom is not null && list!.Contains(_DragFrom)) || (_DragTo is not null && list!.Contains(_DragTo))))
        {
            return "Drag From and Drag To become Spotlight Targets automatically, adding them manually is unnecessary.";
        }

        return null;
    }

    /// <summary>
    /// A type without its own arm gives null, and GetStepSummary then leaves the task part out.
    /// Seconds are formatted with the invariant culture, so 0.3 reads as 0.30 under any system
    /// language.
    /// </summary>
    private string? TaskText() => _StepType switch
    {
        TutorialStepType.TapToContinue => "Tap to continue",
        TutorialStepType.ClickButton => "Click on " + NameOf(_ClickTarget),
        TutorialStepType.Drag => "Drag from " + NameOf(_DragFrom) + " to " + NameOf(_DragTo),
        TutorialStepType.WaitUntil => _WaitUntil?.Description() ?? "Wait until NULL",
        TutorialStepType.WaitForSeconds => string.Format(CultureInfo.InvariantCulture, "Wait for {0:0.00}s", _SecondsToWait),
        _ => null,
    };

    /// <summary>
    /// An unset reference is written as NULL, so a summary can still be built for a half-authored
    /// step, such as: Click on NULL.
    /// </summary>
    private static string NameOf(ATutorialSceneObjectReference? reference) => reference is null ? "NULL" : reference.Name;
}
