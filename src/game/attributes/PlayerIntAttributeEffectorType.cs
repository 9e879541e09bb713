namespace Entities.PlayerAttributes;

/// <summary>How an effector changes an int attribute's value.</summary>
public enum PlayerIntAttributeEffectorType
{
    Add = 0,
    Substract = 1,
    Mutliply = 2,
    Divide = 3,
}
