/*
 * Writes balance and cap into one label for a regenerating currency and leaves other currencies to
 * the base display.
 */
using System.Globalization;
using Keplo.CurrencySystem.View;

namespace Keplo.CurrencySystem.Regen;

/// <summary>Shows a regenerating balance against its cap, as "x7/x10".</summary>
public class CurrencyDisplayRegen : CurrencyDisplay
{
    public override void SetValueText(string text)
    {
        if (CurrentAmount.CurrencyDefinition is not CurrencyDefinitionRegenInt regen)
        {
            base.SetValueText(text);
            return;
        }

        // The text argument goes unused from here: the label is rebuilt from CurrentAmount, and
        // only while the field is toggled on and alive.
        if (ValueText.IsToggled && ValueText.Field is { IsAlive: true } label)
        {
            var prefix = Prefix ?? string.Empty;
            var suffix = Suffix ?? string.Empty;
            label.Text = prefix + CurrentAmount.GetFormattedValue(UseThousandsSeparator) + suffix + "/" + prefix + regen.RegenMax.ToString(CultureInfo.InvariantCulture) + suffix;
        }
    }
}
