/*
 * Checks StringHelper's left padding, both as a returned string and appended to a builder, and the
 * length and alphabet of its unique ids.
 */
using System.Text;
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.formatting;

public class StringHelperTests
{
    /// <summary>
    /// The length is a minimum, so "1234" is not cut to 3. The "x" already in the builder does not
    /// count towards it.
    /// </summary>
    [Theory]
    [InlineData("7", '0', 3, "007")]
    [InlineData("1234", '0', 3, "1234")]
    [InlineData("", '-', 2, "--")]
    public void AddLeadingCharsPadsOnTheLeft(string text, char c, int length, string expected)
    {
        Assert.Equal(expected, StringHelper.AddLeadingChars(text, c, length));
        var builder = new StringBuilder("x");
        StringHelper.AddLeadingChars(text, c, length, builder);
        Assert.Equal("x" + expected, builder.ToString());
    }

    /// <summary>
    /// A GUID's 16 bytes make 24 Base64 characters, two of them "=" padding, hence the limit of 22.
    /// </summary>
    [Theory]
    [InlineData(22)]
    [InlineData(8)]
    [InlineData(0)]
    public void UniqueIdsHaveTheLengthAndNoBase64Marks(int length)
    {
        var id = StringHelper.GetGloballyUniqueID(length);
        Assert.Equal(length, id.Length);
        Assert.DoesNotContain('=', id);
        Assert.DoesNotContain('+', id);
        Assert.DoesNotContain('/', id);
    }

    [Fact]
    public void UniqueIdsLongerThan22Fail()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => StringHelper.GetGloballyUniqueID(23));
        Assert.StartsWith("Max Guid length is 22! Entered: 23", e.Message);
    }
}
