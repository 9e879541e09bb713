/*
 * Dresses one pooled chunk for a flight: SetCurrency recolours and re-sprites the listed graphics
 * from the currency, SetAmount writes the number and SetSprite swaps the icon. The currency must
 * be set before the amount, because SetAmount hands the stored currency to the display.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.View;
using Keplo.Utils;
using Keplo.Utils.VisualPresets;

namespace Keplo.CurrencyFlyIn;

/// <summary>A flying chunk: its amount and its currency's look.</summary>
public class CurrencyChunk : Behaviour
{
    [Authored]
    public Label? valueText;

    [Authored]
    public CurrencyDisplay? _CurrencyDisplay;

    [Authored]
    public Image? icon;

    [Authored]
    public SerializableDictionary<Graphic, ColorVisualID> updatedGraphicColors = new();

    [Authored]
    public SerializableDictionary<Image, SpriteVisualID> updatedImageSprites = new();

    private ABaseCurrencyDefinition? _currencyDefinition;

    public ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => _currencyDefinition;
        set => SetCurrency(value);
    }

    public Label? ValueText => valueText;

    public Image? CurrencyImage => icon;

    public void SetCurrency(ABaseCurrencyDefinition? currency)
    {
        _currencyDefinition = currency;
        // A null currency is stored, but the colours and sprites stay as they were.
        if (currency is null)
        {
            return;
        }

        foreach (var pair in updatedGraphicColors)
        {
            // A graphic that is gone, an entry without an id or a currency lacking that colour is
            // skipped, leaving the graphic's present colour.
            if (pair.Key is { IsAlive: true } graphic && pair.Value is not null && currency.TryGetColor(pair.Value, out var color))
            {
                graphic.Color = color;
            }
        }

        foreach (var pair in updatedImageSprites)
        {
            if (pair.Key is { IsAlive: true } image && pair.Value is not null && currency.TryGetSprite(pair.Value, out var sprite))
            {
                image.Sprite = sprite;
            }
        }
    }

    public void SetAmount<T>(T value)
        where T : struct, IComparable<T>
    {
        // The currency display wins when it is alive; the plain label is written only without it.
        if (_CurrencyDisplay is { IsAlive: true } display)
        {
            display.SetAmount(Keplo.CurrencySystem.CurrencyAmount.CreateNew(_currencyDefinition, value));
        }
        else if (valueText is { IsAlive: true } text)
        {
            // Halves round away from zero, so 2.5 shows as 3 and -2.5 as -3, where the default
            // rounding would give 2 and -2.
            text.Text = Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture), MidpointRounding.AwayFromZero).ToString("0", CultureInfo.CurrentCulture);
        }
    }

    public void SetSprite(Engine.Rendering.Sprite? sprite)
    {
        if (icon is { IsAlive: true } image)
        {
            // Enabled as well, so an icon that was switched off shows the new sprite.
            image.Enabled = true;
            image.Sprite = sprite;
        }
    }
}
