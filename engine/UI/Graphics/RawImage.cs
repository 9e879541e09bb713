/*
 * Draws one quad over the full rectangle, tinted by the graphic's colour, with the UV rectangle
 * choosing which part of the texture it shows. Setters mark the vertices dirty on a real change.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (or part of it, by UV rectangle) over its rectangle.</summary>
public class RawImage : Graphic
{
    [Authored]
    private Texture? _texture;

    /// <summary>
    /// In fractions of the texture: (0, 0, 0.5, 1) shows its left half.
    /// </summary>
    [Authored]
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => _texture is { IsAlive: true } ? _texture : null;
        set
        {
            if (!ReferenceEquals(_texture, value))
            {
                _texture = value;
                SetVerticesDirty();
            }
        }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect != value)
            {
                _uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// A missing or dead texture falls back to white, leaving the plain colour.
    /// </summary>
    public override Texture MainTexture => Texture ?? Texture2D.WhiteTexture;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, (Color32)Color, _uvRect.Min, _uvRect.Max);
    }
}
