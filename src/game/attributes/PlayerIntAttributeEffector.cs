/*
 * Holds one arithmetic operation and its operand, applies it to a whole number and describes it as
 * display text. PlayerIntAttribute chains GetEffectedValue calls, feeding each result into the
 * next effector. The object keeps no running state, so applying it does not change it.
 */
using Engine.Localization;
using Engine.Objects;

namespace Entities.PlayerAttributes;

/// <summary>A change applied on top of an int attribute's value, rounded half to even.</summary>
public sealed class PlayerIntAttributeEffector
{
    [Authored]
    private PlayerIntAttributeEffectorType _EffectType;

    [Authored]
    private float _EffectValue;

    [Authored]
    private string _VisualizationLocalization = string.Empty;

    /// <summary>
    /// With no fields set afterwards, the effector is an Add of 0.
    /// </summary>
    public PlayerIntAttributeEffector()
    {
    }

    public PlayerIntAttributeEffector(PlayerIntAttributeEffectorType type, float value, string visualizationTerm = "")
    {
        _EffectType = type;
        _EffectValue = value;
        _VisualizationLocalization = visualizationTerm;
    }

    public PlayerIntAttributeEffectorType EffectType => _EffectType;

    public float EffectValue => _EffectValue;

    /// <summary>
    /// The operand stays fractional and only the result is rounded, with ties going to the even
    /// number: 5 multiplied by 1.5 is 7.5 and gives 8, while 5 multiplied by 0.5 is 2.5 and gives
    /// 2.
    /// </summary>
    public int GetEffectedValue(int value)
    {
        float result;
        switch (_EffectType)
        {
            case PlayerIntAttributeEffectorType.Add:
                result = value + _EffectValue;
                break;
            case PlayerIntAttributeEffectorType.Substract:
                result = value - _EffectValue;
                break;
            case PlayerIntAttributeEffectorType.Mutliply:
                result = value * _EffectValue;
                break;
            case PlayerIntAttributeEffectorType.Divide:
                result = value / _EffectValue;
                break;
            default:
                // An undefined type leaves the value as it came.
                return value;
        }

        return (int)Math.Round((double)result, MidpointRounding.ToEven);
    }

    public string GetTextVisualization()
    {
        var name = Translator.Translate(_VisualizationLocalization);
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The translated name goes on the first line and the signed operand on the second,
        // unrounded and with the current culture's decimal separator. An undefined type shows only
        // the rounded operand, without the name.
        return _EffectType switch
        {
            PlayerIntAttributeEffectorType.Add => string.Format(culture, "{0}\n+{1}", name, _EffectValue),
            PlayerIntAttributeEffectorType.Substract => string.Format(culture, "{0}\n-{1}", name, _EffectValue),
            PlayerIntAttributeEffectorType.Mutliply => string.Format(culture, "{0}\n{1}x", name, _EffectValue),
            PlayerIntAttributeEffectorType.Divide => string.Format(culture, "{0}\n÷{1}", name, _EffectValue),
            _ => ((int)Math.Round(_EffectValue)).ToString(culture),
        };
    }
}
