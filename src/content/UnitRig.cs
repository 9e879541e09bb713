using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Holdout.Content;

/// <summary>
/// A unit body made of boxes, each box bound whole to one bone of a small rig, in vertex colours. The same body is
/// drawn skinned (bones under the renderer's object, moved by transform-curve clips) or baked into vertex textures.
/// </summary>
public sealed class UnitRig
{
    private readonly List<(string Path, Vector3 Point)> _bones = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<BoneWeight> _weights = new();
    private readonly List<int> _triangles = new();

    /// <summary>Adds a bone by its path below the rig's object ("Pivot/Body/Head") and its rest point in rig space.</summary>
    public UnitRig Bone(string path, Vector3 rest)
    {
        _bones.Add((path, rest));
        return this;
    }

    /// <summary>Adds a box (centre and size in rig space) that moves with the named bone.</summary>
    public UnitRig Box(string bone, Vector3 centre, Vector3 size, Color32 color)
    {
        var index = BoneIndex(bone);
        var box = MeshShapes.Box(size);
        var start = _positions.Count;
        foreach (var p in box.PositionData)
        {
            _positions.Add(p + centre);
            _colors.Add(color);
            _weights.Add(new BoneWeight { BoneIndex0 = index, Weight0 = 1f });
        }

        foreach (var n in box.NormalData)
        {
            _normals.Add(n);
        }

        foreach (var i in box.GetIndexData(0))
        {
            _triangles.Add(start + i);
        }

        EngineObject.DestroyImmediate(box);
        return this;
    }

    public int BoneIndex(string path)
    {
        for (var i = 0; i < _bones.Count; i++)
        {
            var name = _bones[i].Path;
            if (name == path || name.EndsWith("/" + path, StringComparison.Ordinal))
            {
                return i;
            }
        }

        throw new ArgumentException("[UnitRig] BoneIndex - no bone " + path, nameof(path));
    }

    /// <summary>The body's mesh, with bind poses for the bones at their rest points.</summary>
    public Mesh BuildMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_positions);
        mesh.SetNormals(_normals);
        mesh.SetColors(_colors);
        mesh.SetTriangles(_triangles, 0);
        var binds = new Matrix4x4[_bones.Count];
        for (var b = 0; b < binds.Length; b++)
        {
            binds[b] = Matrix4x4.CreateTranslation(-_bones[b].Point);
        }

        mesh.BindPoses = binds;
        mesh.BoneWeights = _weights.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Puts the bones under <paramref name="root"/> and a skinned renderer of the body on it.</summary>
    public SkinnedMeshRenderer AddSkinned(SceneObject root, Mesh mesh, Material material)
    {
        var bones = new Transform?[_bones.Count];
        for (var b = 0; b < _bones.Count; b++)
        {
            var (path, rest) = _bones[b];
            var slash = path.LastIndexOf('/');
            var parentPath = slash < 0 ? string.Empty : path[..slash];
            var parent = slash < 0 ? root.Transform : root.Transform.Find(parentPath)!;
            var parentRest = slash < 0 ? Vector3.Zero : _bones[BoneIndex(parentPath)].Point;
            var bone = new SceneObject(path[(slash + 1)..]) { Layer = root.Layer };
            bone.Transform.SetParent(parent, false);
            bone.Transform.LocalPosition = rest - parentRest;
            bones[b] = bone.Transform;
        }

        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Bones = bones;
        skinned.RootBone = root.Transform;
        skinned.SharedMaterial = material;
        return skinned;
    }

    /// <summary>Bakes a clip of the body into vertex textures on a rig that exists only for the bake.</summary>
    public VertexAnimation Bake(Mesh mesh, AnimationClip clip, int samplesPerSecond = 30)
    {
        var rig = new SceneObject("Bake rig " + mesh.Name);
        try
        {
            var renderer = AddSkinned(rig, mesh, new Material(Shader.Find("Lit")));
            return VertexAnimationBaker.Bake(renderer, clip, samplesPerSecond);
        }
        finally
        {
            SceneObject.DestroyImmediate(rig);
        }
    }

    /// <summary>A curve that goes through the values at the given fractions of <paramref name="length"/>.</summary>
    public static Curve Keys(float length, params (float At, float Value)[] keys)
    {
        var list = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            list[i] = new CurveKey(keys[i].At * length, keys[i].Value);
        }

        return new Curve(list);
    }

    /// <summary>A loop that swings between +degrees and -degrees once a cycle.</summary>
    public static Curve Swing(float length, float degrees) =>
        Keys(length, (0f, 0f), (0.25f, degrees), (0.5f, 0f), (0.75f, -degrees), (1f, 0f));

    public static Curve Still(float length) => Curve.Constant(0f, length, 0f);
}

/// <summary>Flat meshes for markings on the ground.</summary>
public static class GroundMarks
{
    /// <summary>A rectangle lying in the XZ plane, facing up, centred on the origin.</summary>
    public static Mesh Flat(float width, float length, string name)
    {
        var x = width * 0.5f;
        var z = length * 0.5f;
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { new Vector3(-x, 0f, -z), new Vector3(-x, 0f, z), new Vector3(x, 0f, z), new Vector3(x, 0f, -z) });
        mesh.SetNormals(new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
        mesh.SetUVs(0, new List<Vector2> { new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f) });

        // The sprite shader tints by the vertex colour, so a mesh without colours would draw with whatever is bound.
        var white = new Color32(255, 255, 255, 255);
        mesh.SetColors(new[] { white, white, white, white });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return mesh;
    }
}
