/*
 * Builds a static panel out of UI components and leaves the drawing to the engine's UI pass.
 * Register ties the scene's name to Build, which asks ShowcaseCanvas for a root and hangs each
 * exhibit under it through Rect. FrameSprite and CoinSprite paint their textures in code, so the
 * panel needs no image assets. ShowcaseCanvas and Rect also serve UiMaterialsScene, so a change to
 * either moves that scene's picture too.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Text;

namespace Holdout.Desktop.Demo;

/// <summary>
/// A UI panel that shows what the toolkit draws: a nine-sliced frame, a radially filled image, rich text with an
/// inline sprite and a scroll view whose content is clipped by its mask. The window test samples its pixels.
/// </summary>
internal static class UiPanelScene
{
    public const string Name = "UiPanel";

    public static readonly Color32 Background = new(30, 30, 40, 255);
    public static readonly Color32 FrameBorder = new(240, 240, 240, 255);
    public static readonly Color32 FrameCentre = new(40, 90, 200, 255);
    public static readonly Color32 Fill = new(220, 40, 40, 255);
    public static readonly Color32 Item = new(40, 200, 90, 255);
    public static readonly Color32 Coin = new(255, 210, 40, 255);

    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>A showcase's overlay canvas that takes clicks, filled with a backdrop colour.</summary>
    internal static RectTransform ShowcaseCanvas(Color32 backdrop)
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        // Clicks need both the raycaster on this canvas and an event system, hence the Ensure call
        // that follows.
        canvasObject.AddComponent<GraphicRaycaster>();
        EventSystem.Ensure();
        var root = (RectTransform)canvasObject.Transform;

        // Created before the other children so that they are drawn over it.
        var background = Rect("Background", root, Vector2.Zero, Vector2.Zero);
        background.StretchToParent();
        background.SceneObject.AddComponent<Image>().Color = backdrop;
        return root;
    }

    /// <summary>
    /// Leaves anchors and pivot at their defaults, unlike DemoScene.Box. A caller that changes
    /// them, as Build does for the scroll content, has to set the position again for the new
    /// anchors.
    /// </summary>
    internal static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static void Build()
    {
        var root = ShowcaseCanvas(Background);

        // A 300 x 200 frame at the top: a 12-pixel border around a blue centre.
        var frame = Rect("Frame", root, new Vector2(0f, 300f), new Vector2(300f, 200f));
        var frameImage = frame.SceneObject.AddComponent<Image>();
        frameImage.Sprite = FrameSprite();
        frameImage.Type = Image.ImageType.Sliced;

        // A quarter turn from the top, clockwise: the upper right quarter of a 160 x 160 square.
        var filled = Rect("Filled", root, new Vector2(-150f, 50f), new Vector2(160f, 160f));
        var fill = filled.SceneObject.AddComponent<Image>();
        fill.Color = Fill;
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Radial360;
        fill.FillOrigin = (int)Image.Origin360.Top;
        // 0.25 of 360 degrees is 90. The square is centred on (-150, 50) with a half side of 80,
        // so the red covers x from -150 to -70 and y from 50 to 130.
        fill.FillAmount = 0.25f;

        var text = Rect("Text", root, new Vector2(120f, 50f), new Vector2(240f, 120f));
        var label = text.SceneObject.AddComponent<Label>();
        label.FontSize = 32f;
        label.Color = Color.White;
        var sprites = new TextSpriteSet("panel");
        // The name has to match the sprite tag in the label's text.
        sprites.Add(new TextSprite("coin", 1f, 1f, CoinSprite()));
        label.SpriteSet = sprites;
        label.Text = "<b>Gold</b> <sprite name=\"coin\">\n<color=#FF8080>x</color>12";

        // A 300 x 160 viewport over 6 items of 60 (360 tall): the lower items are cut off by the mask.
        var viewport = Rect("Viewport", root, new Vector2(0f, -250f), new Vector2(300f, 160f));
        viewport.SceneObject.AddComponent<Image>().Color = new Color32(60, 60, 70, 255);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = Rect("Content", viewport, Vector2.Zero, new Vector2(0f, 360f));
        // Anchored along the viewport's top edge: the width offset of 0 makes the content as wide
        // as the viewport, and the pivot at the top makes its 360 units hang down from there.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The rows take 6 x 50 plus 5 gaps of 10, which is 350 of the 360 units; without this the
        // spare 10 would be shared out among them.
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 10f;
        for (var i = 0; i < 6; i++)
        {
            var row = Rect("Item" + i, content, Vector2.Zero, new Vector2(0f, 50f));
            row.SceneObject.AddComponent<Image>().Color = Item;
            // The layout group reads the row's height from here.
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50f;
        }

        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Leaves only vertical scrolling, over the 360 - 160 = 200 units that do not fit.
        scroll.Horizontal = false;
    }

    private static Sprite FrameSprite()
    {
        // Point filtering keeps the border and centre colours from blending where they meet as the
        // slices are stretched.
        var texture = new Texture2D(32, 32) { Name = "Frame", FilterMode = TextureFilterMode.Point };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // 12 pixels on each side are border, which leaves pixels 12 to 19, an 8 x 8
                // centre. These limits must agree with the slice border of 12 passed to
                // Sprite.Create, or the stretched middle would take in border pixels.
                var border = x < 12 || y < 12 || x >= 20 || y >= 20;
                texture.SetPixel(x, y, border ? FrameBorder : FrameCentre);
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f), 100f, new Vector4(12f, 12f, 12f, 12f), "Frame");
    }

    private static Sprite CoinSprite()
    {
        var texture = new Texture2D(16, 16) { Name = "Coin" };
        // One solid colour over the whole square, so a sample anywhere inside the sprite gives
        // Coin.
        texture.Pixels.Fill(Coin);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f), 100f, default, "Coin");
    }
}
