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

    internal override void DestroyNow() => IsDestroyed = true;
}
