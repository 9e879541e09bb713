/*
 * Checks variables that raise events when their value changes: who is called and in what order,
 * which assignments are skipped, and access through the untyped interface. Two more tests cover
 * integer range arithmetic. Each test instance starts a headless engine host and shuts it down at
 * the end.
 */
using Engine.Assets;
using Engine.Loop;
using Keplo.Variables;

namespace Holdout.Tests.Data.Variables;

public sealed class ASimpleVariableTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void OnlyARealChangeNotifiesChangeListenersBeforeValueCallbacks()
    {
        var variable = DataAsset.CreateInstance<FloatVariable>();
        var trace = new List<string>();
        variable.OnValueChangedEvent += (_, old) => trace.Add("value " + old);
        variable.OnChangedEvent += _ => trace.Add("changed");
        ((IVariable)variable).OnChangedEvent += _ => trace.Add("untyped");

        variable.Value = 2f;
        variable.Value = 2f;
        variable.Value = float.NaN;
        variable.Value = float.NaN;
        // The value callback was added first yet runs last, and it receives the old value.
        // Repeating 2 or NaN adds nothing, so NaN must count as equal to itself.
        Assert.Equal(["changed", "untyped", "value 0", "changed", "untyped", "value 2"], trace);

        trace.Clear();
        // Notifies without a change, so the old value passed on is the current one, NaN.
        variable.ForceUpdate();
        Assert.Equal(["changed", "untyped", "value NaN"], trace);
    }

    [Fact]
    public void AutoUpdateRegistersOnceAndCallsAtOnce()
    {
        var variable = DataAsset.CreateInstance<IntVariable>();
        var calls = 0;
        ASimpleVariable<int>.OnValueChangedDelegate callback = (_, _) => calls++;
        variable.RegisterAutoUpdate(callback);
        variable.RegisterAutoUpdate(callback);
        variable.Value = 4;
        // Each registration calls back at once, making two, and the change adds one. A double
        // subscription would make it four.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void AWrongObjectTypeIsAnInvalidCast()
    {
        IVariable variable = DataAsset.CreateInstance<IntVariable>();
        Assert.Throws<InvalidCastException>(() => variable.SetValue("five"));
        variable.SetValue(5);
        Assert.Equal(5, variable.GetValue());
    }

    [Fact]
    public void ASameListSetAgainNotifiesNobody()
    {
        var variable = DataAsset.CreateInstance<StringListHolder>();
        var list = new List<string> { "a" };
        variable.Value = list;
        var calls = 0;
        variable.OnChangedEvent += _ => calls++;
        list.Add("b");
        // The list is the same object, so the added "b" goes unnoticed.
        variable.Value = list;
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Starts at the middle 2, takes two steps up (3, 4), then three down (1, 0, -1), with -1
    /// raised to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, new[] { 2, 3, 4, 1, 0, 0 })]
    public void TheIntegerVariationRangeCountsStepsAboveThenBelow(int middle, int lower, int upper, int[] expected) =>
        Assert.Equal(expected, new IntegerRange(lower, upper).GetIntegerVariationRange(middle));

    /// <summary>
    /// Integer division drops the half: -3 / 2 gives -1 and 3 / 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, -1f)]
    [InlineData(1, 2, 1f)]
    public void TheIntegerMidPointTruncatesTowardZero(int lower, int upper, float expected) =>
        Assert.Equal(expected, new IntegerRange(lower, upper).GetMidPoint());

    public sealed class StringListHolder : ASimpleVariable<List<string>?>
    {
    }
}
