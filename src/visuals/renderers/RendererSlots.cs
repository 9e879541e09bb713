using Engine;
using Engine.Rendering;
using Engine.UI;
using Quenza.Framework.DynamicMaterials;

namespace Quenza.Framework.Renderers;

/// <summary>
/// Colour and material on the first present of a UI image, UI text, sprite renderer or raw image: what the single
/// wrapper and each pair of the group wrapper do to the component they hold. A text keeps its own material.
/// </summary>
internal static class RendererSlots
{
    public static void SetColor(Image? image, Label? text, SpriteRenderer? sprite, RawImage? raw, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
        else if (text is not null)
        {
            text.Color = color;
        }
        else if (sprite is not null)
        {
            sprite.Color = color;
        }
        else if (raw is not null)
        {
            raw.Color = color;
        }
    }

    public static void SetMaterial(Image? image, SpriteRenderer? sprite, RawImage? raw, Material? material)
    {
        if (image is not null)
        {
            image.Material = material;
        }
        else if (sprite is not null)
        {
            sprite.SharedMaterial = material;
        }
        else if (raw is not null)
        {
            raw.Material = material;
        }
    }

    /// <summary>UI graphics go back to the toolkit's default, a sprite renderer to the shared alpha material.</summary>
    public static void SetMaterialDefault(Image? image, Label? text, SpriteRenderer? sprite, RawImage? raw)
    {
        if (image is not null)
        {
            image.Material = null;
        }
        else if (text is not null)
        {
            text.Material = null;
        }
        else if (sprite is not null)
        {
            sprite.SharedMaterial = SharedMaterial.Instance.ALPHA;
        }
        else if (raw is not null)
        {
            raw.Material = null;
        }
    }
}
