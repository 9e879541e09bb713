using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh bent by bones: each vertex follows up to four bone transforms through the mesh's bind poses. The pose
/// is skinned on the processor at most once a frame, only when a backend draws it and only when a bone moved since the
/// last pose; without a drawing backend the unposed mesh stands in (for bounds and visibility).
/// <see cref="BakeMesh(Mesh)"/> gives the current pose to callers.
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
    private Mesh? _posedFrom;
    private int _posedRevision = -1;
    private int _posedFrame = -1;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private Rows[] _skin = Array.Empty<Rows>();
    private Matrix4x4[] _lastSkin = Array.Empty<Matrix4x4>();
    private Bounds _poseBounds;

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

    /// <summary>Times the pose was skinned for drawing (a pose reused across cameras or frames is not counted again).</summary>
    public int PoseCount { get; private set; }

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
        if (mesh.VertexCount != source.VertexCount || mesh.SubMeshCount != source.SubMeshCount || mesh.HasNormals != source.HasNormals || mesh.HasTangents != source.HasTangents)
        {
            mesh.CopyFrom(source);
        }

        var count = source.VertexCount;
        mesh.WritePose(_positions.AsSpan(0, count), _normals.AsSpan(0, count), source.HasTangents ? _tangents.AsSpan(0, count) : default, _poseBounds);
    }

    protected internal override Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        if (SharedMesh is not { } source)
        {
            localToWorld = Transform.LocalToWorld;
            return null;
        }

        // Nothing is drawn without a backend: skinning would only cost time.
        if (_bones.Length == 0 || source.BoneWeightData.Length == 0 || WorldRenderer.ActiveBackend is null)
        {
            localToWorld = Transform.LocalToWorld;
            return source;
        }

        localToWorld = RigidWorld(Transform);
        if (_posed is null || !_posed.IsAlive)
        {
            _posed = new Mesh(source.Name + " (Posed)");
            _posed.MarkDynamic();
            _posedFrom = null;
        }

        // Every camera of a frame draws the same pose.
        if (_posedFrame == Time.FrameCount && ReferenceEquals(_posedFrom, source) && _posedRevision == source.VertexRevision)
        {
            return _posed;
        }

        _posedFrame = Time.FrameCount;
        var toLocal = Inverse(localToWorld);
        if (ReferenceEquals(_posedFrom, source) && _posedRevision == source.VertexRevision && !BonesMoved(source, toLocal))
        {
            return _posed;
        }

        BakeMesh(_posed, useScale: true);
        _posedFrom = source;
        _posedRevision = source.VertexRevision;
        PoseCount++;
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

    /// <summary>Whether any skin matrix differs from the last pose's (an idle unit keeps its posed mesh).</summary>
    private bool BonesMoved(Mesh source, Matrix4x4 toLocal)
    {
        var bindPoses = source.BindPoseData;
        if (_lastSkin.Length != _bones.Length)
        {
            return true;
        }

        for (var b = 0; b < _bones.Length; b++)
        {
            if (SkinMatrix(b, bindPoses, toLocal) != _lastSkin[b])
            {
                return true;
            }
        }

        return false;
    }

    private Matrix4x4 SkinMatrix(int bone, ReadOnlySpan<Matrix4x4> bindPoses, in Matrix4x4 toLocal)
    {
        var t = _bones[bone];
        var bind = bone < bindPoses.Length ? bindPoses[bone] : Matrix4x4.Identity;
        var world = t is { IsAlive: true } ? t.LocalToWorld : Transform.LocalToWorld;
        return bind * world * toLocal;
    }

    private void Pose(Mesh source, Matrix4x4 toLocal)
    {
        var count = source.VertexCount;
        if (_positions.Length < count)
        {
            _positions = new Vector3[count];
            _normals = new Vector3[count];
        }

        var hasTangents = source.HasTangents;
        if (hasTangents && _tangents.Length < count)
        {
            _tangents = new Vector4[count];
        }

        var positions = source.PositionData;
        var normals = source.NormalData;
        var tangents = source.TangentData;
        var weights = source.BoneWeightData;
        var bindPoses = source.BindPoseData;
        var hasNormals = normals.Length == count;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);

        // Without bones or weights for every vertex, the whole mesh follows the object.
        var rigid = _bones.Length == 0 || weights.Length != count;
        var whole = rigid ? new Rows(Transform.LocalToWorld * toLocal) : default;
        if (!rigid)
        {
            if (_skin.Length != _bones.Length)
            {
                _skin = new Rows[_bones.Length];
                _lastSkin = new Matrix4x4[_bones.Length];
            }

            for (var b = 0; b < _bones.Length; b++)
            {
                _lastSkin[b] = SkinMatrix(b, bindPoses, toLocal);
                _skin[b] = new Rows(_lastSkin[b]);
            }
        }

        var skin = _skin;
        var boneCount = skin.Length;
        for (var i = 0; i < count; i++)
        {
            // Linear blend skinning: one matrix weighted from up to four bones, then one transform per attribute,
            // all in four-wide vector steps.
            Rows m;
            if (rigid)
            {
                m = whole;
            }
            else
            {
                ref readonly var w = ref weights[i];
                if (w.Weight1 == 0f && (uint)w.BoneIndex0 < (uint)boneCount)
                {
                    m = skin[w.BoneIndex0];
                }
                else
                {
                    m = default;
                    m.Add(skin, w.BoneIndex0, w.Weight0);
                    m.Add(skin, w.BoneIndex1, w.Weight1);
                    m.Add(skin, w.BoneIndex2, w.Weight2);
                    m.Add(skin, w.BoneIndex3, w.Weight3);
                }
            }

            var p = m.Point(positions[i]);
            _positions[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            _normals[i] = hasNormals ? SafeNormal(m.Direction(normals[i])) : Vector3.UnitY;
            if (hasTangents)
            {
                var t = tangents[i];
                _tangents[i] = new Vector4(SafeNormal(m.Direction(new Vector3(t.X, t.Y, t.Z))), t.W);
            }
        }

        _poseBounds = default;
        if (count > 0)
        {
            _poseBounds.SetMinMax(min, max);
        }
    }

    private static Vector3 SafeNormal(Vector3 n)
    {
        var lengthSquared = n.LengthSquared();
        return lengthSquared > 0f ? n * (1f / MathF.Sqrt(lengthSquared)) : Vector3.UnitY;
    }

    /// <summary>A matrix as its four rows, for four-wide blending and transforming (row vectors, as the engine's matrices).</summary>
    private struct Rows
    {
        private Vector4 _x;
        private Vector4 _y;
        private Vector4 _z;
        private Vector4 _w;

        public Rows(in Matrix4x4 m)
        {
            _x = new Vector4(m.M11, m.M12, m.M13, m.M14);
            _y = new Vector4(m.M21, m.M22, m.M23, m.M24);
            _z = new Vector4(m.M31, m.M32, m.M33, m.M34);
            _w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        }

        public void Add(Rows[] skin, int bone, float weight)
        {
            if (weight != 0f && (uint)bone < (uint)skin.Length)
            {
                ref readonly var r = ref skin[bone];
                _x += r._x * weight;
                _y += r._y * weight;
                _z += r._z * weight;
                _w += r._w * weight;
            }
        }

        public readonly Vector3 Point(Vector3 p)
        {
            var v = (_x * p.X) + (_y * p.Y) + (_z * p.Z) + _w;
            return new Vector3(v.X, v.Y, v.Z);
        }

        public readonly Vector3 Direction(Vector3 d)
        {
            var v = (_x * d.X) + (_y * d.Y) + (_z * d.Z);
            return new Vector3(v.X, v.Y, v.Z);
        }
    }
}
