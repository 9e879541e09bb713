/*
 * Draws a renderer through a material of its own, whose second texture is a mask that scrolls with
 * time. Enabling creates the material and the renderer wrapper once, assigns them and calls
 * Refresh for the mask and blend factors; each dispatcher pass then writes just the two offsets.
 * Disabling or destroying hands the renderer back to the shared ALPHA material.
 */
using Engine.Rendering;
using Quenza.Framework.Core;
using Quenza.Framework.DynamicMaterials;
using Quenza.Framework.Renderers;

namespace Quenza.Framework.Components;

/// <summary>Lays a scrolling, repeating mask texture over its renderer, with additive or alpha blending.</summary>
public sealed class AlphaMaskBasic : UpdateInEditorCore
{
    public const string SHADER = "qz/AlphaMaskRepeat";

    /// <summary>
    /// These strings, spelling included, are the keys the values are written under, so they have to
    /// match the shader's property names.
    /// </summary>
    private static readonly int MaskId = Shader.PropertyToId("_MainTex2");
    private static readonly int OffsetXId = Shader.PropertyToId("_OffestX");
    private static readonly int OffsetYId = Shader.PropertyToId("_OffestY");

    public RendererWrapper? m_RendererWrapper;
    public Material? m_Material;
    public Texture? _Mask;
    public float _OffsetXSpeed;
    public float _OffsetYSpeed;
    public float _OffsetX;
    public float _OffsetY;
    public bool _BlendModeAdd;
    public Engine.Color? m_Inicialized;

    /// <summary>
    /// Call this after changing _Mask or _BlendModeAdd at run time, because OnUpdate does not write
    /// them. Before the first enable there is no material and it does nothing.
    /// </summary>
    public void Refresh()
    {
        if (m_Material is null)
        {
            return;
        }

        m_Material.SetTexture(MaskId, _Mask);
        m_Material.SetInt(BlendModeFast.SRC_MODE, (int)BlendFactor.SrcAlpha);
        m_Material.SetInt(BlendModeFast.DST_MODE, (int)(_BlendModeAdd ? BlendFactor.One : BlendFactor.OneMinusSrcAlpha));
    }

    public override void OnUpdate()
    {
        var dt = GetDeltaTime();
        // Speeds are in offset units per second: a speed of 0.5 over a 0.02 s frame adds 0.01.
        _OffsetX += _OffsetXSpeed * dt;
        _OffsetY += _OffsetYSpeed * dt;
        if (m_Material is { } material)
        {
            material.SetFloat(OffsetXId, _OffsetX);
            material.SetFloat(OffsetYId, _OffsetY);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Material ??= new Material(Shader.Find(SHADER)) { Name = SHADER };
        if (m_RendererWrapper is null)
        {
            m_RendererWrapper = new RendererWrapper();
            m_RendererWrapper.SetOwnerObject(SceneObject);
        }

        m_RendererWrapper.SetMaterial(m_Material);
        m_Material.SetTexture(MaskId, _Mask);
        m_Inicialized = Engine.Color.White;
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // m_Material is kept, so the next enable assigns the same instance again and the scroll
        // goes on from the stored offsets.
        m_RendererWrapper?.SetMaterial(SharedMaterial.Instance.ALPHA);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Null until the first OnEnable, so this serves as a flag that the component has been
        // enabled; the colour itself is not read here.
        if (m_Inicialized is not null)
        {
            m_RendererWrapper?.SetMaterial(SharedMaterial.Instance.ALPHA);
            m_RendererWrapper = null;
        }
    }
}
