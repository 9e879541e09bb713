/*
 * Pins edge cases of several small data types: reversed ranges, grid bounds, JSON with older keys,
 * refused type references and the shared empty event argument. The tests share no state, so their
 * order does not matter.
 */
using System.Reflection;
using Keplo.DataStructures;
using Keplo.DataStructures.Amount;
using Keplo.DataStructures.MinMax;
using Keplo.Saving;

namespace Holdout.Tests.Data.Values;

/// <summary>The small value types that carry no arithmetic of their own.</summary>
public class ValueTypesTests
{
    [Fact]
    public void MinMaxPairClampAndLimitDifferWhenReversed()
    {
        // The bounds are reversed, so 3 lies below the first and above the second. Clamp settles
        // on the first, 5, and Limit on the second, 1; Length is second minus first, 1 - 5 = -4.
        var pair = new MinMaxPair(5, 1);
        Assert.Equal(5, pair.Clamp(3));
        Assert.Equal(1, pair.Limit(3));
        Assert.Equal(-4, pair.Length());
        var range = new MinMaxPair(2, 3);
        for (var i = 0; i < 50; i++)
        {
            Assert.InRange(range.RandomValue, 2f, 3f);
        }
    }

    /// <summary>
    /// Coordinates count from zero, so in a 3 by 2 size the last cell is (2, 1) and x = 3 is
    /// already outside.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(-1, 0, false)]
    public void SizeContains(int x, int y, bool inside)
    {
        var size = new Size(3, 2);
        Assert.Equal(inside, size.Contains(x, y));
        Assert.Equal(6, size.Length);
    }

    [Fact]
    public void SizeJsonAndEquality()
    {
        Assert.Equal("{\"W\":3,\"H\":2}", JsonNetDataStorageUtils.Serialize(new Size(3, 2)));
        Assert.True(new Size(3, 2) == JsonNetDataStorageUtils.Deserialize<Size>("{\"W\":3,\"H\":2}"));
        Assert.Equal("(3, 2)", new Size(3, 2).ToString());
    }

    [Fact]
    public void AmountValueFollowsItsType()
    {
        // Value reads and writes whichever number Type selects: 0.5 comes from the relative one,
        // and after the switch the 3 lands in the absolute one.
        var amount = new Amount(AmountType.Relative, 0.5f);
        Assert.Equal((0f, 0.5f, 0.5f), (amount.AbsoluteValue, amount.RelativeValue, amount.Value));
        amount.Type = AmountType.Absolute;
        amount.Value = 3;
        Assert.Equal(3, amount.AbsoluteValue);
    }

    [Fact]
    public void RectOffsetReadsOlderKeys()
    {
        // Older `m_` keys and a current `_Top` are mixed in one object and all are read; writing
        // uses the current names only. The sums are 1 + 2 = 3 and 3 + 4 = 7.
        var offset = JsonNetDataStorageUtils.Deserialize<URectOffset>("{\"m_Left\":1,\"m_Right\":2,\"_Top\":3,\"m_Bottom\":4}");
        Assert.Equal((3f, 7f), (offset.Horizontal, offset.Vertical));
        Assert.Equal("{\"_Left\":1.0,\"_Right\":2.0,\"_Top\":3.0,\"_Bottom\":4.0}", JsonNetDataStorageUtils.Serialize(offset));
    }

    [Fact]
    public void UTypeRefusesNonClassesAndRoundTrips()
    {
        var reference = new UType(typeof(UDateTime));
        Assert.Equal("Keplo.DataStructures.UDateTime, Holdout", reference.ClassRef);
        // An interface is refused before anything is stored, so the reference still holds
        // UDateTime afterwards. The struct int is refused by the constructor too.
        var error = Assert.Throws<ArgumentException>(() => reference.Type = typeof(IDisposable));
        Assert.Equal("value", error.ParamName);
        Assert.StartsWith("'System.IDisposable' is not a class type.", error.Message);
        Assert.Equal(typeof(UDateTime), reference.Type);
        Assert.Throws<ArgumentException>(() => new UType(typeof(int)));

        var read = JsonNetDataStorageUtils.Deserialize<UType>(JsonNetDataStorageUtils.Serialize(reference));
        Assert.Equal(reference, read);
        // An empty reference and one to a class that no longer exists both read as a null Type
        // instead of failing the load.
        var empty = JsonNetDataStorageUtils.Deserialize<UType>("{\"_ClassRef\":\"\"}");
        Assert.Null(empty.Type);
        Assert.Equal("(None)", empty.ToString());
        Assert.Null(JsonNetDataStorageUtils.Deserialize<UType>("{\"_ClassRef\":\"Gone.Type, Holdout\"}").Type);
    }

    [Fact]
    public void EventArgs_Empty_is_one_instance_that_carries_nothing_and_cannot_be_replaced()
    {
        // Every event that carries nothing passes the same instance, so it may hold nothing one event could leave
        // for the next, and nobody may swap it.
        var type = typeof(Keplo.DataStructures.EventArgs);
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Assert.Empty(type.GetFields(instance));
        Assert.Empty(type.GetProperties(instance));

        var empty = type.GetField(nameof(Keplo.DataStructures.EventArgs.Empty), BindingFlags.Static | BindingFlags.Public);
        // GetField gives null if Empty is not a public static field, so the pattern covers that
        // case as well as a writable field.
        Assert.True(empty is { IsInitOnly: true }, "Empty is not one read-only field");
        // Requires the exact type, as a subclass instance could carry members that the checks
        // above do not see.
        Assert.Equal(type, empty!.GetValue(null)?.GetType());
    }
}
