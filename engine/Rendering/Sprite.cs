using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A region of a texture with a pivot, a size in world units and optional nine-slice borders.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels (origin bottom-left).</summary>
    public Rect Rect { get; }

    /// <summary>The same region; sprites are not packed, so it equals <see cref="Rect"/>.</summary>
    public Rect TextureRect => Rect;

    /// <summary>Normalised pivot within the region (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>True when the region covers less than the whole texture.</summary>
    public bool IsPartOfLargerTexture => Rect.Width < Texture.Width || Rect.Height < Texture.Height;

    /// <summary>UVs of the region's minimum and maximum corners.</summary>
    public (Vector2 Min, Vector2 Max) Uv =>
        (new Vector2(Rect.XMin / Texture.Width, Rect.YMin / Texture.Height), new Vector2(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height));

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var clamped = Rect.MinMax(
            Math.Clamp(rect.XMin, 0f, texture.Width),
            Math.Clamp(rect.YMin, 0f, texture.Height),
            Math.Clamp(rect.XMax, 0f, texture.Width),
            Math.Clamp(rect.YMax, 0f, texture.Height));
        return new Sprite(texture, clamped, pivot, pixelsPerUnit <= 0f ? 100f : pixelsPerUnit, border)
        {
            Name = name ?? texture.Name,
        };
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
