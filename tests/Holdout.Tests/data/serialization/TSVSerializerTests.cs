/*
 * Exercises a tab-separated reader and writer that matches header cells to the fields of a row
 * class. Reading fills a new list or one the caller supplies, reusing the elements already in it;
 * writing takes only fields with an explicit column name. Row has both kinds of field, Plain only
 * the kind without a name.
 */
using System.Globalization;
using Keplo.Serialization;

namespace Holdout.Tests.Data.Serialization;

public class TSVSerializerTests
{
    public class Row
    {
        [TSVColumnName("Count")]
        public int Amount;

        [TSVColumnName("Label")]
        public string? Name;

        [TSVColumnName("Price")]
        public float Price;

        /// <summary>
        /// Without an attribute the field is still read under its own name, but it is left out when
        /// writing.
        /// </summary>
        public int Extra;
    }

    public class Plain
    {
        public int A;
    }

    [Fact]
    public void PopulateOverwritesInPlaceAndTrimsTheList()
    {
        var kept = new Row { Amount = 9, Name = "kept" };
        var list = new List<Row> { new() { Amount = 1, Name = "x" }, kept, new() };

        // The row "7" has no Label cell, so the second element keeps "kept". Two data rows against
        // three elements means the third is removed.
        var result = TSVSerializer.Populate("Count\tLabel\n5\tfive\n7\n", list);

        Assert.Same(list, result);
        Assert.Equal(2, list.Count);
        Assert.Equal((5, "five"), (list[0].Amount, list[0].Name));
        Assert.Same(kept, list[1]);
        Assert.Equal((7, "kept"), (list[1].Amount, list[1].Name));
    }

    [Fact]
    public void FieldNamesAndUnknownColumnsAndLineEnds()
    {
        // Other matches no field and is skipped. Reading ends at the blank line, so the row of
        // eights adds nothing.
        var list = TSVSerializer.Deserialize<Row>("Other\tPrice\tExtra\tCount\r\nz\t1.5\t4\t3\r\n\r\n8\t8\t8\t8\n");
        var row = Assert.Single(list);
        Assert.Equal((3, 1.5f, 4), (row.Amount, row.Price, row.Extra));
    }

    [Fact]
    public void NullElementsAreReplacedAndShortListsGrow()
    {
        var list = new List<Row> { null! };
        TSVSerializer.Populate("Count\n1\n2\n", list);
        Assert.Equal([1, 2], list.Select(r => r.Amount));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n ")]
    public void EmptyInputFails(string text) =>
        Assert.Equal("Input cannot be empty!" + " (Parameter 'text')", Assert.Throws<ArgumentException>(() => TSVSerializer.Deserialize<Row>(text)).Message);

    [Fact]
    public void UnknownHeadersListTheExpectedNames()
    {
        var error = Assert.Throws<FormatException>(() => TSVSerializer.Deserialize<Row>("X\tY\n1\t2\n"));
        Assert.Equal("No matching headers found! Expected headers:\n\nCount\nLabel\nPrice\nExtra", error.Message);
    }

    [Fact]
    public void SerializeWritesExplicitColumnsInvariantly()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting would give 2,5, so the expected 2.5 holds only if the current culture
        // is ignored.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var text = TSVSerializer.Serialize(new[] { new Row { Amount = 1, Name = "a", Price = 2.5f } });
            Assert.Equal("Count\tLabel\tPrice\n1\ta\t2.5\n", text);
            Assert.Single(TSVSerializer.Deserialize<Row>(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SerializeWithoutExplicitColumnsFails() =>
        Assert.Equal("No matching headers found! Expected headers:\n\n", Assert.Throws<FormatException>(() => TSVSerializer.Serialize(new[] { new Plain() })).Message);

    [Fact]
    public void ABadCellKeepsEarlierRows()
    {
        var list = new List<Row> { new(), new(), new() };
        // The second row fails after the first is stored and before the list is trimmed, so the 4
        // stays and so do all three elements.
        Assert.Throws<FormatException>(() => TSVSerializer.Populate("Count\n4\nfour\n", list));
        Assert.Equal(4, list[0].Amount);
        Assert.Equal(3, list.Count);
    }
}
