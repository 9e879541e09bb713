using System.Numerics;
using Engine.UI;
using Engine.UI.Text;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineRect = Engine.Rect;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The desktop's 2D drawing: filled and outlined rectangles, textured quads and laid-out text, in window pixels with
/// the origin at the top-left corner and y down, with nested clip rectangles.
/// </summary>
internal sealed class RaylibDraw2D : IDisposable
{
    private readonly RaylibTextDrawer _text = new();
    private readonly Stack<EngineRect> _clips = new();

    /// <summary>The frame's held clear, made before the first thing drawn to the screen.</summary>
    internal PendingScreenClear? ScreenClear { get; set; }

    public void FillRect(EngineRect rect, EngineColor color)
    {
        BeforeDraw();
        Raylib.DrawRectangleRec(ToRaylib(rect), RaylibTextDrawer.ToRaylib(color));
    }

    public void OutlineRect(EngineRect rect, float thickness, EngineColor color)
    {
        BeforeDraw();
        Raylib.DrawRectangleLinesEx(ToRaylib(rect), thickness, RaylibTextDrawer.ToRaylib(color));
    }

    /// <summary>A rectangle turned by <paramref name="degrees"/> (clockwise on screen) about its centre.</summary>
    public void FillRotatedRect(EngineRect rect, float degrees, EngineColor color)
    {
        BeforeDraw();
        var centre = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var moved = new Rectangle(rect.X + centre.X, rect.Y + centre.Y, rect.Width, rect.Height);
        Raylib.DrawRectanglePro(moved, centre, degrees, RaylibTextDrawer.ToRaylib(color));
    }

    /// <summary>Draws the part <paramref name="uv"/> (normalised, y down) of a texture into <paramref name="dest"/>.</summary>
    public void DrawTexture(Texture2D texture, EngineRect dest, EngineRect uv, EngineColor tint)
    {
        BeforeDraw();
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRaylib(dest), Vector2.Zero, 0f, RaylibTextDrawer.ToRaylib(tint));
    }

    /// <summary>
    /// Draws an indexed triangle mesh (sliced and filled images, custom UI meshes), textured when
    /// <paramref name="texture"/> is given, else in plain vertex colours. Either winding is drawn.
    /// </summary>
    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        BeforeDraw();
        var count = indices.Length - indices.Length % 3;
        if (count == 0)
        {
            return;
        }

        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        // Triangles go in as quads with the last corner repeated: the batch keeps a texture only for its quad mode.
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (a >= vertices.Length || b >= vertices.Length || c >= vertices.Length)
            {
                continue;
            }

            // The batch culls triangles that wind clockwise on screen (a positive cross product with y down).
            var ab = vertices[b].Position - vertices[a].Position;
            var ac = vertices[c].Position - vertices[a].Position;
            if (ab.X * ac.Y - ab.Y * ac.X > 0f)
            {
                (b, c) = (c, b);
            }

            // A full batch is drawn here and continues with the same mode and texture.
            Rlgl.CheckRenderBatchLimit(4);
            Emit(vertices[a]);
            Emit(vertices[b]);
            Emit(vertices[c]);
            Emit(vertices[c]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws the engine's UI triangles (window pixels, y down; UVs with v up, as engine textures are uploaded), with
    /// one texture and an optional clip. Either winding is drawn; indices outside the vertices are skipped.
    /// </summary>
    public void DrawUiTriangles(Texture2D texture, ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, EngineRect? clip)
    {
        BeforeDraw();
        var count = indices.Length - indices.Length % 3;
        if (count == 0)
        {
            return;
        }

        if (clip is { } c)
        {
            PushClip(c);
        }

        Rlgl.SetTexture(texture.Id);
        // Triangles go in as quads with the last corner repeated: the batch keeps a texture only for its quad mode.
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], d = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)d >= (uint)vertices.Length)
            {
                continue;
            }

            var ab = vertices[b].Position - vertices[a].Position;
            var ad = vertices[d].Position - vertices[a].Position;
            if (ab.X * ad.Y - ab.Y * ad.X > 0f)
            {
                (b, d) = (d, b);
            }

            Rlgl.CheckRenderBatchLimit(4);
            Emit(vertices[a]);
            Emit(vertices[b]);
            Emit(vertices[d]);
            Emit(vertices[d]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (clip is not null)
        {
            PopClip();
        }
    }

    /// <summary>Makes a texture from RGBA pixels, rows top to bottom; unload it with <see cref="UnloadTexture"/>.</summary>
    public static unsafe Texture2D LoadTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"a {width} x {height} texture needs {width * height * 4} bytes of RGBA", nameof(rgba));
        }

        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public static void UnloadTexture(Texture2D texture) => Raylib.UnloadTexture(texture);

    /// <summary>Draws a text layout with its box's top-left corner at <paramref name="origin"/>, layout units times <paramref name="scale"/>.</summary>
    public void DrawText(TextLayout layout, Vector2 origin, float scale, EngineColor tint)
    {
        BeforeDraw();
        _text.Draw(layout, origin, scale, tint);
    }

    /// <summary>Limits drawing to <paramref name="rect"/> within the current clip, until <see cref="PopClip"/>.</summary>
    public void PushClip(EngineRect rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Drops clips left open (a draw that threw half-way must not clip the next frame).</summary>
    public void ResetClips()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    public void Dispose() => _text.Dispose();

    private void BeforeDraw()
    {
        if (ScreenClear?.Flush() == true && _clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
    }

    private static void ApplyClip(EngineRect clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    private static void Emit(in Vertex2D v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static void Emit(in UiScreenVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv0.X, v.Uv0.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static Rectangle ToRaylib(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);
}
