using Engine.Objects;
using Keplo.Conditions;

namespace Keplo.QuestSystem;

/// <summary>A strategy that applies while its condition holds (always, without one).</summary>
public sealed class ConditionalStrategy
{
    [Authored]
    public ICondition? _Condition;

    [Authored]
    public IQuestGenerateStrategy? _Strategy;

    public bool Qualifies => _Condition is null || _Condition.Evaluate();
}
