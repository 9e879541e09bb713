using Engine.Objects;
using Keplo.CurrencySystem.View;
using Keplo.CurrencySystem.Pockets;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>The pending display changes of a claim, flown into the counters when the claim is shown.</summary>
public class DisplayValueContextPart<TDisplayValue> : AClaimResultContextPart
    where TDisplayValue : IUpdateCurrencyDisplayValue
{
    public DisplayValueContextPart(List<TDisplayValue> displayValues)
    {
        DisplayValues = displayValues;
    }

    public DisplayValueContextPart(TDisplayValue displayValue)
    {
        DisplayValues = new List<TDisplayValue> { displayValue };
    }

    public List<TDisplayValue> DisplayValues { get; }

    public override bool TryMerge(AClaimResultContextPart other)
    {
        if (other is not DisplayValueContextPart<TDisplayValue> part || ReferenceEquals(part, this))
        {
            return false;
        }

        DisplayValues.AddRange(part.DisplayValues);
        return true;
    }

    /// <summary>Each change flies from the row under the source root that shows its currency, else from the root.</summary>
    public override void PerformVisualClaim(Transform? sourceRoot)
    {
        foreach (var change in DisplayValues)
        {
            change.AnimateFromRowOf(sourceRoot);
        }
    }
}
