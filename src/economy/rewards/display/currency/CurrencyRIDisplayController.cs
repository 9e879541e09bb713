/*
 * Shows the currencies of a reward in an authored array of slots, with CurrencyDisplayIndex as the
 * cursor to the next free one. SetRewardInstance resets the cursor and runs the base class; each
 * currency reward that reaches TryDisplayReward fills the slot at the cursor and moves it on.
 * Slots the cursor has not passed are then switched off.
 */
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards.Display;

/// <summary>Fills a fixed set of slots, one per currency reward in the reward's order, and switches the rest off.</summary>
public class CurrencyRIDisplayController : AListRewardInstanceDisplayController
{
    [Authored]
    public CurrencyRewardInstanceDisplays[]? RewardDisplays;

    public int CurrencyDisplayIndex { get; set; }

    public override void SetRewardInstance(IRewardInstance? rewardInstance)
    {
        SceneObject.SetActive(true);
        CurrencyDisplayIndex = 0;
        // The cursor is reset before this call and read after it, when it equals the number of
        // slots filled. With 5 slots and 2 currencies, slots 2 to 4 are switched off below.
        base.SetRewardInstance(rewardInstance);
        if (RewardDisplays is null)
        {
            return;
        }

        // The setter is public, and a negative index would throw in the loop below.
        if (CurrencyDisplayIndex < 0)
        {
            CurrencyDisplayIndex = 0;
        }

        for (var i = CurrencyDisplayIndex; i < RewardDisplays.Length; i++)
        {
            if (RewardDisplays[i].VisibilityToggle is { IsAlive: true } toggle)
            {
                toggle.State = false;
            }
        }
    }

    public override bool TryDisplayReward(IRewardInstance? rewardInstance) =>
        rewardInstance is ICurrencyRewardInstance currency ? DisplayCurrencyReward(currency.CurrencyAmount) : base.TryDisplayReward(rewardInstance);

    public virtual bool DisplayCurrencyReward(ICurrencyAmount? amount)
    {
        // False tells the caller that no slot is free; the amount is not shown and the cursor
        // stays put.
        if (RewardDisplays is null || CurrencyDisplayIndex >= RewardDisplays.Length)
        {
            return false;
        }

        var slot = RewardDisplays[CurrencyDisplayIndex];
        slot.CurrencyDisplay?.SetAmount(amount);
        slot.CurrencyDefinitionDisplay?.SetAmount(amount);
        slot.CurrencyValueDisplay?.SetAmount(amount);
        if (slot.VisibilityToggle is { IsAlive: true } toggle)
        {
            toggle.State = true;
        }

        // Moving each slot behind its siblings as it is filled makes the sibling order follow the
        // reward's order.
        slot.RootTransform?.SetAsLastSibling();
        CurrencyDisplayIndex++;
        return true;
    }

    public override void Hide() => SceneObject.SetActive(false);

    public override void CleanDisplay()
    {
    }
}
