/*
 * Turns enemy data files into scene templates. Register binds each template path to a builder that
 * loads the matching EnemyKind when it runs and passes it to Build, which assembles collider,
 * agent, health and enemy component on one root. The body comes from Rig, whose bone paths the
 * walk, attack and die clips address by name, so bones and clips must change together. Build then
 * splits on the kind's BakedSettings: with a path, the clips are baked into textures and stored in
 * the loaded settings asset; without one, the same clip builders feed a skinned state machine.
 */
using System.Numerics;
using Entities.GameGlobal;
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

namespace Holdout.Content;

/// <summary>
/// The four enemy kinds. Walkers and runners play clips baked into vertex textures when their template is first
/// made; brutes and the boss are skinned and play the same kind of clips through an animator.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Each path must begin with TemplatesPrefix, and the rest of it must be the path of the kind's
    /// data file.
    /// </summary>
    public const string Walker = "Templates/Units/Enemies/Walker";
    public const string Runner = "Templates/Units/Enemies/Runner";
    public const string Brute = "Templates/Units/Enemies/Brute";
    public const string Boss = "Templates/Units/Enemies/Boss";

    /// <summary>Where an enemy template's data is: "Units/Enemies/Walker" for "Templates/Units/Enemies/Walker".</summary>
    public static string KindPathOf(string template) => template[TemplatesPrefix.Length..];

    /// <summary>The kind an enemy template is built from, read from its data file.</summary>
    public static EnemyKind? KindOf(string template) => Resources.Load<EnemyKind>(KindPathOf(template));

    /// <summary>
    /// KindPathOf cuts off this many characters without comparing them, so a path with another
    /// beginning gives a wrong data path, and one shorter than the prefix throws.
    /// </summary>
    private const string TemplatesPrefix = "Templates/";

    public const float WalkLength = 0.8f;
    /// <summary>
    /// Used with SkinnedDieLength by SkinnedMachine only; baked clips take their length from the
    /// Duration in their settings.
    /// </summary>
    public const float SkinnedWalkLength = 1f;
    public const float DieLength = 0.8f;
    public const float SkinnedDieLength = 1f;

    public static void Register()
    {
        // Each pass has its own path variable, so each builder keeps the path it was registered
        // under.
        foreach (var path in new[] { Walker, Runner, Brute, Boss })
        {
            Templates.Register(path, () =>
            {
                // The data file is read when the builder runs, not at registration, so a missing
                // file shows up only then: an error is logged and null is returned.
                if (KindOf(path) is { } kind)
                {
                    return Build(kind);
                }

                Log.Error("[EnemyTemplates] Register - no enemy kind at " + KindPathOf(path));
                return null!;
            });
        }
    }

    /// <summary>The body's rig: a pivot that tips over on death, the body on the hips, head and arms on the body, and the legs.</summary>
    public static UnitRig Rig(EnemyBody body)
    {
        // Hips sit at leg height, which puts the soles at y = 0. With legs 0.8 high, a torso 0.6
        // by 0.7 and arms 0.2 wide, hip is 0.8, top 1.5, armX 0.4, legX 0.15 and shoulder 1.4.
        var hip = body.Leg.Y;
        var top = hip + body.Torso.Y;
        // Half the torso plus half the arm, so the arm's inner side just touches the torso.
        var armX = (body.Torso.X + body.Arm.X) * 0.5f;
        var legX = body.Torso.X * 0.25f;
        var shoulder = top - body.Arm.X * 0.5f;
        // Points are measured from the model's origin, not from the parent bone: the head is at
        // top although its parent is already at hip. Pivot stays at the origin, between the feet,
        // so the dying body tips over around them.
        var rig = new UnitRig()
            .Bone("Pivot", Vector3.Zero)
            .Bone("Pivot/Body", new Vector3(0f, hip, 0f))
            .Bone("Pivot/Body/Head", new Vector3(0f, top, 0f))
            .Bone("Pivot/Body/ArmL", new Vector3(-armX, shoulder, 0f))
            .Bone("Pivot/Body/ArmR", new Vector3(armX, shoulder, 0f))
            .Bone("Pivot/LegL", new Vector3(-legX, hip, 0f))
            .Bone("Pivot/LegR", new Vector3(legX, hip, 0f));
        // Boxes name their bone without its path and are placed by their centre. Arms and legs
        // hang half their length below the joint, so they swing from its end and not around their
        // middle.
        rig.Box("Body", new Vector3(0f, hip + body.Torso.Y * 0.5f, 0f), body.Torso, body.Color)
            .Box("Head", new Vector3(0f, top + body.Head * 0.5f, 0f), new Vector3(body.Head), body.Skin)
            .Box("ArmL", new Vector3(-armX, shoulder - body.Arm.Y * 0.5f, 0f), body.Arm, body.Skin)
            .Box("ArmR", new Vector3(armX, shoulder - body.Arm.Y * 0.5f, 0f), body.Arm, body.Skin)
            .Box("LegL", new Vector3(-legX, hip * 0.5f, 0f), body.Leg, body.Skin)
            .Box("LegR", new Vector3(legX, hip * 0.5f, 0f), body.Leg, body.Skin);
        return rig;
    }

    /// <summary>Legs swing 30 degrees, arms 20, the body bobs.</summary>
    public static AnimationClip WalkClip(EnemyBody body, float length)
    {
        var still = UnitRig.Still(length);
        // The position curve sets the body's whole height rather than an offset, so its keys start
        // from hip. The two rises of 0.05 give one bob per step, and equal first and last keys let
        // the loop close without a jump. Each arm swings against the leg on its own side.
        var hip = body.Leg.Y;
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
        // Key times are fractions of the length: in a clip of 2 seconds the arms are highest at
        // 0.8 and lowest at 1.1. The blow looks right only if the kind's HitAt falls around that
        // downstroke.
        var swing = UnitRig.Keys(length, (0f, 0f), (0.4f, -120f), (0.55f, 20f), (1f, 0f));
        return new AnimationClip("Attack", length)
            .AddEulerCurves("Pivot/Body/ArmL", swing, still, still)
            .AddEulerCurves("Pivot/Body/ArmR", new Curve(swing), still, still);
    }

    /// <summary>The body tips over forward.</summary>
    public static AnimationClip DieClip(float length)
    {
        // The last key leaves the body lying at 90 degrees, and the clip is not made to loop, so
        // it does not stand up again.
        var still = UnitRig.Still(length);
        return new AnimationClip("Die", length).AddEulerCurves("Pivot", UnitRig.Keys(length, (0f, 0f), (1f, 90f)), still, still);
    }

    /// <summary>
    /// Builds the parts shared by all kinds first, then the body in its baked or skinned form.
    /// Layer is set on each object made here, children included.
    /// </summary>
    private static SceneObject Build(EnemyKind kind)
    {
        var root = new SceneObject(kind.Name) { Layer = GameLayers.Enemy };
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = kind.TriggerRadius;
        trigger.Height = kind.TriggerHeight;
        // Raised by half its height so that the capsule stands on the ground instead of being
        // centred on it.
        trigger.Center = new Vector3(0f, kind.TriggerHeight * 0.5f, 0f);

        // Contacts with the squad are reported only for a pair with a body.
        root.AddComponent<RigidBody>().IsKinematic = true;

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = kind.Speed;
        agent.Radius = kind.Radius;
        agent.Acceleration = kind.Acceleration;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0f;
        agent.Height = kind.TriggerHeight;

        // An empty child that only marks where the health bar goes; HealthController gets its
        // transform.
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
        if (kind.BakedSettings is { } bakedPath)
        {
            // When the settings asset is missing this returns null and bakedMesh is the plain rig
            // mesh, so the filter below still gets a mesh.
            var baked = BakedSettings(bakedPath, kind, rig, mesh, out var bakedMesh);
            bodyObject.AddComponent<MeshFilter>().SharedMesh = bakedMesh;
            // Gets no material here: BakedSettings makes one per clip and stores it in that clip's
            // settings.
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
            // The material is given no colour of its own; the body and skin colours come from the
            // rig's boxes through the mesh's vertices.
            material.EnableKeyword("VERTEX_COLOR");
            rig.AddSkinned(bodyObject, mesh, material);
            // Clip paths start at "Pivot", so the animator has to be on the same object the rig
            // was added to.
            var animator = bodyObject.AddComponent<Animator>();
            animator.Machine = SkinnedMachine(kind);
            bodyObject.AddComponent<EnemyAnimatorController>().Animator = animator;
            enemy.Animator = bodyObject.GetComponent<EnemyAnimatorController>();
        }

        // Added for both forms, on the object that holds the animator; the skinned attack clip
        // calls its ApplyHit by name.
        enemy.AnimationEventListener = bodyObject.AddComponent<EnemyAnimationEventListener>();
        return root;
    }

    /// <summary>Walk by default; "Attack" plays the strike and walks on; "Die" from anywhere.</summary>
    private static StateMachine SkinnedMachine(EnemyKind kind)
    {
        var machine = new StateMachine(kind.Name)
            .AddParameter("Attack", AnimatorParameterKind.Trigger)
            .AddParameter("Die", AnimatorParameterKind.Trigger);
        var walk = machine.AddState("Walk", WalkClip(kind.Body, SkinnedWalkLength));
        var attackClip = AttackClip(kind.AttackLength);
        // The event's time is a fraction of the clip: HitAt 0.5 in an attack of 1.25 seconds gives
        // 0.4. AttackLength must be above zero and HitAt no greater than it.
        attackClip.AddEvent(kind.HitAt / kind.AttackLength, nameof(EnemyAnimationEventListener.ApplyHit));
        var attack = machine.AddState("Attack", attackClip);
        machine.AddState("Die", DieClip(SkinnedDieLength));
        // Attack can be entered only from Walk and returns there once its clip has played to the
        // end. Die can cut in from any state and has no way out, so a dead enemy stays down.
        walk.AddTransition("Attack").On("Attack");
        attack.AddTransition("Walk").AtExitTime(1f);
        machine.AddAnyStateTransition("Die").On("Die");
        machine.DefaultState = "Walk";
        return machine;
    }

    /// <summary>
    /// The kind's baked states from its settings asset, each clip baked from the rig once and given its own material.
    /// </summary>
    private static BakedAnimatorSettings? BakedSettings(string path, EnemyKind kind, UnitRig rig, Mesh mesh, out Mesh bakedMesh)
    {
        // Set before the early return, and also the sign that no clip has been baked yet, which
        // the check at the end of the loop relies on.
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
            // Position textures already present mean the clip was baked before; the results stay
            // in the settings asset, so the work is not repeated.
            if (state.AnimationSettings is not { } clipSettings || clipSettings.Pos is not null)
            {
                continue;
            }

            var length = clipSettings.Duration;
            // Any name other than "Walk" or "Attack" gets the dying clip, so a new state needs its
            // own case here.
            var clip = state.AnimationName switch
            {
                "Walk" => WalkClip(kind.Body, length),
                "Attack" => AttackClip(length),
                _ => DieClip(length),
            };
            // The asset decides on looping, over what the clip builder chose, and the same value
            // goes to the material and to Initialize. The length is likewise shared by all three
            // and must stay so, or playback and texture would drift apart.
            clip.Loop = clipSettings.Loop;
            var baked = rig.Bake(mesh, clip);
            var material = new Material(shader) { Name = kind.Name + " " + state.AnimationName, Color = kind.Body.Color };
            material.SetTexture(VertexAnimation.PositionsProperty, baked.Positions);
            material.SetTexture(VertexAnimation.NormalsProperty, baked.Normals);
            material.SetTexture(VertexAnimation.TangentsProperty, baked.Tangents);
            material.SetFloat(VertexAnimation.DurationProperty, length);
            material.SetFloat(VertexAnimation.LoopProperty, clipSettings.Loop ? 1f : 0f);
            clipSettings.Initialize(material, clipSettings.Loop, length, clipSettings.Events, baked.Positions, baked.Normals, baked.Tangents);
            // Keeps the mesh from the first clip baked and ignores the later ones, since a single
            // mesh filter serves every clip.
            if (ReferenceEquals(bakedMesh, mesh))
            {
                bakedMesh = baked.Mesh;
            }
        }

        // One mesh draws every clip, so its bounds hold the body standing and lying.
        var height = kind.TriggerHeight;
        // The shader moves the vertices, so culling cannot follow them and needs room in advance.
        // A trigger height of 1.8 gives a cube 3.6 wide centred at 0.9, reaching 1.8 to each side,
        // enough for a body of that height lying down.
        bakedMesh.Bounds = new Bounds(new Vector3(0f, height * 0.5f, 0f), new Vector3(height * 2f));
        return settings;
    }
}
