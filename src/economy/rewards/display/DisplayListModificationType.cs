/*
 * Selects how ARewardDisplayPreset.Nested derives the list for nested displays.
 */
namespace Keplo.Rewards.Display;

public enum DisplayListModificationType
{
    Unmodified = 0,
    Replace = 1,
    AddAndRemove = 2,
}
