/*
 * Gives one object's renderer a common surface for colour, alpha, material, sprite and texture.
 * SetOwnerObject stores the object and Inicialize fills the component slots; the other members
 * then work on the slot that is live. Liveness is tested at each read, so a destroyed component
 * drops out without its slot being cleared. Colour and material writes go through RendererSlots,
 * while alpha has its own search order.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Quenza.Framework.DynamicMaterials;

namespace Quenza.Framework.Renderers;

/// <summary>
/// Wraps the single renderer of one object: the first of a UI image, a sprite renderer and a raw image. Without
/// one every operation does nothing or gives a neutral value.
/// </summary>
public sealed class RendererWrapper : IRendererWrapper
{
    /// <summary>
    /// The slots may hold destroyed components; Img, Sr and Raw filter those out.
    /// </summary>
    public Image? m_Image;
    public SpriteRenderer? m_SpriteRenderer;
    public RawImage? m_RawImage;
    public SceneObject? m_Owner;

    private static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    private Image? Img => m_Image is { IsAlive: true } i ? i : null;

    /// <summary>
    /// Yields only when no live image exists, so at most one of Img, Sr and Raw is non-null and the
    /// chained ?? reads below cannot mix two components.
    /// </summary>
    private SpriteRenderer? Sr => Img is null && m_SpriteRenderer is { IsAlive: true } s ? s : null;

    private RawImage? Raw => Img is null && Sr is null && m_RawImage is { IsAlive: true } r ? r : null;

    public bool IsImage => Img is not null;

    // Alpha looks at a sprite renderer first, even on an object whose image takes colour and material.
    private SpriteRenderer? AlphaSprite =>
        m_SpriteRenderer is { IsAlive: true } s ? s : m_Owner is { IsAlive: true } owner ? owner.GetComponent<SpriteRenderer>() : null;

    public bool IsSpriteRenderer => Sr is not null;

    public bool IsRawImage => Raw is not null;

    public bool IsEmpty => Img is null && Sr is null && Raw is null;

    public bool IsSubtexture => (Img?.Sprite ?? Sr?.Sprite) is { IsPartOfLargerTexture: true };

    public void SetOwnerObject(SceneObject owner)
    {
        m_Owner = owner;
        Inicialize();
    }

    public bool Inicialize()
    {
        if (m_Owner is not { IsAlive: true } owner)
        {
            return false;
        }

        // The search stops at the first hit, so with an image found the sprite slot can stay
        // empty; AlphaSprite covers that by asking the owner. A live slot is kept without a new
        // lookup, a dead one is looked up again.
        if (Img is not null || (m_Image = owner.GetComponent<Image>()) is not null)
        {
            return true;
        }

        if (m_SpriteRenderer is { IsAlive: true } || (m_SpriteRenderer = owner.GetComponent<SpriteRenderer>()) is not null)
        {
            return true;
        }

        return m_RawImage is { IsAlive: true } || (m_RawImage = owner.GetComponent<RawImage>()) is not null;
    }

    public bool IsRendererSupport() => !IsEmpty;

    public void SetActive(bool active)
    {
        if (Img is { } image)
        {
            image.Enabled = active;
        }
        else if (Sr is { } sprite)
        {
            sprite.Enabled = active;
        }
        else if (Raw is { } raw)
        {
            raw.Enabled = active;
        }
    }

    public Color GetColor() => Img?.Color ?? Sr?.Color ?? Raw?.Color ?? Color.White;

    public void SetColor(Color color) => RendererSlots.SetColor(Img, null, Sr, Raw, color);

    /// <summary>The alpha, read from the sprite renderer first, then the image, then the raw image.</summary>
    public float GetAlpha()
    {
        if (AlphaSprite is { } sprite)
        {
            return sprite.Color.A;
        }

        // The ?? tests for a missing image, not for zero, so a fully transparent image gives its
        // own 0. With no renderer the result is also 0, whereas GetColor falls back to white.
        return Img?.Color.A ?? (m_RawImage is { IsAlive: true } raw ? raw.Color.A : 0f);
    }

    public void SetAlpha(float alpha)
    {
        // Same order as GetAlpha, so the component written here is the one read back; its other
        // colour channels stay.
        if (AlphaSprite is { } sprite)
        {
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
        else if (Img is { } image)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
        else if (m_RawImage is { IsAlive: true } raw)
        {
            raw.Color = raw.Color.WithAlpha(alpha);
        }
    }

    public Material? GetMaterial()
    {
        // Looked at every frame by a dynamic material: one liveness test per slot.
        if (m_Image is { IsAlive: true } image)
        {
            // An image with a null material returns null here; the later slots are not tried.
            return image.Material;
        }

        if (m_SpriteRenderer is { IsAlive: true } sprite)
        {
            return sprite.SharedMaterial;
        }

        return m_RawImage is { IsAlive: true } raw ? raw.Material : null;
    }

    public void SetMaterial(Material? material) => RendererSlots.SetMaterial(Img, Sr, Raw, material);

    public void SetMaterialDefault() => RendererSlots.SetMaterialDefault(Img, null, Sr, Raw);

    public Sprite? GetSprite() => Img?.Sprite ?? Sr?.Sprite;

    public void SetSprite(Sprite? sprite)
    {
        if (Img is { } image)
        {
            image.Sprite = sprite;
        }
        else if (Sr is { } renderer)
        {
            renderer.Sprite = sprite;
        }
        else if (Raw is { } raw && sprite is not null)
        {
            // A raw image holds no sprite, so it takes the sprite's whole texture; a null sprite
            // leaves its texture as it was.
            raw.Texture = sprite.Texture;
        }
    }

    public void SetTexture(Texture? texture)
    {
        if (Raw is { } raw)
        {
            raw.Texture = texture;
        }
    }

    public void SetRawImageTexture(Texture? texture) => SetTexture(texture);

    /// <summary>The sprite's region of its texture when it is part of a larger one, else the whole texture.</summary>
    public Vector4 GetTextureCoords()
    {
        if (Raw is not null || GetSprite() is not { IsPartOfLargerTexture: true } sprite)
        {
            return WholeTexture;
        }

        // Turns the region into fractions of the texture: X 64, Y 0, width 32, height 32 in a 128
        // by 64 texture gives (0.5, 0, 0.25, 0.5).
        var rect = sprite.Rect;
        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        return new Vector4(rect.X / w, rect.Y / h, rect.Width / w, rect.Height / h);
    }

    public string GetHasCodeWraper()
    {
        // The key is text built from material, colour, sprite and texture ids and renderer kind.
        // Colour enters with eight bits per channel, so a finer change can leave the key the same.
        var sprite = GetSprite();
        var spritePart = sprite is null
            ? "null"
            : string.Concat(sprite.Texture is { } t ? t.InstanceId.ToString(CultureInfo.InvariantCulture) : string.Empty, sprite.InstanceId.ToString(CultureInfo.InvariantCulture));
        return string.Concat(GetMaterial()?.ToString(), ColorText.Hex(GetColor()), ":", spritePart, IsImage.ToString(), IsSpriteRenderer.ToString(), IsRawImage.ToString());
    }
}
