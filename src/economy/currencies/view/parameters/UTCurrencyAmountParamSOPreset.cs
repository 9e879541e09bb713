/*
 * Holds authored display options and turns an int amount into rich text with them. GetParamValue
 * writes the number first, with optional sign, colour and bold, then the currency's sprite. The
 * amount's currency definition resolves the colour and sprite IDs, so one preset can serve several
 * currencies.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.GlossoUtils;
using Keplo.Utils.VisualPresets;

namespace Keplo.GlossoUtils.UniversalTranslation.CurrencySystem;

public class UTCurrencyAmountParamSOPreset : DataAsset, IUTCurrencyAmountParamPreset
{
    [Authored]
    private bool _BoldText;

    [Authored]
    private bool _ShowNumberSign;

    [Authored]
    private bool _ChangeTextColor = true;

    [Authored]
    private ColorVisualID? _TextColorID;

    [Authored]
    private SpriteNameVisualID? _SpriteNameID;

    [Authored]
    private bool _ChangeIconColor = true;

    [Authored]
    private ColorVisualID? _IconColorID;

    public bool BoldText { get => _BoldText; set => _BoldText = value; }

    public bool ShowNumberSign { get => _ShowNumberSign; set => _ShowNumberSign = value; }

    public bool ChangeTextColor { get => _ChangeTextColor; set => _ChangeTextColor = value; }

    public ColorVisualID? TextColorID { get => _TextColorID; set => _TextColorID = value; }

    public SpriteNameVisualID? SpriteNameID { get => _SpriteNameID; set => _SpriteNameID = value; }

    public bool ChangeIconColor { get => _ChangeIconColor; set => _ChangeIconColor = value; }

    public ColorVisualID? IconColorID { get => _IconColorID; set => _IconColorID = value; }

    public string GetParamValue(ICurrencyAmount<int> currencyAmount)
    {
        var value = currencyAmount.Value;
        // Without a definition there is nothing to resolve colours or sprites from, so the plain
        // number is returned and bold and sign are skipped too.
        if (currencyAmount.CurrencyDefinition is not { } currency)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        // The builder is reached through a static member, so it is reset first to keep earlier
        // text out of this result.
        var builder = RichTextBuilder.CachedBuilder.Reset();
        if (_BoldText)
        {
            builder.BeginBold();
        }

        // The three format sections cover positive, negative and zero: 5 gives "+5", -5 gives "-5"
        // and 0 gives "0".
        var number = _ShowNumberSign ? value.ToString("+#;-#;0", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
        if (_ChangeTextColor && _TextColorID is not null)
        {
            builder.BeginColorRGB(currency.GetColor(_TextColorID)).AddText(number).EndColor();
        }
        else
        {
            builder.AddText(number);
        }

        // Bold closes after the colour has closed, which keeps the tags nested, and before the
        // icon, which stays outside both.
        if (_BoldText)
        {
            builder.EndBold();
        }

        // The icon is left out when no sprite ID is set or the currency has no sprite name for it.
        if (_SpriteNameID is not null && currency.GetSpriteName(_SpriteNameID) is { } sprite)
        {
            if (_ChangeIconColor && _IconColorID is not null)
            {
                builder.AddLetrixColoredRGBSprite(sprite, currency.GetColor(_IconColorID));
            }
            else
            {
                builder.AddLetrixSprite(sprite);
            }
        }

        return builder.Export(true);
    }
}
