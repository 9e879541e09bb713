using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's in-memory textures, uploaded on first use and again whenever a texture's revision
/// changes. Engine rows run bottom to top and are uploaded as they are, so an engine UV (v up) samples directly.
/// Copies of destroyed textures are released at the end of each frame.
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _dead = new();

    public int Count => _entries.Count;

    /// <summary>The GPU texture for an engine texture; false for kinds that have no pixels in memory.</summary>
    public bool TryGet(EngineTexture texture, out Raylib_cs.Texture2D gpu)
    {
        gpu = default;
        if (texture is not EngineTexture2D image || !image.IsAlive)
        {
            return false;
        }

        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Revision != image.Revision || entry.Filter != image.FilterMode || entry.Wrap != image.WrapMode)
            {
                Upload(image, ref entry);
                _entries[texture] = entry;
            }

            gpu = entry.Gpu;
            return true;
        }

        entry = default;
        Upload(image, ref entry);
        _entries[texture] = entry;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Releases the copies of textures that were destroyed.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var pair in _entries)
        {
            if (!pair.Key.IsAlive)
            {
                _dead.Add(pair.Key);
            }
        }

        foreach (var texture in _dead)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }

        _dead.Clear();
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            foreach (var entry in _entries.Values)
            {
                Raylib.UnloadTexture(entry.Gpu);
            }
        }

        _entries.Clear();
    }

    private static void Upload(EngineTexture2D image, ref Entry entry)
    {
        var pixels = TexturePixels.Of(image, out var format);
        fixed (byte* p = pixels)
        {
            if (entry.Gpu.Id != 0 && entry.Gpu.Width == image.Width && entry.Gpu.Height == image.Height && entry.Gpu.Format == format)
            {
                Raylib.UpdateTexture(entry.Gpu, p);
            }
            else
            {
                if (entry.Gpu.Id != 0)
                {
                    Raylib.UnloadTexture(entry.Gpu);
                }

                var data = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = format };
                entry.Gpu = Raylib.LoadTextureFromImage(data);
            }
        }

        Raylib.SetTextureFilter(entry.Gpu, image.FilterMode == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Gpu, image.WrapMode switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
        entry.Revision = image.Revision;
        entry.Filter = image.FilterMode;
        entry.Wrap = image.WrapMode;
    }

    private struct Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Revision;
        public TextureFilterMode Filter;
        public TextureWrapMode Wrap;
    }
}
