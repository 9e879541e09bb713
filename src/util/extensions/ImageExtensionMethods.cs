using Engine.Rendering;
using Engine.UI;

namespace Keplo.ExtensionMethods;

public static class ImageExtensionMethods
{
    /// <summary>Sets the sprite and shows the image exactly when there is one.</summary>
    public static void SetSprite(this Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }
}
