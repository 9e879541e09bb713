using Engine.Assets;
using Engine.Objects;

namespace Keplo.Conditions;

/// <summary>A data asset holding one condition that many holders share.</summary>
public sealed class SharedConditionSO : DataAsset
{
    [Authored]
    public ICondition? Condition;
}
