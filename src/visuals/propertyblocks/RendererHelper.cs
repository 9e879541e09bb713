using Engine;
using Engine.Rendering;

namespace Keplo.Render;

/// <summary>
/// Sets a colour or texture on one renderer without touching its shared material, through one block shared by every
/// call; the renderer's other per-renderer values are read back first, so they stay.
/// </summary>
public static class RendererHelper
{
    private static MaterialPropertyBlock? _propBlock;

    public static string DefaultColorPropertyName = "_Color";

    public static string DefaultTexPropertyName = "_MainTex";

    public static void SetPerRendererColor(Renderer renderer, Color color, string colorPropertyName)
    {
        var block = Block(renderer);
        block.SetColor(colorPropertyName, color);
        renderer.SetPropertyBlock(block);
    }

    public static void SetPerRendererColor(Renderer renderer, Color color) => SetPerRendererColor(renderer, color, DefaultColorPropertyName);

    public static void SetPerRendererTexture(Renderer renderer, Texture? tex)
    {
        var block = Block(renderer);
        block.SetTexture(DefaultTexPropertyName, tex);
        renderer.SetPropertyBlock(block);
    }

    private static MaterialPropertyBlock Block(Renderer renderer)
    {
        _propBlock ??= new MaterialPropertyBlock();
        renderer.GetPropertyBlock(_propBlock);
        return _propBlock;
    }
}
