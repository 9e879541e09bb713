using Engine.Loop;
using Keplo.Conditions;

namespace Holdout.Tests.Data.Conditions;

public sealed class CompoundConditionTests : IDisposable
{
    public CompoundConditionTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Theory]
    [InlineData(CompoundCondition.ConditionConjunction.All, "", true, 0)]
    [InlineData(CompoundCondition.ConditionConjunction.Any, "", false, 0)]
    [InlineData(CompoundCondition.ConditionConjunction.All, "TTT", true, 3)]
    [InlineData(CompoundCondition.ConditionConjunction.All, "TFT", false, 2)]
    [InlineData(CompoundCondition.ConditionConjunction.Any, "FTF", true, 2)]
    [InlineData(CompoundCondition.ConditionConjunction.Any, "FFF", false, 3)]
    [InlineData((CompoundCondition.ConditionConjunction)5, "FFF", true, 0)]
    public void CompoundsStopOnceTheAnswerIsKnown(CompoundCondition.ConditionConjunction conjunction, string values, bool expected, int evaluated)
    {
        var parts = values.Select(c => new ConstantCondition(c == 'T')).ToList();
        var compound = new CompoundCondition { @operator = conjunction, conditions = parts.Cast<ICondition?>().ToList() };
        Assert.Equal(expected, compound.Evaluate());
        Assert.Equal(evaluated, parts.Sum(p => p.Evaluations));
    }
}
