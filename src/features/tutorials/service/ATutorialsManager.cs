using System.Collections;
using Engine;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;
using Keplo.View.Window;

namespace Keplo.Tutorials;

/// <summary>
/// The base of the tutorial service: starts at most one tutorial at a time by placing a copy of the controller
/// template in the window manager's top layer, and forwards skip and cancel to it. The game decides where the
/// completion flags live.
/// </summary>
public abstract class ATutorialsManager : ALoadableServiceManager<ITutorialsManager>, ITutorialsManager
{
    [Authored]
    protected ATutorialController? _TutorialPrefab;

    public ATutorialController? TutorialPrefab { get => _TutorialPrefab; set => _TutorialPrefab = value; }

    /// <summary>The running controller; a destroyed one counts as none.</summary>
    public ATutorialController? TutorialInstance { get; set; }

    public Signal TutorialInitialized { get; } = new();

    public Signal TutorialDeactivated { get; } = new();

    public virtual bool IsTutorialActive => TutorialInstance is { IsAlive: true };

    public virtual bool TryStartTutorialIfReady(ATutorialStepList stepList, Action? onFinishedCallback) =>
        stepList is not null && stepList.IsReadyToStart() && TryStartTutorial(stepList, onFinishedCallback);

    public virtual bool TryStartTutorial(ATutorialStepList stepList, Action? onFinishedCallback)
    {
        if (_TutorialPrefab is null || stepList is null || IsTutorialActive)
        {
            return false;
        }

        var parent = AGame.Service<WindowManager>()?.TopUI;
        var instance = SceneObject.Instantiate(_TutorialPrefab, parent);
        TutorialInstance = instance;
        instance.TutorialStepList = stepList;
        try
        {
            instance.Initialize(onFinishedCallback);
        }
        catch (Exception e)
        {
            // A tutorial that cannot start must not stay half-placed and block every later one.
            Log.Exception(e, $"[{GetType().Name}] TryStartTutorial: '{stepList.Name}' failed to start");
            Destroy(instance.SceneObject);
            TutorialInstance = null;
            return false;
        }

        return true;
    }

    public virtual void SkipCurrentTutorial()
    {
        if (IsTutorialActive)
        {
            TutorialInstance!.Skip();
        }
    }

    public void CancelCurrentTutorial()
    {
        if (IsTutorialActive)
        {
            TutorialInstance!.Cancel();
        }
    }

    public abstract bool IsTutorialFlagCompleted(TutorialFlag flag);

    public abstract void SetTutorialFlagCompleted(TutorialFlag flag, bool completed);

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        yield break;
    }
}
