using Keplo.Rewards;

namespace Entities.Rewards;

/// <summary>One claim result context carried along.</summary>
public sealed class ClaimResultBundle
{
    public ClaimResultBundle(ClaimResultContext? claimContext) => ClaimContext = claimContext;

    public ClaimResultContext? ClaimContext { get; }
}
