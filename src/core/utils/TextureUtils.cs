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

    /// <summary>A new texture of the render texture's size, wrap and filter modes, holding its pixels.</summary>
    public static Texture2D ToTexture2D(this RenderTexture renderTexture, TextureFormat format = TextureFormat.Rgba32, bool mipChain = false)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        var output = new Texture2D(renderTexture.Width, renderTexture.Height, format, mipChain)
        {
            WrapMode = renderTexture.WrapMode,
            FilterMode = renderTexture.FilterMode,
        };
        renderTexture.ToTexture2D(output);
        return output;
    }

    /// <summary>Reads the render texture into the output and uploads it; the active render target is put back.</summary>
    public static void ToTexture2D(this RenderTexture renderTexture, Texture2D output)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        ArgumentNullException.ThrowIfNull(output);
        var previous = RenderTexture.Active;
        try
        {
            RenderTexture.Active = renderTexture;
            output.ReadPixels(new Engine.Rect(0, 0, renderTexture.Width, renderTexture.Height), 0, 0);
            output.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
        }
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
