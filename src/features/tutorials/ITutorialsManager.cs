using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Tutorials;

/// <summary>The tutorial service: runs at most one tutorial at a time and keeps the completion flags.</summary>
public interface ITutorialsManager : IService
{
    /// <summary>Starts the list when its start rules pass and nothing else runs.</summary>
    bool TryStartTutorialIfReady(ATutorialStepList stepList, Action? onFinishedCallback);

    /// <summary>Starts the list without looking at its start rules, unless another tutorial runs.</summary>
    bool TryStartTutorial(ATutorialStepList stepList, Action? onFinishedCallback);

    void SkipCurrentTutorial();

    bool IsTutorialFlagCompleted(TutorialFlag flag);

    void SetTutorialFlagCompleted(TutorialFlag flag, bool completed);

    bool IsTutorialActive { get; }

    Signal TutorialInitialized { get; }

    Signal TutorialDeactivated { get; }
}
