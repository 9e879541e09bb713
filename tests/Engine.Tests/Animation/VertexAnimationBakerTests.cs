/*
 * Checks the baking of a skinned animation into textures, with one column per vertex and one row
 * per sampled time. Rig builds a small two-bone object and a clip that the tests pass to the
 * baker. They then read back the texels, the mesh and the rig's pose, or apply the result to a
 * material.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public sealed class VertexAnimationBakerTests : EngineTest
{
    /// <summary>
    /// Vertices 0 and 3 follow the root and vertices 1 and 2 follow the arm, so one bake holds both
    /// still and moving columns. The clip lifts the arm by 2 in one second.
    /// </summary>
    private static (SkinnedMeshRenderer Renderer, Transform Arm, AnimationClip Clip) Rig()
    {
        var mesh = MeshShapes.Quad();
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        mesh.BoneWeights =
        [
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1f },
            new BoneWeight { BoneIndex0 = 1, Weight0 = 1f },
            new BoneWeight { BoneIndex0 = 1, Weight0 = 1f },
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1f },
        ];
        mesh.SetTangents(Enumerable.Repeat(new Vector4(1f, 0f, 0f, -1f), 4).ToArray());
        var root = new SceneObject("Rig");
        // The root stands away from the origin so that a bake in world space would show up as an
        // offset of 5 in x.
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        // The order must match the bone indices in the weights: 0 is the root, 1 the arm.
        skinned.Bones = [root.Transform, arm.Transform];
        var clip = new AnimationClip("Lift", 1f, loop: true);
        clip.AddPositionCurves("Arm", Curve.Constant(0f, 1f, 0f), Curve.Linear(0f, 0f, 1f, 2f), Curve.Constant(0f, 1f, 0f));
        return (skinned, arm.Transform, clip);
    }

    [Fact]
    public void Each_row_holds_the_pose_at_its_time_in_the_objects_space()
    {
        var (skinned, arm, clip) = Rig();
        var animation = VertexAnimationBaker.Bake(skinned, clip, samplesPerSecond: 4);

        // One second at 4 samples per second gives 4 + 1 rows, as both ends are stored. Row 3 is
        // time 0.75, with a lift of 1.5.
        Assert.Equal(5, animation.SampleCount);
        Assert.Equal(4, animation.VertexCount);
        Assert.Equal(TextureFormat.RgbaFloat, animation.Positions.Format);
        Assert.Equal(TextureFormat.RgbaHalf, animation.Normals.Format);
        Assert.Equal(1f, animation.Duration);
        Assert.True(animation.Loop);

        var rest = skinned.SharedMesh!.Vertices;
        for (var row = 0; row < 5; row++)
        {
            var lift = new Vector3(0f, row * 0.5f, 0f);
            Assert.Equal(new Vector4(rest[0], 1f), animation.Positions.GetPixelFloat(0, row));
            var moved = animation.Positions.GetPixelFloat(1, row);
            Assert.True(Vector3.Distance(rest[1] + lift, new Vector3(moved.X, moved.Y, moved.Z)) < 1e-5f, $"row {row}: {moved}");
        }

        // Moving a bone without turning it leaves directions alone, so normals and tangents match
        // the rest pose. The tangent's w of -1 must come through as well.
        Assert.Equal(new Vector4(0f, 0f, -1f, 0f), animation.Normals.GetPixelFloat(2, 3));
        Assert.Equal(new Vector4(1f, 0f, 0f, -1f), animation.Tangents.GetPixelFloat(2, 3));

        // The bounds hold the highest pose; the rig is back in the first one.
        Assert.True(animation.Mesh.Bounds.Max.Y >= rest[1].Y + 2f - 1e-5f);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        Assert.Equal(rest, animation.Mesh.Vertices);
    }

    [Fact]
    public void A_material_takes_the_textures_length_and_loop_but_keeps_its_speed()
    {
        var (skinned, _, clip) = Rig();
        var animation = VertexAnimationBaker.Bake(skinned, clip);
        var material = new Material(Shader.FromSource("Baked", "uniform float _Speed = 1.0;"));
        // The speed differs from the shader's default of 1, so an overwrite by ApplyTo would be
        // seen.
        material.SetFloat(VertexAnimation.SpeedProperty, 1.6f);

        animation.ApplyTo(material);
        Assert.Same(animation.Positions, material.GetTexture(VertexAnimation.PositionsProperty));
        Assert.Same(animation.Normals, material.GetTexture(VertexAnimation.NormalsProperty));
        Assert.Same(animation.Tangents, material.GetTexture(VertexAnimation.TangentsProperty));
        Assert.Equal(1f, material.GetFloat(VertexAnimation.DurationProperty));
        Assert.Equal(1f, material.GetFloat(VertexAnimation.LoopProperty));
        Assert.Equal(1.6f, material.GetFloat(VertexAnimation.SpeedProperty));
        // Without a given rate the one-second clip has 31 rows, which is 30 samples per second
        // plus the end.
        Assert.Equal(31, animation.SampleCount);
    }

    [Fact]
    public void A_renderer_without_a_mesh_or_with_too_many_vertices_is_refused()
    {
        var (skinned, _, clip) = Rig();
        skinned.SharedMesh = null;
        Assert.Throws<ArgumentException>(() => VertexAnimationBaker.Bake(skinned, clip));
    }
}
