/*
 * Keeps an absolute and a relative number side by side, with Type choosing the one that Value
 * reads and writes. Switching Type converts nothing: new Amount(AmountType.Relative, 0.5f) reads 0
 * once Type is set to Absolute. A default instance is an absolute zero.
 */
namespace Keplo.DataStructures.Amount;

/// <summary>An amount that is either absolute or relative; <see cref="Value"/> reads the one its type selects.</summary>
[Serializable]
public struct Amount
{
    public AmountType Type;
    public float AbsoluteValue;
    public float RelativeValue;

    public Amount(AmountType type, float value)
    {
        AbsoluteValue = 0f;
        RelativeValue = 0f;
        Type = type;
        if (type == AmountType.Absolute)
        {
            AbsoluteValue = value;
        }
        else
        {
            RelativeValue = value;
        }
    }

    public float Value
    {
        readonly get => Type == AmountType.Absolute ? AbsoluteValue : RelativeValue;
        set
        {
            if (Type == AmountType.Absolute)
            {
                AbsoluteValue = value;
            }
            else
            {
                RelativeValue = value;
            }
        }
    }
}
