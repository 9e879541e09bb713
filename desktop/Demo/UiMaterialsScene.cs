using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Holdout.Desktop.Demo;

/// <summary>
/// What the UI draws beyond plain images: a graphic with an additive material over a red block and the backdrop, and
/// a square image masked by a disc, a glowing label, a camera's picture with its own canvas in it, a particle drawn in the canvas, and a mesh coloured by its extra vertex channels.
/// The window test samples its pixels.
/// </summary>
internal static class UiMaterialsScene
{
    public const string Name = "UiMaterials";

    public static readonly Color32 Background = new(60, 60, 60, 255);
    public static readonly Color32 Block = new(150, 0, 0, 255);
    public static readonly Color32 Added = new(0, 100, 0, 255);
    public static readonly Color32 Masked = new(0, 0, 200, 255);
    public static readonly Color32 CaptureBackdrop = new(20, 20, 80, 255);
    public static readonly Color32 Captured = new(230, 200, 20, 255);
    public static readonly Color32 Spark = new(200, 0, 200, 255);
    private const int CaptureLayer = 8;

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        var root = UiPanelScene.ShowcaseCanvas(Background);

        // Top band: a red block (left of the centre) under an additive green bar that spans both sides.
        UiPanelScene.Rect("Block", root, new Vector2(-100f, 300f), new Vector2(200f, 200f)).SceneObject.AddComponent<Image>().Color = Block;
        var additive = new Material(Shader.Find("UI/Default")) { Name = "UI Additive" };
        additive.SetInt("MySrcMode", (int)BlendFactor.One);
        additive.SetInt("MyDstMode", (int)BlendFactor.One);
        var bar = UiPanelScene.Rect("Additive", root, new Vector2(0f, 300f), new Vector2(400f, 100f)).SceneObject.AddComponent<Image>();
        bar.Color = Added;
        bar.Material = additive;

        // Middle: a round mask (its graphic hidden) over a square blue image: only the disc shows.
        var mask = UiPanelScene.Rect("RoundMask", root, new Vector2(0f, -100f), new Vector2(200f, 200f));
        var disc = mask.SceneObject.AddComponent<Image>();
        disc.Sprite = DiscSprite();
        mask.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var masked = UiPanelScene.Rect("Masked", mask, Vector2.Zero, Vector2.Zero);
        masked.StretchToParent();
        masked.SceneObject.AddComponent<Image>().Color = Masked;

        // Bottom: a label with a glow under its text.
        var title = UiPanelScene.Rect("Glow", root, new Vector2(0f, -330f), new Vector2(400f, 100f));
        var label = title.SceneObject.AddComponent<Engine.UI.Label>();
        label.FontSize = 64f;
        label.HorizontalAlignment = Engine.UI.Text.HorizontalTextAlignment.Center;
        label.VerticalAlignment = Engine.UI.Text.VerticalTextAlignment.Middle;
        label.Color = Color.White;
        label.GlowColor = new Color(1f, 0.6f, 0.1f, 1f);
        label.Text = "<b>GLOW</b>";

        // Bottom strip: what a camera draws into a texture, its own canvas included, shown by a raw image.
        var capture = new RenderTexture(200, 60) { Name = "Capture" };
        var camera = new SceneObject("CaptureCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = CaptureBackdrop;
        camera.CullingMask = 1 << CaptureLayer;
        camera.TargetTexture = capture;
        var captured = SceneObject.Create<RectTransform>("CapturedCanvas");
        captured.Layer = CaptureLayer;
        var capturedCanvas = captured.AddComponent<Canvas>();
        capturedCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        capturedCanvas.WorldCamera = camera;
        capturedCanvas.PlaneDistance = 5f;
        var half = UiPanelScene.Rect("Quarter", captured.Transform, new Vector2(-50f, 15f), new Vector2(100f, 30f));
        half.SceneObject.Layer = CaptureLayer;
        half.SceneObject.AddComponent<Image>().Color = Captured;
        var shown = UiPanelScene.Rect("CaptureView", root, new Vector2(0f, -430f), new Vector2(200f, 60f));
        shown.SceneObject.AddComponent<RawImage>().Texture = capture;

        // Left of the disc: a mesh whose colour comes only from its extra channels, through a shader that reads them.
        var channels = UiPanelScene.Rect("Channels", root, new Vector2(-180f, -100f), new Vector2(60f, 60f));
        channels.SceneObject.AddComponent<ChannelQuad>().Material = new Material(Shader.Find("Tests/UiChannels")) { Name = "UI channels" };

        // Right of the disc: a still particle drawn in the canvas by the UI particle component.
        var sparks = UiPanelScene.Rect("Sparks", root, new Vector2(180f, -100f), new Vector2(10f, 10f));
        var system = sparks.SceneObject.AddComponent<Engine.Particles.ParticleSystem>();
        system.PlayOnAwake = false;
        system.EmissionEnabled = false;
        sparks.SceneObject.AddComponent<UiParticles>();
        system.Emit(new Engine.Particles.EmitParams
        {
            Position = Vector3.Zero,
            Velocity = Vector3.Zero,
            StartSize = 40f,
            StartLifetime = 1e6f,
            StartColor = Spark,
            Rotation = 0f,
        }, 1);
    }

    private static Sprite DiscSprite()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "Disc" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - size / 2f;
                var dy = y + 0.5f - size / 2f;
                var inside = dx * dx + dy * dy <= size * size / 4f;
                texture.SetPixel(x, y, inside ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f), 100f, default, "Disc");
    }

    /// <summary>A quad that carries uv1 = (0.8, …), uv2 = (…, 0.4, …), uv3 = (…, …, 0.6) and an upward normal.</summary>
    private sealed class ChannelQuad : Graphic
    {
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            var r = RectTransform.Rect;
            var white = new Color32(255, 255, 255, 255);
            var uv1 = new Vector4(0.8f, 0f, 0f, 0f);
            var uv2 = new Vector4(0f, 0.4f, 0f, 0f);
            var uv3 = new Vector4(0f, 0f, 0.6f, 0f);
            var tangent = new Vector4(1f, 0f, 0f, 1f);
            mesh.AddVertex(new Vector3(r.XMin, r.YMin, 0f), white, Vector4.Zero, uv1, uv2, uv3, Vector3.UnitY, tangent);
            mesh.AddVertex(new Vector3(r.XMin, r.YMax, 0f), white, Vector4.Zero, uv1, uv2, uv3, Vector3.UnitY, tangent);
            mesh.AddVertex(new Vector3(r.XMax, r.YMax, 0f), white, Vector4.Zero, uv1, uv2, uv3, Vector3.UnitY, tangent);
            mesh.AddVertex(new Vector3(r.XMax, r.YMin, 0f), white, Vector4.Zero, uv1, uv2, uv3, Vector3.UnitY, tangent);
            mesh.AddTriangle(0, 1, 2);
            mesh.AddTriangle(2, 3, 0);
        }
    }
}
