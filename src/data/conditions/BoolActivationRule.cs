/*
 * Selects whether ABoolCondition returns its value or the negation; anything but IsTrue negates.
 */
namespace Keplo.Conditions;

public enum BoolActivationRule
{
    IsTrue = 0,
    IsFalse = 1,
}
