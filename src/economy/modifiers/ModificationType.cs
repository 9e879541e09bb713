/*
 * Selects a modifier's arithmetic; the modifiers' ApplyModification throws on None.
 */
namespace Keplo.Modifiers;

public enum ModificationType
{
    None = 0,
    Addition = 1,
    Subtraction = 2,
    Multiplication = 3,
    Division = 4,
}
