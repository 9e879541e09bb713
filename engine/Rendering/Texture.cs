using Engine.Objects;

namespace Engine.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}

public enum TextureFilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>
/// The base of every image the backends can draw. <see cref="Revision"/> grows on each change of the pixels so that a
/// backend re-uploads only what changed.
/// </summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    public TextureFilterMode FilterMode { get; set; } = TextureFilterMode.Bilinear;

    public int Revision { get; protected set; }

    /// <summary>The drawing backend's own data for this texture (its GPU copy); disposed with the texture.</summary>
    public object? BackendData { get; set; }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        ReleaseBackendData();
    }

    /// <summary>Drops the backend's copy; the next draw makes it again.</summary>
    protected void ReleaseBackendData()
    {
        if (BackendData is IDisposable d)
        {
            d.Dispose();
        }

        BackendData = null;
    }
}
