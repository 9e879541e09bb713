namespace Keplo.Render;

/// <summary>
/// The base for driving property blocks from one animated float: <see cref="GetValue"/> and <see cref="SetValue"/>
/// are the getter and setter handed to a tween, and a subclass writes each new value into its blocks.
/// </summary>
public abstract class APropertyBlockTweenHelper
{
    private float _value;

    protected APropertyBlockTweenHelper(AutoMatPropBlock[] propBlocks) => PropBlocks = propBlocks;

    protected AutoMatPropBlock[] PropBlocks { get; }

    public float GetValue() => _value;

    public void SetValue(float value)
    {
        _value = value;
        OnValueChanged(value);
    }

    protected abstract void OnValueChanged(float value);
}
