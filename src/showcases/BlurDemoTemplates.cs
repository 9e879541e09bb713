/*
 * Builds a window template in code and offers the definition that opens it. Register hands Build
 * to the template registry under WindowPath, and Build returns a root with a window controller, a
 * stretched blurred background and a fixed-size panel. The background is added before the panel,
 * so the panel is drawn over it.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Content;
using Keplo.Core.ExtensionMethods;
using Keplo.View.Window;
using Keplo.View.Window.Blur;

namespace Holdout.Showcases;

/// <summary>
/// A window shown over a blurred picture of the screen behind it: the full-screen blurred background and a white
/// panel in the middle. Used by the desktop demo and its screenshot test.
/// </summary>
public static class BlurDemoTemplates
{
    public const string WindowPath = "Templates/Windows/BlurDemo";
    public const string DefinitionPath = "Windows/BlurDemo";

    public static readonly Color32 PanelColor = new(245, 245, 245, 255);

    public static void Register() => Templates.Register(WindowPath, Build);

    /// <summary>
    /// Looked up on each read, and null when there is no definition at that path, so callers have
    /// to check it.
    /// </summary>
    public static WindowDefinition? Window => WindowTemplates.Definition(DefinitionPath);

    private static SceneObject Build()
    {
        var root = SceneObject.Create<RectTransform>("BlurDemoWindow");
        var rootRect = (RectTransform)root.Transform;
        rootRect.SetAnchor(AnchorPresets.StretchAll);
        rootRect.ResetOffset();
        var controller = root.AddComponent<BaseWindowController>();
        controller.CloseWindowOnBackPress = true;

        var background = SceneObject.Create<RectTransform>("BlurredBackground");
        var backgroundRect = (RectTransform)background.Transform;
        backgroundRect.SetParent(rootRect, false);
        backgroundRect.SetAnchor(AnchorPresets.StretchAll);
        backgroundRect.ResetOffset();
        background.AddComponent<RawImage>();
        var blur = background.AddComponent<WindowBlurredBackground>();
        // Each built window gets its own material, so settings changed on one do not reach
        // another.
        blur.BlurMaterial = new Material(Shader.Find("Blur")) { Name = "WindowBlur" };
        blur.Downsample = 2;
        blur.Iterations = 3;
        // The controller needs this reference to work with the blur; being a child of the window
        // is not what links them.
        controller.BlurredBackground = blur;

        var panel = SceneObject.Create<RectTransform>("Panel");
        var panelRect = (RectTransform)panel.Transform;
        panelRect.SetParent(rootRect, false);
        // No anchors are set here, unlike the two stretched rects, so this is the panel's actual
        // size and does not grow with the screen.
        panelRect.SizeDelta = new Vector2(300f, 200f);
        panel.AddComponent<Image>().Color = PanelColor;
        return root;
    }
}
