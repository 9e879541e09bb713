/*
 * Builds the ready-made materials once, on first use of Instance, and hands the same objects to
 * every caller. The constructor makes three sets of five (plain, tint, tint with mask), one
 * material for each fast blend mode, and looks up the shaders for the cases these sets do not
 * cover. GetFast, GetTint and GetMaskTint each choose from one set through Pick. A reset
 * registered with the engine host drops the instance, and the next access builds a new one.
 */
using Engine.Loop;
using Engine.Rendering;

namespace Quenza.Framework.DynamicMaterials;

/// <summary>
/// The process-wide store of the dynamic materials' shaders and shared materials. The shared materials are built
/// here on the one "DynamicMaterial/Basic" shader, each named after its resource path and set up with its keywords
/// and blend factors; sprites that only blend or tint keep sharing them.
/// </summary>
public sealed class SharedMaterial
{
    public const string BASIC_SHADER = "DynamicMaterial/Basic";

    private static SharedMaterial? _instance;

    /// <summary>
    /// Uses the Alpha blend factors with the FILL keyword. It belongs to none of the three sets, so
    /// no Get method returns it and callers read the field directly.
    /// </summary>
    public readonly Material FILL;
    public readonly Material NO_ALPHA;
    public readonly Material ALPHA;
    public readonly Material ADDITIVE;
    public readonly Material MULTIPLY;
    public readonly Material OVERLAY;
    public readonly Material NO_ALPHA_TINT;
    public readonly Material ALPHA_TINT;
    public readonly Material ADDITIVE_TINT;
    public readonly Material MULTIPLY_TINT;
    public readonly Material OVERLAY_TINT;
    public readonly Material NO_ALPHA_TINT_MASK;
    public readonly Material ALPHA_TINT_MASK;
    public readonly Material ADDITIVE_TINT_MASK;
    public readonly Material MULTIPLY_TINT_MASK;
    public readonly Material OVERLAY_TINT_MASK;
    /// <summary>
    /// The shader fields are nullable because a lookup by name can come back empty; code that
    /// builds a material from one has to allow for that.
    /// </summary>
    public readonly Shader? SHADER_NO_ALPHA_ADD_COLOR_OPERATION;
    public readonly Shader? SHADER_MUTIPLY_COLOR_OPERATION;
    public readonly Shader? SHADER_OVERLAY_COLOR_OPERATION;
    public readonly Shader? SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY;
    public readonly Shader? SHADER_MUTIPLY_COLOR_OPERATION_MASK_SHINY;
    public readonly Shader? SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY;
    public readonly Shader? PHOTOSHOP_BLENDMODE;
    public readonly Material MATERIAL_DEFAULT_SPRITE;

    static SharedMaterial()
    {
        // Clearing the field is enough, since Instance rebuilds on demand. A core created earlier
        // still refers to the old materials until it chooses again.
        EngineHost.RegisterReset(nameof(SharedMaterial), () => _instance = null);
    }

    private SharedMaterial()
    {
        // Looked up once and passed to each Make call, so the materials differ only in name, blend
        // factors and keywords.
        var basic = Shader.Find(BASIC_SHADER);
        FILL = Make(basic, "Materials/Default/Fill", BlendModeFast.BlendMode.Alpha, ShaderKeywords.FILL);
        NO_ALPHA = Make(basic, "Materials/Default/NoAlpha", BlendModeFast.BlendMode.NoAlpha);
        ALPHA = Make(basic, "Materials/Default/Alpha", BlendModeFast.BlendMode.Alpha);
        ADDITIVE = Make(basic, "Materials/Default/Additive", BlendModeFast.BlendMode.Additive);
        MULTIPLY = Make(basic, "Materials/Default/Multiply", BlendModeFast.BlendMode.Multiply);
        OVERLAY = Make(basic, "Materials/Default/Overlay", BlendModeFast.BlendMode.Overlay);
        NO_ALPHA_TINT = Make(basic, "Materials/Tint/NoAlphaTint", BlendModeFast.BlendMode.NoAlpha, ShaderKeywords.TINT);
        ALPHA_TINT = Make(basic, "Materials/Tint/AlphaTint", BlendModeFast.BlendMode.Alpha, ShaderKeywords.TINT);
        ADDITIVE_TINT = Make(basic, "Materials/Tint/AdditiveTint", BlendModeFast.BlendMode.Additive, ShaderKeywords.TINT);
        MULTIPLY_TINT = Make(basic, "Materials/Tint/MultiplyTint", BlendModeFast.BlendMode.Multiply, ShaderKeywords.TINT);
        OVERLAY_TINT = Make(basic, "Materials/Tint/OverlayTint", BlendModeFast.BlendMode.Overlay, ShaderKeywords.TINT);
        NO_ALPHA_TINT_MASK = Make(basic, "Materials/Tint/Mask/NoAlphaMask", BlendModeFast.BlendMode.NoAlpha, ShaderKeywords.TINT, ShaderKeywords.MASK);
        ALPHA_TINT_MASK = Make(basic, "Materials/Tint/Mask/AlphaMask", BlendModeFast.BlendMode.Alpha, ShaderKeywords.TINT, ShaderKeywords.MASK);
        ADDITIVE_TINT_MASK = Make(basic, "Materials/Tint/Mask/AdditiveMask", BlendModeFast.BlendMode.Additive, ShaderKeywords.TINT, ShaderKeywords.MASK);
        MULTIPLY_TINT_MASK = Make(basic, "Materials/Tint/Mask/MultiplyMask", BlendModeFast.BlendMode.Multiply, ShaderKeywords.TINT, ShaderKeywords.MASK);
        OVERLAY_TINT_MASK = Make(basic, "Materials/Tint/Mask/OverlayMask", BlendModeFast.BlendMode.Overlay, ShaderKeywords.TINT, ShaderKeywords.MASK);
        SHADER_NO_ALPHA_ADD_COLOR_OPERATION = Shader.Find("DynamicMaterial/ColorOperation/NoAlphaAdditive");
        SHADER_MUTIPLY_COLOR_OPERATION = Shader.Find("DynamicMaterial/ColorOperation/Multiply");
        SHADER_OVERLAY_COLOR_OPERATION = Shader.Find("DynamicMaterial/ColorOperation/Overlay");
        SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY = Shader.Find("DynamicMaterial/ColorOperation/MaskShiny/NoAlphaAdditive");
        SHADER_MUTIPLY_COLOR_OPERATION_MASK_SHINY = Shader.Find("DynamicMaterial/ColorOperation/MaskShiny/Multiply");
        SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY = Shader.Find("DynamicMaterial/ColorOperation/MaskShiny/Overlay");
        PHOTOSHOP_BLENDMODE = Shader.Find("DynamicMaterial/PhotoshopBlendModes");
        // Made directly and not through Make, so it gets no blend factors, keywords or render
        // queue from this class.
        MATERIAL_DEFAULT_SPRITE = new Material(Shader.Find(SpriteRenderer.DefaultShaderName)) { Name = "Sprites/Default" };
    }

    public static SharedMaterial Instance => _instance ??= new SharedMaterial();

    /// <summary>
    /// Pick takes five arguments of the same type, so the compiler cannot notice two in the wrong
    /// order: it must be no alpha, alpha, additive, multiply, overlay.
    /// </summary>
    public Material GetFast(BlendModeFast.BlendMode mode) => Pick(mode, NO_ALPHA, ALPHA, ADDITIVE, MULTIPLY, OVERLAY);

    public Material GetTint(BlendModeFast.BlendMode mode) => Pick(mode, NO_ALPHA_TINT, ALPHA_TINT, ADDITIVE_TINT, MULTIPLY_TINT, OVERLAY_TINT);

    public Material GetMaskTint(BlendModeFast.BlendMode mode) =>
        Pick(mode, NO_ALPHA_TINT_MASK, ALPHA_TINT_MASK, ADDITIVE_TINT_MASK, MULTIPLY_TINT_MASK, OVERLAY_TINT_MASK);

    /// <summary>
    /// Alpha is also the fallback. A colour code may carry a mode number that has no name, and such
    /// a number ends here as ordinary alpha blending.
    /// </summary>
    private static Material Pick(BlendModeFast.BlendMode mode, Material noAlpha, Material alpha, Material additive, Material multiply, Material overlay) => mode switch
    {
        BlendModeFast.BlendMode.NoAlpha => noAlpha,
        BlendModeFast.BlendMode.Additive => additive,
        BlendModeFast.BlendMode.Multiply => multiply,
        BlendModeFast.BlendMode.Overlay => overlay,
        _ => alpha,
    };

    /// <summary>
    /// The path serves only as the material's name; nothing is loaded from it.
    /// </summary>
    private static Material Make(Shader? shader, string path, BlendModeFast.BlendMode mode, params string[] keywords)
    {
        var material = new Material(shader) { Name = path, RenderQueue = 3000 };
        if (mode == BlendModeFast.BlendMode.Overlay)
        {
            // Overlay has no fixed-function factors of its own: the doubled multiply stands in for it.
            material.SetInt(BlendModeFast.SRC_MODE, (int)BlendFactor.DstColor);
            // With the two products added, the result is 2 * source * destination: a source of 0.5
            // leaves a destination of 0.8 at 0.8, a darker source darkens it and a lighter one
            // brightens it.
            material.SetInt(BlendModeFast.DST_MODE, (int)BlendFactor.SrcColor);
        }
        else
        {
            BlendModeFast.SetBlendMode(material, mode);
        }

        // The plain set passes no keywords, so the array is empty and the loop does nothing for
        // it.
        foreach (var keyword in keywords)
        {
            material.EnableKeyword(keyword);
        }

        return material;
    }
}
