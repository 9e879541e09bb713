using Engine.Assets;
using Engine.Rendering;

namespace Keplo.Presets;

/// <summary>A shared sprite style that toggles set on images.</summary>
public class SpriteStylePreset : DataAsset, ISingleStylePreset
{
    public Sprite? Sprite;
}
