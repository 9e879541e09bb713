/*
 * Checks currency amounts with int and double values: arithmetic, comparison, identity,
 * formatting, saving and conversion from authored fields. An EconomyWorld supplies the coin and
 * gem definitions, and the Multiply helper lets one table of cases reach the different
 * multiplication overloads. Int results stop at the int range, while double results keep their
 * fraction unless a rounding mode is given.
 */
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Saving;
using Newtonsoft.Json.Linq;
using static Keplo.Utils.Helpers.MathHelper;

namespace Holdout.Tests.Economy;

public sealed class CurrencyAmountTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static CurrencyAmountInt CoinsOf(int value) => new(EconomyWorld.Coins, value);

    /// <summary>
    /// Picks the scalar type, and with it the overload that Multiply calls.
    /// </summary>
    public enum Form
    {
        Double,
        Float,
        Int,
    }

    /// <summary>
    /// Without a mode, halves go to the even neighbour: 25 * 0.5 = 12.5 gives 12, but 35 * 0.5 =
    /// 17.5 gives 18. Nearest does the same, so 7 * 1.5 = 10.5 gives 10. Products outside the int
    /// range stop at its ends: 2,000,000,000 * -3 gives int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(25, Form.Float, 0.5, null, 12)]
    [InlineData(35, Form.Float, 0.5, null, 18)]
    [InlineData(25, Form.Float, 0.5, RoundingMode.Ceil, 13)]
    [InlineData(25, Form.Float, 0.5, RoundingMode.Floor, 12)]
    [InlineData(25, Form.Float, 0.5, RoundingMode.Nearest, 12)]
    [InlineData(7, Form.Double, 1.5, RoundingMode.Nearest, 10)]
    [InlineData(7, Form.Double, 1.5, RoundingMode.Ceil, 11)]
    [InlineData(7, Form.Double, 1.5, RoundingMode.Floor, 10)]
    [InlineData(9, Form.Double, 1.5, null, 14)]
    [InlineData(7, Form.Int, 3, null, 21)]
    [InlineData(7, Form.Int, 3, RoundingMode.Ceil, 21)]
    [InlineData(-7, Form.Int, 3, RoundingMode.Floor, -21)]
    [InlineData(int.MaxValue, Form.Int, 2, null, int.MaxValue)]
    [InlineData(int.MinValue, Form.Int, 2, RoundingMode.Nearest, int.MinValue)]
    [InlineData(int.MaxValue, Form.Double, 10.0, RoundingMode.Nearest, int.MaxValue)]
    [InlineData(int.MaxValue, Form.Double, 10.0, null, int.MaxValue)]
    [InlineData(2_000_000_000, Form.Float, -3.0, RoundingMode.Floor, int.MinValue)]
    public void IntMultiplicationRoundsByItsFormAndStopsAtTheIntRange(int value, Form form, double scalar, RoundingMode? mode, int expected)
    {
        var amount = CoinsOf(value);
        var result = Multiply(amount, form, scalar, mode);

        Assert.IsType<CurrencyAmountInt>(result);
        Assert.Equal(expected, result.Value);
        Assert.Same(EconomyWorld.Coins, result.CurrencyDefinition);
        // Multiplying returns a new result and must leave the operand as it was.
        Assert.Equal(value, amount.Value);
    }

    /// <summary>
    /// A null mode differs from Nearest here: 2.5 * 1 stays 2.5 without a mode but becomes 2 with
    /// Nearest. Even an int scalar rounds when a mode is passed.
    /// </summary>
    [Theory]
    [InlineData(2.5, Form.Int, 1, RoundingMode.Nearest, 2.0)]
    [InlineData(2.5, Form.Int, 1, RoundingMode.Ceil, 3.0)]
    [InlineData(2.5, Form.Int, 1, RoundingMode.Floor, 2.0)]
    [InlineData(2.5, Form.Int, 1, null, 2.5)]
    [InlineData(3.5, Form.Double, 1.0, RoundingMode.Nearest, 4.0)]
    [InlineData(1.25, Form.Double, 3.0, null, 3.75)]
    [InlineData(1.25, Form.Float, 0.5, RoundingMode.Ceil, 1.0)]
    [InlineData(1.25, Form.Float, 0.5, null, 0.625)]
    public void DoubleMultiplicationIsWholeOnlyWithARoundingMode(double value, Form form, double scalar, RoundingMode? mode, double expected)
    {
        // The constructor also accepts a currency ID string, so a bare null would be ambiguous;
        // the cast selects the definition overload.
        var amount = new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, value);
        var result = Multiply(amount, form, scalar, mode);

        Assert.IsType<CurrencyAmountDouble>(result);
        Assert.Equal(expected, result.Value);
    }

    /// <summary>
    /// int.MaxValue + 1 stays at int.MaxValue instead of wrapping round. Nothing stops at zero, so
    /// 3 - 10 gives -7.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15, 5)]
    [InlineData(int.MaxValue, 1, int.MaxValue, int.MaxValue - 1)]
    [InlineData(int.MinValue, -1, int.MinValue, int.MinValue + 1)]
    [InlineData(3, 10, 13, -7)]
    public void IntAddAndSubtractStopAtTheIntRangeAndMayGoNegative(int value, int other, int sum, int difference)
    {
        var amount = CoinsOf(value);
        Assert.Equal(sum, amount.Add(CoinsOf(other)).Value);
        Assert.Equal(sum, amount.Add(other).Value);
        Assert.Equal(difference, amount.Subtract(CoinsOf(other)).Value);
        // The cast on the argument selects the overload that takes any amount, whose result has to
        // be cast back before its int value can be read.
        Assert.Equal(difference, ((ICurrencyAmount<int>)amount.Subtract((ICurrencyAmount)CoinsOf(other))).Value);
    }

    /// <summary>
    /// A mismatch is not an error: 10 coins plus 5 gems is still 10 coins. Callers that must notice
    /// a mismatch have to compare the currencies themselves.
    /// </summary>
    [Fact]
    public void OtherCurrenciesAndValueTypesLeaveTheLeftOperandWhileAddingANumberIgnoresCurrencies()
    {
        var coins = CoinsOf(10);
        var gems = new CurrencyAmountInt(EconomyWorld.Gems, 5);
        var doubleCoins = new CurrencyAmountDouble(EconomyWorld.Coins, 5.0);

        Assert.Equal(10, coins.Add(gems).Value);
        Assert.Equal(10, coins.Subtract(gems).Value);
        // The currency matches here, but the value type does not, and that alone is enough to
        // leave the 10 unchanged.
        Assert.Equal(10, ((ICurrencyAmount<int>)coins.Add((ICurrencyAmount)doubleCoins)).Value);
        Assert.Same(EconomyWorld.Coins, coins.Add(gems).CurrencyDefinition);
        // A plain number carries no currency to compare, so it is added directly.
        Assert.Equal(15, gems.Add(10).Value);
        // Two amounts without a currency count as the same currency and do add up.
        Assert.Equal(3.0, new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 1.0).Add(new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 2.0)).Value);
    }

    [Fact]
    public void TheTwoComparisonsDifferOnCurrencies()
    {
        var coins = CoinsOf(10);
        var gems = new CurrencyAmountInt(EconomyWorld.Gems, 5);

        // Through the interface, int amounts are compared by value even across currencies, so 10
        // coins rank above 5 gems. The generic overload below returns 0 for differing currencies,
        // so the static type of the argument decides the outcome.
        Assert.Equal(1, coins.CompareTo((ICurrencyAmount)gems));
        Assert.Equal(0, coins.CompareTo((CurrencyAmount<int>)gems));
        Assert.Equal(-1, gems.CompareTo((ICurrencyAmount)coins));
        // A differing value type gives -1 whatever the numbers are; here 10 is compared with 1.0.
        // A null argument gives -1 as well.
        Assert.Equal(-1, coins.CompareTo((ICurrencyAmount)new CurrencyAmountDouble(EconomyWorld.Coins, 1.0)));
        Assert.Equal(-1, coins.CompareTo((ICurrencyAmount?)null));
        Assert.Equal(1, coins.CompareTo(CoinsOf(4)));
        Assert.Equal(0, coins.CompareTo(new CurrencyAmountInt((ABaseCurrencyDefinition?)null, 4)));
        // NaN sorts below every other double, which matches double.CompareTo.
        Assert.Equal(-1, new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, double.NaN).CompareTo((ICurrencyAmount)new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 0.0)));
    }

    [Fact]
    public void IdentityFreedomAndConversion()
    {
        var none = new CurrencyAmountInt((ABaseCurrencyDefinition?)null, 3);
        Assert.Equal("_undef", none.GetID());
        Assert.False(none.IsDefined());
        // This ID resolves to a real definition object, so a null check on the definition is not
        // enough to tell whether an amount is defined.
        var placeholder = new CurrencyAmountInt("_undefInt", 1);
        Assert.NotNull(placeholder.CurrencyDefinition);
        Assert.False(placeholder.IsDefined());
        Assert.Equal("coins", CoinsOf(1).GetID());
        Assert.True(CoinsOf(1).IsDefined());

        Assert.True(CoinsOf(0).IsFree);
        Assert.True(new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 0.0).IsFree);
        // Negative zero equals zero and is free, while the smallest positive double is not: no
        // tolerance is applied.
        Assert.True(new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, -0.0).IsFree);
        Assert.False(new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, double.Epsilon).IsFree);

        // Conversion takes 2.5 to the even 2 but throws when the value does not fit, whereas the
        // arithmetic stops at the int range.
        Assert.Equal(2, new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 2.5).GetValue<int>());
        Assert.Throws<OverflowException>(() => new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 1e12).GetValue<int>());

        // An ID of a currency of the other value type gives an amount without currency.
        Assert.Null(new CurrencyAmountDouble("coins", 1.0).CurrencyDefinition);
        Assert.Same(EconomyWorld.Gems, new CurrencyAmountInt("gems", 1).CurrencyDefinition);
        Assert.Throws<NotImplementedException>(() => CurrencyAmount.CreateNew(EconomyWorld.Coins, 1f));
    }

    /// <summary>
    /// German formatting groups digits with dots and uses a decimal comma, so that row fails if the
    /// current culture leaks into the text.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void FormattedValuesGroupWithCommasInEveryCulture(string culture)
    {
        using var pin = new CulturePin(culture);
        Assert.Equal("1,234,567", CoinsOf(1234567).GetFormattedValue());
        Assert.Equal("1234567", CoinsOf(1234567).GetFormattedValue(false));
        Assert.Equal("-1,000", CoinsOf(-1000).GetFormattedValue());
        Assert.Equal("1,234,567.5", new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 1234567.5).GetFormattedValue());
        Assert.Equal("1234567.5", new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 1234567.5).GetFormattedValue(false));
    }

    [Fact]
    public void AnAmountIsSavedAsItsCurrencyIdAndValueUnderItsShortTypeName()
    {
        var holder = new AmountHolder { Amount = CoinsOf(250), Other = new CurrencyAmountDouble(EconomyWorld.Coins, 1.5) };
        var json = JsonNetDataStorageUtils.Serialize(holder);
        var tree = JObject.Parse(json);
        // The short type name is part of the save format; changing it would make existing saves
        // unreadable under the new name.
        Assert.Equal("CAInt", (string?)tree["Amount"]!["$type"]);
        Assert.Equal("coins", (string?)tree["Amount"]!["UID"]);
        Assert.Equal(250, (int)tree["Amount"]!["V"]!);
        // Comparing whole sequences pins the order of the members as well as their names.
        Assert.Equal(new[] { "$type", "UID", "V" }, ((JObject)tree["Amount"]!).Properties().Select(p => p.Name));
        Assert.Equal("CADbl", (string?)tree["Other"]!["$type"]);

        var read = JsonNetDataStorageUtils.Deserialize<AmountHolder>(json);
        var amount = Assert.IsType<CurrencyAmountInt>(read.Amount);
        // Only the ID is saved, so reading has to find the shared definition again rather than
        // build a copy.
        Assert.Same(EconomyWorld.Coins, amount.CurrencyDefinition);
        Assert.Equal(250, amount.Value);
        Assert.Equal(1.5, Assert.IsType<CurrencyAmountDouble>(read.Other).Value);
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(1e12, int.MaxValue)]
    public void AnAuthoredIntAmountRoundsHalvesToEven(double authored, int expected)
    {
        var field = new CurrencyAmountField(EconomyWorld.Coins, authored);
        // The field's own Amount is already whole but is not limited to the int range: 1e12 stays
        // 1e12 here and becomes int.MaxValue only in ToCurrencyAmount.
        Assert.Equal(Math.Round(authored, MidpointRounding.ToEven), field.Amount);
        var amount = Assert.IsType<CurrencyAmountInt>(field.ToCurrencyAmount());
        Assert.Equal(expected, amount.Value);
        // Without a currency there is nothing to choose a value type by, so the result is null.
        Assert.Null(new CurrencyAmountField().ToCurrencyAmount());
        Assert.Equal(7.0, new CurrencyAmountField(CoinsOf(7)).Amount);
        Assert.Null(new CurrencyAmountField((ICurrencyAmount?)null).Currency);

        var json = JObject.Parse(JsonNetDataStorageUtils.Serialize(field));
        Assert.Equal(new[] { "Crc", "Amt" }, json.Properties().Select(p => p.Name));
        Assert.Equal("coins", (string?)json["Crc"]);
    }

    /// <summary>
    /// A null mode calls the overload without a mode, which keeps that separate behaviour under
    /// test. The int form truncates the scalar in its cast, so its rows must use whole numbers.
    /// </summary>
    private static CurrencyAmount<T> Multiply<T>(CurrencyAmount<T> amount, Form form, double scalar, RoundingMode? mode)
        where T : struct, IComparable<T> => (form, mode) switch
    {
        (Form.Double, null) => amount.Multiply(scalar),
        (Form.Double, { } m) => amount.Multiply(scalar, m),
        (Form.Float, null) => amount.Multiply((float)scalar),
        (Form.Float, { } m) => amount.Multiply((float)scalar, m),
        (Form.Int, null) => amount.Multiply((int)scalar),
        (Form.Int, { } m) => amount.Multiply((int)scalar, m),
        _ => throw new ArgumentOutOfRangeException(nameof(form)),
    };

    /// <summary>
    /// The fields are typed as the interface, so the reader depends on the saved type name to
    /// choose the concrete class.
    /// </summary>
    private sealed class AmountHolder
    {
        public ICurrencyAmount? Amount;

        public ICurrencyAmount? Other;
    }
}
