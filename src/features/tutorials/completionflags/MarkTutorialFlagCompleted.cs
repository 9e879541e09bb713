using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.Tutorials.CompletionFlags;

/// <summary>Sets a tutorial flag through the tutorial service; nothing without a flag, ID or service.</summary>
public class MarkTutorialFlagCompleted : ATutorialAction
{
    [Authored]
    protected TutorialFlag? _Flag;

    public TutorialFlag? Flag { get => _Flag; set => _Flag = value; }

    public override void Execute()
    {
        if (_Flag is null || string.IsNullOrEmpty(_Flag.SaveID) || !AGame.TryGetService<ITutorialsManager>(out var service) || service is null)
        {
            return;
        }

        service.SetTutorialFlagCompleted(_Flag, true);
    }
}
