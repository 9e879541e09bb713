/*
 * Builds a small scene and paints most of its picture by hand. Register hands Build to the scene
 * manager and Draw to the frame loop. Build stores the scene and adds a DemoMover and a corner
 * canvas; Draw paints only while that stored scene is loaded, and finds the mover through
 * DemoMover.Current. The static text layouts, the sprite set and the values they were last built
 * from outlive a frame, which lets Draw lay text out again only when the width, the coin sprite or
 * the status changes.
 */
using System.Numerics;
using Engine;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Text;
using Holdout.Desktop.Backend;
using Holdout.Desktop.Rendering;

namespace Holdout.Desktop.Demo;

/// <summary>
/// What runs until the game's own scenes exist: a scene built in code with one moving object, drawn in the draw
/// phase as a title in rich text, a status line and the moving block. Headless, the same scene runs and draws nothing.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    private const string Title = "<b>Holdout</b>";
    private const string Body =
        "The <color=#FFD24A>engine loop</color> and the <i>desktop backend</i> are running.\n"
        + "<size=20>Text is measured headless from DejaVu Sans: €£¥ éàü Ωπ Жд</size>\n"
        + "<b>120</b> <sprite name=\"coin\"> <b>8</b> <sprite name=\"coin\" color=#7FD0FF>";

    private static readonly Vector4 Sky = new(0.08f, 0.1f, 0.16f, 1f);
    private static readonly Vector4 Field = new(0.16f, 0.3f, 0.2f, 1f);
    private static readonly Vector4 Block = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Vector4 Lane = new(1f, 1f, 1f, 0.25f);

    // A diamond of two triangles wound opposite ways, drawn as a mesh.
    private static readonly Vertex2D[] Diamond = new Vertex2D[4];
    /// <summary>
    /// Indices into Diamond, where 0 is the top, 1 the right, 2 the bottom and 3 the left corner.
    /// The right half runs 0, 1, 2 and the left half 0, 3, 2, so one of them would vanish if back
    /// faces were culled.
    /// </summary>
    private static readonly ushort[] DiamondTriangles = [0, 1, 2, 0, 3, 2];

    private static readonly TextLayout TitleText = new();
    private static readonly TextLayout BodyText = new();
    private static readonly TextLayout StatusText = new();
    private static readonly TextLayoutSettings TitleSettings = new() { FontSize = 64f, HorizontalAlignment = HorizontalTextAlignment.Center };
    private static readonly TextLayoutSettings BodySettings = new() { FontSize = 24f, HorizontalAlignment = HorizontalTextAlignment.Center, LineSpacing = 1.1f };
    private static readonly TextLayoutSettings StatusSettings = new() { FontSize = 18f, Color = new Color(0.8f, 0.85f, 0.95f) };
    private static readonly TextSpriteSet Sprites = new("demo");
    /// <summary>
    /// Width the title and body were last laid out for. No screen is -1 wide, so that value forces
    /// a layout.
    /// </summary>
    private static float _laidOutWidth = -1f;
    /// <summary>
    /// Second and back state the status line was last built for; -1 matches no elapsed second, so
    /// the first status is built at once.
    /// </summary>
    private static int _statusSecond = -1;
    private static bool _statusBack;
    /// <summary>
    /// The scene last handed to Build. The reference stays after an unload, which is why Draw asks
    /// for IsLoaded and not just for null.
    /// </summary>
    private static Scene? _scene;

    /// <summary>Registers the scene's builder and its drawing; call after the engine has started.</summary>
    public static void Register()
    {
        SceneManager.Register(Name, Build);
        FrameSystems.Register(FramePhase.Draw, 0, "DemoScene", Draw);
    }

    /// <summary>A gold disc with a darker rim; a sprite colour in the markup tints it.</summary>
    private static byte[] CoinPixels()
    {
        // 32 x 32 pixels of four bytes each, row by row, in the order red, green, blue, alpha.
        var pixels = new byte[32 * 32 * 4];
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Distance from the middle of the image, which lies between pixels 15 and 16.
                var d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f));
                // The edge fades over one pixel: alpha is 1 up to a distance of 14.5, 0.5 at 15
                // and 0 from 15.5 on.
                var alpha = Math.Clamp(15.5f - d, 0f, 1f);
                var shade = d > 11f ? 0.75f : 1f;
                var i = (y * 32 + x) * 4;
                pixels[i] = (byte)(255 * shade);
                pixels[i + 1] = (byte)(210 * shade);
                pixels[i + 2] = (byte)(70 * shade);
                pixels[i + 3] = (byte)(255 * alpha);
            }
        }

        return pixels;
    }

    private static void Build(Scene scene)
    {
        _scene = scene;
        var block = new SceneObject("Block");
        block.AddComponent<DemoMover>();

        // A canvas drawn by the engine's UI pass: a three-quarter ring and a label in the top-right corner.
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        EventSystem.Ensure();
        var ring = Box("Ring", canvas.Transform, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(72f, 72f));
        var image = ring.SceneObject.AddComponent<Image>();
        image.Type = Image.ImageType.Filled;
        image.FillMethod = Image.FillMethodKind.Radial360;
        image.FillAmount = 0.75f;
        image.Color = new Color(0.95f, 0.3f, 0.75f);
        var caption = Box("Caption", canvas.Transform, new Vector2(1f, 1f), new Vector2(-60f, -112f), new Vector2(110f, 24f));
        var label = caption.SceneObject.AddComponent<Label>();
        label.Text = "<b>UI</b> canvas";
        label.FontSize = 16f;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
    }

    /// <summary>
    /// Both anchors take the same point, so SizeDelta is the full size and the position is the
    /// offset of the box's centre from that point. The ring, at (-60, -60) from the top-right
    /// corner and 72 wide, stays 24 units clear of both edges.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    // The draw step stays registered for the run; it paints only while the demo's own scene is loaded.
    private static void Draw()
    {
        if (_scene is not { IsLoaded: true })
        {
            return;
        }

        var draw = Backends.Draw;
        float width = Screen.Width;
        float height = Screen.Height;
        var margin = 24f;
        var fieldTop = height * 0.62f;
        draw.Clear(Sky);
        draw.FillRectangle(new ScreenRect(0f, fieldTop, width, height - fieldTop), Field);

        // The block swings across its lane as its object moves between x = -1 and x = 1.
        var size = 64f;
        var laneY = fieldTop + 60f;
        // The two lines leave 8 pixels free above and below the 64-pixel block.
        draw.FillRectangle(new ScreenRect(margin, laneY - 10f, width - margin * 2f, 2f), Lane);
        draw.FillRectangle(new ScreenRect(margin, laneY + size + 8f, width - margin * 2f, 2f), Lane);
        var mover = DemoMover.Current;
        if (mover != null)
        {
            // Held at 0 so that a window narrower than the block and its margins does not turn the
            // motion round. At a width of 800 the travel is 688: x runs from 24 to 712, where the
            // block's right edge meets the margin at 776.
            var travel = MathF.Max(0f, width - size - margin * 2f);
            var x = margin + travel * (0.5f + 0.5f * mover.Transform.LocalPosition.X);
            draw.FillRectangle(new ScreenRect(x, laneY, size, size), Block);
        }

        // Draw2D belongs to the Raylib backend, so other backends skip the diamond. The corners
        // are written anew each frame because the centre follows the window's size.
        if (draw is RaylibDrawBackend raylib)
        {
            var centre = new Vector2(width * 0.5f, height * 0.47f);
            var cyan = new Color32(40, 200, 255, 255);
            Diamond[0] = new Vertex2D(centre + new Vector2(0f, -50f), Vector2.Zero, cyan);
            Diamond[1] = new Vertex2D(centre + new Vector2(40f, 0f), Vector2.Zero, cyan);
            Diamond[2] = new Vertex2D(centre + new Vector2(0f, 50f), Vector2.Zero, cyan);
            Diamond[3] = new Vertex2D(centre + new Vector2(-40f, 0f), Vector2.Zero, cyan);
            raylib.Draw2D.DrawTriangles(null, Diamond, DiamondTriangles);
        }

        // A backend without text stops here, with the shapes already drawn.
        if (draw is not ITextDrawBackend text)
        {
            return;
        }

        // Loaded here and not in Build, since a texture needs the window's graphics context and
        // Build also runs headless. The Contains test keeps it to one upload for the run.
        if (draw is RaylibDrawBackend && !Sprites.Contains("coin"))
        {
            Sprites.Add(new TextSprite("coin", 32, 32, RaylibDraw2D.LoadTexture(32, 32, CoinPixels())));
            // A body laid out before the coin existed lacks it; this makes the check below rebuild
            // it in the same frame.
            _laidOutWidth = -1f;
        }

        if (width != _laidOutWidth)
        {
            _laidOutWidth = width;
            TitleSettings.Width = width - margin * 2f;
            BodySettings.Width = width - margin * 2f;
            TitleText.Build(Title, Font.Default, TitleSettings);
            BodyText.Build(Body, Font.Default, BodySettings, Sprites);
        }

        text.DrawText(TitleText, new Vector2(margin, height * 0.12f), 1f, Color.White);
        // The offset uses the title's measured height, so the title has to be laid out before this
        // line.
        text.DrawText(BodyText, new Vector2(margin, height * 0.12f + TitleText.ContentHeight + 16f), 1f, Color.White);

        var second = (int)Time.UnscaledElapsed;
        // The lower bound shuts out the -1 that stands for no press yet; the highlight lasts 1.5
        // seconds after a press.
        var back = mover != null && mover.BackPressedAgo is >= 0f and < 1.5f;
        // The frame number is not part of this test, so the line shows the count at its last
        // rebuild and not a running one.
        if (second != _statusSecond || back != _statusBack)
        {
            _statusSecond = second;
            _statusBack = back;
            var status = $"frame {Time.FrameCount}  ·  {second} s  ·  {(back ? "<color=#FFD24A>back</color>" : "Esc: back")}";
            StatusText.Build(status, Font.Default, StatusSettings);
        }

        text.DrawText(StatusText, new Vector2(margin, height - margin - StatusText.ContentHeight), 1f, Color.White);
    }
}
