using Engine.Objects;

namespace ValueGrowth;

/// <summary>A growth function with its base value and parameters; the value of a level counts from the start level.</summary>
[Serializable]
public abstract class AValueGrowthPreset
{
    [Authored]
    private int _BaseValue = 100;

    [Authored]
    private float _Param1;

    [Authored]
    private float _Param2;

    private AValueGrowthFunction? _function;

    public int BaseValue { get => _BaseValue; set => _BaseValue = value; }

    public float Param1 { get => _Param1; set => _Param1 = value; }

    public float Param2 { get => _Param2; set => _Param2 = value; }

    public virtual int StartLevel => 1;

    public int GetValue(int level)
    {
        _function ??= GetFunction();
        return _function?.Evaluate(level - StartLevel + 1, _BaseValue, _Param1, _Param2) ?? 0;
    }

    protected abstract AValueGrowthFunction? GetFunction();
}
