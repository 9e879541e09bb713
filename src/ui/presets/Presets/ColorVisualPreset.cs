/*
 * Closes the shared preset lookup over colours; a created element holds the default Color until
 * PresetValue is set.
 */
using Engine;

namespace Keplo.Utils.VisualPresets.Presets;

/// <summary>Colours by colour slot.</summary>
[Serializable]
public sealed class ColorVisualPreset : AVisualPreset<ColorVisualID, Color, VisualPresetElement<ColorVisualID, Color>>
{
    public override VisualPresetElement<ColorVisualID, Color> CreateElement(ColorVisualID visualId) => new(visualId);
}
