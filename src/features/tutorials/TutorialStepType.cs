namespace Keplo.Tutorials;

/// <summary>What finishes a tutorial step.</summary>
public enum TutorialStepType
{
    TapToContinue = 0,
    ClickButton = 1,
    Drag = 2,
    WaitUntil = 3,
    WaitForSeconds = 4,
    None = 5,
    ClickButtonWithExpiration = 6,
}
