using System.Numerics;
using Engine;
using Engine.Backend;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;
using Holdout.Desktop.Rendering;
using Holdout.Desktop.Window;
using Raylib_cs;

namespace Holdout.Desktop.Backend;

/// <summary>
/// The engine's drawing in the window. When the last frame must be saved, each frame is drawn into an off-screen
/// target first and then shown, so that whatever ends the run (frame limit, close button, quit) the final frame can
/// still be read back.
/// </summary>
internal sealed class RaylibDrawBackend : IDrawBackend, ITextDrawBackend, IUiDrawBackend, IDisposable
{
    private readonly RaylibWindow _window;
    private readonly bool _keepLastFrame;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _hasFrame;
    private bool _drawing;

    public RaylibDrawBackend(RaylibWindow window, bool keepLastFrame)
    {
        _window = window;
        _keepLastFrame = keepLastFrame;
    }

    /// <summary>Rectangles, textured quads, text and clips, in window pixels.</summary>
    public RaylibDraw2D Draw2D { get; } = new();

    /// <summary>GPU copies of the engine's textures.</summary>
    public RaylibTextureCache Textures { get; } = new();

    public void BeginDraw()
    {
        Raylib.BeginDrawing();
        _drawing = true;
        if (_keepLastFrame)
        {
            EnsureTarget(_window.Width, _window.Height);
            Raylib.BeginTextureMode(_target);
        }

        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    public void EndDraw()
    {
        if (!_drawing)
        {
            return;
        }

        _drawing = false;
        Draw2D.ResetClips();
        Textures.ReleaseDestroyed();
        if (_keepLastFrame)
        {
            Raylib.EndTextureMode();

            // Render targets are stored bottom-up.
            var texture = _target.Texture;
            Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
            _hasFrame = true;
        }

        Raylib.EndDrawing();
    }

    public void Clear(Vector4 color) => Raylib.ClearBackground(RaylibTextDrawer.ToRaylib(color));

    public void FillRectangle(ScreenRect rect, Vector4 color) =>
        Draw2D.FillRect(new Rect(rect.X, rect.Y, rect.Width, rect.Height), color);

    public void DrawText(TextLayout layout, Vector2 origin, float scale, Engine.Color tint) => Draw2D.DrawText(layout, origin, scale, tint);

    public void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, Texture texture, ScreenRect? clip)
    {
        if (!Textures.TryGet(texture, out var gpu) && !Textures.TryGet(Engine.Rendering.Texture2D.WhiteTexture, out gpu))
        {
            return;
        }

        Rect? area = clip is { } c ? new Rect(c.X, c.Y, c.Width, c.Height) : null;
        Draw2D.DrawUiTriangles(gpu, vertices, indices, area);
    }

    /// <summary>Writes the last frame drawn as a PNG; false (logged) when there is none or it cannot be written.</summary>
    public bool SaveLastFrame(string path)
    {
        if (!_hasFrame)
        {
            Log.Error($"[RaylibDrawBackend] SaveLastFrame: no frame was drawn, so '{path}' is not written");
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[RaylibDrawBackend] SaveLastFrame: cannot write '{path}': {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);

            // Blending leaves the target's alpha below one at soft edges; the picture itself is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"[RaylibDrawBackend] SaveLastFrame: could not write '{full}'");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info($"[RaylibDrawBackend] SaveLastFrame: wrote '{full}'");
        return true;
    }

    public void Dispose()
    {
        Draw2D.Dispose();
        Textures.Dispose();
        if (_hasTarget && Raylib.IsWindowReady())
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _hasTarget = false;
    }

    private void EnsureTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = true;
    }
}
