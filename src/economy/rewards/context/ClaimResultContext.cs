/*
 * Collects the visual parts of a claim, merging those that can be joined, and plays them at most
 * once. Claimers add parts or merge whole contexts, the caller may extract one kind to handle it
 * apart, and PerformVisualClaim then runs what is left and sets the flag that blocks a repeat.
 */
using Engine.Objects;

namespace Keplo.Rewards;

/// <summary>The visual parts left by one claim call chain; the caller performs them once.</summary>
public class ClaimResultContext
{
    private readonly List<AClaimResultContextPart> _contextParts = new();

    public bool AlreadyVisuallyClaimed { get; set; }

    public IReadOnlyList<AClaimResultContextPart> ContextParts => _contextParts;

    public void AddContextPart(AClaimResultContextPart newContextPart)
    {
        foreach (var part in _contextParts)
        {
            // The first part that accepts the new one absorbs it, so the list does not grow.
            if (part.TryMerge(newContextPart))
            {
                return;
            }
        }

        _contextParts.Add(newContextPart);
    }

    public void Merge(ClaimResultContext? other)
    {
        if (other is null || other.AlreadyVisuallyClaimed)
        {
            return;
        }

        // The other context keeps its parts and its flag stays unset, so perform only one of the
        // two.
        foreach (var part in other._contextParts)
        {
            AddContextPart(part);
        }
    }

    public void PerformVisualClaim(Transform? sourceRoot)
    {
        if (AlreadyVisuallyClaimed)
        {
            return;
        }

        // A snapshot lets a part add to this context while it runs; such additions are not
        // performed in this pass.
        foreach (var part in _contextParts.ToArray())
        {
            part.PerformVisualClaim(sourceRoot);
        }

        AlreadyVisuallyClaimed = true;
    }

    public ClaimResultContext ExtractContextParts<TContextPart>()
        where TContextPart : AClaimResultContextPart
    {
        var extracted = new ClaimResultContext();
        // The index moves on only when nothing was removed, because RemoveAt shifts the next part
        // into the same slot.
        for (var i = 0; i < _contextParts.Count;)
        {
            if (_contextParts[i] is TContextPart part)
            {
                extracted.AddContextPart(part);
                _contextParts.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        return extracted;
    }

    public bool TryGetContextPart<TContextPart>(out TContextPart? part)
        where TContextPart : AClaimResultContextPart
    {
        foreach (var candidate in _contextParts)
        {
            if (candidate is TContextPart found)
            {
                part = found;
                return true;
            }
        }

        part = null;
        return false;
    }
}
