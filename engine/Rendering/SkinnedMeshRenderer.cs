using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh bent by bones: each vertex follows up to four bone transforms through the mesh's bind poses. The
/// pose is baked on the processor each frame it is drawn; <see cref="BakeMesh(Mesh)"/> gives it to callers.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Authored]
    private Mesh? _sharedMesh;

    [Authored]
    private Transform?[] _bones = Array.Empty<Transform?>();

    [Authored]
    private Transform? _rootBone;

    private Mesh? _posed;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Matrix4x4[] _skin = Array.Empty<Matrix4x4>();

    public Mesh? SharedMesh
    {
        get => _sharedMesh is { IsAlive: true } m ? m : null;
        set => _sharedMesh = value;
    }

    /// <summary>The bone transforms, matching the mesh's bind poses by index.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])_bones.Clone();
        set => _bones = value is null ? Array.Empty<Transform?>() : (Transform?[])value.Clone();
    }

    public Transform? RootBone
    {
        get => _rootBone;
        set => _rootBone = value;
    }

    protected override Mesh? BoundsMesh => SharedMesh;

    /// <summary>Writes the current pose into <paramref name="mesh"/>, in this object's space including its scale.</summary>
    public void BakeMesh(Mesh mesh) => BakeMesh(mesh, useScale: true);

    /// <summary>
    /// Writes the current pose into <paramref name="mesh"/> in this object's space; with <paramref name="useScale"/>
    /// the object's scale stays in the vertices, otherwise it is taken out.
    /// </summary>
    public void BakeMesh(Mesh mesh, bool useScale)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (SharedMesh is not { } source)
        {
            mesh.Clear();
            return;
        }

        var toLocal = useScale ? Inverse(RigidWorld(Transform)) : Transform.WorldToLocal;
        Pose(source, toLocal);
        var count = source.VertexCount;
        if (mesh.VertexCount != count || mesh.SubMeshCount != source.SubMeshCount)
        {
            mesh.CopyFrom(source);
        }

        mesh.SetVertices(_positions.AsSpan(0, count));
        if (source.HasNormals)
        {
            mesh.SetNormals(_normals.AsSpan(0, count));
        }

        mesh.RecalculateBounds();
    }

    protected internal override Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        if (SharedMesh is not { } source)
        {
            localToWorld = Transform.LocalToWorld;
            return null;
        }

        if (_bones.Length == 0 || source.BoneWeightData.Length == 0)
        {
            localToWorld = Transform.LocalToWorld;
            return source;
        }

        if (_posed is null || !_posed.IsAlive)
        {
            _posed = new Mesh(source.Name + " (Posed)");
            _posed.MarkDynamic();
        }

        BakeMesh(_posed, useScale: true);
        localToWorld = RigidWorld(Transform);
        return _posed;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_posed is { IsAlive: true })
        {
            DestroyImmediate(_posed);
        }
    }

    private static Matrix4x4 RigidWorld(Transform t) =>
        Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    private void Pose(Mesh source, Matrix4x4 toLocal)
    {
        var count = source.VertexCount;
        if (_positions.Length < count)
        {
            _positions = new Vector3[count];
            _normals = new Vector3[count];
        }

        var positions = source.PositionData;
        var normals = source.NormalData;
        var weights = source.BoneWeightData;
        var bindPoses = source.BindPoseData;
        if (_bones.Length == 0 || weights.Length != count)
        {
            var m = Transform.LocalToWorld * toLocal;
            for (var i = 0; i < count; i++)
            {
                _positions[i] = Vector3.Transform(positions[i], m);
                _normals[i] = normals.Length == count ? SafeNormal(Vector3.TransformNormal(normals[i], m)) : Vector3.UnitY;
            }

            return;
        }

        if (_skin.Length < _bones.Length)
        {
            _skin = new Matrix4x4[_bones.Length];
        }

        for (var b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            var bind = b < bindPoses.Length ? bindPoses[b] : Matrix4x4.Identity;
            var world = bone is { IsAlive: true } ? bone.LocalToWorld : Transform.LocalToWorld;
            _skin[b] = bind * world * toLocal;
        }

        for (var i = 0; i < count; i++)
        {
            var w = weights[i];
            var p = positions[i];
            var n = normals.Length == count ? normals[i] : Vector3.UnitY;
            var pos = Vector3.Zero;
            var nor = Vector3.Zero;
            Accumulate(w.BoneIndex0, w.Weight0, p, n, ref pos, ref nor);
            Accumulate(w.BoneIndex1, w.Weight1, p, n, ref pos, ref nor);
            Accumulate(w.BoneIndex2, w.Weight2, p, n, ref pos, ref nor);
            Accumulate(w.BoneIndex3, w.Weight3, p, n, ref pos, ref nor);
            _positions[i] = pos;
            _normals[i] = SafeNormal(nor);
        }
    }

    private void Accumulate(int bone, float weight, Vector3 p, Vector3 n, ref Vector3 pos, ref Vector3 nor)
    {
        if (weight == 0f || (uint)bone >= (uint)_bones.Length)
        {
            return;
        }

        ref readonly var m = ref _skin[bone];
        pos += Vector3.Transform(p, m) * weight;
        nor += Vector3.TransformNormal(n, m) * weight;
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
}
