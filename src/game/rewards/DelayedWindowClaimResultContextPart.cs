using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Rewards;

namespace Entities.Rewards;

/// <summary>A claim's pending claim window: showing the claim queues it. It never merges with another part.</summary>
public sealed class DelayedWindowClaimResultContextPart : AClaimResultContextPart
{
    public DelayedWindowClaimResultContextPart(ClaimWindowContext windowContext) => WindowContext = windowContext;

    public ClaimWindowContext WindowContext { get; }

    public override bool TryMerge(AClaimResultContextPart other) => false;

    public override void PerformVisualClaim(Transform? sourceRoot) => AGame.Service<IGlobalRewardClaimer>()?.OpenClaimWindow(WindowContext);
}
