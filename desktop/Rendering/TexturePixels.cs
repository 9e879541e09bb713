using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The bytes of an engine texture as the GPU takes them, with their pixel format: byte formats as RGBA bytes, float
/// formats as 32-bit or 16-bit floats with one or four channels. Only the half and single-channel formats are
/// converted (uploads are rare); the others are handed over as they lie in memory.
/// </summary>
internal static class TexturePixels
{
    public static PixelFormat FormatOf(Engine.Rendering.Texture2D texture) => texture.Format switch
    {
        TextureFormat.RgbaFloat => PixelFormat.UncompressedR32G32B32A32,
        TextureFormat.RFloat => PixelFormat.UncompressedR32,
        TextureFormat.RgbaHalf => PixelFormat.UncompressedR16G16B16A16,
        TextureFormat.RHalf => PixelFormat.UncompressedR16,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    public static ReadOnlySpan<byte> Of(Engine.Rendering.Texture2D texture, out PixelFormat format)
    {
        var floats = texture.FloatPixels;
        format = FormatOf(texture);
        switch (texture.Format)
        {
            case TextureFormat.RgbaFloat:
                return MemoryMarshal.AsBytes(floats);
            case TextureFormat.RFloat:
                var single = new float[floats.Length];
                for (var i = 0; i < single.Length; i++)
                {
                    single[i] = floats[i].X;
                }

                return MemoryMarshal.AsBytes(single.AsSpan());
            case TextureFormat.RgbaHalf:
                var halves = new Half[floats.Length * 4];
                for (var i = 0; i < floats.Length; i++)
                {
                    var v = floats[i];
                    halves[i * 4] = (Half)v.X;
                    halves[(i * 4) + 1] = (Half)v.Y;
                    halves[(i * 4) + 2] = (Half)v.Z;
                    halves[(i * 4) + 3] = (Half)v.W;
                }

                return MemoryMarshal.AsBytes(halves.AsSpan());
            case TextureFormat.RHalf:
                var half = new Half[floats.Length];
                for (var i = 0; i < half.Length; i++)
                {
                    half[i] = (Half)floats[i].X;
                }

                return MemoryMarshal.AsBytes(half.AsSpan());
            default:
                return MemoryMarshal.AsBytes(texture.Pixels);
        }
    }
}
