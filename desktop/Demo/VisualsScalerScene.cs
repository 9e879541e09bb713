using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quenza.Framework.Core.Canvas;

namespace Holdout.Desktop.Demo;

/// <summary>
/// The visual framework's canvas scaler (<c>--scene VisualsScaler</c>). A scaler measures the window once and takes
/// the camera over, so each row has a scaler of its own over a small world-space canvas holding one box of
/// <see cref="BoxSize"/> canvas units, drawn over a frame of the box's unscaled size. The rows differ in the aspect
/// ratio the scaler sees (width over the height left after its reserved strips) and the limits it keeps that ratio
/// within: the shipped settings on the whole window leave the box as it is, the default limits squash it, and strips
/// above and below push the ratio past the shipped maximum so both axes shrink. Each row's label reads the factors its
/// scaler chose. In the last row's box a white square of <see cref="SquareSize"/> units stays square through
/// <c>ScaleConstantRatio</c>, which reads the last scaler to wake. The window test samples the boxes and the square.
/// </summary>
internal static class VisualsScalerScene
{
    public const string Name = "VisualsScaler";

    /// <summary>Canvas units of each box's side: at scale 1 a box is this many window pixels, the camera being one unit a pixel.</summary>
    public const float BoxSize = 160f;

    /// <summary>Window-centred pixel y of the rows, and x of the boxes.</summary>
    public static readonly float[] Rows = [230f, 0f, -230f];
    public const float BoxX = -130f;

    /// <summary>The strips reserved above and below in the last row.</summary>
    public const float Strip = 180f;

    /// <summary>Canvas units of the white square's side before <c>ScaleConstantRatio</c> evens its axes.</summary>
    public const float SquareSize = 100f;

    public static readonly Color32 BoxColor = new(70, 170, 230, 255);
    public static readonly Color32 FrameColor = new(55, 62, 80, 255);

    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>Window pixel of a point given in pixels from a row's box centre, in the 540 × 960 window.</summary>
    public static (int X, int Y) PixelOf(int row, float dx = 0f, float dy = 0f) =>
        ((int)MathF.Round(270f + BoxX + dx), (int)MathF.Round(480f - (Rows[row] + dy)));

    private static void Build()
    {
        // Each scaler sets the camera to one unit a pixel as it starts.
        var camera = VisualsScene.ShowcaseCamera();

        var captions = SceneObject.Create<RectTransform>("Captions");
        captions.AddComponent<Canvas>();
        var root = (RectTransform)captions.Transform;
        var white = VisualsScene.SolidSprite("White", new Color32(255, 255, 255, 255));

        var shipped = Resources.Load<CanvasScalerSettings>(CanvasScalerSettings.AssetPath) ?? DataAsset.CreateInstance<CanvasScalerSettings>();
        var defaults = DataAsset.CreateInstance<CanvasScalerSettings>();
        var strips = DataAsset.CreateInstance<CanvasScalerSettings>();
        strips.MinimumAspectRatio = shipped.MinimumAspectRatio;
        strips.MaximumAspectRatio = shipped.MaximumAspectRatio;
        strips.ShiftYTop = Strip;
        strips.ShiftYBottom = Strip;

        Row(0, "Shipped settings", shipped, camera, white, root);
        Row(1, "Default settings", defaults, camera, white, root);
        var last = Row(2, "Shipped, " + Strip.ToString(CultureInfo.InvariantCulture) + " px strips", strips, camera, white, root);

        // The ratio keeper reads the last scaler that woke: the last row's, so its square is built there.
        var square = new SceneObject("Square");
        square.Transform.SetParent(last.Transform, false);
        square.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        square.Transform.LocalScale = new Vector3(SquareSize, SquareSize, 1f);
        var kept = new SceneObject("KeptRatio");
        kept.Transform.SetParent(square.Transform, false);
        var renderer = kept.AddComponent<SpriteRenderer>();
        renderer.Sprite = white;
        renderer.Color = new Color32(255, 255, 255, 255);
        renderer.SortingOrder = 2;
        kept.AddComponent<ScaleConstantRatio>();
        VisualsMoreScene.Caption("SquareNote", root, new Vector2(BoxX, Rows[2] - 115f), new Vector2(240f, 50f), "ScaleConstantRatio keeps\nthe white one square", 16f);
        VisualsMoreScene.Caption("Title", root, new Vector2(0f, 420f), new Vector2(500f, 50f), "<b>Canvas scaler</b>", 26f);
    }

    private static Canvas Row(int row, string title, CanvasScalerSettings settings, Camera camera, Sprite white, RectTransform captions)
    {
        var cell = new SceneObject("Row" + row);
        cell.Transform.Position = new Vector3(BoxX, Rows[row], 0f);

        // The frame sits outside the scaled canvas, just behind it, and keeps the box's unscaled size.
        Box("Frame" + row, white, FrameColor, cell.Transform, settings.DefaultZ + 1f, 0);

        var canvas = new SceneObject("Canvas" + row).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Transform.SetParent(cell.Transform, false);
        Box("Box" + row, white, BoxColor, canvas.Transform, 0f, 1);

        var scaler = new SceneObject("Scaler" + row).AddComponent<CanvasScalerCustom>();
        scaler._Camera = camera;
        scaler._Canvas = canvas;
        scaler.Settings = settings;

        var limits = string.Create(CultureInfo.InvariantCulture, $"\nlimits {settings.MinimumAspectRatio:0.0#} to {settings.MaximumAspectRatio:0.0#}");
        VisualsMoreScene.Caption("Heading" + row, captions, new Vector2(110f, Rows[row] + 30f), new Vector2(280f, 60f), title + limits, 17f);
        var factors = VisualsMoreScene.Caption("Factors" + row, captions, new Vector2(110f, Rows[row] - 35f), new Vector2(280f, 60f), string.Empty, 19f);
        factors.SceneObject.AddComponent<Readout>().Scaler = scaler;
        return canvas;
    }

    private static void Box(string name, Sprite white, Color32 color, Transform parent, float z, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        obj.Transform.LocalScale = new Vector3(BoxSize, BoxSize, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = white;
        renderer.Color = color;
        renderer.SortingOrder = order;
    }

    /// <summary>Writes the aspect ratio its scaler saw and the factors it chose, once it has measured the window.</summary>
    private sealed class Readout : Behaviour
    {
        public CanvasScalerCustom? Scaler;

        protected override void OnUpdate()
        {
            if (Scaler is not { _CanvasScaleX: > 0f } s || s.Settings is not { } settings)
            {
                return;
            }

            var usable = s._ScreenHeight - settings.ShiftYTop - settings.ShiftYBottom;
            SceneObject.GetComponent<Label>()!.Text = string.Create(
                CultureInfo.InvariantCulture,
                $"{s._ScreenWidth:0} × {usable:0}, ratio {s._ScreenWidth / usable:0.00}\n<b>scale {s._CanvasScaleX:0.00} × {s._CanvasScaleY:0.00}</b>");
            Enabled = false;
        }
    }
}
