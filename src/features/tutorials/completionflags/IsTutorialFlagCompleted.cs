using Engine.Objects;
using Keplo.Conditions;
using Keplo.Core.GlobalManager;

namespace Keplo.Tutorials.CompletionFlags;

/// <summary>Whether a tutorial flag is set, as the tutorial service keeps it; false without a flag, ID or service.</summary>
public class IsTutorialFlagCompleted : ABoolCondition
{
    [Authored]
    protected TutorialFlag? _Flag;

    public TutorialFlag? Flag { get => _Flag; set => _Flag = value; }

    public override bool GetValue()
    {
        if (_Flag is null || string.IsNullOrEmpty(_Flag.SaveID) || !AGame.TryGetService<ITutorialsManager>(out var service) || service is null)
        {
            return false;
        }

        return service.IsTutorialFlagCompleted(_Flag);
    }
}
