/*
 * Covers how CompoundCondition combines its parts and how a tree of conditions is saved and
 * restored. Evaluation is checked by its answer and by how many parts were asked. The
 * serialization tests go through the ICondition interface, so the text must name the concrete
 * types, and they also accept the older member name for the operator.
 */
using Engine.Loop;
using Keplo.Conditions.RemoteConfig;
using Keplo.Saving;
using Keplo.Conditions;

namespace Holdout.Tests.Data.Conditions;

public sealed class CompoundConditionTests : IDisposable
{
    public CompoundConditionTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// The last number counts the parts asked. All with TFT stops at the second part, the first
    /// false one; Any with FTF stops at the second, the first true one. An operator outside the
    /// enum gives true without asking any part.
    /// </summary>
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
        // ToList fixes the instances. A lazy query would create fresh conditions when summed
        // below, and their counters would read 0.
        var parts = values.Select(c => new ConstantCondition(c == 'T')).ToList();
        var compound = new CompoundCondition { @operator = conjunction, conditions = parts.Cast<ICondition?>().ToList() };
        Assert.Equal(expected, compound.Evaluate());
        Assert.Equal(evaluated, parts.Sum(p => p.Evaluations));
    }

    [Fact]
    public void ATreeRoundTripsThroughTheSaveSerializerByItsTypeNames()
    {
        var tree = new CompoundCondition
        {
            @operator = CompoundCondition.ConditionConjunction.Any,
            conditions = [new RemoteConfigBoolCondition { remoteId = "flag", defaultValue = true }, new CompoundCondition()],
        };
        // Declaring the root as the interface makes the serializer write the root's type name too,
        // which reading it back as ICondition depends on.
        var text = JsonNetDataStorageUtils.Serialize(tree, typeof(ICondition));

        Assert.Contains("\"$type\":\"CompoundCondition\"", text);
        Assert.Contains("\"$type\":\"RemoteConfigBoolCondition\"", text);
        // The older member name is still read, as the next test shows, but must not be written.
        Assert.DoesNotContain("conjunction", text);
        var read = Assert.IsType<CompoundCondition>(JsonNetDataStorageUtils.Deserialize<ICondition>(text));
        Assert.Equal(CompoundCondition.ConditionConjunction.Any, read.@operator);
        Assert.Equal(2, read.conditions.Count);
        Assert.Equal("flag", Assert.IsType<RemoteConfigBoolCondition>(read.conditions[0]).remoteId);
    }

    [Fact]
    public void OlderTextsNameTheOperatorConjunction()
    {
        // The operator is stored as a number here, and 1 stands for Any.
        var read = JsonNetDataStorageUtils.Deserialize<ICondition>("{\"$type\":\"CompoundCondition\",\"conjunction\":1,\"conditions\":[]}");
        Assert.Equal(CompoundCondition.ConditionConjunction.Any, Assert.IsType<CompoundCondition>(read).@operator);
    }
}
