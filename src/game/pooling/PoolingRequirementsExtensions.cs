/*
 * Merges one requirement list into another by looking up each incoming entry in the target by pool
 * name and template, then letting a callback change the target's own entry. The target is changed
 * in place and returned.
 */
namespace Entities.Pooling;

/// <summary>Merging of preload needs: only requirements the target already has are changed.</summary>
public static class PoolingRequirementsExtensions
{
    public static PoolingRequirements? Merge(this PoolingRequirements? target, PoolingRequirements? other, Action<PoolingRequirement, PoolingRequirement>? resolve)
    {
        if (resolve is null)
        {
            return null;
        }

        if (target is null)
        {
            // The caller gets the other object itself here, so later changes to the result show in
            // both.
            return other;
        }

        if (other is null)
        {
            return target;
        }

        foreach (var requirement in other.Requirements)
        {
            if (target.TryGetRequirement(requirement.PoolID, requirement.Prefab, out var own))
            {
                resolve(own!, requirement);
            }
        }

        return target;
    }

    /// <summary>
    /// Counts of 3 and 5 become 8.
    /// </summary>
    public static PoolingRequirements? MergeAdditive(this PoolingRequirements? target, PoolingRequirements? other) =>
        target.Merge(other, static (own, theirs) => own.Count += theirs.Count);

    /// <summary>
    /// Counts of 3 and 5 become 5.
    /// </summary>
    public static PoolingRequirements? MergeExcessive(this PoolingRequirements? target, PoolingRequirements? other) =>
        target.Merge(other, static (own, theirs) => own.Count = Math.Max(own.Count, theirs.Count));
}
