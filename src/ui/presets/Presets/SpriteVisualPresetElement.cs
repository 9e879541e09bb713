/*
 * Closes the generic element over sprites, adding no state; equality by ID and the null starting
 * sprite come from the base.
 */
using Engine.Rendering;

namespace Keplo.Utils.VisualPresets.Presets;

/// <summary>A sprite slot with its sprite.</summary>
[Serializable]
public sealed class SpriteVisualPresetElement : VisualPresetElement<SpriteVisualID, Sprite?>
{
    public SpriteVisualPresetElement()
    {
    }

    public SpriteVisualPresetElement(SpriteVisualID? visualId)
        : base(visualId)
    {
    }
}
