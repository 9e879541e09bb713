using Entities.Analytics.Events;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Tutorials;

namespace Entities.Tutorials;

/// <summary>Reports on the bus that the first tutorial has been played through.</summary>
public class TriggerInitialTutorialFinished : ATutorialAction
{
    public override void Execute() => AGame.Service<IGlobalEventAggregator>()?.Trigger(new EventInitialTutorialFinished());
}
