/*
 * Tweens a material's colour and texture offsets, with the material as target. The offset overload
 * without an id passes Material.MainTexId to the one that takes an id, which reads and writes
 * through the material's offset methods, so a change there reaches both.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

public static class MaterialTweens
{
    public static Tweener<Color> ColorTo(this Material material, Color end, float duration) =>
        Tweens.To(() => material.Color, v => material.Color = v, end, duration).SetTarget(material);

    /// <summary>The offset of the main texture.</summary>
    public static Tweener<Vector2> TextureOffsetTo(this Material material, Vector2 end, float duration) =>
        material.TextureOffsetTo(Material.MainTexId, end, duration);

    /// <summary>The offset of the texture property <paramref name="textureId"/>.</summary>
    public static Tweener<Vector2> TextureOffsetTo(this Material material, int textureId, Vector2 end, float duration) =>
        Tweens.To(() => material.GetTextureOffset(textureId), v => material.SetTextureOffset(textureId, v), end, duration).SetTarget(material);
}
