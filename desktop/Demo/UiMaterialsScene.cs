using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Holdout.Desktop.Demo;

/// <summary>
/// What the UI draws beyond plain images: a graphic with an additive material over a red block and the backdrop.
/// The window test samples its pixels.
/// </summary>
internal static class UiMaterialsScene
{
    public const string Name = "UiMaterials";

    public static readonly Color32 Background = new(60, 60, 60, 255);
    public static readonly Color32 Block = new(150, 0, 0, 255);
    public static readonly Color32 Added = new(0, 100, 0, 255);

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
    }
}
