/*
 * Checks mesh data handling: bounds, sub-meshes, validation, normals, UV channels, and the copies
 * made by filters and skinned baking. Most tests start from a ready shape of MeshShapes, change it
 * through the setters and compare what the mesh reports afterwards. Setters that get bad input log
 * an error and keep the previous data, so a test has to check both the log and the mesh.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class MeshTests : EngineTest
{
    [Fact]
    public void Bounds_cover_the_vertices_once_triangles_are_set()
    {
        var mesh = new Mesh("Tri");
        mesh.SetVertices(new[] { new Vector3(-1, 0, 2), new Vector3(3, 1, 2), new Vector3(0, -2, 5) });
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);

        // Minimum and maximum are taken per axis, so a corner need not be a vertex: -1 comes from
        // the first vertex and -2 from the third.
        Assert.Equal(new Vector3(-1, -2, 2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 1, 5), mesh.Bounds.Max);
        Assert.Equal(3, mesh.GetIndexCount(0));
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var mesh = MeshShapes.Box(Vector3.One);
        // Taken before the split, because setting sub-mesh 0 below replaces its list with just the
        // first six indices.
        var all = mesh.Triangles;
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(all[..6], 0);
        mesh.SetTriangles(all[6..], 1);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(6, mesh.GetIndexCount(0));
        // A box has 6 faces of 2 triangles, 36 indices in total, so 30 remain after the first
        // face. Its 24 vertices are 4 per face and are untouched by the regrouping.
        Assert.Equal(30, mesh.GetIndexCount(1));
        Assert.Equal(all[6..], mesh.GetTriangles(1));
        Assert.Equal(24, mesh.VertexCount);
    }

    /// <summary>
    /// Pairs a kind of mistake with a part of its error message. The kind selects the call in the
    /// test below; the text makes sure that the intended check refused it and not another one.
    /// </summary>
    public static TheoryData<string, string> BadInput => new()
    {
        { "index", "outside the 4 vertices" },
        { "partial", "not whole triangles" },
        { "submesh", "sub-mesh 3 is outside" },
        { "normals", "3 values for 4 vertices" },
        { "shrink", "the triangles use vertex 3" },
        { "too many", "more than 16-bit indices reach" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_logged_and_leaves_the_mesh_as_it_was(string kind, string message)
    {
        var mesh = MeshShapes.Quad();
        var before = mesh.Triangles;
        switch (kind)
        {
            case "index":
                // A quad has vertices 0 to 3, so 4 is the first index out of range.
                mesh.SetTriangles(new[] { 0, 1, 4 }, 0);
                break;
            case "partial":
                mesh.SetTriangles(new[] { 0, 1 }, 0);
                break;
            case "submesh":
                mesh.SetTriangles(new[] { 0, 1, 2 }, 3);
                break;
            case "normals":
                mesh.SetNormals(new Vector3[3]);
                break;
            case "shrink":
                // Three vertices would be a valid list by itself, but the existing triangles still
                // refer to vertex 3.
                mesh.SetVertices(new Vector3[3]);
                break;
            default:
                // One more than the limit, the smallest count that has to be refused.
                mesh.SetVertices(new Vector3[Mesh.MaxVertices + 1]);
                break;
        }

        Assert.Equal(before, mesh.Triangles);
        Assert.Equal(4, mesh.VertexCount);
        // The quad comes with four normals, so a partly applied SetNormals would show up here.
        Assert.Equal(4, mesh.Normals.Length);
        Assert.Contains(Logs.Errors, e => e.Contains(message));
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("quad")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void Recalculated_normals_of_the_shapes_match_the_ones_they_are_built_with(string shape)
    {
        var mesh = shape switch
        {
            "plane" => MeshShapes.Plane(),
            "quad" => MeshShapes.Quad(),
            "capsule" => MeshShapes.Capsule(),
            _ => MeshShapes.Box(Vector3.One),
        };
        // Read before the recalculation, which replaces the normals on the same mesh.
        var built = mesh.Normals;

        mesh.RecalculateNormals();

        var normals = mesh.Normals;
        for (var i = 0; i < normals.Length; i++)
        {
            // The capsule's poles are points that only degenerate triangles touch.
            if (shape == "capsule" && MathF.Abs(built[i].Y) > 0.999f)
            {
                continue;
            }

            // For unit vectors a dot product above 0.9 allows about 25 degrees of difference.
            // Normals averaged from flat triangles only approximate the smooth ones of the
            // capsule.
            Assert.True(Vector3.Dot(built[i], normals[i]) > 0.9f, $"vertex {i}: built {built[i]}, recalculated {normals[i]}");
        }
    }

    [Fact]
    public void Uv_channels_keep_their_dimension()
    {
        var mesh = MeshShapes.Quad();
        // Filling channel 2 with Vector3 values gives it dimension 3. Channel 0 keeps the 2 it was
        // built with, and the unset channel 3 reports 0.
        mesh.SetUVs(2, new List<Vector3> { new(1, 2, 3), new(4, 5, 6), new(7, 8, 9), new(1, 1, 1) });
        var read = new List<Vector3>();
        mesh.GetUVs(2, read);

        Assert.Equal(3, mesh.UvDimension(2));
        Assert.Equal(new Vector3(4, 5, 6), read[1]);
        Assert.Equal(2, mesh.UvDimension(0));
        Assert.Equal(0, mesh.UvDimension(3));
    }

    [Fact]
    public void A_filter_hands_out_its_own_copy_and_leaves_the_shared_mesh_alone()
    {
        var shared = MeshShapes.Quad();
        var filter = new SceneObject("Q").AddComponent<MeshFilter>();
        filter.SharedMesh = shared;

        // Reading Mesh replaces the filter's shared mesh with a copy, so SharedMesh returns that
        // copy afterwards.
        var own = filter.Mesh!;
        // Moves the copy's vertices to zero; the original's first vertex must stay away from zero
        // for the last check to hold.
        own.SetVertices(new Vector3[4]);

        Assert.NotSame(shared, own);
        Assert.Same(own, filter.SharedMesh);
        Assert.NotEqual(Vector3.Zero, shared.Vertices[0]);
    }

    [Fact]
    public void Baking_a_skinned_pose_follows_the_bones()
    {
        var mesh = MeshShapes.Quad();
        mesh.BindPoses = [Matrix4x4.Identity];
        // The four vertices follow the single bone fully, and with an identity bind pose skinning
        // is simply the bone's own transform: 2 up.
        mesh.BoneWeights = Enumerable.Repeat(new BoneWeight { BoneIndex0 = 0, Weight0 = 1f }, 4).ToArray();
        var owner = new SceneObject("Unit");
        var bone = new SceneObject("Bone");
        bone.Transform.Position = new Vector3(0, 2, 0);
        var skinned = owner.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Bones = [bone.Transform];
        // The bone is no child of the owner, so this scale does not reach it. It matters solely
        // for how the baked result is expressed.
        owner.Transform.LocalScale = new Vector3(2, 2, 2);

        var baked = new Mesh();
        skinned.BakeMesh(baked);

        Assert.Equal(mesh.Vertices[0] + new Vector3(0, 2, 0), baked.Vertices[0]);
        // Without useScale the result is divided by the owner's scale of 2, so the bone's lift of
        // 2 becomes 1. The default call above leaves the skinned size as it is.
        skinned.BakeMesh(baked, useScale: false);
        Assert.Equal((mesh.Vertices[0] + new Vector3(0, 2, 0)) / 2f, baked.Vertices[0]);
    }
}
