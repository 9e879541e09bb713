using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Keplo.Render.MeshMerge;
using Keplo.View.Behaviour;
using Quenza.Framework.Components;
using Quenza.Framework.DynamicMaterials;
using Quenza.Framework.MaterialAnimators;
using Quenza.Framework.Animators;
using Quenza.Framework.Core.Timing;

namespace Holdout.Desktop.Demo;

/// <summary>
/// The visual framework's showcase (<c>--scene Visuals</c>): a button pulsing in scale, coins turning, icons bobbing
/// along a short path and an arrow ticking, each driven by a transform animator on the framework's dispatcher and
/// tied to the view tree, so each replays by its play mode when its view shows again. Across the top, a field of
/// static scenery (ground tiles, crates, low walls) carries a mesh merger with automatic apply, so it draws as one
/// mesh per material; setting HOLDOUT_VISUALS_MERGE=0 leaves every piece as its own draw, for comparison. The window
/// tests sample it. Between the icons and the arrow, sprites with dynamic materials: a shine sweeps across a button
/// and a card, a second card is desaturated and a segment pulses in brightness; along the bottom a particle sea
/// ripples behind the title. A UI badge beside the arrow carries a dynamic material with a shine as well. Meshes
/// drawn in the UI, per-renderer tints, a gradient title and painted icons come from <see cref="VisualsCanvasShowcase"/>.
/// </summary>
internal static class VisualsScene
{
    public const string Name = "Visuals";

    public static readonly Color32 Background = new(20, 24, 36, 255);
    public static readonly Color32 ButtonColor = new(40, 160, 230, 255);
    public static readonly Color32 CoinColor = new(255, 200, 40, 255);
    public static readonly Color32 IconColor = new(80, 210, 120, 255);
    public static readonly Color32 SecondIconColor = new(170, 90, 220, 255);
    public static readonly Color32 ArrowColor = new(230, 70, 60, 255);

    public static readonly Color GroundColor = new(0.35f, 0.45f, 0.3f, 1f);
    public static readonly Color CrateColor = new(0.6f, 0.4f, 0.2f, 1f);
    public static readonly Color WallColor = new(0.6f, 0.6f, 0.65f, 1f);

    /// <summary>The environment switch that turns the scenery's merging off.</summary>
    public const string MergeVariable = "HOLDOUT_VISUALS_MERGE";

    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>
    /// The scenery field under a parent object, with a merger (automatic apply) unless <paramref name="merge"/> is off.
    /// A world unit is 100 pixels of the 960-pixel-high reference window; the field fills the band above the button.
    /// </summary>
    public static SceneObject BuildScenery(bool merge)
    {
        ShowcaseCamera();

        var field = new SceneObject("Scenery");
        var unlit = Shader.Find("Unlit");
        var ground = new Material(unlit) { Name = "Ground", Color = GroundColor };
        var crate = new Material(unlit) { Name = "Crate", Color = CrateColor };
        var wall = new Material(unlit) { Name = "Wall", Color = WallColor };
        var tile = MeshShapes.Box(new Vector3(0.5f, 0.7f, 0.1f), "Tile");
        var box = MeshShapes.Box(new Vector3(0.35f, 0.35f, 0.35f), "Crate");
        var low = MeshShapes.Box(new Vector3(1f, 0.15f, 0.2f), "Wall");
        var filters = new List<MeshFilter>();
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 9; column++)
            {
                filters.Add(Piece("Tile", field.Transform, tile, ground, new Vector3(-2.4f + (0.6f * column), 4.25f - (0.8f * row), 1f)));
            }
        }

        for (var i = 0; i < 6; i++)
        {
            filters.Add(Piece("Crate", field.Transform, box, crate, new Vector3(-2.1f + (0.85f * i), 4.2f - (0.8f * (i % 2)), 0f)));
        }

        for (var i = 0; i < 3; i++)
        {
            filters.Add(Piece("Wall", field.Transform, low, wall, new Vector3(-1.6f + (1.6f * i), 3.85f, 0f)));
        }

        if (merge)
        {
            var merger = field.AddComponent<MeshMerger>();
            foreach (var filter in filters)
            {
                merger.EnqueueFilter(filter);
            }

            // The sources stay in place with their renderers switched off; the merged meshes draw instead.
            merger.Apply(Keplo.Render.OnMergeAction.DisableRenderer);
        }

        return field;
    }

    public static readonly Color32 ShineButtonColor = new(40, 90, 200, 255);
    public static readonly Color32 BadgeColor = new(120, 40, 160, 255);

    /// <summary>The dynamic-material sprites and the particle sea, in world units of the scenery's camera.</summary>
    public static void BuildMaterials()
    {
        var white = SolidSprite("White", new Color32(255, 255, 255, 255));
        var card = CardSprite();

        var button = Sprite("ShineButton", white, new Vector3(-1.75f, -1.8f, 0f), new Vector3(1.5f, 0.6f, 1f), ShineButtonColor);
        Shine(button, delay: 1f);
        var shiny = Sprite("ShineCard", card, new Vector3(-0.45f, -1.8f, 0f), new Vector3(0.7f, 0.9f, 1f), new Color32(255, 255, 255, 255));
        Shine(shiny, delay: 1.5f);

        var grey = Sprite("GreyCard", card, new Vector3(0.45f, -1.8f, 0f), new Vector3(0.7f, 0.9f, 1f), new Color32(255, 255, 255, 255));
        grey.SetSaturation(-1f);

        var segment = Sprite("Segment", white, new Vector3(1.75f, -1.8f, 0f), new Vector3(1.3f, 0.4f, 1f), new Color32(200, 60, 140, 255));
        var pulse = segment.SceneObject.AddComponent<DynamicMaterialAnimator>();
        pulse._Transition = DynamicMaterialAnimator.Transition.BrightnessAdditive;
        pulse.FromTo = new Vector2(0f, 0.35f);
        pulse.GlobalTimeSettings.EaseFunction = EaseFunctions.Sin;
        pulse.GlobalTimeSettings.Duration = 1.4f;

        // The sea: 25 × 25 particles over 6 units, squeezed to the band along the bottom, behind the title.
        var seaObject = new SceneObject("Sea");
        seaObject.SetActive(false);
        seaObject.Transform.Position = new Vector3(-2.7f, -4.75f, 5f);
        seaObject.Transform.LocalScale = new Vector3(0.9f, 0.22f, 1f);
        var particles = seaObject.AddComponent<Engine.Particles.ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.StartSpeed = 0f;
        particles.StartLifetime = 1e6f;
        particles.StartSize = 0.12f;
        particles.GravityModifier = 0f;
        particles.SimulationSpace = Engine.Particles.ParticleSimulationSpace.Local;
        var sea = seaObject.AddComponent<ParticleSea>();
        sea._ParticleSystem = particles;
        sea.colorGradient = new Engine.Animation.ColorGradient(new Color(0.1f, 0.3f, 0.8f, 1f), new Color(0.6f, 0.9f, 1f, 1f));
        seaObject.SetActive(true);
    }

    private static DynamicMaterial Sprite(string name, Sprite sprite, Vector3 position, Vector3 scale, Color32 color)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        var material = obj.AddComponent<DynamicMaterial>();
        material.Color = color;
        obj.SetActive(true);
        return material;
    }

    private static void Shine(DynamicMaterial material, float delay)
    {
        var shine = material.SceneObject.AddComponent<ShinyAnimator>();
        shine.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        shine.GlobalTimeSettings.Duration = 2f;
        shine.GlobalTimeSettings.Delay = delay;
        shine.ShinyMove = new Vector2(0.6f, -0.6f);
        shine.ShinyColor = new Engine.Animation.ColorGradient(new Color(1f, 1f, 0.9f, 1f), new Color(1f, 1f, 0.9f, 1f));
    }

    /// <summary>The showcase pages' camera: orthographic, 100 pixels of the 960-pixel-high window a unit.</summary>
    internal static Camera ShowcaseCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Background;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    internal static Sprite SolidSprite(string name, Color32 color)
    {
        var texture = new Texture2D(16, 16) { Name = name };
        texture.Pixels.Fill(color);
        texture.Apply();
        return Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f), 16f, default, name);
    }

    // A card in warm and cool bands, so desaturation shows.
    private static Sprite CardSprite()
    {
        var texture = new Texture2D(32, 32) { Name = "Card" };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var warm = y >= 16;
                texture.SetPixel(x, y, warm ? new Color32(230, 120, 30, 255) : new Color32(40, 180, 90, 255));
            }
        }

        texture.Apply();
        return Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f), 32f, default, "Card");
    }

    private static MeshFilter Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return filter;
    }

    private static void Build()
    {
        BuildScenery(Environment.GetEnvironmentVariable(MergeVariable) != "0");
        BuildMaterials();
        VisualsCanvasShowcase.BuildServices();

        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        EventSystem.Ensure();
        var root = (RectTransform)canvasObject.Transform;

        // The view every animated element links to; showing it enables their animators.
        var view = UiPanelScene.Rect("View", root, Vector2.Zero, Vector2.Zero);
        view.StretchToParent();
        var screen = view.SceneObject.AddComponent<BaseParentViewBehaviour>();

        Animated("Button", view, new Vector2(0f, 250f), new Vector2(200f, 80f), ButtonColor, a =>
        {
            a.Scale = true;
            a.ScaleSettings.ScaleRange = new Vector2(1f, 1.15f);
            a.GlobalTimeSettings.EaseFunction = EaseFunctions.Sin;
            a.GlobalTimeSettings.Duration = 1.2f;
        });

        for (var i = 0; i < 3; i++)
        {
            var index = i;
            Animated("Coin" + i, view, new Vector2(-150f + (150f * i), 80f), new Vector2(60f, 60f), CoinColor, a =>
            {
                a.Rotation = true;
                a.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
                a.GlobalTimeSettings.Duration = 2f + (0.5f * index);
            });
        }

        for (var i = 0; i < 2; i++)
        {
            var shift = 0.5f * i;
            Animated("Icon" + i, view, Vector2.Zero, new Vector2(50f, 50f), i == 0 ? IconColor : SecondIconColor, a =>
            {
                a.Position = true;
                a.PositionSettings._Shape = PositionSettings.Shape.Path;
                a.PositionSettings._PathEditor.Path = [new(-200f, -100f, 0f), new(0f, -60f, 0f), new(200f, -100f, 0f)];
                a.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
                a.GlobalTimeSettings.Duration = 3f;
                a.GlobalTimeSettings.TDimension.YoyoEmulation = true;
                a.GlobalTimeSettings.TDimension.TShift = shift;
            });
        }

        var arrow = Animated("Arrow", view, new Vector2(0f, -360f), new Vector2(20f, 120f), ArrowColor, a =>
        {
            a.Rotation = true;
            a.RotationSettings.AngleSettings = true;
            a.RotationSettings.AngleRange = new Vector2(30f, -30f);
            a.RotationSettings.UseLocalSpace = true;
            a.GlobalTimeSettings.EaseFunction = EaseFunctions.OutQuint;
            a.GlobalTimeSettings.Duration = 2f;
            a.GlobalTimeSettings.TDimension.TSplit = 4;
            a.GlobalTimeSettings.TDimension.TSplitPercentDelay = 0.6f;
            a.GlobalTimeSettings.TDimension.YoyoEmulation = true;
        });
        arrow.Pivot = new Vector2(0.5f, 0f);

        var title = UiPanelScene.Rect("Title", root, new Vector2(0f, -440f), new Vector2(500f, 60f));
        var label = title.SceneObject.AddComponent<Label>();
        label.Text = "<b>Visual framework</b>";
        label.FontSize = 30f;
        label.Color = Color.White;
        label.HorizontalAlignment = Engine.UI.Text.HorizontalTextAlignment.Center;

        // A UI badge with a dynamic material: the UI pass draws it with the material, so the shine runs on it too.
        var badge = UiPanelScene.Rect("Badge", root, new Vector2(170f, -300f), new Vector2(140f, 60f));
        badge.SceneObject.SetActive(false);
        badge.SceneObject.AddComponent<Image>().Color = BadgeColor;
        badge.SceneObject.AddComponent<DynamicMaterial>().Color = BadgeColor;
        var badgeShine = badge.SceneObject.AddComponent<ShinyAnimator>();
        badgeShine.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        badgeShine.GlobalTimeSettings.Duration = 2f;
        badgeShine.ShinyMove = new Vector2(0.45f, -0.45f);
        badgeShine.ShinyColor = new Engine.Animation.ColorGradient(new Color(1f, 1f, 0.9f, 1f), new Color(1f, 1f, 0.9f, 1f));
        badge.SceneObject.SetActive(true);

        VisualsCanvasShowcase.Build(root);
        screen.OnShowView(null);
    }

    private static RectTransform Animated(string name, Transform parent, Vector2 position, Vector2 size, Color32 color, Action<TransformAnimatorUltimate> setup)
    {
        var rect = UiPanelScene.Rect(name, parent, position, size);
        var obj = rect.SceneObject;
        obj.SetActive(false);
        obj.AddComponent<Image>().Color = color;
        setup(obj.AddComponent<TransformAnimatorUltimate>());
        obj.AddComponent<TransformAnimatorUltimateBehaviour>();
        obj.SetActive(true);
        return rect;
    }
}
