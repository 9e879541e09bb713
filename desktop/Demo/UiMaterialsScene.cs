using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Holdout.Desktop.Demo;

/// <summary>
/// What the UI draws beyond plain images: a graphic with an additive material over a red block and the backdrop, and
/// a square image masked by a disc, and a glowing label.
/// The window test samples its pixels.
/// </summary>
internal static class UiMaterialsScene
{
    public const string Name = "UiMaterials";

    public static readonly Color32 Background = new(60, 60, 60, 255);
    public static readonly Color32 Block = new(150, 0, 0, 255);
    public static readonly Color32 Added = new(0, 100, 0, 255);
    public static readonly Color32 Masked = new(0, 0, 200, 255);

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
}
