/*
 * Evaluates the define condition in a world that is given the current defines. Each required name
 * must be present, in whatever order; an empty requirement passes, and case counts, so a does not
 * match A.
 */
using Holdout.Tests.Data.RemoteSupport;
using Keplo.Utils.RuntimeDefines;

namespace Holdout.Tests.Data.Conditions;

public sealed class RuntimeDefineConditionTests
{
    [Theory]
    [InlineData(new[] { "A", "B" }, new[] { "A" }, false)]
    [InlineData(new[] { "A", "B" }, new[] { "B", "C", "A" }, true)]
    [InlineData(new string[0], new string[0], true)]
    [InlineData(new[] { "a" }, new[] { "A" }, false)]
    public void RuntimeDefinesMustAllBeInForce(string[] required, string[] current, bool expected)
    {
        using var world = new RemoteWorld(null, [], current);
        Assert.Equal(expected, new RuntimeDefineCondition { _Defines = required.ToList() }.Evaluate());
    }
}
