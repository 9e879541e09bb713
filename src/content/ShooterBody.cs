/*
 * Describes the shooter as a small skeleton with coloured boxes hung on its bones, and supplies
 * the idle, shoot and die clips that move those bones. Dress builds the rig, turns it into one
 * skinned mesh and attaches it to a given object. The clips find their bones by path, such as
 * Pivot/Spine/ArmR, so a bone renamed or moved to another parent in Rig must be changed in the
 * clips too.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Holdout.Content;

/// <summary>The shooter's skinned body (helmet, head, torso, gun arm, legs) and the curves of its three clips.</summary>
public static class ShooterBody
{
    public static readonly Color32 Uniform = new(0x3A, 0x6E, 0xA5, 255);
    public static readonly Color32 Skin = new(0xF1, 0xC2, 0x7D, 255);
    public static readonly Color32 Helmet = new(0x2E, 0x4A, 0x62, 255);
    public static readonly Color32 Gun = new(0x33, 0x33, 0x33, 255);
    public static readonly Color32 Boots = new(0x2A, 0x2A, 0x30, 255);

    public const float IdleLength = 2f;
    /// <summary>
    /// Must stay above 0.05, the moment of the kick, or that key's fraction in ShootClip would pass
    /// 1.
    /// </summary>
    public const float ShootLength = 0.3f;
    public const float DieLength = 0.6f;

    /// <summary>
    /// Bones are placed in the body's own space, not relative to the parent: the head bone is at
    /// 1.45 although the spine is at 0.6. The boxes use the same space, so the legs run from 0 to
    /// 0.6 and the torso from 0.6 to 1.5.
    /// </summary>
    public static UnitRig Rig() => new UnitRig()
        .Bone("Pivot", Vector3.Zero)
        .Bone("Pivot/Spine", new Vector3(0f, 0.6f, 0f))
        .Bone("Pivot/Spine/Head", new Vector3(0f, 1.45f, 0f))
        .Bone("Pivot/Spine/ArmR", new Vector3(0.22f, 1.3f, 0f))
        .Bone("Pivot/LegL", new Vector3(-0.12f, 0.6f, 0f))
        .Bone("Pivot/LegR", new Vector3(0.12f, 0.6f, 0f))
        .Box("Spine", new Vector3(0f, 1.05f, 0f), new Vector3(0.5f, 0.9f, 0.35f), Uniform)
        .Box("Head", new Vector3(0f, 1.65f, 0f), new Vector3(0.36f), Skin)
        .Box("Head", new Vector3(0f, 1.87f, 0f), new Vector3(0.42f, 0.12f, 0.42f), Helmet)
        .Box("ArmR", new Vector3(0.22f, 1.1f, 0.3f), new Vector3(0.08f, 0.08f, 0.55f), Gun)
        .Box("ArmR", new Vector3(0.3f, 1.15f, 0.05f), new Vector3(0.14f, 0.14f, 0.4f), Uniform)
        .Box("LegL", new Vector3(-0.12f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.18f), Boots)
        .Box("LegR", new Vector3(0.12f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.18f), Boots);

    /// <summary>Puts the bones and a skinned renderer of the body on the shooter's animated object.</summary>
    public static void Dress(SceneObject rigObject)
    {
        var rig = Rig();
        var mesh = rig.BuildMesh("Shooter");
        var material = new Material(Shader.Find("Lit")) { Name = "Shooter" };
        // The boxes differ in colour but share this one material, so it has to take the colour
        // from the vertices.
        material.EnableKeyword("VERTEX_COLOR");
        rig.AddSkinned(rigObject, mesh, material);
    }

    /// <summary>The chest rises and falls slightly.</summary>
    public static AnimationClip IdleClip()
    {
        // Width and depth stay at 1 while the height goes from 1 to 1.02 halfway and back. First
        // and last key are equal, so the loop has no jump. The head and arm, as children of the
        // spine, move along with it.
        var one = Curve.Constant(0f, IdleLength, 1f);
        return new AnimationClip("Idle", IdleLength, loop: true)
            .AddScaleCurves("Pivot/Spine", one, UnitRig.Keys(IdleLength, (0f, 1f), (0.5f, 1.02f), (1f, 1f)), new Curve(one));
    }

    /// <summary>The gun arm kicks back at the shot and returns.</summary>
    public static AnimationClip ShootClip()
    {
        // The arm's resting place relative to the spine: 1.3 - 0.6 = 0.7 in height, with 0.22 to
        // the side. If Rig moves either bone, this has to follow, or the arm jumps when the clip
        // plays.
        var rest = new Vector3(0.22f, 0.7f, 0f);
        // Key times are fractions of the length: 0.05 / 0.3 puts the peak of the kick, 0.08 back,
        // at about 0.17, and the arm is at rest again at 1.
        return new AnimationClip("Shoot", ShootLength)
            .AddPositionCurves(
                "Pivot/Spine/ArmR",
                Curve.Constant(0f, ShootLength, rest.X),
                Curve.Constant(0f, ShootLength, rest.Y),
                UnitRig.Keys(ShootLength, (0f, 0f), (0.05f / ShootLength, -0.08f), (1f, 0f)));
    }

    /// <summary>The body falls backwards.</summary>
    public static AnimationClip DieClip()
    {
        // A level curve for the axes that do not move. The turn to -90 degrees and the drop of 0.3
        // run over the same time on the pivot, so the entire body goes down as one.
        var still = UnitRig.Still(DieLength);
        return new AnimationClip("Die", DieLength)
            .AddEulerCurves("Pivot", UnitRig.Keys(DieLength, (0f, 0f), (1f, -90f)), still, still)
            .AddPositionCurves("Pivot", still, UnitRig.Keys(DieLength, (0f, 0f), (1f, -0.3f)), new Curve(still));
    }
}
