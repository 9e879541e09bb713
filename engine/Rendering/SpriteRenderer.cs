/*
 * Supplies one textured quad per renderer to the world drawing pass. PrepareDraw and BoundsMesh
 * both go through BuildQuad, which keeps a mesh owned by this renderer and refills it only when a
 * property setter or the loss of the mesh has marked it dirty. The texture travels separately:
 * DrawBlock merges the caller's property block with the sprite's texture, under its own stale
 * flag. WorldRenderer calls PrepareDraw first, culls by the returned mesh's bounds, and reads
 * DrawBlock only for what it will draw.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in the object's XY plane, sized by its pixels per unit and placed by its pivot, tinted
/// through the vertex colours. Without an assigned material it uses the shared default sprite material.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The shader sprite renderers use when no material is given.</summary>
    public const string DefaultShaderName = "Sprites/Default";

    private static Material? _defaultMaterial;

    [Authored]
    private Sprite? _sprite;

    [Authored]
    private Color _color = Color.White;

    [Authored]
    private bool _flipX;

    [Authored]
    private bool _flipY;

    /// <summary>
    /// Holds the merged values, so the sprite's texture is never written into the block the user
    /// supplied.
    /// </summary>
    private readonly MaterialPropertyBlock _drawBlock = new();
    private Mesh? _quad;
    /// <summary>
    /// Starts true so the first build picks up the authored fields, which need not have passed
    /// through the setters.
    /// </summary>
    private bool _dirty = true;
    private Texture? _blockTexture;
    private bool _blockStale = true;
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly Vector2[] _uvs = new Vector2[4];
    private readonly Color32[] _colors = new Color32[4];
    /// <summary>
    /// Two triangles sharing the diagonal from corner 0 to corner 2; the order must match how
    /// BuildQuad fills the corners.
    /// </summary>
    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>The shared material of sprites without their own; null when the default sprite shader is missing.</summary>
    public static Material DefaultMaterial
    {
        get
        {
            // A destroyed material is replaced on the next read, but renderers already holding the
            // old one keep that reference.
            if (_defaultMaterial is null || !_defaultMaterial.IsAlive)
            {
                _defaultMaterial = new Material(Shader.Find(DefaultShaderName)) { Name = "Sprites-Default", RenderQueue = 3000 };
            }

            return _defaultMaterial;
        }
    }

    public Sprite? Sprite
    {
        // A destroyed sprite reads as null, so drawing stops without anyone clearing the field.
        get => _sprite is { IsAlive: true } s ? s : null;
        set
        {
            _sprite = value;
            _dirty = true;
            _blockStale = true;
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            // The tint is baked into the vertex colours, so a new colour needs a rebuild.
            _dirty = true;
        }
    }

    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            _dirty = true;
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            _dirty = true;
        }
    }

    protected override Mesh? BoundsMesh => BuildQuad();

    protected internal override MaterialPropertyBlock? DrawBlock
    {
        get
        {
            var texture = Sprite?.Texture;
            // The reference check catches a texture change that no setter saw, such as the sprite
            // being destroyed.
            if (_blockStale || !ReferenceEquals(texture, _blockTexture))
            {
                var user = base.DrawBlock;
                if (user is null)
                {
                    _drawBlock.Clear();
                }
                else
                {
                    _drawBlock.Values.CopyFrom(user.Values);
                }

                // Set after the user's values are copied, so the sprite's texture wins over a main
                // texture in the user's block.
                _drawBlock.SetTexture(Rendering.Material.MainTexId, texture);
                _blockTexture = texture;
                _blockStale = false;
            }

            return _drawBlock;
        }
    }

    protected override void OnWake()
    {
        if (MaterialCount == 0)
        {
            SharedMaterial = DefaultMaterial;
        }
    }

    protected override void PropertyBlockChanged() => _blockStale = true;

    protected internal override Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Transform.LocalToWorld;
        return Sprite is null ? null : BuildQuad();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_quad is { IsAlive: true })
        {
            DestroyImmediate(_quad);
        }
    }

    private Mesh? BuildQuad()
    {
        if (Sprite is not { } sprite)
        {
            return null;
        }

        if (_quad is null || !_quad.IsAlive)
        {
            _quad = new Mesh("Sprite quad");
            // A new mesh is empty, so it must be filled even if no property changed.
            _dirty = true;
        }

        if (!_dirty)
        {
            return _quad;
        }

        // A 200 x 100 pixel region at 100 pixels per unit with pivot (0.5, 0.5) gives width 2,
        // height 1, left -1 and bottom -0.5. Sprite.Create replaces a scale of zero or less with
        // 100, so that cannot divide by zero.
        var ppu = sprite.PixelsPerUnit;
        var width = sprite.Rect.Width / ppu;
        var height = sprite.Rect.Height / ppu;
        var left = -sprite.Pivot.X * width;
        var bottom = -sprite.Pivot.Y * height;
        var (uvMin, uvMax) = sprite.Uv;
        float u0 = uvMin.X, u1 = uvMax.X, v0 = uvMin.Y, v1 = uvMax.Y;
        // Flipping swaps only the UVs: the picture mirrors within the same rectangle, and an
        // off-centre pivot does not move the quad.
        if (_flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (_flipY)
        {
            (v0, v1) = (v1, v0);
        }

        // Bottom-left, top-left, top-right, bottom-right: clockwise seen from the front (-Z side looking along +Z).
        _corners[0] = new Vector3(left, bottom, 0f);
        _corners[1] = new Vector3(left, bottom + height, 0f);
        _corners[2] = new Vector3(left + width, bottom + height, 0f);
        _corners[3] = new Vector3(left + width, bottom, 0f);
        _uvs[0] = new Vector2(u0, v0);
        _uvs[1] = new Vector2(u0, v1);
        _uvs[2] = new Vector2(u1, v1);
        _uvs[3] = new Vector2(u1, v0);
        Color32 tint = _color;
        Array.Fill(_colors, tint);
        _quad.SetIndices(ReadOnlySpan<ushort>.Empty, 0, calculateBounds: false);
        _quad.SetVertices(_corners);
        _quad.SetUVs(0, (ReadOnlySpan<Vector2>)_uvs);
        _quad.SetColors((ReadOnlySpan<Color32>)_colors);
        _quad.SetIndices(QuadIndices, 0);
        // Cleared last, so an exception during the fill leaves the quad due for another try.
        _dirty = false;
        return _quad;
    }
}
