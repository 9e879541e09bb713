using Engine.Loop;

namespace Engine.Rendering;

/// <summary>
/// A texture that cameras and blits draw into. The desktop backend keeps it on the GPU; without a drawing backend
/// its pixels live in memory, so that captures and read-backs still give a picture (a camera there fills its
/// target with its background colour). Temporary textures come from a pool keyed by size, depth and format.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Frames a released temporary texture waits for reuse before it is destroyed.</summary>
    public const int TemporaryIdleFrames = 15;

    private static readonly List<(RenderTexture Texture, int ReleasedFrame)> FreeTemporaries = new();
    private static readonly HashSet<RenderTexture> UsedTemporaries = new();
    private static RenderTexture? _active;
    private readonly int _width;
    private readonly int _height;
    private Color32[]? _pixels;

    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"[RenderTexture] size {width} x {height} is not positive");
        }

        _width = width;
        _height = height;
        DepthBits = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : depthBits <= 24 ? 24 : 32;
        Format = format;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.EndOfFrame, int.MaxValue, "render-texture-pool", DropIdleTemporaries);
        EngineHost.RegisterReset("render-textures", () =>
        {
            foreach (var (texture, _) in FreeTemporaries)
            {
                texture.DestroyNow();
            }

            FreeTemporaries.Clear();
            UsedTemporaries.Clear();
            _active = null;
        });
    }

    /// <summary>The texture that read-backs read from; null is the screen.</summary>
    public static RenderTexture? Active
    {
        get => _active is { IsAlive: true } a ? a : null;
        set => _active = value;
    }

    public static int TemporaryInUseCount => UsedTemporaries.Count;

    public static int TemporaryFreeCount => FreeTemporaries.Count;

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>Depth buffer bits: 0, 16, 24 or 32.</summary>
    public int DepthBits { get; }

    public RenderTextureFormat Format { get; }

    public bool UseDynamicScale { get; set; }

    public bool UseMipMap { get; set; }

    public bool IsCreated { get; private set; }

    /// <summary>True while the texture is handed out by the temporary pool.</summary>
    public bool IsTemporary => UsedTemporaries.Contains(this);

    /// <summary>The in-memory pixels (bottom row first) that the headless path draws into.</summary>
    internal Span<Color32> CpuPixels => _pixels ??= new Color32[_width * _height];

    /// <summary>A temporary texture from the pool: a free one of the same description, else a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default, bool useDynamicScale = false)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var depth = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : depthBits <= 24 ? 24 : 32;
        for (var i = FreeTemporaries.Count - 1; i >= 0; i--)
        {
            var t = FreeTemporaries[i].Texture;
            if (t.Width == width && t.Height == height && t.DepthBits == depth && t.Format == format && t.UseDynamicScale == useDynamicScale)
            {
                FreeTemporaries.RemoveAt(i);
                UsedTemporaries.Add(t);
                return t;
            }
        }

        var created = new RenderTexture(width, height, depth, format) { UseDynamicScale = useDynamicScale, Name = "TempBuffer" };
        created.Create();
        UsedTemporaries.Add(created);
        return created;
    }

    /// <summary>Hands a temporary texture back to the pool; a texture the pool did not give out is refused.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null)
        {
            return;
        }

        if (!UsedTemporaries.Remove(texture))
        {
            Log.Warning($"[RenderTexture] ReleaseTemporary: '{texture.Name}' is not a temporary texture in use");
            return;
        }

        if (ReferenceEquals(_active, texture))
        {
            _active = null;
        }

        if (texture.IsAlive)
        {
            FreeTemporaries.Add((texture, Time.FrameCount));
        }
    }

    /// <summary>Makes the backing storage now (it is otherwise made on first use).</summary>
    public bool Create()
    {
        IsCreated = true;
        return true;
    }

    /// <summary>Frees the backing storage; the texture can be created again.</summary>
    public void Release()
    {
        IsCreated = false;
        _pixels = null;
        ReleaseBackendData();
    }

    /// <summary>Says the contents are no longer needed; the next draw may start from anything.</summary>
    public void DiscardContents()
    {
    }

    /// <summary>Fills the whole texture with one colour (headless drawing path).</summary>
    internal void FillCpu(Color32 color)
    {
        CpuPixels.Fill(color);
        Revision++;
    }

    internal void MarkCpuChanged() => Revision++;

    internal override void DestroyNow()
    {
        UsedTemporaries.Remove(this);
        if (ReferenceEquals(_active, this))
        {
            _active = null;
        }

        _pixels = null;
        base.DestroyNow();
    }

    private static void DropIdleTemporaries()
    {
        var frame = Time.FrameCount;
        for (var i = FreeTemporaries.Count - 1; i >= 0; i--)
        {
            var (texture, released) = FreeTemporaries[i];
            if (!texture.IsAlive || frame - released > TemporaryIdleFrames)
            {
                FreeTemporaries.RemoveAt(i);
                texture.DestroyNow();
            }
        }
    }
}
