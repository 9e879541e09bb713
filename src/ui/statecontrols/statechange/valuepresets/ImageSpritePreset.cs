/*
 * Assigns the stored sprite to an image; a null sprite is assigned as well, so an empty preset
 * does not keep the old one.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class ImageSpritePreset : AStateValuePreset<Image, Engine.Rendering.Sprite?>
{
    public ImageSpritePreset()
    {
    }

    public ImageSpritePreset(Engine.Rendering.Sprite? value)
        : base(value)
    {
    }

    protected override void Apply(Image target) => target.Sprite = _presetState;
}
