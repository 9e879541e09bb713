using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Entities.UI.CanvasMesh;

/// <summary>
/// A UI graphic that draws 3D meshes inside the canvas without a second camera: every frame it turns the triangles
/// of its providers into its own flat mesh, sorted back to front with back faces removed, drawn with its own copy of
/// a matcap material. A mesh spanning -1..1 fills the smaller side of the rectangle, centred on its pivot, turned by
/// <see cref="eulerRotation"/>. Providers are authored or taken from the renderers under <see cref="RootTransform"/>.
/// </summary>
public class CanvasMeshRenderer : Graphic, IRectSizeChangedHandler
{
    public static readonly int ShaderPropIDMatCap = Shader.PropertyToId("_MatCap");

    private static readonly List<SkinnedMeshRenderer> SkinnedFound = new();
    private static readonly List<MeshRenderer> MeshFound = new();

    private Matrix4x4 _sharedMatrix = Matrix4x4.Identity;

    [Authored]
    private Transform? m_rootTransformBackingField;

    [Authored]
    private Vector3 m_eulerRotation;

    [Authored]
    private List<ACanvasMeshProvider?> m_meshProviders = new();

    [Authored]
    private float m_scaleBackingField = 1f;

    private bool _isMaterialInstantiated;

    public Transform? RootTransform
    {
        get => m_rootTransformBackingField;
        set => SetRootTransform(value);
    }

    public Vector3 eulerRotation
    {
        get => m_eulerRotation;
        set
        {
            m_eulerRotation = value;
            UpdateSharedMatrix();
            SetVerticesDirty();
        }
    }

    public float explicitScale
    {
        get => m_scaleBackingField;
        set
        {
            m_scaleBackingField = value;
            UpdateSharedMatrix();
            SetVerticesDirty();
        }
    }

    public List<ACanvasMeshProvider?> MeshProviders => m_meshProviders;

    /// <summary>The rotation and scale applied to every provider.</summary>
    public Matrix4x4 SharedMatrix => _sharedMatrix;

    public override Texture MainTexture =>
        m_meshProviders.Count > 0 && m_meshProviders[0] is { IsAlive: true } first && first.GetMainTexture() is { IsAlive: true } texture
            ? texture
            : Texture2D.WhiteTexture;

    public void SetRootTransform(Transform? value)
    {
        m_rootTransformBackingField = value;
        if (value is { IsAlive: true })
        {
            SetupSource(value);
        }
    }

    /// <summary>Rebuilds the provider list from the skinned renderers, then the mesh renderers, under the root.</summary>
    public void SetupSource(Transform rootTransform)
    {
        m_meshProviders.Clear();
        rootTransform.SceneObject.GetComponentsInChildren(SkinnedFound);
        for (var i = 0; i < SkinnedFound.Count; i++)
        {
            m_meshProviders.Add(ProviderOn<CanvasSkinnedMeshProvider>(SkinnedFound[i].SceneObject));
        }

        rootTransform.SceneObject.GetComponentsInChildren(MeshFound);
        for (var i = 0; i < MeshFound.Count; i++)
        {
            m_meshProviders.Add(ProviderOn<CanvasSceneMeshProvider>(MeshFound[i].SceneObject));
        }

        SkinnedFound.Clear();
        MeshFound.Clear();
        UpdateSharedMatrix();
    }

    public void UpdateSharedMatrix()
    {
        var rect = RectTransform.Rect;
        var size = MathF.Min(rect.Width, rect.Height) * 0.5f * m_scaleBackingField;
        var rotation = Matrix4x4.CreateFromQuaternion(RotationMath.FromEuler(m_eulerRotation));
        _sharedMatrix = Matrix4x4.CreateScale(size) * rotation;
    }

    public void OnRectSizeChanged()
    {
        UpdateSharedMatrix();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    protected override void OnWake()
    {
        base.OnWake();
        UpdateSharedMatrix();
        if (!_isMaterialInstantiated)
        {
            // The matcap texture is written into this copy only, never into the shared material.
            if (Material is { } material)
            {
                Material = new Material(material) { Name = material.Name + " (Instance)" };
            }

            _isMaterialInstantiated = true;
        }
    }

    protected override void OnUpdate() => SetVerticesDirty();

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        if (m_meshProviders.Count == 0)
        {
            return;
        }

        var own = Material;
        if (m_meshProviders[0] is { IsAlive: true } first && first.Material is { IsAlive: true } source && own is not null
            && source.HasProperty(ShaderPropIDMatCap) && own.HasProperty(ShaderPropIDMatCap))
        {
            own.SetTexture(ShaderPropIDMatCap, source.GetTexture(ShaderPropIDMatCap));
        }

        var root = m_rootTransformBackingField is { IsAlive: true } r ? r : null;
        var rootToLocal = root?.WorldToLocal ?? Matrix4x4.Identity;
        var tint = Color;
        for (var i = 0; i < m_meshProviders.Count; i++)
        {
            if (m_meshProviders[i] is not { IsAlive: true } provider)
            {
                continue;
            }

            var m = root is null ? _sharedMatrix : provider.Transform.LocalToWorld * rootToLocal * _sharedMatrix;
            var n = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            provider.OnPopulateMesh(mesh, m, n, tint);
        }
    }

    private static T ProviderOn<T>(SceneObject obj)
        where T : ACanvasMeshProvider, new()
    {
        if (obj.GetComponent<T>() is { } existing)
        {
            return existing;
        }

        // Added at run time nothing resets the provider, so it is linked to its object's renderers here.
        var added = obj.AddComponent<T>();
        added.BindOwnRenderers();
        return added;
    }
}
