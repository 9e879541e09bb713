using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.Tutorials;

/// <summary>
/// The root component of a tutorial template: the running step list, the optional skip button and the tutorial
/// service it reports to. The step machine is in the generic subclass.
/// </summary>
public abstract class ATutorialController : Behaviour
{
    [Authored]
    protected Button? _SkipButton;

    private ITutorialsManager? _tutorialsManager;

    /// <summary>The running list; the service sets it before <see cref="Initialize"/>.</summary>
    public ATutorialStepList? TutorialStepList { get; set; }

    public Button? SkipButton { get => _SkipButton; set => _SkipButton = value; }

    protected ITutorialsManager? TutorialsManager => _tutorialsManager;

    /// <summary>Starts the list in <see cref="TutorialStepList"/>.</summary>
    public abstract void Initialize(Action? onFinishedCallback);

    /// <summary>Skips the rest of the tutorial, running the skip work.</summary>
    public virtual void Skip()
    {
    }

    /// <summary>Ends the tutorial without the skip work.</summary>
    public virtual void Cancel()
    {
    }

    protected override void OnWake()
    {
        _tutorialsManager = AGame.Service<ITutorialsManager>();
        _SkipButton?.OnClick.AddListener(Skip);
    }

    protected override void OnDestroy()
    {
        _SkipButton?.OnClick.RemoveListener(Skip);
    }
}
