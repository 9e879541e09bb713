using Engine.Rendering;

namespace Keplo.Core.Utils;

/// <summary>Texture copies; main thread only.</summary>
public static class TextureUtils
{
    /// <summary>A new texture of the same size holding the source's pixels, uploaded.</summary>
    public static Texture2D GetCopy(this Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = new Texture2D(source.Width, source.Height);
        copy.SetPixels32(source.Pixels);
        copy.Apply();
        return copy;
    }

    /// <summary>The same for any texture; only a 2D texture has pixels to read, so any other kind gives a blank copy.</summary>
    public static Texture2D Get2DCopy(this Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source is Texture2D texture2D)
        {
            return texture2D.GetCopy();
        }

        var blank = new Texture2D(source.Width, source.Height);
        blank.Apply();
        return blank;
    }
}
