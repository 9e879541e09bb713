/*
 * Checks when a skinned mesh is posed and whether the posed vertices are right. Unit builds a quad
 * driven by its owner and one child bone, Camera adds a viewer, and stepping the host draws the
 * frame into the DrawRecorder if that is set as backend. PoseCount tells how often skinning ran
 * for drawing, which is how the tests tell a reused pose from a new one.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the draw count starts at 0.
    /// </summary>
    private readonly DrawRecorder _recorder = new();

    private static (SkinnedMeshRenderer Renderer, Transform Bone) Unit(Vector3 position)
    {
        var mesh = MeshShapes.Quad();
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        // Vertices 0 and 3 follow the owner, vertex 1 follows the bone, and vertex 2 is shared
        // half and half. Moving the bone by 0.5 should thus move them by 0, 0.5 and 0.25.
        mesh.BoneWeights =
        [
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1f },
            new BoneWeight { BoneIndex0 = 1, Weight0 = 1f },
            new BoneWeight { BoneIndex0 = 1, Weight0 = 0.5f, BoneIndex1 = 0, Weight1 = 0.5f },
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1f },
        ];
        var owner = new SceneObject("Unit");
        owner.Transform.Position = position;
        var bone = new SceneObject("Bone");
        // As a child of the owner the bone travels with it, so moving the unit leaves the pose
        // relative to the renderer unchanged.
        bone.Transform.SetParent(owner.Transform, false);
        var skinned = owner.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Bones = [owner.Transform, bone.Transform];
        skinned.SharedMaterial = new Material(Shader.FromSource("Test", "uniform vec4 _Color;"));
        return (skinned, bone.Transform);
    }

    private static void Camera(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        // Unrotated cameras look along +Z, so this one faces the unit from 5 units in front.
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
    }

    [Fact]
    public void A_pose_is_skinned_once_a_frame_for_every_camera_and_only_when_a_bone_moved()
    {
        WorldRenderer.Backend = _recorder;
        Camera("A", 0f);
        Camera("B", 1f);
        var (skinned, bone) = Unit(Vector3.Zero);

        Host.Step();
        // Two cameras draw the mesh, but both use the one pose made in this frame.
        Assert.Equal(2, _recorder.Draws);
        Assert.Equal(1, skinned.PoseCount);

        // Standing still, or the whole unit moving, keeps the pose.
        Host.Step();
        skinned.Transform.Position = new Vector3(1f, 0f, 0f);
        Host.Step();
        Assert.Equal(1, skinned.PoseCount);

        // A move of the bone relative to its owner changes the pose, so the next frame has to skin
        // once more.
        bone.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Host.Step();
        Assert.Equal(2, skinned.PoseCount);
        var posed = _recorder.LastMesh!;
        // The posed vertices go into a separate mesh; writing them into the shared one would
        // deform its other users.
        Assert.NotSame(skinned.SharedMesh, posed);
        Assert.Equal(skinned.SharedMesh!.Vertices[1] + new Vector3(0f, 0.5f, 0f), posed.Vertices[1]);
        Assert.Equal(skinned.SharedMesh.Vertices[2] + new Vector3(0f, 0.25f, 0f), posed.Vertices[2]);
        Assert.Equal(skinned.SharedMesh.Vertices[0], posed.Vertices[0]);
        // The bounds have to follow the raised vertex, or culling would work with the old extent.
        Assert.Equal(posed.Vertices[1].Y, posed.Bounds.Max.Y, 1e-5f);
    }

    [Fact]
    public void Without_a_drawing_backend_nothing_is_skinned_but_baking_still_poses()
    {
        Camera("A", 0f);
        var (skinned, bone) = Unit(Vector3.Zero);
        bone.LocalPosition = new Vector3(0f, 1f, 0f);

        Host.Step(3);
        // No backend is assigned, so the renderer counts as visible but the skinning work is
        // skipped.
        Assert.Equal(0, skinned.PoseCount);
        Assert.True(skinned.IsVisible);

        var baked = new Mesh();
        // Baking computes the pose on demand from the current bones. It does not rely on an
        // earlier frame and does not add to PoseCount.
        skinned.BakeMesh(baked);
        Assert.Equal(skinned.SharedMesh!.Vertices[1] + Vector3.UnitY, baked.Vertices[1]);
        Assert.Equal(0, skinned.PoseCount);
    }
}
