/*
 * Writes a currency definition's amount and amount range into the authored displays. The general
 * overload takes any definition, sends currency ones to the typed overload, and then passes the
 * definition and total weight to the base class.
 */
using Engine.Objects;
using Keplo.CurrencySystem.View;
using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards.Display;

/// <summary>Shows a currency reward definition: its amount, or its amount range, and its chance.</summary>
public class CurrencyRewardDefinitionDisplay : RandomRewardDefinitionDisplay
{
    [Authored]
    public CurrencyDisplay? CurrencyDisplay;

    [Authored]
    public CurrencyDisplay? CurrencyValueDisplay;

    [Authored]
    public DoubleMinMaxDisplay RandomAmountDisplay = new();

    public override bool CanDisplay(IRewardDefinition? rewardDefinition) => rewardDefinition is ACurrencyRewardDefinition;

    public override void DisplayRewardDefinition(IRewardDefinition? rewardDefinition, float totalWeight)
    {
        if (rewardDefinition is ACurrencyRewardDefinition currency)
        {
            // The variable's static type selects the typed overload, so this is not a recursive
            // call.
            DisplayRewardDefinition(currency, totalWeight);
        }

        base.DisplayRewardDefinition(rewardDefinition, totalWeight);
    }

    public virtual void DisplayRewardDefinition(ACurrencyRewardDefinition rewardDefinition, float totalWeight)
    {
        // The main currency display is required: when it is missing or destroyed, the value
        // display and the range are left as they were too.
        if (CurrencyDisplay is not { IsAlive: true } display)
        {
            return;
        }

        CurrencyValueDisplay?.SetAmount(rewardDefinition.CompareCurrencyAmount);
        display.SetAmount(rewardDefinition.CompareCurrencyAmount);
        // A fixed amount gives the range display one value, a random one gives it a minimum and a
        // maximum. A new subclass of ACurrencyRewardDefinition needs its own case, or it throws
        // here after the amounts are already set and before the base class runs.
        switch (rewardDefinition)
        {
            case CurrencyIntRewardDefinition i:
                RandomAmountDisplay.UpdateDisplay(i.Value);
                break;
            case CurrencyDoubleRewardDefinition d:
                RandomAmountDisplay.UpdateDisplay(d.Value);
                break;
            case RandomCurrencyDoubleRewardDefinition rd:
                RandomAmountDisplay.UpdateDisplay(rd.GetMin(), rd.GetMax());
                break;
            case RandomCurrencyIntRewardDefinition ri:
                RandomAmountDisplay.UpdateDisplay(ri.GetMin(), ri.GetMax());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(rewardDefinition));
        }
    }
}
