/*
 * Keeps a GL texture in step with an engine texture through the copy stored in its BackendData.
 * For is the way in: it replaces the copy when size or format differ, uploads pixels when the
 * revision moved, and sets wrap and filter when they changed. Each of these steps also advances
 * the renderer's shared TextureEpoch.
 */
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;

namespace Holdout.Desktop.Rendering;

/// <summary>The GPU copy of an in-memory texture, uploaded again when its pixels change.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private int _revision = -1;
    /// <summary>
    /// Starting outside the named modes makes the first For call set the GL parameters.
    /// </summary>
    private TextureWrapMode _wrap = (TextureWrapMode)(-1);
    private TextureFilterMode _filter = (TextureFilterMode)(-1);

    private GpuTexture(Engine.Rendering.Texture2D texture)
    {
        var bytes = TexturePixels.Of(texture, out var format);
        fixed (byte* p = bytes)
        {
            Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, format, 1);
        }

        Format = format;

        Width = texture.Width;
        Height = texture.Height;
        // Recording the revision here keeps For from uploading the same pixels again straight
        // after creation.
        _revision = texture.Revision;
    }

    public uint Id { get; }

    public int Width { get; }

    public int Height { get; }

    public PixelFormat Format { get; }

    public static GpuTexture For(Engine.Rendering.Texture2D texture)
    {
        // An in-place update cannot change a texture's size or format, so a mismatch in either
        // needs a new GL texture.
        if (texture.BackendData is not GpuTexture gpu || gpu.Width != texture.Width || gpu.Height != texture.Height || gpu.Format != TexturePixels.FormatOf(texture))
        {
            (texture.BackendData as IDisposable)?.Dispose();
            RaylibWorldRenderer.TextureEpoch++;
            gpu = new GpuTexture(texture);
            texture.BackendData = gpu;
        }

        if (gpu._revision != texture.Revision)
        {
            var bytes = TexturePixels.Of(texture, out var format);
            fixed (byte* p = bytes)
            {
                Rlgl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, format, p);
            }

            // The upload binds this texture on the active unit, so the epoch moves although the id
            // is unchanged.
            RaylibWorldRenderer.TextureEpoch++;

            gpu._revision = texture.Revision;
        }

        if (gpu._wrap != texture.WrapMode || gpu._filter != texture.FilterMode)
        {
            // These are GL's repeat, mirrored repeat and clamp to edge; any other mode clamps. The
            // filters are nearest and linear without mipmaps, matching the single level loaded.
            var wrap = texture.WrapMode switch { TextureWrapMode.Repeat => 0x2901, TextureWrapMode.Mirror => 0x8370, _ => 0x812F };
            var filter = texture.FilterMode == TextureFilterMode.Point ? 0x2600 : 0x2601;
            Rlgl.TextureParameters(gpu.Id, 0x2802, wrap);
            Rlgl.TextureParameters(gpu.Id, 0x2803, wrap);
            Rlgl.TextureParameters(gpu.Id, 0x2801, filter);
            Rlgl.TextureParameters(gpu.Id, 0x2800, filter);
            RaylibWorldRenderer.TextureEpoch++;
            gpu._wrap = texture.WrapMode;
            gpu._filter = texture.FilterMode;
        }

        return gpu;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            Rlgl.UnloadTexture(Id);

            // A deleted texture leaves its units, and its name may come back for another.
            RaylibWorldRenderer.TextureEpoch++;
        }
    }
}
