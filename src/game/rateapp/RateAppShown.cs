using Keplo.Conditions;
using Keplo.Core.GlobalManager;
using Keplo.RateApp;
using Keplo.Serialization;

namespace Entities.Conditions;

/// <summary>True once the rate-app window has been shown at least once.</summary>
[JsonTypeName("RateAppShown")]
public sealed class RateAppShown : ABoolCondition
{
    public override bool GetValue() => AGame.Service<IRateAppManager>() is RateAppManager manager && manager.NumTimesRateAppShown > 0;
}
