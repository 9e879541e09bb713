/*
 * Registers builders for the shooter and its bullet, and assembles the shooter's animation state
 * machine. BuildShooter puts collider, weapon and shooter component on the root, and the dressed
 * body, Animator and event listener on a child rig. A shot runs from the "Shoot" trigger into the
 * shoot clip, whose timed event names the listener's method; the shooter component holds
 * references to that listener, the animator and the weapon.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Entities.GameGlobal;
using Entities.WeaponSystem;
using Entities.WeaponSystem.Bullet;
using _Project.Entities.Bulwin.Shooter;
using Shooter = Entities.Bulwin.Shooter.BaseShooter;

namespace Holdout.Content;

/// <summary>The squad's shooter and its bullet, built in code; the impact effects are in <see cref="EffectTemplates"/>.</summary>
public static class UnitTemplates
{
    public const string Shooter = "Templates/Units/Shooter";
    public const string Bullet = "Templates/Units/Bullet";
    public const string Impact = "Templates/Effects/Impact";
    public const string ImpactSimple = "Templates/Effects/ImpactSimple";
    public const string BasicBulletPath = "Units/Bullets/Basic";
    public const string DamagePath = "Economy/PlayerAttributes/PlayerDamage";

    /// <summary>Seconds into the "Shoot" clip at which the bullet leaves.</summary>
    public const float ShootEventTime = 0.05f;

    public static void Register()
    {
        Templates.Register(Bullet, BuildBullet);
        EffectTemplates.Register();
        Templates.Register(Shooter, BuildShooter);
    }

    /// <summary>Idle by default; "Shoot" plays the shot (also over itself) and returns to Idle; "Die" from anywhere.</summary>
    public static StateMachine BuildShooterMachine()
    {
        var machine = new StateMachine("Shooter")
            .AddParameter("Shoot", AnimatorParameterKind.Trigger)
            .AddParameter("Die", AnimatorParameterKind.Trigger);
        var idle = machine.AddState("Idle", ShooterBody.IdleClip());
        var shootClip = ShooterBody.ShootClip();
        // Events are placed by fraction of the clip, so the seconds are divided by the clip's
        // length. The event calls by method name, and nameof keeps that name in step with the
        // listener.
        shootClip.AddEvent(ShootEventTime / shootClip.Length, nameof(ShooterAnimationEventListener.Shoot));
        var shoot = machine.AddState("Shoot", shootClip);
        machine.AddState("Die", ShooterBody.DieClip());
        idle.AddTransition("Shoot").On("Shoot");
        var again = shoot.AddTransition("Shoot").On("Shoot");
        // Lets a new trigger restart the clip while it's still playing, so a fast shooter gets one
        // shot event per trigger that restarts it after the event time.
        again.CanTransitionToSelf = true;
        // Exit time 1 is the end of the clip, so an uninterrupted shot plays out before Idle
        // returns.
        shoot.AddTransition("Idle").AtExitTime(1f);
        machine.AddAnyStateTransition("Die").On("Die");
        machine.DefaultState = "Idle";
        return machine;
    }

    private static SceneObject BuildBullet()
    {
        var root = new SceneObject("Bullet") { Layer = GameLayers.Bullet };
        // Body, collider and controller share the root; the visible ball is a child without
        // physics components, so its look can change without touching hits.
        root.AddComponent<RigidBody>();
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        root.AddComponent<BulletController>();

        // A small bright ball, unlit so that it reads against the ground.
        var ball = new SceneObject("Ball") { Layer = GameLayers.Bullet };
        ball.Transform.SetParent(root.Transform, false);
        ball.AddComponent<Engine.Rendering.MeshFilter>().SharedMesh = Engine.Rendering.MeshShapes.Capsule(0.08f, 0.16f, 8, 4, "Bullet");
        ball.AddComponent<Engine.Rendering.MeshRenderer>().SharedMaterial =
            new Engine.Rendering.Material(Engine.Rendering.Shader.Find("Unlit")) { Name = "Bullet", Color = new Engine.Color32(0xFF, 0xE0, 0x66, 255) };
        return root;
    }

    private static SceneObject BuildShooter()
    {
        var root = new SceneObject("Shooter") { Layer = GameLayers.Player };
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height, which puts the capsule's foot at y = 0, the shooter's origin.
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        var rig = new SceneObject("Rig") { Layer = GameLayers.Player };
        rig.Transform.SetParent(root.Transform, false);
        ShooterBody.Dress(rig);
        var animator = rig.AddComponent<Animator>();
        animator.Machine = BuildShooterMachine();
        // Sits on the Animator's own object, where the clip's events are delivered.
        var listener = rig.AddComponent<ShooterAnimationEventListener>();

        var start = new SceneObject("BulletStart");
        start.Transform.SetParent(root.Transform, false);
        // The muzzle hangs from the root rather than the rig's bones, so the animation doesn't
        // move the point bullets start from.
        start.Transform.LocalPosition = new Vector3(0.22f, 1.1f, 0.55f);
        var weapon = root.AddComponent<Weapon>();
        weapon.BulletStart = start.Transform;

        // As a type argument, Shooter is the using alias for BaseShooter; as a value it's the path
        // constant of this class.
        var shooter = root.AddComponent<Shooter>();
        shooter.Weapon = weapon;
        shooter.Animator = animator;
        shooter.AnimationEventListener = listener;
        shooter.Bullet = Resources.Load<BulletPreset>(BasicBulletPath);
        shooter.DamageAttribute = Resources.Load<Entities.PlayerAttributes.PlayerFloatAttribute>(DamagePath);
        return root;
    }
}
