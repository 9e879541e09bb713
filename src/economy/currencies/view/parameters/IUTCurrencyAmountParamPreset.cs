using Keplo.Utils.VisualPresets;

namespace Keplo.GlossoUtils.UniversalTranslation.CurrencySystem;

/// <summary>How an int amount is written into a translated text: bold, signed, coloured, followed by the inline icon.</summary>
public interface IUTCurrencyAmountParamPreset
{
    bool BoldText { get; }

    bool ShowNumberSign { get; }

    bool ChangeTextColor { get; }

    ColorVisualID? TextColorID { get; }

    SpriteNameVisualID? SpriteNameID { get; }

    bool ChangeIconColor { get; }

    ColorVisualID? IconColorID { get; }

    string GetParamValue(Keplo.CurrencySystem.ICurrencyAmount<int> currencyAmount);
}
