/*
 * Covers a value paired with an on/off flag: how it is read, how lists of such pairs are built and
 * filtered, and how it is stored as JSON.
 */
using Keplo.Utils;
using Newtonsoft.Json;

namespace Holdout.Tests.util.numeric;

public class ToggleableFieldTests
{
    [Fact]
    public void AFlagOffEvaluatesToTheDefaultWhileTheConversionKeepsTheValue()
    {
        var field = new ToggleableField<int>(7, false);
        Assert.Equal(0, field.EvaluateField());
        // The implicit conversion ignores the flag; only EvaluateField replaces a switched-off
        // value with the default of its type.
        int converted = field;
        Assert.Equal(7, converted);
        field.IsToggled = true;
        Assert.Equal(7, field.EvaluateField());
    }

    [Fact]
    public void ANewFieldIsOn() => Assert.True(new ToggleableField<string>().IsToggled);

    [Fact]
    public void ListsAreLazyAndFollowTheInput()
    {
        var fields = new List<ToggleableField<int>> { new(1, true), new(2, false), new(3, true) };
        var on = fields.ToValueListFiltered(true);
        Assert.Equal([1, 2, 3], fields.ToValueList());
        Assert.Equal([2], fields.ToValueListFiltered(false));
        fields.Add(new ToggleableField<int>(4, true));
        // The filter was built before 4 was added, yet it yields 4, because it runs over the
        // source list on enumeration.
        Assert.Equal([1, 3, 4], on);

        var made = new[] { 5, 6 }.ToToggleableList();
        Assert.All(made, f => Assert.True(f.IsToggled));
        // Each enumeration wraps the inputs anew, so a flag changed on one pass is lost on the
        // next.
        Assert.NotSame(made.First(), made.First());
    }

    [Fact]
    public void StoresAsFlagAndField()
    {
        var json = JsonConvert.SerializeObject(new ToggleableField<int>(3, false));
        Assert.Equal("{\"isToggled\":false,\"field\":3}", json);
        // With no isToggled in the JSON, the flag keeps the true it has on a new field.
        var back = JsonConvert.DeserializeObject<ToggleableField<int>>("{\"field\":9}")!;
        Assert.True(back.IsToggled);
        Assert.Equal(9, back.Field);
    }
}
