using Engine.Rendering;
using Engine.UI;

namespace Keplo.Utils.VisualPresets.Switchers;

/// <summary>Sets UI images' sprites from a sprite preset.</summary>
[Serializable]
public sealed class ImageSpriteVisualSwitcher : AVisualSwitcher<Image, SpriteVisualID, Sprite?>
{
    protected override void ApplyValue(Image target, Sprite? value) => target.Sprite = value;
}
