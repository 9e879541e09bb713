/*
 * Checks how currency amounts turn into text, from the formatters and localisation parameters to
 * the components that write labels, and also the arithmetic of value modifiers. xUnit builds a new
 * instance of the class for each case, so each gets its own EconomyWorld and its own pinned
 * culture. The formatter tests create a data asset and call it directly. The display tests
 * assemble scene objects under a shown root, and those that depend on a balance start the currency
 * service through the world first.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Economy.Support;
using Holdout.Tests.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.View;
using Keplo.CurrencySystem.View.Formatters;
using Keplo.DataStructures;
using Keplo.GlossoUtils.UniversalTranslation.CurrencySystem;
using Keplo.Modifiers;
using Keplo.Saving.Dirty;
using Keplo.Utils.VisualPresets;

namespace Holdout.Tests.Economy;

public sealed class CurrencyViewTests : IDisposable
{
    private readonly EconomyWorld _world = new();
    /// <summary>
    /// German writes 1.234 and 1,5 where the expected strings have 1,234 and 1.5, so formatting
    /// that followed the current culture would fail these tests.
    /// </summary>
    private readonly CulturePin _culture = new("de-DE");

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    public void Dispose()
    {
        // Disposal runs in the reverse order of the field initialisers: the culture goes first,
        // then the world.
        _culture.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Int amounts are cut, not rounded: 1999 gives 1K and 999999 gives 999K, so the text doesn't
    /// claim more than is owned. Negative amounts get no suffix, and M also serves amounts beyond a
    /// billion: 1234567890 leaves 1234 millions, which the separator turns into 1,234M.
    /// </summary>
    [Theory]
    [InlineData(999, false, "999")]
    [InlineData(1000, false, "1K")]
    [InlineData(1999, false, "1K")]
    [InlineData(999999, false, "999K")]
    [InlineData(1000000, false, "1M")]
    [InlineData(2500000, false, "2M")]
    [InlineData(-5000, false, "-5000")]
    [InlineData(1234567890, true, "1,234M")]
    [InlineData(1500, true, "1K")]
    public void LetterSuffixedIntAmounts(int value, bool separator, string expected)
    {
        var formatter = DataAsset.CreateInstance<SimpleLetterSuffixedCurrencyFormatter>();
        formatter.UseThousandSeparator = separator;
        Assert.Equal(expected, formatter.FormatValue(new CurrencyAmountInt(Coins, value)));
    }

    [Fact]
    public void DoubleAndSimpleFormattingAndNothingForOtherAmounts()
    {
        var letters = DataAsset.CreateInstance<SimpleLetterSuffixedCurrencyFormatter>();
        // Doubles keep a decimal that ints lose: 1500 is 1.5K here but 1K as an int. The cast on
        // null names the definition type for the constructor call, and the formatter has to manage
        // without a definition.
        Assert.Equal("1.5K", letters.FormatValue(new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 1500)));
        Assert.Equal("2.5M", letters.FormatValue(new CurrencyAmountDouble((ABaseCurrencyDefinition?)null, 2500000)));
        Assert.Equal(string.Empty, letters.FormatValue(null));

        var simple = DataAsset.CreateInstance<SimpleCurrencyFormatter>();
        Assert.Equal("1234567", simple.FormatValue(new CurrencyAmountInt(Coins, 1234567)));
        simple.UseThousandSeparator = true;
        Assert.Equal("1,234,567", simple.FormatValue(new CurrencyAmountInt(Coins, 1234567)));
    }

    /// <summary>
    /// Zero is neither gain nor loss, so it carries no sign even with ShowNumberSign on.
    /// </summary>
    [Theory]
    [InlineData(50, "+50")]
    [InlineData(-3, "-3")]
    [InlineData(0, "0")]
    public void ASignedParameterWithoutLookIsThePlainSignedNumber(int value, string expected)
    {
        var preset = DataAsset.CreateInstance<UTCurrencyAmountParamSOPreset>();
        preset.ShowNumberSign = true;
        Assert.Equal(expected, preset.GetParamValue(new CurrencyAmountInt(Coins, value)));

        // An amount without a definition gets neither the sign nor the styling, although the
        // preset now asks for both. The case of 50 shows it: the result is 50, not +50 and not
        // wrapped in bold tags.
        preset.BoldText = true;
        preset.TextColorID = Resources.Load<ColorVisualID>("UI/VisualIDs/CurrencyColor");
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), preset.GetParamValue(new CurrencyAmountInt((ABaseCurrencyDefinition?)null, value)));
    }

    [Fact]
    public void AParameterCanBeBoldColouredAndCarryTheInlineIcon()
    {
        var preset = DataAsset.CreateInstance<UTCurrencyAmountParamSOPreset>();
        preset.BoldText = true;
        preset.TextColorID = Resources.Load<ColorVisualID>("UI/VisualIDs/CurrencyColor");
        preset.SpriteNameID = Resources.Load<SpriteNameVisualID>("UI/VisualIDs/CurrencyInline");
        // This string is checked only for its parts, then serves below as the exact text that the
        // component must reproduce from the same preset and amount.
        var text = new CurrencyAmountLocalizeParam("amount", new CurrencyAmountInt(Coins, 25), preset).GetParamValue()!;
        Assert.Contains("25", text);
        Assert.Contains("coin", text);
        Assert.StartsWith("<b>", text);

        var param = new SceneObject("Param").AddComponent<GlossoCurrencyParam>();
        param.DisplayPreset = preset;
        // With the name check on, the component answers only to its own parameter name and returns
        // null for another, which leaves that name to be resolved elsewhere.
        param.CheckParamName = true;
        param.ParamName = "amount";
        param.CurrencyAmount = new CurrencyAmountInt(Coins, 25);
        Assert.Equal(text, param.GetParameterValue("amount"));
        Assert.Null(param.GetParameterValue("other"));
    }

    [Fact]
    public void ADisplayWritesItsAmountBetweenPrefixAndSuffixAndIgnoresOtherKinds()
    {
        var (display, label) = MakeDisplay<CurrencyDisplay>();
        display.Prefix = "x";
        display.SetAmount(new CurrencyAmountInt(Coins, 1500));
        Assert.Equal("x1,500", label.Text);
        display.UseThousandsSeparator = false;
        display.UpdateText();
        Assert.Equal("x1500", label.Text);
        // The display holds an int amount, so a double is refused with false and the label stays
        // as it was. The bare int 7 is accepted and keeps the definition from the earlier amount,
        // which is why Coins is still there afterwards.
        Assert.False(display.TrySetAmount(5.5));
        Assert.Equal("x1500", label.Text);
        display.SetAmount(7);
        Assert.Equal("x7", label.Text);
        Assert.Same(Coins, display.CurrencyDefinition);

        var formatter = DataAsset.CreateInstance<SimpleLetterSuffixedCurrencyFormatter>();
        // An assigned formatter takes over the number only. The prefix is still added around its
        // result, giving x2K.
        display.CurrencyFormatter = formatter;
        display.SetAmount(2000);
        Assert.Equal("x2K", label.Text);

        var title = new SceneObject("Title").AddComponent<Label>();
        var (bare, _) = MakeDisplay<CurrencyDisplay>();
        bare.TitleText.Field = title;
        bare.TitleText.IsToggled = true;
        // A title needs a definition to take its name from, so an amount without one shows N/A
        // until an amount with Coins replaces it.
        bare.SetAmount(new CurrencyAmountInt((ABaseCurrencyDefinition?)null, 1));
        Assert.Equal("N/A", title.Text);
        bare.SetAmount(new CurrencyAmountInt(Coins, 1));
        Assert.Equal("Coins", title.Text);
    }

    [Theory]
    [InlineData(1250, "1,250/300", true)]
    [InlineData(200, "200/300", false)]
    public void ATotalAmountDisplayShowsTheBalanceBesideThePriceAndWhetherItIsAffordable(int balance, string text, bool affordable)
    {
        var manager = _world.StartService();
        // The balance is set before the display exists, so its first text must come from reading
        // the wallet and not from hearing a change.
        manager.SetCurrency(new CurrencyAmountInt(Coins, balance), DirtyFlag.Manual);
        var (display, label) = MakeDisplay<CurrencyDisplayWithTotalAmount>();
        var toggle = display.SceneObject.AddComponent<Keplo.StateControls.Toggle.ToggleActiveObjects>();
        display.AmountCheckToggle = toggle;
        display.SetAmount(new CurrencyAmountInt(Coins, 300));
        Assert.Equal(text, label.Text);
        Assert.Equal(affordable, toggle.State);

        // From 200 the balance rises to 1200, which covers the price of 300. The toggle must turn
        // on without another SetAmount, so the display has to follow balance changes by itself.
        manager.AddCurrency(new CurrencyAmountInt(Coins, 1000), DirtyFlag.Manual);
        Assert.True(toggle.State);
    }

    [Fact]
    public void AGlobalControllerFollowsTheDisplayValueAndItsPunchShakesOncePerChange()
    {
        var manager = _world.StartService();
        var holder = new SceneObject("Counter");
        // The holder stays inactive until the label and the definition are assigned, so the
        // components first become active with both in place.
        holder.SetActive(false);
        holder.Transform.SetParent(ShownRoot().Transform, false);
        var label = holder.AddComponent<Label>();
        var display = holder.AddComponent<CurrencyDisplay>();
        display.ValueText.Field = label;
        var controller = holder.AddComponent<GlobalCurrencyController>();
        var punch = holder.AddComponent<CurrencyDisplayPunch>();
        controller.CurrencyDefinition = Coins;
        holder.SetActive(true);
        Assert.Equal("100", label.Text);

        // A silent add raises the true value to 200 but leaves the display value at 100. The label
        // and the punch follow the display value, so both wait for ApplyToDisplayValue.
        var change = manager.AddCurrencySilent(new CurrencyAmountInt(Coins, 100), DirtyFlag.Manual)!;
        Assert.Equal("100", label.Text);
        Assert.Equal(0, punch.PunchCount);
        change.ApplyToDisplayValue();
        Assert.Equal("200", label.Text);
        Assert.Equal(1, punch.PunchCount);
        _world.Host.Step(30);

        // While hidden, the counter misses the change to 205. It catches up on reactivation
        // without a punch, because showing the current value again isn't a change.
        holder.SetActive(false);
        manager.AddCurrency(new CurrencyAmountInt(Coins, 5), DirtyFlag.Manual);
        Assert.Equal("200", label.Text);
        holder.SetActive(true);
        Assert.Equal("205", label.Text);
        Assert.Equal(1, punch.PunchCount);
    }

    [Fact]
    public void ModifiersApplyTheirRuleAndSortByPriority()
    {
        // The modifier's own value is the right-hand operand: 10 - 2 and 10 / 4. A modifier whose
        // rule was not set throws instead of returning its input.
        Assert.Equal(8f, new FloatModifier { Modification = ModificationType.Subtraction, Value = 2f }.ApplyModification(10f));
        Assert.Equal(2.5f, new FloatModifier { Modification = ModificationType.Division, Value = 4f }.ApplyModification(10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FloatModifier().ApplyModification(1f));
        Assert.Equal(new Fixed64(6), new Fixed64Modifier { Modification = ModificationType.Multiplication, Value = new Fixed64(2) }.ApplyModification(new Fixed64(3)));

        var sorted = new[] { 5, -1, 0 }.Select(p => new FloatModifier { ItemPriority = p }).ToList();
        sorted.Sort((a, b) => a.CompareTo(b));
        Assert.Equal(new[] { -1, 0, 5 }, sorted.Select(m => m.ItemPriority));
        // Comparing with something that isn't a modifier counts as equal and doesn't throw.
        Assert.Equal(0, new FloatModifier { ItemPriority = 3 }.CompareTo("not a modifier"));
    }

    /// <summary>
    /// Builds a display wired to its own label. The label must be assigned before SetActive(true),
    /// since that is when the display wakes under its shown root.
    /// </summary>
    private static (T Display, Label Label) MakeDisplay<T>()
        where T : CurrencyDisplay, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        holder.Transform.SetParent(ShownRoot().Transform, false);
        var label = holder.AddComponent<Label>();
        var display = holder.AddComponent<T>();
        display.ValueText.Field = label;
        holder.SetActive(true);
        return (display, label);
    }

    /// <summary>A root view that is shown, so the views woken under it are shown too.</summary>
    private static Keplo.View.Behaviour.BaseParentViewBehaviour ShownRoot()
    {
        var root = new SceneObject("Views").AddComponent<Keplo.View.Behaviour.BaseParentViewBehaviour>();
        root.OnShowView(null);
        return root;
    }
}
