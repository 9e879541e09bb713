using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.UI;
using Entities.UI.CanvasMesh;
using Holdout.Content;
using Keplo.Core.GlobalManager;
using Keplo.Render;
using Keplo.Render.UI.ColorizeShader;
using Keplo.Render.UI.PaintAnims;

namespace Holdout.Desktop.Demo;

/// <summary>
/// The Visuals showcase's meshes in the UI and per-renderer looks: the shooter model drawn inside the canvas with
/// matcap shading (its skinned body baked in its pose), turning slowly (right of the pulsing button); three enemy models left of it sharing one material,
/// each tinted by its own property block; a title on a four-corner gradient between the coins and the icons; and,
/// bottom left, an icon painting in on a pooled paint material beside two icons colorized grey, and a fourth icon
/// painting in step with the first through a linked paint animation.
/// </summary>
internal static class VisualsCanvasShowcase
{
    public static readonly Vector2 ShooterCentre = new(190f, 225f);
    public static readonly Vector2 ShooterSize = new(130f, 150f);
    public static readonly Vector2 GradientCentre = new(0f, 8f);
    public static readonly Vector2 GradientSize = new(360f, 50f);
    public static readonly Color32 GradientTopLeft = new(250, 120, 40, 255);
    public static readonly Color32 GradientTopRight = new(230, 50, 160, 255);
    public static readonly Color32 GradientBottomLeft = new(40, 110, 230, 255);
    public static readonly Color32 GradientBottomRight = new(40, 200, 150, 255);
    public static readonly Color32 TorsoColor = new(0x3A, 0x6E, 0xA5, 255);
    public static readonly Color32[] EnemyTints = [new(0x5B, 0xA3, 0x5B, 255), new(0xD9, 0xB1, 0x3B, 255), new(0x8E, 0x3B, 0x46, 255)];

    /// <summary>World x of each enemy; they stand at y <see cref="EnemyY"/>, 0.4 of their size.</summary>
    public static readonly float[] EnemyX = [-2.3f, -1.85f, -1.4f];
    public const float EnemyY = 2.05f;

    public const float PaintCycle = 4f;
    public const float PaintDuration = 2.5f;
    public static readonly Vector2[] IconCentres = [new(-220f, -250f), new(-165f, -250f), new(-110f, -250f)];

    /// <summary>A fourth icon whose paint follows the first one's through a linked paint animation.</summary>
    public static readonly Vector2 LinkedIconCentre = new(-55f, -250f);
    public const float IconSize = 44f;
    public static readonly Color32 GreyTint = new(210, 210, 210, 255);

    /// <summary>
    /// The game root and the paint materials service. Built before the canvas: a scene's objects wake in order once it
    /// is built, and paint animations look the service up when they are enabled.
    /// </summary>
    private static PaintMaterialsManager? _paint;

    public static void BuildServices()
    {
        if (!AGame.HasInstance)
        {
            new SceneObject("Game").AddComponent<DefaultGame>();
        }

        var manager = new SceneObject("PaintMaterials");
        manager.SetActive(false);
        _paint = manager.AddComponent<PaintMaterialsManager>();
        _paint.PaintMaterial = new Material(Shader.Find("UI/Paint")) { Name = "Paint" };
        _paint.UIColorizedMaterial = new Material(Shader.Find("UI/Colorize")) { Name = "UI colorized" };
        manager.SetActive(true);
    }

    public static void Build(RectTransform root)
    {
        BuildShooter(root);
        BuildEnemies();
        BuildGradient(root);
        BuildIcons(root);
    }

    private static void BuildShooter(RectTransform root)
    {
        // The shooter's own skinned body, its renderer off: only the canvas graphic draws it, baked in its pose.
        var model = new SceneObject("ShooterModel");
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, false);

        // It stands on y 0 and is about 1.9 high; centred, it spans -0.95..0.95 of the canvas graphic.
        body.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        Holdout.Content.ShooterBody.Dress(body);
        var renderers = new List<SkinnedMeshRenderer>();
        body.GetComponentsInChildren(renderers);
        foreach (var skinned in renderers)
        {
            skinned.Enabled = false;
        }

        var rect = UiPanelScene.Rect("ShooterInCanvas", root, ShooterCentre, ShooterSize);
        rect.SceneObject.SetActive(false);
        var graphic = rect.SceneObject.AddComponent<CanvasMeshRenderer>();
        var material = new Material(Shader.Find("UI/MatCap")) { Name = "Canvas matcap" };
        material.SetTexture("_MatCap", MatCapTexture());
        graphic.Material = material;
        graphic.Color = TorsoColor;
        graphic.RaycastTarget = false;
        rect.SceneObject.AddComponent<Turntable>();
        rect.SceneObject.SetActive(true);
        graphic.RootTransform = model.Transform;
    }

    private static void BuildEnemies()
    {
        var mesh = WalkerMesh();
        var shared = new Material(Shader.Find("Unlit")) { Name = "Enemy" };
        for (var i = 0; i < EnemyX.Length; i++)
        {
            var obj = new SceneObject("Enemy" + i);
            obj.Transform.Position = new Vector3(EnemyX[i], EnemyY, 0f);
            obj.Transform.LocalScale = new Vector3(0.4f);
            obj.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
            RendererHelper.SetPerRendererColor(renderer, EnemyTints[i]);
        }
    }

    // The walker's boxes as one mesh, standing on y 0.
    private static Mesh WalkerMesh()
    {
        (Vector3 Size, Vector3 Centre)[] parts =
        [
            (new(0.6f, 0.8f, 0.4f), new(0f, 1.0f, 0f)),
            (new(0.35f, 0.35f, 0.35f), new(0f, 1.6f, 0f)),
            (new(0.16f, 0.6f, 0.16f), new(-0.4f, 1.05f, 0f)),
            (new(0.16f, 0.6f, 0.16f), new(0.4f, 1.05f, 0f)),
            (new(0.2f, 0.6f, 0.2f), new(-0.15f, 0.3f, 0f)),
            (new(0.2f, 0.6f, 0.2f), new(0.15f, 0.3f, 0f)),
        ];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (size, centre) in parts)
        {
            var box = MeshShapes.Box(size);
            var start = positions.Count;
            foreach (var p in box.PositionData)
            {
                positions.Add(p + centre);
            }

            normals.AddRange(box.NormalData.ToArray());
            foreach (var index in box.GetIndexData(0))
            {
                triangles.Add(start + index);
            }
        }

        var mesh = new Mesh("Walker");
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    private static void BuildGradient(RectTransform root)
    {
        var rect = UiPanelScene.Rect("GradientTitle", root, GradientCentre, GradientSize);
        var gradient = rect.SceneObject.AddComponent<SmoothGradient>();
        gradient.TopLeftColor = GradientTopLeft;
        gradient.TopRightColor = GradientTopRight;
        gradient.BottomLeftColor = GradientBottomLeft;
        gradient.BottomRightColor = GradientBottomRight;
        gradient.RaycastTarget = false;

        var text = UiPanelScene.Rect("Text", rect, Vector2.Zero, new Vector2(340f, 40f));
        var label = text.SceneObject.AddComponent<Label>();
        label.Text = "<b>Meshes in the UI</b>";
        label.FontSize = 22f;
        label.Color = Color.White;
        label.HorizontalAlignment = Engine.UI.Text.HorizontalTextAlignment.Center;
        label.VerticalAlignment = Engine.UI.Text.VerticalTextAlignment.Middle;
    }

    private static void BuildIcons(RectTransform root)
    {
        // The scene's objects wake once it is built, so the service is not registered yet: its material is taken directly.
        var colorized = _paint?.GetUIColorizedMaterial();
        var icon = IconSprite();
        var map = PaintMap();
        PaintAnim? source = null;
        for (var i = 0; i < IconCentres.Length; i++)
        {
            var rect = Icon("Icon" + i, root, IconCentres[i], icon);
            if (i == 0)
            {
                source = rect.SceneObject.AddComponent<PaintAnim>();
                source.PaintMap = map;
                source.PaintParameter = 0f;
                rect.SceneObject.AddComponent<PaintDriver>();
            }
            else
            {
                rect.SceneObject.GetComponent<Image>()!.Material = colorized;
            }

            rect.SceneObject.SetActive(true);
        }

        // It has no map or parameter of its own: it paints in step with the first icon.
        var linked = Icon("LinkedIcon", root, LinkedIconCentre, icon);
        linked.SceneObject.AddComponent<LinkedPaintAnim>().Link(source);
        linked.SceneObject.SetActive(true);
    }

    // An inactive grey icon with the colorize effect; the caller gives it its paint and switches it on.
    private static RectTransform Icon(string name, RectTransform root, Vector2 centre, Sprite sprite)
    {
        var rect = UiPanelScene.Rect(name, root, centre, new Vector2(IconSize));
        rect.SceneObject.SetActive(false);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = GreyTint;
        image.RaycastTarget = false;
        rect.SceneObject.AddComponent<UIColorizedEffect>().ApplyMaterial(new UnitMaterial(Color.White, 0.6f, 0.3f, 0.25f));
        return rect;
    }

    // A lit ball: bright up and to the left, dark at the rim; looked up by the normal's x and y.
    private static Texture2D MatCapTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "MatCap" };
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, -0.65f));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var nx = ((x + 0.5f) / size * 2f) - 1f;
                var ny = ((y + 0.5f) / size * 2f) - 1f;
                var nz = -MathF.Sqrt(MathF.Max(0f, 1f - (nx * nx) - (ny * ny)));
                var diffuse = MathF.Max(0f, Vector3.Dot(new Vector3(nx, ny, nz), light));
                var value = Math.Clamp(0.35f + (0.5f * diffuse) + (0.2f * MathF.Pow(diffuse, 12f)), 0f, 1f);
                var b = (byte)(value * 255f);
                texture.SetPixel(x, y, new Color32(b, b, b, 255));
            }
        }

        texture.Apply();
        return texture;
    }

    // A round badge in warm and cool halves, so the colorize shading shows.
    private static Sprite IconSprite()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "Badge" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - (size / 2f);
                var dy = y + 0.5f - (size / 2f);
                var inside = (dx * dx) + (dy * dy) <= size * size / 4f;
                var color = y >= size / 2 ? new Color32(240, 170, 40, 255) : new Color32(60, 130, 220, 255);
                texture.SetPixel(x, y, inside ? color : new Color32(0, 0, 0, 0));
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f), 100f, default, "Badge");
    }

    // Paint spreads from the bottom-left corner to the top-right one.
    private static Texture2D PaintMap()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "PaintMap" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var v = (byte)((x + y) * 255 / ((size - 1) * 2));
                texture.SetPixel(x, y, new Color32(v, v, v, 255));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Turns the canvas graphic's model slowly about its upright axis, tipped a little towards the viewer.</summary>
    private sealed class Turntable : Behaviour
    {
        private CanvasMeshRenderer? _graphic;

        protected override void OnWake() => _graphic = GetComponent<CanvasMeshRenderer>();

        protected override void OnUpdate()
        {
            if (_graphic is not null)
            {
                _graphic.eulerRotation = new Vector3(-12f, 35f * Time.TimeSinceSceneLoad, 0f);
            }
        }
    }

    /// <summary>Paints the icon in over <see cref="PaintDuration"/> seconds, holds it done, and starts again each cycle.</summary>
    private sealed class PaintDriver : Behaviour
    {
        private PaintAnim? _anim;

        protected override void OnWake() => _anim = GetComponent<PaintAnim>();

        protected override void OnUpdate()
        {
            if (_anim is not null)
            {
                _anim.PaintParameter = MathF.Min(1f, (Time.TimeSinceSceneLoad % PaintCycle) / PaintDuration);
            }
        }
    }
}
