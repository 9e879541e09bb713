/*
 * Checks a time span wrapper that is stored as text, reads unreadable text as zero and sorts after
 * null.
 */
using Keplo.DataStructures;
using Keplo.Saving;

namespace Holdout.Tests.Data.Values;

public class UTimeSpanTests
{
    /// <summary>
    /// Days and fractions appear only when they are not zero: 90 minutes becomes 01:30:00 with
    /// neither, while -1500 ms takes a leading minus and seven decimals, -00:00:01.5000000.
    /// </summary>
    public static TheoryData<TimeSpan, string> Texts => new()
    {
        { new TimeSpan(1, 2, 3, 4), "1.02:03:04" },
        { TimeSpan.FromMinutes(90), "01:30:00" },
        { TimeSpan.FromMilliseconds(-1500), "-00:00:01.5000000" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void StoredAsTheConstantText(TimeSpan span, string text)
    {
        var json = JsonNetDataStorageUtils.Serialize(new UTimeSpan(span));
        Assert.Equal("{\"_timeSpan\":\"" + text + "\"}", json);
        Assert.Equal(span, JsonNetDataStorageUtils.Deserialize<UTimeSpan>(json).timeSpan);
    }

    [Fact]
    public void UnreadableTextIsZero() => Assert.Equal(TimeSpan.Zero, JsonNetDataStorageUtils.Deserialize<UTimeSpan>("{\"_timeSpan\":\"soon\"}").timeSpan);

    [Fact]
    public void Comparison()
    {
        var one = new UTimeSpan(0, 0, 1);
        Assert.Equal(1, one.CompareTo(null));
        Assert.True(one.CompareTo(new UTimeSpan(0, 0, 2)) < 0);
    }
}
