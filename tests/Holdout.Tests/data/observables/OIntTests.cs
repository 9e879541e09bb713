/*
 * Checks when observable numbers notify, how integer division treats its edge cases, and what
 * disposal does to listeners and observers. Each test builds its own observables and counts or
 * records callbacks, so no state is shared.
 */
using Keplo.DataStructures.Observables;
using Keplo.DataStructures.Observables.BaseTypes;

namespace Holdout.Tests.Data.Observables;

public class OIntTests
{
    [Fact]
    public void OnlyARealChangeNotifiesAndForceNotifyAlwaysDoes()
    {
        var calls = new List<(int, int)>();
        // The starting 5 is not reported, and writing 5 again is silent. Writing 7 gives (7, 5),
        // and ForceNotify gives (7, 7) because old and new are then the same.
        var o = new OInt(5, (v, p) => calls.Add((v, p)));
        o.Value = 5;
        o.Value = 7;
        o.ForceNotify();
        Assert.Equal([(7, 5), (7, 7)], calls);
    }

    /// <summary>
    /// Dividing by zero gives 0, and int.MinValue / -1, which overflows in plain C#, gives
    /// int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0)]
    [InlineData(-7, 2, -3)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void DivisionTruncatesAndNeverFails(int value, int divisor, int expected)
    {
        var o = new OInt(value);
        o /= divisor;
        Assert.Equal(expected, o.Value);
    }

    [Fact]
    public void DisposingNotifiesOnceThenDropsListenersAndResets()
    {
        var disposed = 0;
        var changes = 0;
        var o = new OInt(9);
        o.OnDisposed += _ => disposed++;
        o.OnChange += (_, _) => changes++;
        o.Dispose();
        o.Value = 4;

        Assert.Equal(1, disposed);
        Assert.Equal(0, changes);
        Assert.True(o.IsDisposed);
    }

    [Fact]
    public void AnObserverFollowsOneObservableAndGoesIdleWhenItIsDisposed()
    {
        var a = new OInt(1);
        var b = new OInt(2);
        var observer = new RecordingObserver();
        observer.Observe(a);
        // Observing b replaces a, so the 10 is not seen. Observe itself reports nothing, or 2
        // would be in the list.
        observer.Observe(b);
        a.Value = 10;
        b.Value = 20;
        Assert.Equal([20], observer.Seen);

        b.Dispose();
        b.Value = 30;
        Assert.Equal([20], observer.Seen);
        Assert.False(observer.TryGetObservedValue(out var value));
        Assert.Equal(0, value);
    }

    [Fact]
    public void AFloatObservableTreatsNaNAsEqual()
    {
        var calls = 0;
        // NaN == NaN is false in C#, so a comparison with that operator would notify here.
        var o = new OFloat(float.NaN, (_, _) => calls++);
        o.Value = float.NaN;
        var d = new ODouble(0, (_, _) => calls++);
        d.Value = -0.0;
        Assert.Equal(0, calls);
    }

    private sealed class RecordingObserver : Observer<int>
    {
        public List<int> Seen { get; } = new();

        protected override void OnValueChanged(int newValue, int oldValue) => Seen.Add(newValue);
    }
}
