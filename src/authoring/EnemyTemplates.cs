/*
 * Builds four enemies from data. Register gives each path a builder for its Kind, and Build puts
 * the trigger, agent, health and enemy components on a root, then adds a body child whose mesh
 * comes from Rig. A kind with a settings path plays clips that BakedSettings turns into textures;
 * the others get a skinned mesh and the machine from SkinnedMachine. Both ways share WalkClip,
 * AttackClip and DieClip, which find bones by the paths Rig declares, so a renamed bone must be
 * renamed in the clips too.
 */
using System.Numerics;
using _Project.Entities.Bulwin.Shooter;
using _Project.Entities.Utils.AnimationBaker.BakedAnimationController;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Health;

namespace Holdout.Authoring;

/// <summary>
/// The four enemy kinds. Walkers and runners play clips baked into vertex textures when their template is first
/// made; brutes and the boss are skinned and play the same kind of clips through an animator.
/// </summary>
public static class EnemyTemplates
{
    public const string Walker = "Templates/Units/Enemies/Walker";
    public const string Runner = "Templates/Units/Enemies/Runner";
    public const string Brute = "Templates/Units/Enemies/Brute";
    public const string Boss = "Templates/Units/Enemies/Boss";

    /// <summary>
    /// Paths of the settings assets for baked clips. A Kind that carries one takes the baked branch
    /// in Build; null means the skinned branch.
    /// </summary>
    public const string BakedWalker = "Units/Baked/Walker";
    public const string BakedRunner = "Units/Baked/Runner";

    /// <summary>One enemy kind: body, agent, trigger and bar, and whether its clips are baked.</summary>
    public sealed record Kind(
        string Name,
        float Health,
        float Speed,
        float Radius,
        float Acceleration,
        float TriggerRadius,
        float TriggerHeight,
        float BarScale,
        float BarHeight,
        float AttackLength,
        float HitAt,
        string? BakedSettings,
        Body Body);

    /// <summary>Box sizes of a body; the rest points of the bones follow from them.</summary>
    public sealed record Body(Vector3 Torso, float Head, Vector3 Arm, Vector3 Leg, Color32 Color, Color32 Skin);

    // Body colours are warm or dark, so that they stand out from both the meadow's green and the desert's sand.
    public static readonly Kind WalkerKind = new(
        "Walker", 20f, 1.6f, 0.4f, 8f, 0.6f, 1.8f, 1f, 2.1f, 0.9f, 0.45f, BakedWalker,
        new Body(new Vector3(0.6f, 0.8f, 0.4f), 0.35f, new Vector3(0.16f, 0.6f, 0.16f), new Vector3(0.2f, 0.6f, 0.2f), new Color32(0xB0, 0x30, 0x2A, 255), new Color32(0x6E, 0x1F, 0x1C, 255)));

    /// <summary>
    /// Leg 0.51, torso 0.68 and head 0.3 stack to 1.49, just under the trigger height of 1.5.
    /// Trigger and bar heights are not computed from the body, so change them together with it.
    /// </summary>
    public static readonly Kind RunnerKind = new(
        "Runner", 12f, 2.8f, 0.35f, 12f, 0.55f, 1.5f, 0.8f, 1.8f, 0.7f, 0.35f, BakedRunner,
        new Body(new Vector3(0.45f, 0.68f, 0.34f), 0.3f, new Vector3(0.14f, 0.51f, 0.14f), new Vector3(0.17f, 0.51f, 0.17f), new Color32(0xE0, 0x6A, 0x12, 255), new Color32(0x9A, 0x45, 0x0A, 255)));

    /// <summary>
    /// The null in place of a settings path is what makes this kind skinned. Its body stacks to 0.7
    /// + 1.1 + 0.45 = 2.25, inside a trigger 2.6 high.
    /// </summary>
    public static readonly Kind BruteKind = new(
        "Brute", 80f, 1f, 0.6f, 6f, 0.85f, 2.6f, 1.3f, 2.9f, 1.2f, 0.7f, null,
        new Body(new Vector3(1f, 1.1f, 0.7f), 0.45f, new Vector3(0.3f, 0.9f, 0.3f), new Vector3(0.35f, 0.7f, 0.35f), new Color32(0x6A, 0x2D, 0x86, 255), new Color32(0x48, 0x1C, 0x5E, 255)));

    /// <summary>
    /// Each box size is the brute's times 1.5, such as a torso height of 1.1 becoming 1.65, and so
    /// is the trigger height, 2.6 becoming 3.9.
    /// </summary>
    public static readonly Kind BossKind = new(
        "Boss", 400f, 0.8f, 0.9f, 4f, 1.25f, 3.9f, 2f, 4.3f, 1.5f, 0.9f, null,
        new Body(new Vector3(1.5f, 1.65f, 1.05f), 0.675f, new Vector3(0.45f, 1.35f, 0.45f), new Vector3(0.525f, 1.05f, 0.525f), new Color32(0x30, 0x26, 0x38, 255), new Color32(0x9A, 0x1B, 0x1B, 255)));

    public const float WalkLength = 0.8f;
    /// <summary>
    /// Used for the animator's walk clip; baked clips take their length from the settings asset
    /// instead.
    /// </summary>
    public const float SkinnedWalkLength = 1f;
    public const float DieLength = 0.8f;
    public const float SkinnedDieLength = 1f;

    public static void Register()
    {
        foreach (var (path, kind) in new[] { (Walker, WalkerKind), (Runner, RunnerKind), (Brute, BruteKind), (Boss, BossKind) })
        {
            // The loop variables are new on each pass, so each builder keeps its own kind.
            Templates.Register(path, () => Build(kind));
        }
    }

    /// <summary>The body's rig: a pivot that tips over on death, the body on the hips, head and arms on the body, and the legs.</summary>
    public static UnitRig Rig(Body body)
    {
        // The hip is as high as the leg is long, which puts the feet at y 0. For the walker: hip
        // 0.6, top 0.6 + 0.8 = 1.4, and armX (0.6 + 0.16) / 2 = 0.38, where the arm's inner face
        // just touches the torso's side.
        var hip = body.Leg.Y;
        var top = hip + body.Torso.Y;
        var armX = (body.Torso.X + body.Arm.X) * 0.5f;
        var legX = body.Torso.X * 0.25f;
        // Half an arm's thickness below the top of the torso: 1.4 - 0.08 = 1.32 for the walker.
        var shoulder = top - body.Arm.X * 0.5f;
        // Rest points are measured from the model's origin, not from the parent bone: the head is
        // given at top, although its parent already sits at the hip.
        var rig = new UnitRig()
            .Bone("Pivot", Vector3.Zero)
            .Bone("Pivot/Body", new Vector3(0f, hip, 0f))
            .Bone("Pivot/Body/Head", new Vector3(0f, top, 0f))
            .Bone("Pivot/Body/ArmL", new Vector3(-armX, shoulder, 0f))
            .Bone("Pivot/Body/ArmR", new Vector3(armX, shoulder, 0f))
            .Bone("Pivot/LegL", new Vector3(-legX, hip, 0f))
            .Bone("Pivot/LegR", new Vector3(legX, hip, 0f));
        // Each box is centred half its length away from its joint: torso and head stand on theirs,
        // arms and legs hang from theirs. Turning a bone therefore swings its box about the joint.
        // The walker's arms, for example, are centred at 1.32 - 0.3 = 1.02.
        rig.Box("Body", new Vector3(0f, hip + body.Torso.Y * 0.5f, 0f), body.Torso, body.Color)
            .Box("Head", new Vector3(0f, top + body.Head * 0.5f, 0f), new Vector3(body.Head), body.Skin)
            .Box("ArmL", new Vector3(-armX, shoulder - body.Arm.Y * 0.5f, 0f), body.Arm, body.Skin)
            .Box("ArmR", new Vector3(armX, shoulder - body.Arm.Y * 0.5f, 0f), body.Arm, body.Skin)
            .Box("LegL", new Vector3(-legX, hip * 0.5f, 0f), body.Leg, body.Skin)
            .Box("LegR", new Vector3(legX, hip * 0.5f, 0f), body.Leg, body.Skin);
        return rig;
    }

    /// <summary>Legs swing 30 degrees, arms 20, the body bobs.</summary>
    public static AnimationClip WalkClip(Body body, float length)
    {
        // Serves for the axes that do not move, in the rotation and position curves alike.
        var still = UnitRig.Still(length);
        var hip = body.Leg.Y;
        // Opposite signs set the legs against each other and each arm against the leg on its own
        // side. The body's height is keyed as hip plus a bob, not as the bob alone, because the
        // curve sets the bone's position: the walker goes between 0.6 and 0.65, twice per cycle.
        // First and last keys are equal, so the loop has no jump.
        return new AnimationClip("Walk", length, loop: true)
            .AddEulerCurves("Pivot/LegL", UnitRig.Swing(length, 30f), still, still)
            .AddEulerCurves("Pivot/LegR", UnitRig.Swing(length, -30f), still, still)
            .AddEulerCurves("Pivot/Body/ArmL", UnitRig.Swing(length, -20f), still, still)
            .AddEulerCurves("Pivot/Body/ArmR", UnitRig.Swing(length, 20f), still, still)
            .AddPositionCurves("Pivot/Body", still, UnitRig.Keys(length, (0f, hip), (0.25f, hip + 0.05f), (0.5f, hip), (0.75f, hip + 0.05f), (1f, hip)), still);
    }

    /// <summary>Both arms rise forward, come down past the rest pose and return.</summary>
    public static AnimationClip AttackClip(float length)
    {
        var still = UnitRig.Still(length);
        // Key times are fractions of the length, so the shape scales with it. In a clip of 1.2
        // seconds the arms are highest at 0.48 and reach 20 degrees past rest at 0.66.
        var swing = UnitRig.Keys(length, (0f, 0f), (0.4f, -120f), (0.55f, 20f), (1f, 0f));
        return new AnimationClip("Attack", length)
            .AddEulerCurves("Pivot/Body/ArmL", swing, still, still)
            .AddEulerCurves("Pivot/Body/ArmR", new Curve(swing), still, still);
    }

    /// <summary>The body tips over forward.</summary>
    public static AnimationClip DieClip(float length)
    {
        var still = UnitRig.Still(length);
        // The pivot lies at the origin, between the feet, so the whole body turns a quarter circle
        // about the ground and stays down at the last key.
        return new AnimationClip("Die", length).AddEulerCurves("Pivot", UnitRig.Keys(length, (0f, 0f), (1f, 90f)), still, still);
    }

    private static SceneObject Build(Kind kind)
    {
        var root = new SceneObject(kind.Name) { Layer = GameLayers.Enemy };
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = kind.TriggerRadius;
        trigger.Height = kind.TriggerHeight;
        // Raising the centre by half the height rests the capsule on the ground: the walker's, 1.8
        // high, is centred at 0.9.
        trigger.Center = new Vector3(0f, kind.TriggerHeight * 0.5f, 0f);

        // Contacts with the squad are reported only for a pair with a body.
        root.AddComponent<RigidBody>().IsKinematic = true;

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = kind.Speed;
        // In all four kinds this is smaller than the trigger's radius, 0.4 against 0.6 for the
        // walker, so the trigger reaches out past the agent.
        agent.Radius = kind.Radius;
        agent.Acceleration = kind.Acceleration;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0f;
        agent.Height = kind.TriggerHeight;

        // The anchor is a child of the root, so the bar's place follows the enemy. The bar heights
        // keep it above the trigger, by 0.3 for the walker.
        var bar = new SceneObject("HealthbarPosition") { Layer = GameLayers.Enemy };
        bar.Transform.SetParent(root.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0f, kind.BarHeight, 0f);
        var health = root.AddComponent<HealthController>();
        health.SetBaseHealth(kind.Health);
        health.HealthbarPosition = bar.Transform;
        health.HealthbarScale = kind.BarScale;

        var enemy = root.AddComponent<BaseEnemy>();
        enemy.HealthController = health;
        enemy.Agent = agent;

        var rig = Rig(kind.Body);
        var mesh = rig.BuildMesh(kind.Name);
        var bodyObject = new SceneObject("Body") { Layer = GameLayers.Enemy };
        bodyObject.Transform.SetParent(root.Transform, false);
        // Both branches must leave a mesh on the body and an animator on the enemy; they differ in
        // who plays the clips. The baked one gives the renderer no material here, since materials
        // belong to the clips and to blending.
        if (kind.BakedSettings is { } bakedPath)
        {
            var baked = BakedSettings(bakedPath, kind, rig, mesh, out var bakedMesh);
            bodyObject.AddComponent<MeshFilter>().SharedMesh = bakedMesh;
            bodyObject.AddComponent<MeshRenderer>();
            var animator = bodyObject.AddComponent<BakedAnimatorController>();
            animator.Settings = baked;
            animator.BlendMaterial = new Material(Shader.Find("baked_vat_blend")) { Name = kind.Name + " blend", Color = kind.Body.Color };
            bodyObject.AddComponent<EnemyBakedAnimatorController>().Animator = animator;
            enemy.Animator = bodyObject.GetComponent<EnemyBakedAnimatorController>();
        }
        else
        {
            var material = new Material(Shader.Find("Lit")) { Name = kind.Name };
            // Unlike the baked materials, this one gets no colour from the kind and turns on the
            // vertex colour keyword instead.
            material.EnableKeyword("VERTEX_COLOR");
            rig.AddSkinned(bodyObject, mesh, material);
            var animator = bodyObject.AddComponent<Animator>();
            animator.Machine = SkinnedMachine(kind);
            bodyObject.AddComponent<EnemyAnimatorController>().Animator = animator;
            enemy.Animator = bodyObject.GetComponent<EnemyAnimatorController>();
        }

        // Attack events name a method of this listener, so it goes on the body object, next to the
        // animator that plays the clips.
        enemy.AnimationEventListener = bodyObject.AddComponent<EnemyAnimationEventListener>();
        return root;
    }

    /// <summary>Walk by default; "Attack" plays the strike and walks on; "Die" from anywhere.</summary>
    private static StateMachine SkinnedMachine(Kind kind)
    {
        var machine = new StateMachine(kind.Name)
            .AddParameter("Attack", AnimatorParameterKind.Trigger)
            .AddParameter("Die", AnimatorParameterKind.Trigger);
        var walk = machine.AddState("Walk", WalkClip(kind.Body, SkinnedWalkLength));
        var attackClip = AttackClip(kind.AttackLength);
        // The event time is a fraction of the clip: 0.7 / 1.2 is about 0.58 for the brute and 0.9
        // / 1.5 = 0.6 for the boss, both just after the arms come down at 0.55. Using nameof keeps
        // the event in step if the method is renamed.
        attackClip.AddEvent(kind.HitAt / kind.AttackLength, nameof(EnemyAnimationEventListener.ApplyHit));
        var attack = machine.AddState("Attack", attackClip);
        machine.AddState("Die", DieClip(SkinnedDieLength));
        walk.AddTransition("Attack").On("Attack");
        // Exit time 1 is the clip's end, so a strike plays out in full before walking resumes.
        attack.AddTransition("Walk").AtExitTime(1f);
        // No transition leads out of "Die", so an enemy that enters it stays there.
        machine.AddAnyStateTransition("Die").On("Die");
        machine.DefaultState = "Walk";
        return machine;
    }

    /// <summary>
    /// The kind's baked states from its settings asset, each clip baked from the rig once and given its own material.
    /// </summary>
    private static BakedAnimatorSettings? BakedSettings(string path, Kind kind, UnitRig rig, Mesh mesh, out Mesh bakedMesh)
    {
        // Assigned first so that the early return for missing settings still gives the caller a
        // mesh, the plain one from the rig.
        bakedMesh = mesh;
        var settings = Resources.Load<BakedAnimatorSettings>(path);
        if (settings is null)
        {
            Log.Error("[EnemyTemplates] BakedSettings - no baked animator settings at " + path);
            return null;
        }

        var shader = Shader.Find("baked_vat");
        foreach (var state in settings.AnimationStates)
        {
            // States without clip settings have nothing to bake, and a clip that already has its
            // positions is not baked again.
            if (state.AnimationSettings is not { } clipSettings || clipSettings.Pos is not null)
            {
                continue;
            }

            var length = clipSettings.Duration;
            // The length comes from the asset, not from the constants above. Any name other than
            // "Walk" and "Attack" gets the death clip, so a new kind of state needs its own case
            // here.
            var clip = state.AnimationName switch
            {
                "Walk" => WalkClip(kind.Body, length),
                "Attack" => AttackClip(length),
                _ => DieClip(length),
            };
            // The asset decides on looping and overrides what WalkClip set. It is applied before
            // the bake, and the material below gets the same value.
            clip.Loop = clipSettings.Loop;
            var baked = rig.Bake(mesh, clip);
            var material = new Material(shader) { Name = kind.Name + " " + state.AnimationName, Color = kind.Body.Color };
            material.SetTexture(VertexAnimation.PositionsProperty, baked.Positions);
            material.SetTexture(VertexAnimation.NormalsProperty, baked.Normals);
            material.SetTexture(VertexAnimation.TangentsProperty, baked.Tangents);
            material.SetFloat(VertexAnimation.DurationProperty, length);
            material.SetFloat(VertexAnimation.LoopProperty, clipSettings.Loop ? 1f : 0f);
            // The events are passed back as the asset holds them, so the moment of a baked hit is
            // set in the asset.
            clipSettings.Initialize(material, clipSettings.Loop, length, clipSettings.Events, baked.Positions, baked.Normals, baked.Tangents);
            // True only until the first bake replaces the rig's mesh, so the first baked mesh is
            // the one kept for all clips.
            if (ReferenceEquals(bakedMesh, mesh))
            {
                bakedMesh = baked.Mesh;
            }
        }

        // One mesh draws every clip, so its bounds hold the body standing and lying.
        var height = kind.TriggerHeight;
        // A cube with sides of twice the height, centred at half of it. For the walker that is 1.8
        // each way from y 0.9, enough for a body 1.75 tall that has tipped over to lie along the
        // ground.
        bakedMesh.Bounds = new Bounds(new Vector3(0f, height * 0.5f, 0f), new Vector3(height * 2f));
        return settings;
    }
}
