/*
 * Builds a crowd of procedurally made walking units, either as still meshes, as skinned meshes on
 * a bone hierarchy, or as meshes animated from baked textures. Build makes one mesh, one walk clip
 * and one material that the units share, then places each unit on a grid and offsets its walk. For
 * the baked kind it first assembles a temporary skinned unit, samples the clip from it and hands
 * the resulting textures to the material. Mesh weights, bind poses, bone objects and clip curves
 * all refer to the same bone table, so its order and names must stay in step with them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Holdout.Desktop.Rendering;

/// <summary>How the units of a crowd are drawn.</summary>
public enum CrowdKind
{
    /// <summary>Plain mesh renderers, no animation.</summary>
    Still,

    /// <summary>Skinned mesh renderers on six bones, walked by an animator.</summary>
    Skinned,

    /// <summary>Mesh renderers whose vertex shader plays a walk baked into textures.</summary>
    Baked,
}

/// <summary>
/// A crowd of identical walking units (a capsule body of 875 vertices on six bones), for the lit test scene and the
/// crowd benchmark. The walk is a transform-curve clip; the baked kind bakes it into vertex textures once.
/// </summary>
public static class CrowdRig
{
    public const float WalkLength = 0.8f;

    /// <summary>
    /// The index here is the bone index used by BoneRest, the vertex weights and the bind poses. A
    /// parent must come before its children, because Unit finds the parent among the bones it has
    /// already created.
    /// </summary>
    public static readonly string[] BonePaths = { string.Empty, "Spine", "Spine/Head", "Spine/ArmR", "LegL", "LegR" };

    /// <summary>Builds <paramref name="count"/> units in rows around the origin; each starts its walk at another phase.</summary>
    public static void Build(CrowdKind kind, int count, Shader shader, Vector3 origin = default, float spacing = 1.2f, Color? color = null)
    {
        var mesh = UnitMesh();
        var walk = WalkClip();
        var material = new Material(shader) { Name = "Crowd " + kind };
        material.Color = color ?? new Color(0.35f, 0.64f, 0.35f, 1f);
        VertexAnimation? baked = null;
        if (kind == CrowdKind.Baked)
        {
            // Baking needs a skinned renderer to sample, so this rig exists only for the bake and
            // is destroyed before the crowd is placed.
            var rig = Unit("Bake rig", mesh, walk, CrowdKind.Skinned, material);
            baked = VertexAnimationBaker.Bake(rig.GetComponent<SkinnedMeshRenderer>()!, walk, 30);
            SceneObject.DestroyImmediate(rig);
            material.SetTexture(VertexAnimation.PositionsProperty, baked.Positions);
            material.SetTexture(VertexAnimation.NormalsProperty, baked.Normals);
            material.SetTexture(VertexAnimation.TangentsProperty, baked.Tangents);
            material.SetFloat(VertexAnimation.LoopProperty, 1f);
            material.SetFloat(VertexAnimation.SpeedProperty, 1f);
        }

        // Columns are centred on the origin in X, while rows start at it and run towards +Z. With
        // 10 units, the root 3.16 rounds up to 4 per row, so at spacing 1.2 the columns lie from
        // -1.8 to 1.8.
        var perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        for (var i = 0; i < count; i++)
        {
            var unit = Unit("Unit" + i, kind == CrowdKind.Baked ? baked!.Mesh : mesh, walk, kind, material);
            var row = i / perRow;
            var column = i % perRow;
            unit.Transform.Position = origin + new Vector3((column - (perRow - 1) * 0.5f) * spacing, 0f, row * spacing);
            // Spreads the starts evenly over one loop: unit 1 of 4 gets 0.2, which the animator
            // receives as the fraction 0.25.
            var phase = WalkLength * i / count;
            if (kind == CrowdKind.Skinned)
            {
                unit.GetComponent<Animator>()!.Play("Walk", phase / WalkLength);
            }
            else if (kind == CrowdKind.Baked)
            {
                // A property block carries the offset per unit, so the material can stay shared.
                // The phase is negated because it is given as a start time: an earlier start puts
                // the unit further into its walk.
                var block = new MaterialPropertyBlock();
                block.SetFloat(VertexAnimation.StartTimeOffsetProperty, -phase);
                unit.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
            }
        }
    }

    /// <summary>A capsule 1.8 high whose bands follow the bones: legs below, body and arm in the middle, head on top.</summary>
    public static Mesh UnitMesh()
    {
        var mesh = MeshShapes.Capsule(0.3f, 1.8f, 24, 16, "Crowd unit");
        var positions = mesh.Vertices;
        var weights = new BoneWeight[positions.Length];
        var binds = new Matrix4x4[BonePaths.Length];
        for (var b = 0; b < binds.Length; b++)
        {
            // Bones rest unrotated, so the inverse of a rest pose is just the negated translation.
            binds[b] = Matrix4x4.CreateTranslation(-BoneRest(b));
        }

        for (var i = 0; i < positions.Length; i++)
        {
            // The capsule is centred on its middle; the unit stands on y = 0.
            var p = positions[i] + new Vector3(0f, 0.9f, 0f);
            positions[i] = p;
            // Weights fade between neighbouring bones by height. At 0.225 a leg vertex has 0.85
            // leg and 0.15 root; at 0.9 the body has 0.75 spine and 0.25 root; from 1.5 up the
            // head bone has full weight.
            weights[i] = p.Y switch
            {
                < 0.45f => Blend(p.X < 0f ? 4 : 5, 0, p.Y / 0.45f * 0.3f),
                < 1.35f => p.X > 0.18f && p.Y > 0.8f ? Blend(3, 1, 0.3f) : Blend(1, 0, (1.35f - p.Y) / 0.9f * 0.5f),
                _ => Blend(2, 1, MathF.Max(0f, 1.5f - p.Y) * 2f),
            };
        }

        mesh.SetVertices(positions);
        mesh.BindPoses = binds;
        mesh.BoneWeights = weights;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Legs swing 30 degrees, the arm 20, the body bobs; one loop lasts <see cref="WalkLength"/>.</summary>
    public static AnimationClip WalkClip()
    {
        var clip = new AnimationClip("Walk", WalkLength, loop: true);
        clip.AddEulerCurves("LegL", Curve.Constant(0f, WalkLength, 0f), Swing(30f), Curve.Constant(0f, WalkLength, 0f));
        clip.AddEulerCurves("LegR", Swing(-30f), Curve.Constant(0f, WalkLength, 0f), Curve.Constant(0f, WalkLength, 0f));
        clip.AddEulerCurves("Spine/ArmR", Swing(20f), Curve.Constant(0f, WalkLength, 0f), Curve.Constant(0f, WalkLength, 0f));
        // Position curves replace the bone's local position, so the bob's rest value must equal
        // the spine's rest height of 0.9.
        clip.AddPositionCurves("Spine", Curve.Constant(0f, WalkLength, 0f), Bob(0.9f, 0.05f), Curve.Constant(0f, WalkLength, 0f));
        return clip;
    }

    private static SceneObject Unit(string name, Mesh mesh, AnimationClip walk, CrowdKind kind, Material material)
    {
        var root = new SceneObject(name);
        if (kind != CrowdKind.Skinned)
        {
            root.AddComponent<MeshFilter>().SharedMesh = mesh;
            root.AddComponent<MeshRenderer>().SharedMaterial = material;
            return root;
        }

        var bones = new Transform?[BonePaths.Length];
        bones[0] = root.Transform;
        for (var b = 1; b < BonePaths.Length; b++)
        {
            var path = BonePaths[b];
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
            var bone = new SceneObject(path[(slash + 1)..]);
            bone.Transform.SetParent(parent, false);
            // Rest positions are relative to the unit, so the parent's is subtracted: the head at
            // 1.5 under the spine at 0.9 gets a local height of 0.6.
            bone.Transform.LocalPosition = BoneRest(b) - (slash < 0 ? Vector3.Zero : BoneRest(Array.IndexOf(BonePaths, path[..slash])));
            bones[b] = bone.Transform;
        }

        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Bones = bones;
        skinned.RootBone = root.Transform;
        skinned.SharedMaterial = material;
        var machine = new StateMachine("Crowd");
        // Build starts this state by name, so the two must match.
        machine.AddState("Walk", walk);
        machine.DefaultState = "Walk";
        root.AddComponent<Animator>().Machine = machine;
        return root;
    }

    private static Vector3 BoneRest(int bone) => bone switch
    {
        1 => new Vector3(0f, 0.9f, 0f),
        2 => new Vector3(0f, 1.5f, 0f),
        3 => new Vector3(0.25f, 1.3f, 0f),
        4 => new Vector3(-0.12f, 0.6f, 0f),
        5 => new Vector3(0.12f, 0.6f, 0f),
        _ => Vector3.Zero,
    };

    private static BoneWeight Blend(int main, int other, float otherWeight)
    {
        // Clamping keeps both weights within 0 to 1, and they sum to 1.
        otherWeight = Math.Clamp(otherWeight, 0f, 1f);
        return new BoneWeight { BoneIndex0 = main, Weight0 = 1f - otherWeight, BoneIndex1 = other, Weight1 = otherWeight };
    }

    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jump; the extremes fall at
    /// 0.2 and 0.6.
    /// </summary>
    private static Curve Swing(float degrees) => new(
        new CurveKey(0f, 0f), new CurveKey(WalkLength * 0.25f, degrees), new CurveKey(WalkLength * 0.5f, 0f),
        new CurveKey(WalkLength * 0.75f, -degrees), new CurveKey(WalkLength, 0f));

    /// <summary>
    /// Rises twice per loop, at a quarter and at three quarters.
    /// </summary>
    private static Curve Bob(float rest, float height) => new(
        new CurveKey(0f, rest), new CurveKey(WalkLength * 0.25f, rest + height), new CurveKey(WalkLength * 0.5f, rest),
        new CurveKey(WalkLength * 0.75f, rest + height), new CurveKey(WalkLength, rest));
}
