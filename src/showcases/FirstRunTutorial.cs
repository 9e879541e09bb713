using Engine.Assets;
using Entities.Tutorials;
using Keplo.Conditions;
using Keplo.Tutorials;
using Keplo.Tutorials.CompletionFlags;

namespace Holdout.Showcases;

/// <summary>
/// The first-run tutorial: the spotlight on Play while a hand taps it; then "Hold to place your squad" over the
/// spawnable ground until the squad stands; then "Drag sideways to aim" until the first enemies are out. Playing
/// it through or skipping it sets its flag, so it never starts again; playing it through reports it finished.
/// </summary>
public sealed class FirstRunTutorial
{
    public const string FlagID = "first_run_tutorial";
    public const string TapPlayText = "Tap Play to start";
    public const string PlaceText = "Hold to place your squad";
    public const string AimText = "Drag sideways to aim";

    public FirstRunTutorial()
    {
        Flag = DataAsset.CreateInstance<TutorialFlag>();
        Flag.Name = FlagID;
        Flag.SaveID = FlagID;
        Play = Slot("TutorialRef_Play");
        Ground = Slot("TutorialRef_SpawnableGround");

        var tapPlay = new GameTutorialStep
        {
            StepName = "Play",
            StepType = TutorialStepType.ClickButton,
            ClickTarget = Play,
            OverlayType = TutorialOverlayType.Spotlight,
            SpotlightMaxCornerRadius = 24f,
            SpotlightPadding = new Keplo.DataStructures.URectOffset(14f, 14f, 14f, 14f),
            BubbleText = TapPlayText,
        };
        var place = new GameTutorialStep
        {
            StepName = "Place",
            StepType = TutorialStepType.Drag,
            DragFrom = Ground,
            DragTo = Ground,
            BubbleText = PlaceText,
        };
        var aim = new GameTutorialStep
        {
            StepName = "Aim",
            StepType = TutorialStepType.WaitUntil,
            WaitUntil = new WaitUntilFirstEnemy(),
            BubbleText = AimText,
            ExecuteOnExit = new() { new MarkTutorialFlagCompleted { Flag = Flag }, new TriggerInitialTutorialFinished() },
        };

        List = DataAsset.CreateInstance<GameTutorialStepList>();
        List.Name = "FirstRunTutorial";
        List.AnalyticsID = "first_run";
        List.Steps.AddRange(new[] { tapPlay, place, aim });
        List.StartConditions = new() { new IsTutorialFlagCompleted { Flag = Flag, activationRule = BoolActivationRule.IsFalse } };
        List.SkipActions = new() { new MarkTutorialFlagCompleted { Flag = Flag } };
    }

    public TutorialFlag Flag { get; }

    public GameTutorialStepList List { get; }

    /// <summary>The menu's Play button.</summary>
    public TutorialGameObjectReference Play { get; }

    /// <summary>A UI rectangle kept over the level's spawnable ground.</summary>
    public TutorialGameObjectReference Ground { get; }

    private static TutorialGameObjectReference Slot(string name)
    {
        var slot = DataAsset.CreateInstance<TutorialGameObjectReference>();
        slot.Name = name;
        return slot;
    }
}
