using Engine.Backend;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How one run of UI triangles is drawn: its texture, its material (null: the toolkit's plain UI drawing), its clip
/// in target pixels (origin top-left), its use of the stencil and whether it writes colour (a hidden mask graphic
/// writes only the stencil). Runs with equal commands are drawn as one batch.
/// </summary>
public readonly record struct UiDrawCommand(
    Texture Texture,
    Material? Material,
    ScreenRect? Clip,
    UiStencil Stencil = UiStencil.None,
    int StencilReference = 0,
    bool WritesColor = true);
