/*
 * Holds one current amount and renders it, with the currency's look coming from that same amount.
 * The SetAmount overloads end in SetAmount(ICurrencyAmount), which stores the amount and then
 * refreshes text and visuals; SetCurrencyDefinition does the same with an empty amount. Text goes
 * from UpdateText, which formats, to SetValueText, which adds prefix and suffix, and subclasses
 * can override either.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.CurrencySystem.View.Formatters;
using Keplo.Utils;

namespace Keplo.CurrencySystem.View;

/// <summary>Shows an amount of a currency as text, between a prefix and a suffix.</summary>
public class CurrencyDisplay : ABaseCurrencyDisplay
{
    [Authored]
    protected ToggleableField<Label?> _ValueText = new(null, true);

    [Authored]
    protected string? _Prefix = string.Empty;

    [Authored]
    protected string? _Suffix = string.Empty;

    [Authored]
    protected bool _UseThousandsSeparator = true;

    [Authored]
    protected ABaseCurrencyFormatter? _CurrencyFormatter;

    /// <summary>
    /// Starts as an int amount without a currency, so a bare double is refused until a double
    /// amount or currency has been set.
    /// </summary>
    private ICurrencyAmount _CurrentAmount = new CurrencyAmountInt((ABaseCurrencyDefinition?)null, 0);

    public ToggleableField<Label?> ValueText => _ValueText;

    /// <summary>
    /// Setting this does not redraw; it shows at the next UpdateText, as do the suffix, separator
    /// and formatter.
    /// </summary>
    public string? Prefix { get => _Prefix; set => _Prefix = value; }

    public string? Suffix { get => _Suffix; set => _Suffix = value; }

    public bool UseThousandsSeparator { get => _UseThousandsSeparator; set => _UseThousandsSeparator = value; }

    public ABaseCurrencyFormatter? CurrencyFormatter { get => _CurrencyFormatter; set => _CurrencyFormatter = value; }

    public ICurrencyAmount CurrentAmount
    {
        get => _CurrentAmount;
        set => SetAmount(value);
    }

    public override ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => _CurrentAmount?.CurrencyDefinition;
        set => SetCurrencyDefinition(value);
    }

    public void SetAmount(ICurrencyAmount? amount)
    {
        // Null is ignored and the previous amount stays on screen.
        if (amount is null)
        {
            return;
        }

        // Stored before the refresh, because UpdateText reads it and UpdateVisual takes the
        // currency from it.
        _CurrentAmount = amount;
        UpdateText();
        UpdateVisual();
    }

    public void SetAmount(int value) => TrySetAmount(value);

    public void SetAmount(double value) => TrySetAmount(value);

    /// <summary>Shows the value in the current amount's currency; a value of the other kind changes nothing.</summary>
    public bool TrySetAmount<T>(T value)
        where T : struct, IComparable<T>
    {
        // With an int amount current, SetAmount(2.5) arrives here as double, fails this test and
        // returns false.
        if (_CurrentAmount is not ICurrencyAmount<T> typed)
        {
            return false;
        }

        SetAmount(typed.CopyWithValue(value));
        return true;
    }

    public void SetAmount(ABaseCurrencyDefinition? definition, int value) => SetAmount(new CurrencyAmountInt(definition, value));

    public void SetAmount(ABaseCurrencyDefinition? definition, double value) => SetAmount(new CurrencyAmountDouble(definition, value));

    public void SetAmount(ACurrencyPocket? pocket)
    {
        if (pocket is not null)
        {
            SetAmount(pocket.DisplayCurrencyAmount);
        }
    }

    public void SetCurrencyDefinition(ABaseCurrencyDefinition? definition)
    {
        if (definition is null)
        {
            return;
        }

        // Choosing a currency discards the shown amount, even when it is the same currency; the
        // empty amount also fixes whether later bare values must be int or double.
        _CurrentAmount = definition.GetEmptyCurrencyAmount();
        UpdateText();
        UpdateVisual();
    }

    /// <summary>
    /// A live formatter takes over completely, and the separator setting then has no effect here.
    /// </summary>
    public virtual void UpdateText() =>
        SetValueText(_CurrencyFormatter is { IsAlive: true } formatter ? formatter.FormatValue(_CurrentAmount) : _CurrentAmount.GetFormattedValue(_UseThousandsSeparator));

    public virtual void SetValueText(string text)
    {
        if (_ValueText.IsToggled && _ValueText.Field is { IsAlive: true } label)
        {
            // Prefix "+", text "5" and suffix " g" give "+5 g"; a null prefix or suffix counts as
            // empty.
            label.Text = (_Prefix ?? string.Empty) + text + (_Suffix ?? string.Empty);
        }
    }
}
