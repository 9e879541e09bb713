using System.Numerics;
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

    public void FillRect(EngineRect rect, EngineColor color) =>
        Raylib.DrawRectangleRec(ToRaylib(rect), RaylibTextDrawer.ToRaylib(color));

    public void OutlineRect(EngineRect rect, float thickness, EngineColor color) =>
        Raylib.DrawRectangleLinesEx(ToRaylib(rect), thickness, RaylibTextDrawer.ToRaylib(color));

    /// <summary>A rectangle turned by <paramref name="degrees"/> (clockwise on screen) about its centre.</summary>
    public void FillRotatedRect(EngineRect rect, float degrees, EngineColor color)
    {
        var centre = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var moved = new Rectangle(rect.X + centre.X, rect.Y + centre.Y, rect.Width, rect.Height);
        Raylib.DrawRectanglePro(moved, centre, degrees, RaylibTextDrawer.ToRaylib(color));
    }

    /// <summary>Draws the part <paramref name="uv"/> (normalised, y down) of a texture into <paramref name="dest"/>.</summary>
    public void DrawTexture(Texture2D texture, EngineRect dest, EngineRect uv, EngineColor tint)
    {
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRaylib(dest), Vector2.Zero, 0f, RaylibTextDrawer.ToRaylib(tint));
    }

    /// <summary>Draws a text layout with its box's top-left corner at <paramref name="origin"/>, layout units times <paramref name="scale"/>.</summary>
    public void DrawText(TextLayout layout, Vector2 origin, float scale, EngineColor tint) => _text.Draw(layout, origin, scale, tint);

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

    private static void ApplyClip(EngineRect clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    private static Rectangle ToRaylib(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);
}
