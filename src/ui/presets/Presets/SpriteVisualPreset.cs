/*
 * Closes the shared preset lookup over sprites; a created element has a null sprite until
 * PresetValue is set.
 */
using Engine.Rendering;

namespace Keplo.Utils.VisualPresets.Presets;

/// <summary>Sprites by sprite slot.</summary>
[Serializable]
public sealed class SpriteVisualPreset : AVisualPreset<SpriteVisualID, Sprite?, SpriteVisualPresetElement>
{
    public override SpriteVisualPresetElement CreateElement(SpriteVisualID visualId) => new(visualId);
}
