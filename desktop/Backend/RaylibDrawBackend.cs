/*
 * Draws the engine's 2D shapes, text and UI into one window through Raylib and OpenGL. A frame
 * runs from BeginDraw to EndDraw; a UI pass inside it runs from BeginUi through DrawUiTriangles to
 * EndUi, which gives the framebuffer, viewport and projection back to the window. Each triangle
 * command sets its clip and stencil, then goes to the world renderer's material drawer or to
 * Draw2D. SaveLastFrame reads the off-screen target, so it must come before Dispose, while the
 * window is open.
 */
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
    private bool _stencilCleared;
    private RenderTexture2D _target;
    private bool _hasTarget;
    /// <summary>
    /// Becomes true only in EndDraw with _keepLastFrame set; until then SaveLastFrame has nothing
    /// to read and refuses.
    /// </summary>
    private bool _hasFrame;
    private bool _drawing;
    private RaylibWorldRenderer? _world;
    private RaylibUiMaterialDrawer? _materials;
    private RenderTexture? _uiTarget;
    private int _uiWidth = 1;
    private int _uiHeight = 1;
    /// <summary>
    /// The framebuffer bound when BeginUi was called, 0 being the window's own; EndUi binds it
    /// again after a pass into a render texture.
    /// </summary>
    private uint _previousFramebuffer;
    private uint _depthStencil;
    /// <summary>
    /// Set when a command has used the stencil, so the next unmasked command switches it off once
    /// and those after it need not.
    /// </summary>
    private bool _stencilOn;
    private Engine.Rendering.Material? _maskMaterial;

    public RaylibDrawBackend(RaylibWindow window, bool keepLastFrame)
    {
        _window = window;
        _keepLastFrame = keepLastFrame;
        Draw2D.ScreenClear = ScreenClear;
    }

    /// <summary>Rectangles, textured quads, text and clips, in window pixels.</summary>
    public RaylibDraw2D Draw2D { get; } = new();

    /// <summary>The frame's black clear, held until the screen is first drawn to.</summary>
    internal PendingScreenClear ScreenClear { get; } = new();

    /// <summary>GPU copies of the engine's textures.</summary>
    public RaylibTextureCache Textures { get; } = new();

    public void BeginDraw()
    {
        FrameStats.Current?.BeginDraw();
        Raylib.BeginDrawing();
        _drawing = true;
        if (_keepLastFrame)
        {
            EnsureTarget(_window.Width, _window.Height);
            Raylib.BeginTextureMode(_target);
        }

        ScreenClear.Hold();
    }

    public void EndDraw()
    {
        if (!_drawing)
        {
            return;
        }

        _drawing = false;
        // Clips go first, since one left on would confine the clear that follows. The flush covers
        // a frame in which nothing was drawn to the screen, which must still come out black.
        Draw2D.ResetClips();
        ScreenClear.Flush();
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
        FrameStats.Current?.EndDraw();
    }

    public void Clear(Vector4 color)
    {
        ScreenClear.Flush();
        Raylib.ClearBackground(RaylibTextDrawer.ToRaylib(color));
    }

    public void FillRectangle(ScreenRect rect, Vector4 color) =>
        Draw2D.FillRect(new Rect(rect.X, rect.Y, rect.Width, rect.Height), color);

    public void DrawText(TextLayout layout, Vector2 origin, float scale, Engine.Color tint) => Draw2D.DrawText(layout, origin, scale, tint);

    /// <summary>Draws the UI batches that name a material with that material's shader.</summary>
    public RaylibWorldRenderer? World
    {
        get => _world;
        set
        {
            // The material drawer was built for the old renderer, so it goes too; Draw or
            // WriteMask makes a new one when next needed. With null here, materials are ignored
            // and masks are not written.
            _materials?.Dispose();
            _materials = null;
            _world = value;
            if (value is not null)
            {
                value.ScreenClear = ScreenClear;
            }
        }
    }

    public void BeginUi(RenderTexture? target, int width, int height)
    {
        // Shapes already batched are sent now, while the framebuffer, viewport and projection
        // meant for them still stand.
        Rlgl.DrawRenderBatchActive();
        if (target is null)
        {
            ScreenClear.Flush();
        }

        _uiTarget = target;
        // At least 1, because a width or height of zero would make the projection divide by zero.
        _uiWidth = Math.Max(1, width);
        _uiHeight = Math.Max(1, height);
        _previousFramebuffer = Rlgl.GetActiveFramebuffer();
        if (target is not null)
        {
            Rlgl.EnableFramebuffer(RaylibWorldRenderer.Target(target).Framebuffer);
        }

        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, _uiWidth, _uiHeight);
        Project(_uiWidth, _uiHeight);
        GlStencil.Off();
        _stencilOn = false;
        _stencilCleared = false;
    }

    public void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command)
    {
        // A pass clears its stencil only once a mask needs it (and before any clip's scissor, so all of it): a
        // full-screen stencil clear costs a software rasteriser a read and a write of every pixel.
        if (command.Stencil != UiStencil.None && !_stencilCleared)
        {
            GlStencil.Clear();
            _stencilCleared = true;
        }

        if (command.Clip is { } c)
        {
            // Sends what was batched before, or this command's scissor would cut it too.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            // The clip grows outward to whole pixels, and y is turned over because OpenGL counts
            // scissor rows from the bottom. In a pass 100 high, a clip at (10.4, 5.5) sized 20.2
            // by 10 gives x 10, y 5, w 31 - 10 = 21 and h 16 - 5 = 11, so the scissor starts at
            // row 100 - 16 = 84. A negative size becomes 0.
            int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
            int w = (int)MathF.Ceiling(c.X + c.Width) - x, h = (int)MathF.Ceiling(c.Y + c.Height) - y;
            Rlgl.Scissor(x, _uiHeight - (y + h), Math.Max(0, w), Math.Max(0, h));
        }

        switch (command.Stencil)
        {
            case UiStencil.None:
                if (_stencilOn)
                {
                    GlStencil.Off();
                    _stencilOn = false;
                }

                Draw(vertices, indices, command);
                break;
            case UiStencil.Test:
                GlStencil.Test(command.StencilReference);
                _stencilOn = true;
                Draw(vertices, indices, command);
                break;
            case UiStencil.Push:
            case UiStencil.Pop:
                // A mask that shows its own graphic is drawn in colour before its shape is
                // written, so the test sees the stencil as the earlier masks left it. A pop draws
                // no colour.
                if (command.Stencil == UiStencil.Push && command.WritesColor)
                {
                    GlStencil.Test(command.StencilReference);
                    Draw(vertices, indices, command);
                }

                WriteMask(vertices, indices, command);
                _stencilOn = true;
                break;
        }

        if (command.Clip is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    private void Draw(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command)
    {
        // The first case that fits decides: a material when there is a world renderer, a live
        // render texture, then a cached texture. A material without a renderer falls through and
        // shows as its plain texture. A texture the cache cannot supply becomes white, and if
        // white is missing too nothing is drawn.
        var texture = command.Texture;
        if (command.Material is { } material && _world is not null)
        {
            _materials ??= new RaylibUiMaterialDrawer(_world);
            _materials.Draw(vertices, indices, material, texture, _uiWidth, _uiHeight);
        }
        else if (texture is RenderTexture target && target.IsAlive)
        {
            // A camera's picture shown in the UI (captures, blurred backgrounds).
            Draw2D.DrawUiTriangles(RaylibWorldRenderer.Target(target).Texture, vertices, indices, null);
        }
        else if (Textures.TryGet(texture, out var gpu) || Textures.TryGet(Engine.Rendering.Texture2D.WhiteTexture, out gpu))
        {
            Draw2D.DrawUiTriangles(gpu, vertices, indices, null);
        }
    }

    // A mask's shape goes into the stencil where its graphic is not transparent; nothing reaches the colour.
    private void WriteMask(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command)
    {
        if (_world is null)
        {
            return;
        }

        _maskMaterial ??= new Engine.Rendering.Material(Engine.Rendering.Shader.FromSource("UI mask", MaskSource)) { Name = "UI mask" };
        _materials ??= new RaylibUiMaterialDrawer(_world);
        GlStencil.Write(command.StencilReference, add: command.Stencil == UiStencil.Push);
        // Only the stencil may change during this draw. Colour writes must come back on
        // afterwards, or all later drawing would be invisible.
        Rlgl.ColorMask(false, false, false, false);
        _materials.Draw(vertices, indices, _maskMaterial, command.Texture, _uiWidth, _uiHeight);
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// One source serves both stages, split by VERTEX and FRAGMENT. A discarded fragment leaves the
    /// stencil alone, so the mask's shape follows texture alpha times vertex alpha: 0.5 times 0.01
    /// is 0.005, under the limit, and leaves a hole, while 0.5 times 0.5 is 0.25 and counts.
    /// </summary>
    private const string MaskSource =
        """
        uniform mat4 mvp;
        uniform sampler2D _MainTex;
        #ifdef VERTEX
        in vec3 vertexPosition;
        in vec4 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 uv;
        out float alpha;
        void main() { uv = vertexTexCoord.xy; alpha = vertexColor.a; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        in vec2 uv;
        in float alpha;
        out vec4 finalColor;
        void main() { float a = texture(_MainTex, uv).a * alpha; if (a < 0.01) discard; finalColor = vec4(a); }
        #endif
        """;

    public void EndUi()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        GlStencil.Off();
        _stencilOn = false;
        // Only a pass into a render texture changed the framebuffer. With _keepLastFrame the one
        // to return to during a frame is that of _target, not 0, hence the saved id.
        if (_uiTarget is not null)
        {
            if (_previousFramebuffer == 0)
            {
                Rlgl.DisableFramebuffer();
            }
            else
            {
                Rlgl.EnableFramebuffer(_previousFramebuffer);
            }
        }

        _uiTarget = null;
        int w = Math.Max(1, _window.Width), h = Math.Max(1, _window.Height);
        Rlgl.Viewport(0, 0, w, h);
        Project(w, h);
    }

    private static void Project(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Puts the origin at the top left with y growing downward, one unit to a pixel.
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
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
            // Raylib picks the format by the path's extension, so the path must end in .png to
            // give a PNG.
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
        _materials?.Dispose();
        Draw2D.Dispose();
        Textures.Dispose();
        // The target belongs to the window's OpenGL context, so it is released only while the
        // window is open. Clearing _hasTarget afterwards keeps a second call from releasing it
        // again.
        if (_hasTarget && Raylib.IsWindowReady())
        {
            GlStencil.DeleteRenderbuffer(_depthStencil);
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

        GlStencil.DeleteRenderbuffer(_depthStencil);
        _target = Raylib.LoadRenderTexture(width, height);
        // UI masks are also drawn while this target is bound, so it needs a stencil of its own, of
        // the same size and replaced along with it.
        _depthStencil = GlStencil.AttachDepthStencil(_target.Id, width, height);
        _hasTarget = true;
    }
}
