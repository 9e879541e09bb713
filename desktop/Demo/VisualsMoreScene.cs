using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Keplo.Render;
using Quenza.Framework.Animators;
using Quenza.Framework.Components;
using Quenza.Framework.Core.Timing;
using Quenza.Framework.DynamicMaterials;
using Quenza.Framework.MaterialAnimators;

namespace Holdout.Desktop.Demo;

/// <summary>
/// The second page of the visual framework's showcase (<c>--scene VisualsMore</c>): the parts the first page leaves
/// out, each in a labelled cell of a grid of three columns. Top row: a sprite recoloured through <c>MonoGraphic</c>, a sprite
/// whose colour runs through a gradient under <c>ColorBasicAnimator</c>, and a pair of sprites faded together by
/// <c>AlphaGroup</c>. Middle row: dynamic materials turning a red sprite's hue, raising a striped card's contrast, and
/// a <c>DynamicMaterialGroup</c> greying two sprites at once. Bottom row: three boxes drawn as one mesh by
/// <c>MergedMesh</c>, a box tinted through an <c>AutoMatPropBlock</c>, and a sprite in the "difference" advanced
/// blend mode. Last row: stripes of an <c>AlphaMaskBasic</c> mask scrolling across a sprite, a square turned to a
/// diamond by a <c>TransformAction</c> as its animator starts, and a green sprite greyed by a dynamic material's
/// colour code. At the bottom: a sprite whose toggle presets grey it every other second, and a quad whose UV
/// modification shows only the left half of its texture, and a <c>DynamicMaterialGroup</c> whose mask cuts two tinted
/// sprites to ovals. The window tests sample each cell.
/// </summary>
internal static class VisualsMoreScene
{
    public const string Name = "VisualsMore";

    /// <summary>World x of the three columns and y of the three rows; a unit is 100 pixels of the reference window.</summary>
    public static readonly float[] Columns = [-1.8f, 0f, 1.8f];
    public static readonly float[] Rows = [3.15f, 1.45f, -0.25f, -1.95f, -3.65f];

    public static readonly Color MonoColor = new(0.95f, 0.55f, 0.1f, 1f);
    public static readonly Color AnimatorFrom = new(0.1f, 0.8f, 0.3f, 1f);
    public static readonly Color AnimatorTo = new(0.2f, 0.3f, 0.95f, 1f);
    public const float AnimatorDuration = 2f;
    public static readonly Color32 FadedColor = new(250, 230, 60, 255);
    public const float GroupAlpha = 0.35f;
    public static readonly Color32 HueSource = new(220, 40, 40, 255);
    public const float HueShift = 0.33f;
    public static readonly Color32 GroupSource = new(60, 140, 230, 255);
    public static readonly Color MergedColor = new(0.85f, 0.35f, 0.6f, 1f);
    public static readonly Color BlockTint = new(0.3f, 0.85f, 0.85f, 1f);
    public static readonly Color32 BlendTint = new(90, 40, 160, 255);
    public static readonly Color32 MaskedColor = new(240, 240, 240, 255);

    /// <summary>The mask's stripes repeat twice across the sprite and move a quarter of it a second: half a stripe pair.</summary>
    public const float MaskSpeed = 0.25f;
    public const float ActionAngle = 45f;
    public static readonly Color32 ActionColor = new(230, 200, 60, 255);

    /// <summary>A colour code: fast alpha blending, saturation taken right down, the green tint the sprite carries.</summary>
    public const string Code = "On|Alpha|-1|40E060FF|0|0|0|0|Off";
    public static readonly Color32 CodeTint = new(0x40, 0xE0, 0x60, 255);

    /// <summary>The toggled sprite's state flips once a second: coloured, then greyed by its on-state preset.</summary>
    public const float ToggleInterval = 1f;
    public static readonly Color32 ToggleColor = new(230, 90, 40, 255);
    public static readonly Color32 LeftHalf = new(40, 120, 230, 255);
    public static readonly Color32 RightHalf = new(240, 210, 40, 255);
    public static readonly Color32 MaskTint = new(230, 110, 200, 255);

    /// <summary>The group mask's disc, as a share of the sprite's size: opaque inside, clear outside.</summary>
    public const float MaskRadius = 0.4f;

    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>Window pixel of a cell's centre in the 540 × 960 window.</summary>
    public static (int X, int Y) PixelOf(int column, int row, float dx = 0f, float dy = 0f) =>
        ((int)MathF.Round(270f + ((Columns[column] + dx) * 100f)), (int)MathF.Round(480f - ((Rows[row] + dy) * 100f)));

    private static void Build()
    {
        VisualsScene.ShowcaseCamera();

        var white = VisualsScene.SolidSprite("White", new Color32(255, 255, 255, 255));
        BuildMono(white);
        BuildColorAnimator(white);
        BuildAlphaGroup(white);
        BuildHue(white);
        BuildContrast();
        BuildGroup(white);
        BuildMergedMesh();
        BuildPropertyBlock();
        BuildBlend(white);
        BuildMask(white);
        BuildAction(white);
        BuildColorCode(white);
        BuildToggle(white);
        BuildMeshModification();
        BuildGroupMask(white);
        BuildCaptions();
    }

    private static void BuildMono(Sprite white)
    {
        var sprite = Sprite("MonoGraphic", white, Cell(0, 0), new Vector3(1.2f, 1.2f, 1f), new Color32(255, 255, 255, 255));
        var mono = sprite.SceneObject.AddComponent<MonoGraphic>();
        mono.color = MonoColor;
    }

    private static void BuildColorAnimator(Sprite white)
    {
        var sprite = Sprite("ColorAnimator", white, Cell(1, 0), new Vector3(1.2f, 1.2f, 1f), new Color32(255, 255, 255, 255));
        sprite.SceneObject.SetActive(false);
        var animator = sprite.SceneObject.AddComponent<ColorBasicAnimator>();
        animator._Transition = ColorBasicAnimator.Transition.Color;
        animator.Color = new Engine.Animation.ColorGradient(AnimatorFrom, AnimatorTo);
        animator.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        animator.GlobalTimeSettings.Duration = AnimatorDuration;
        animator.GlobalTimeSettings.TDimension.YoyoEmulation = true;
        sprite.SceneObject.SetActive(true);
    }

    private static void BuildAlphaGroup(Sprite white) => Pair("AlphaGroup", white, Cell(2, 0), FadedColor).AddComponent<AlphaGroup>().Alpha = GroupAlpha;

    private static void BuildHue(Sprite white)
    {
        var sprite = Sprite("Hue", white, Cell(0, 1), new Vector3(1.2f, 1.2f, 1f), HueSource);
        var material = sprite.SceneObject.AddComponent<DynamicMaterial>();
        material.Color = new Color(HueSource.R / 255f, HueSource.G / 255f, HueSource.B / 255f, 1f);
        material.SetHue(HueShift);
    }

    private static void BuildContrast()
    {
        var sprite = Sprite("Contrast", Bands(), Cell(1, 1), new Vector3(1.2f, 1.2f, 1f), new Color32(255, 255, 255, 255));
        sprite.SceneObject.AddComponent<DynamicMaterial>().SetContrast(1f);
    }

    private static void BuildGroup(Sprite white)
    {
        var material = Pair("MaterialGroup", white, Cell(2, 1), GroupSource).AddComponent<DynamicMaterialGroup>();
        material.Color = new Color(GroupSource.R / 255f, GroupSource.G / 255f, GroupSource.B / 255f, 1f);
        material.SetSaturation(-1f);
    }

    // Two upright sprites side by side under one parent, for the parts that act on a whole hierarchy.
    private static SceneObject Pair(string name, Sprite white, Vector3 at, Color32 color)
    {
        var parent = new SceneObject(name);
        parent.Transform.Position = at;
        for (var i = 0; i < 2; i++)
        {
            var child = Sprite(name + i, white, new Vector3(-0.3f + (0.6f * i), 0f, 0f), new Vector3(0.55f, 1.2f, 1f), color);
            child.Transform.SetParent(parent.Transform, false);
        }

        return parent;
    }

    private static void BuildMergedMesh()
    {
        var parent = new SceneObject("MergedMesh");
        parent.Transform.Position = Cell(0, 2);
        var material = new Material(Shader.Find("Unlit")) { Name = "Merged", Color = MergedColor };
        var box = MeshShapes.Box(new Vector3(0.35f, 1.2f, 0.2f), "Bar");
        for (var i = 0; i < 3; i++)
        {
            var bar = new SceneObject("Bar" + i);
            bar.Transform.SetParent(parent.Transform, false);
            bar.Transform.LocalPosition = new Vector3(-0.42f + (0.42f * i), 0f, 0f);
            bar.AddComponent<MeshFilter>().SharedMesh = box;
            bar.AddComponent<MeshRenderer>().SharedMaterial = material;
        }

        // The bars' own renderers go off: what shows is the one merged mesh.
        parent.AddComponent<MergedMesh>().MergeChildrenAndDisableRenderer();
    }

    private static void BuildPropertyBlock()
    {
        var obj = new SceneObject("PropertyBlock");
        obj.Transform.Position = Cell(1, 2);
        obj.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(1.2f, 1.2f, 0.2f), "Block");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Unlit")) { Name = "Untinted", Color = Color.White };
        new AutoMatPropBlock(renderer).SetVector("_Color", new Vector4(BlockTint.R, BlockTint.G, BlockTint.B, 1f));
    }

    private static void BuildBlend(Sprite white)
    {
        // The advanced modes lay the tint over the sprite's own colours: over white, "difference" gives the tint's
        // complement.
        var sprite = Sprite("Difference", white, Cell(2, 2), new Vector3(1.2f, 1.2f, 1f), new Color32(255, 255, 255, 255));
        var material = sprite.SceneObject.AddComponent<DynamicMaterial>();
        material.Color = new Color(BlendTint.R / 255f, BlendTint.G / 255f, BlendTint.B / 255f, 1f);
        material.SetBlendMode(BlendModeFast._BlendMode.Difference);
    }

    private static void BuildMask(Sprite white)
    {
        var sprite = Sprite("AlphaMask", white, Cell(0, 3), new Vector3(1.2f, 1.2f, 1f), MaskedColor);
        sprite.SceneObject.SetActive(false);
        var mask = sprite.SceneObject.AddComponent<AlphaMaskBasic>();
        mask._Mask = Stripes();
        mask._OffsetXSpeed = MaskSpeed;
        sprite.SceneObject.SetActive(true);
    }

    private static void BuildAction(Sprite white)
    {
        // The animator's scale stays at 1; its action turns the square into a diamond as the animator is enabled.
        var sprite = Sprite("TransformAction", white, Cell(1, 3), new Vector3(1f, 1f, 1f), ActionColor);
        sprite.SceneObject.SetActive(false);
        var animator = sprite.SceneObject.AddComponent<TransformAnimatorUltimate>();
        animator.Scale = true;
        animator.ScaleSettings.ScaleRange = new Vector2(1f, 1f);
        animator.Actions.Add(new TransformAction
        {
            Event = TransformAction.Events.Enable,
            Target = TransformAction.Targets.Scale,
            ActionType = TransformAction.ActionTypes.Rotation,
            Rotation = ActionAngle,
        });
        sprite.SceneObject.SetActive(true);
    }

    private static void BuildColorCode(Sprite white)
    {
        var sprite = Sprite("ColorCode", white, Cell(2, 3), new Vector3(1.2f, 1.2f, 1f), CodeTint);
        sprite.SceneObject.AddComponent<DynamicMaterial>().SetColorCode(Code);
    }

    private static void BuildToggle(Sprite white)
    {
        var sprite = Sprite("TogglePresets", white, Cell(0, 4), new Vector3(1.2f, 1.2f, 1f), ToggleColor);
        var material = sprite.SceneObject.AddComponent<DynamicMaterial>();
        material.Color = new Color(ToggleColor.R / 255f, ToggleColor.G / 255f, ToggleColor.B / 255f, 1f);
        var preset = new Keplo.StateControls.Toggle.ObjectToggleStatePreset(material);
        preset.OnStateValuePresets.Add(new ExternalAssets.QuenzaTogglePresets.DynamicMaterialSaturationPreset(-1f));
        preset.OffStateValuePresets.Add(new ExternalAssets.QuenzaTogglePresets.DynamicMaterialSaturationPreset(0f));
        sprite.SceneObject.AddComponent<ToggleDriver>().Preset = preset;
    }

    private static void BuildMeshModification()
    {
        // A quad in two halves of its texture; the modification halves its UVs, so the left half fills it all.
        var obj = new SceneObject("MeshModification");
        obj.Transform.Position = Cell(1, 4);
        obj.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = MeshShapes.Quad(1f, "Halves");
        var texture = new Texture2D(32, 32) { Name = "Halves" };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                texture.SetPixel(x, y, x < 16 ? LeftHalf : RightHalf);
            }
        }

        texture.Apply();
        var material = new Material(Shader.Find("Unlit")) { Name = "Halves", Color = Color.White };
        material.SetTexture("_MainTex", texture);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        new Keplo.Render.MeshModification.MeshUVScaleModification(new Vector2(0.5f, 1f), Vector2.Zero).Apply(filter);
    }

    private static void BuildGroupMask(Sprite white)
    {
        var material = Pair("GroupMask", white, Cell(2, 4), new Color32(255, 255, 255, 255)).AddComponent<DynamicMaterialGroup>();
        material.Color = new Color(MaskTint.R / 255f, MaskTint.G / 255f, MaskTint.B / 255f, 1f);
        material.SetMaskGui(true);

        // The mask looks read their mask from the material, and the framework's own materials carry none.
        material.GetMaterial()?.SetTexture("_MaskTex", Disc());
    }

    private static void BuildCaptions()
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.Transform;
        string[,] names =
        {
            { "MonoGraphic", "ColorBasicAnimator", "AlphaGroup" },
            { "Hue", "Contrast", "Material group" },
            { "MergedMesh", "AutoMatPropBlock", "Blend: difference" },
            { "AlphaMaskBasic", "TransformAction", "Colour code" },
            { "Toggle presets", "Mesh modification", "Group mask" },
        };
        for (var row = 0; row < 5; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Caption("Caption" + row + column, root, new Vector2(Columns[column] * 100f, (Rows[row] * 100f) - 80f), new Vector2(175f, 30f), names[row, column], 17f);
            }
        }

        Caption("Title", root, new Vector2(0f, 420f), new Vector2(500f, 50f), "<b>Visual framework, page 2</b>", 26f);
    }

    /// <summary>A white, centred label in a rect of the captions' canvas.</summary>
    internal static Label Caption(string name, RectTransform root, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var label = UiPanelScene.Rect(name, root, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.HorizontalAlignment = Engine.UI.Text.HorizontalTextAlignment.Center;
        return label;
    }

    /// <summary>Flips its toggle preset's state each interval of the scene's time.</summary>
    private sealed class ToggleDriver : Behaviour
    {
        public Keplo.StateControls.Toggle.ObjectToggleStatePreset? Preset;

        protected override void OnUpdate()
        {
            var on = (int)(Engine.Loop.Time.TimeSinceSceneLoad / ToggleInterval) % 2 == 1;
            if (Preset is { } preset && preset.State != on)
            {
                preset.State = on;
            }
        }
    }

    private static Vector3 Cell(int column, int row) => new(Columns[column], Rows[row], 0f);

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, Vector3 scale, Color32 color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        return renderer;
    }

    // Opaque and clear stripes, two pairs across: the mask's alpha.
    private static Texture2D Stripes()
    {
        var texture = new Texture2D(32, 4) { Name = "Stripes" };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                texture.SetPixel(x, y, x % 16 < 8 ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));
            }
        }

        texture.Apply();
        return texture;
    }

    // An opaque disc on a clear square: the mask's alpha.
    private static Texture2D Disc()
    {
        var texture = new Texture2D(32, 32) { Name = "Disc" };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var dx = ((x + 0.5f) / 32f) - 0.5f;
                var dy = ((y + 0.5f) / 32f) - 0.5f;
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)((dx * dx) + (dy * dy) <= MaskRadius * MaskRadius ? 255 : 0)));
            }
        }

        texture.Apply();
        return texture;
    }

    // Mid-grey bands of two close shades: raised contrast pulls them apart.
    private static Sprite Bands()
    {
        var texture = new Texture2D(32, 32) { Name = "Bands" };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                texture.SetPixel(x, y, y >= 16 ? new Color32(150, 150, 150, 255) : new Color32(105, 105, 105, 255));
            }
        }

        texture.Apply();
        return Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f), 32f, default, "Bands");
    }
}
