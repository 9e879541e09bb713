/*
 * Combines a list of claimers into one and adds the handling of empty, multi and holder instances.
 * Both the check and the claim follow the same order: null and empty instances first, then the
 * claimers on the whole instance, and only then a recursive descent into children or the held
 * instance. One result context is passed down by reference, so the claims of a whole tree can
 * leave their visual parts in the same place.
 */
using Keplo.Rewards.Interface;

namespace Keplo.Rewards;

/// <summary>
/// Claimers in order: the first that accepts an instance claims it; multi instances are claimed child by child
/// (claimed children count as done, so a later claim finishes a partial one) and holders through what they hold.
/// </summary>
public class MultiRewardClaimer : ARewardClaimer
{
    public MultiRewardClaimer()
    {
        RewardClaimers = new List<IRewardClaimer>();
    }

    public MultiRewardClaimer(List<IRewardClaimer> rewardClaimers)
    {
        // The list is kept, not copied, so later changes by the caller take effect here.
        RewardClaimers = rewardClaimers;
    }

    public MultiRewardClaimer(IRewardClaimer rewardClaimer)
    {
        RewardClaimers = new List<IRewardClaimer> { rewardClaimer };
    }

    public List<IRewardClaimer>? RewardClaimers { get; set; }

    public override bool IsFullyClaimable(IRewardInstance? rewardInstance)
    {
        switch (rewardInstance)
        {
            case null:
                return false;
            case EmptyRewardInstance:
                return true;
        }

        if (RewardClaimers is { } claimers)
        {
            foreach (var claimer in claimers)
            {
                // A claimer that accepts the whole instance settles it, even a multi instance,
                // without a look at its children.
                if (claimer.IsFullyClaimable(rewardInstance))
                {
                    return true;
                }
            }
        }

        switch (rewardInstance)
        {
            case IMultiRewardInstance multi:
                // A multi instance without children counts as claimable, and TryClaim likewise
                // reports it as claimed.
                if (multi.Rewards is not { Count: > 0 } children)
                {
                    return true;
                }

                foreach (var child in children)
                {
                    if (!IsFullyClaimable(child))
                    {
                        return false;
                    }
                }

                return true;
            case IRewardInstanceHolder holder:
                return IsFullyClaimable(holder.RewardInstance);
            default:
                return false;
        }
    }

    public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
    {
        switch (rewardInstance)
        {
            case null:
                return false;
            case EmptyRewardInstance empty:
                empty.IsClaimed = true;
                return true;
        }

        if (RewardClaimers is { } claimers)
        {
            // Works on a snapshot, so a claim that changes the list does not break the loop.
            foreach (var claimer in claimers.ToArray())
            {
                if (claimer.TryClaim(rewardInstance, ref resultContext))
                {
                    return true;
                }
            }
        }

        switch (rewardInstance)
        {
            case IMultiRewardInstance multi:
                var result = true;
                if (multi.Rewards is { Count: > 0 } children)
                {
                    foreach (var child in children.ToArray())
                    {
                        // A failed child does not stop the rest. If the second of three fails, the
                        // first and third are still claimed and the result is false; the next call
                        // tries only the second.
                        if (!child.IsClaimed && !TryClaim(child, ref resultContext))
                        {
                            result = false;
                        }
                    }
                }

                multi.IsClaimed = result;
                return result;
            case IRewardInstanceHolder holder:
                if (!TryClaim(holder.RewardInstance, ref resultContext))
                {
                    return false;
                }

                // Marked only after the held instance was claimed, so a failure leaves the holder
                // open for another try.
                holder.IsClaimed = true;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Drops the list without disposing the claimers in it; afterwards only empty instances, or
    /// trees made up of them, can still be claimed.
    /// </summary>
    public override void Dispose() => RewardClaimers = null;
}
