using Engine.Objects;

namespace Keplo.Rewards;

/// <summary>One visual effect left by a claim, run once afterwards.</summary>
public abstract class AClaimResultContextPart
{
    public abstract bool TryMerge(AClaimResultContextPart other);

    public abstract void PerformVisualClaim(Transform? sourceRoot);
}
