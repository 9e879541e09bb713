using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// What the world renderer draws: a mesh with one material per sub-mesh, culled by the owner's layer and sorted by
/// render queue, sorting order and distance. Reading <see cref="Material"/> gives the renderer its own instance of
/// the shared material (made once, until another material is assigned). Derived kinds supply their mesh each time a
/// camera draws, through <see cref="PrepareDraw"/>; that is also the hook for particle systems.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> EnabledList = new();

    [Authored]
    private Material?[] _materials = Array.Empty<Material?>();

    [Authored]
    private int _sortingOrder;

    [Authored]
    private bool _castShadows = true;

    [Authored]
    private bool _receiveShadows = true;

    private ShadowCasting _castingMode = ShadowCasting.On;
    private ProbeUsage _lightProbeUsage = ProbeUsage.BlendProbes;
    private ProbeUsage _reflectionProbeUsage = ProbeUsage.BlendProbes;
    private bool _allowOcclusionWhenDynamic = true;

    private bool[] _owned = Array.Empty<bool>();
    private MaterialPropertyBlock? _block;
    private int _slot = -1;

    // The world renderer's draw round in which a camera last drew this renderer; a new round makes every renderer
    // not visible without visiting them.
    private int _visibleRound;

    /// <summary>The enabled renderers on active objects, for the world renderer.</summary>
    public static IReadOnlyList<Renderer> AllEnabled => EnabledList;

    /// <summary>The first material as assigned (shared with other renderers).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? Alive(_materials[0]) : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
                _owned = new bool[1];
            }

            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>A copy of the assigned materials; setting replaces them all.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The renderer's own instance of its first material, made from the shared one on first read.</summary>
    public Material? Material
    {
        get => InstanceAt(0);
        set => SharedMaterial = value;
    }

    /// <summary>Own instances of every material.</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_materials.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = InstanceAt(i);
            }

            return result;
        }

        set => SharedMaterials = value;
    }

    /// <summary>Within a render queue, lower orders draw first (higher ones on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Kept for authored data; the desktop drawing casts no shadows.</summary>
    public bool CastShadows
    {
        get => _castShadows;
        set => _castShadows = value;
    }

    /// <summary>
    /// How the renderer casts shadows; <see cref="CastShadows"/> is whether it casts at all. A renderer that only
    /// casts shadows is not drawn.
    /// </summary>
    public ShadowCasting ShadowCasting
    {
        get => _castShadows ? _castingMode : ShadowCasting.Off;
        set
        {
            _castShadows = value != ShadowCasting.Off;
            if (_castShadows)
            {
                _castingMode = value;
            }
        }
    }

    /// <summary>Kept for authored and merged data; the desktop drawing has no light probes.</summary>
    public ProbeUsage LightProbeUsage
    {
        get => _lightProbeUsage;
        set => _lightProbeUsage = value;
    }

    /// <summary>Kept for authored and merged data; the desktop drawing has no reflection probes.</summary>
    public ProbeUsage ReflectionProbeUsage
    {
        get => _reflectionProbeUsage;
        set => _reflectionProbeUsage = value;
    }

    /// <summary>Whether occlusion may hide the renderer while it moves; kept for authored and merged data.</summary>
    public bool AllowOcclusionWhenDynamic
    {
        get => _allowOcclusionWhenDynamic;
        set => _allowOcclusionWhenDynamic = value;
    }

    public bool ReceiveShadows
    {
        get => _receiveShadows;
        set => _receiveShadows = value;
    }

    /// <summary>True when a camera drew the renderer in the last frame drawn.</summary>
    public bool IsVisible
    {
        get => _visibleRound == WorldRenderer.DrawRound;
        internal set => _visibleRound = value ? WorldRenderer.DrawRound : 0;
    }

    /// <summary>World-space bounds of what the renderer draws.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            var mesh = BoundsMesh;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : TransformBounds(mesh.Bounds, Transform.LocalToWorld);
        }
    }

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>The values drawn on top of the materials'; what the world renderer sends.</summary>
    protected internal virtual MaterialPropertyBlock? DrawBlock => _block is { IsEmpty: false } b ? b : null;

    /// <summary>The mesh whose bounds the default <see cref="Bounds"/> uses.</summary>
    protected virtual Mesh? BoundsMesh => null;

    /// <summary>Copies <paramref name="block"/> into the renderer (null clears it).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            _block?.Clear();
        }
        else
        {
            (_block ??= new MaterialPropertyBlock()).Values.CopyFrom(block.Values);
        }

        PropertyBlockChanged();
    }

    /// <summary>Copies the renderer's values into <paramref name="block"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (_block is null)
        {
            block.Clear();
        }
        else
        {
            block.Values.CopyFrom(_block.Values);
        }
    }

    public void GetSharedMaterials(List<Material?> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(_materials);
    }

    /// <summary>The material that draws sub-mesh <paramref name="subMesh"/>: its own, else the last one.</summary>
    public Material? MaterialForSubMesh(int subMesh) =>
        _materials.Length == 0 ? null : Alive(_materials[Math.Min(subMesh, _materials.Length - 1)]);

    /// <summary>The mesh to draw for <paramref name="camera"/> this frame and its local-to-world matrix; null draws nothing.</summary>
    protected internal abstract Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld);

    /// <summary>Called after the user block changes; kinds that merge their own values refresh them.</summary>
    protected virtual void PropertyBlockChanged()
    {
    }

    protected override void OnEnable()
    {
        _slot = EnabledList.Count;
        EnabledList.Add(this);
    }

    protected override void OnDisable()
    {
        if (_slot >= 0 && _slot < EnabledList.Count && ReferenceEquals(EnabledList[_slot], this))
        {
            var last = EnabledList.Count - 1;
            EnabledList[_slot] = EnabledList[last];
            EnabledList[_slot]._slot = _slot;
            EnabledList.RemoveAt(last);
        }
        else
        {
            EnabledList.Remove(this);
        }

        _slot = -1;
        IsVisible = false;
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _materials.Length; i++)
        {
            if (i < _owned.Length && _owned[i] && _materials[i] is { IsAlive: true } m)
            {
                DestroyImmediate(m);
            }
        }
    }

    internal static void ResetAll() => EnabledList.Clear();

    /// <summary>The axis-aligned box around <paramref name="local"/> moved by <paramref name="matrix"/>.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        var centre = Vector3.Transform(local.Center, matrix);
        var e = local.Extents;
        var ax = new Vector3(MathF.Abs(matrix.M11), MathF.Abs(matrix.M12), MathF.Abs(matrix.M13)) * e.X;
        var ay = new Vector3(MathF.Abs(matrix.M21), MathF.Abs(matrix.M22), MathF.Abs(matrix.M23)) * e.Y;
        var az = new Vector3(MathF.Abs(matrix.M31), MathF.Abs(matrix.M32), MathF.Abs(matrix.M33)) * e.Z;
        return new Bounds(centre, (ax + ay + az) * 2f);
    }

    private static Material? Alive(Material? m) => m is { IsAlive: true } ? m : null;

    private Material? InstanceAt(int index)
    {
        if (index >= _materials.Length || Alive(_materials[index]) is not { } shared)
        {
            return null;
        }

        if (_owned.Length != _materials.Length)
        {
            Array.Resize(ref _owned, _materials.Length);
        }

        if (_owned[index])
        {
            return shared;
        }

        var instance = new Material(shared) { Name = shared.Name + " (Instance)" };
        _materials[index] = instance;
        _owned[index] = true;
        return instance;
    }
}

/// <summary>How a renderer casts shadows.</summary>
public enum ShadowCasting
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}

/// <summary>How a renderer uses probes.</summary>
public enum ProbeUsage
{
    Off = 0,
    BlendProbes = 1,
}
