/*
 * Groups the objects CurrencyRIDisplayController uses for one currency: the three displays receive
 * the same amount, the toggle shows or hides the slot, and the root is reordered. A field may be
 * left unset, as the controller checks before using it.
 */
using Engine.Objects;
using Keplo.CurrencySystem.View;
using Keplo.StateControls.Toggle;

namespace Keplo.Rewards.CurrencyRewards.Display;

/// <summary>One slot of a currency reward controller.</summary>
[Serializable]
public struct CurrencyRewardInstanceDisplays
{
    [Authored]
    public Transform? RootTransform;

    [Authored]
    public CurrencyDisplay? CurrencyDisplay;

    [Authored]
    public CurrencyDisplay? CurrencyDefinitionDisplay;

    [Authored]
    public CurrencyDisplay? CurrencyValueDisplay;

    [Authored]
    public AToggleableBehaviour? VisibilityToggle;
}
