/*
 * Applies one colour, alpha or material to a whole object tree through a flat list of pairs.
 * SetOwnerObject calls Inicialize, which rebuilds the list, puts a renderer of the owner itself
 * first and drops ignored objects, so the ignore list has to be set before it. Writes run over the
 * whole list, while colour and material are read from pair 0. Renderers added to the tree later
 * are not covered until Inicialize runs again.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Quenza.Framework.DynamicMaterials;

namespace Quenza.Framework.Renderers;

/// <summary>
/// Wraps every UI text, image, raw image and sprite renderer of an object and its active children, remembering each
/// one's first colour so <see cref="SetMaterialDefault"/> can restore it. Objects on the ignore list are left alone.
/// </summary>
public sealed class RendererWrapperGroup : IRendererWrapper
{
    public readonly List<RendererPair> m_Renderes = new();
    public SceneObject? m_Owner;
    public List<SceneObject> m_IgnoringObjects = new();

    private static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    public void SetOwnerObject(SceneObject owner)
    {
        m_Owner = owner;
        Inicialize();
    }

    /// <summary>
    /// Keeps the caller's list itself, so later edits to it count at the next Inicialize.
    /// </summary>
    public void SetIgnoreList(List<SceneObject>? ignore) => m_IgnoringObjects = ignore ?? new List<SceneObject>();

    public bool Inicialize()
    {
        // The remembered colours go with the list: the new defaults are the colours at this
        // moment, so a tint applied earlier becomes the default.
        m_Renderes.Clear();
        if (m_Owner is not { IsAlive: true } owner)
        {
            return false;
        }

        Collect<Label>(owner, l => new RendererPair { Text = l, DefaultColor = l.Color });
        Collect<Image>(owner, i => new RendererPair { Image = i, DefaultColor = i.Color });
        Collect<RawImage>(owner, r => new RendererPair { RawImage = r, DefaultColor = r.Color });
        Collect<SpriteRenderer>(owner, s => new RendererPair { SpriteRenderer = s, DefaultColor = s.Color });

        // Pair 0 answers GetColor, GetMaterial and the key, so the owner's own renderer is swapped
        // there; if it has several, the first in the order text, image, raw image, sprite wins.
        for (var i = 0; i < m_Renderes.Count; i++)
        {
            if (ReferenceEquals(m_Renderes[i].Owner, owner))
            {
                (m_Renderes[0], m_Renderes[i]) = (m_Renderes[i], m_Renderes[0]);
                break;
            }
        }

        // Runs backwards because RemoveAt shifts later entries down. An ignored object gets its
        // default material back before it leaves the list, since later calls no longer reach it.
        for (var i = m_Renderes.Count - 1; i >= 0; i--)
        {
            var pair = m_Renderes[i];
            if (pair.Owner is { } obj && m_IgnoringObjects.Contains(obj))
            {
                pair.SetMaterialDefault();
                pair.SetColor(pair.DefaultColor);
                m_Renderes.RemoveAt(i);
            }
        }

        return false;
    }

    public bool IsRendererSupport() => m_Renderes.Count > 0;

    public void SetColor(Color color)
    {
        foreach (var pair in m_Renderes)
        {
            pair.SetColor(color);
        }
    }

    public void SetAlpha(float alpha)
    {
        foreach (var pair in m_Renderes)
        {
            // Each renderer keeps its own colour channels, unlike SetColor, which gives them all
            // the same colour.
            pair.SetColor(pair.GetColor().WithAlpha(alpha));
        }
    }

    public Color GetColor() => m_Renderes.Count > 0 ? m_Renderes[0].GetColor() : Color.White;

    public void SetMaterial(Material? material)
    {
        foreach (var pair in m_Renderes)
        {
            // A text pair is passed over here, as RendererSlots.SetMaterial takes no text;
            // SetMaterialDefault does reach texts.
            pair.SetMaterial(material);
        }
    }

    public Material? GetMaterial() => m_Renderes.Count > 0 ? m_Renderes[0].GetMaterial() : null;

    public void SetMaterialDefault()
    {
        foreach (var pair in m_Renderes)
        {
            pair.SetMaterialDefault();
        }

        foreach (var pair in m_Renderes)
        {
            pair.SetColor(pair.DefaultColor);
        }
    }

    /// <summary>
    /// Does nothing: the enabled state, sprites and textures of the collected renderers stay as
    /// they are.
    /// </summary>
    public void SetActive(bool active)
    {
    }

    public void SetSprite(Sprite? sprite)
    {
    }

    public void SetTexture(Texture? texture)
    {
    }

    public void SetRawImageTexture(Texture? texture)
    {
    }

    public Sprite? GetSprite() => null;

    public Vector4 GetTextureCoords() => WholeTexture;

    public string GetHasCodeWraper()
    {
        var head = string.Concat(GetMaterial()?.ToString(), ColorText.Hex(GetColor()), ":");
        if (m_Renderes.Count == 0)
        {
            return head + "null0";
        }

        // Only pair 0 is described, with "null" where the single wrapper puts its sprite; the
        // count makes the key change when the number of renderers does.
        var first = m_Renderes[0];
        return string.Concat(head, "null", first.Image?.ToString(), first.SpriteRenderer?.ToString(), first.RawImage?.ToString(), first.Text?.ToString())
            + m_Renderes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Collect<T>(SceneObject owner, Func<T, RendererPair> make)
        where T : Component
    {
        var found = new List<T>();
        owner.GetComponentsInChildren(found);
        foreach (var component in found)
        {
            m_Renderes.Add(make(component));
        }
    }

    /// <summary>One collected renderer (exactly one of the four set) and the colour it had when collected.</summary>
    public sealed class RendererPair
    {
        public Color DefaultColor;
        public Label? Text;
        public Image? Image;
        public RawImage? RawImage;
        public SpriteRenderer? SpriteRenderer;

        public SceneObject? Owner => ((Component?)Image ?? (Component?)RawImage ?? (Component?)SpriteRenderer ?? Text)?.SceneObject;

        public Color GetColor() => Image?.Color ?? Text?.Color ?? SpriteRenderer?.Color ?? RawImage?.Color ?? Color.White;

        public void SetColor(Color color) => RendererSlots.SetColor(Image, Text, SpriteRenderer, RawImage, color);

        public Material? GetMaterial() => Image?.Material ?? SpriteRenderer?.SharedMaterial ?? RawImage?.Material ?? Text?.Material;

        public void SetMaterial(Material? material) => RendererSlots.SetMaterial(Image, SpriteRenderer, RawImage, material);

        public void SetMaterialDefault() => RendererSlots.SetMaterialDefault(Image, Text, SpriteRenderer, RawImage);
    }
}
