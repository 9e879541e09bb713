/*
 * Selects which of its two stored numbers an Amount uses.
 */
namespace Keplo.DataStructures.Amount;

public enum AmountType
{
    Absolute = 0,
    Relative = 1,
}
