using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Entities.Bulwin.Health;
using Entities.Bulwin.Shooter;
using Entities.GameGlobal;
using Entities.PlayerAttributes;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using _Project.Entities.Bulwin.Environment;

namespace Holdout.Tests.GameCore.Shooters;

/// <summary>
/// A real shooter fires straight ahead at the game's barrel and at each enemy kind, stood across the bullets' line:
/// a bullet hits wherever its line passes through the collider's cross-section at the muzzle's height, and misses
/// once the line is clear of the collider by more than the bullet's radius.
/// </summary>
public sealed class BulletHitTableTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly EngineHost _host;

    public BulletHitTableTests()
    {
        _host = EngineHost.StartHeadless(frameDelta: Step);
        BattleTemplates.Start(_host);
    }

    public void Dispose() => EngineHost.Shutdown();

    private static readonly string[] Targets = [LevelTemplates.ExplosiveBarrel, EnemyTemplates.Walker, EnemyTemplates.Runner, EnemyTemplates.Brute, EnemyTemplates.Boss];

    // Offsets as parts of the cross-section's half-width, either side of the axis, at two distances half a physics
    // step of bullet travel apart (where in a step the bullet meets the collider changes what the step sees).
    public static TheoryData<string, float, float> Inside()
    {
        var rows = new TheoryData<string, float, float>();
        foreach (var target in Targets)
        {
            foreach (var distance in new[] { 8f, 8.25f })
            {
                foreach (var part in new[] { -0.95f, -0.5f, 0f, 0.25f, 0.5f, 0.6f, 0.75f, 0.9f, 0.95f })
                {
                    rows.Add(target, distance, part);
                }
            }
        }

        return rows;
    }

    public static TheoryData<string, float> Outside()
    {
        var rows = new TheoryData<string, float>();
        foreach (var target in Targets)
        {
            rows.Add(target, -1f);
            rows.Add(target, 1f);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Inside))]
    public void A_bullet_through_the_cross_section_hits_the_barrel_or_the_enemy(string target, float distance, float part)
    {
        var (hit, offset, halfWidth) = Shoot(target, distance, part, beyond: 0f);
        Assert.True(hit, $"{target} at {distance} m: a bullet {offset:0.000} m from the axis (cross-section half-width {halfWidth:0.000} m) did not hit");
    }

    [Theory]
    [MemberData(nameof(Outside))]
    public void A_bullet_clear_of_the_collider_by_more_than_its_radius_flies_past(string target, float side)
    {
        var (hit, offset, _) = Shoot(target, 8f, side, beyond: 0.25f);
        Assert.False(hit, $"{target}: a bullet {offset:0.000} m from the axis hit");
    }

    /// <summary>
    /// Stands the target with its axis part × the half-width (plus beyond, outwards) to the side of the bullets' line
    /// at the given distance ahead of the muzzle and fires for a second; whether the barrel went off or the enemy lost health.
    /// </summary>
    private (bool Hit, float Offset, float HalfWidth) Shoot(string target, float distance, float part, float beyond)
    {
        var shooter = SceneObject.Instantiate(Templates.Get(UnitTemplates.Shooter)!, Vector3.Zero, Quaternion.Identity).GetComponent<BaseShooter>()!;
        shooter.DamageAttribute = Damage(1f);
        var muzzle = shooter.Weapon!.BulletStart!.Position;
        var template = Templates.Get(target)!;
        var halfWidth = HalfWidthAt(template, muzzle.Y);
        var offset = (part * halfWidth) + (MathF.Sign(part) * beyond);
        var thing = SceneObject.Instantiate(template, new Vector3(muzzle.X + offset, 0f, muzzle.Z + distance), Quaternion.Identity);
        var barrel = thing.GetComponent<DealAreaDamageObject>();
        var health = thing.GetComponent<HealthController>();
        _host.Step();

        shooter.ToggleShooting(true);
        _host.Step(1f);
        var hit = barrel is not null ? !barrel.Collider!.Enabled : health!.CurrentHealth < health.BaseHealth;
        return (hit, offset, halfWidth);
    }

    /// <summary>Half the width of the template's upright capsule in the horizontal plane at the height y.</summary>
    private static float HalfWidthAt(SceneObject template, float y)
    {
        var capsule = template.GetComponent<CapsuleCollider>()!;
        var half = (capsule.Height * 0.5f) - capsule.Radius;
        var below = MathF.Max(0f, MathF.Abs(y - capsule.Center.Y) - half);
        return MathF.Sqrt((capsule.Radius * capsule.Radius) - (below * below));
    }

    private static PlayerFloatAttribute Damage(float value)
    {
        var attribute = DataAsset.CreateInstance<PlayerFloatAttribute>();
        attribute.Definition = DataAsset.CreateInstance<FloatAttribute>();
        attribute.BaseValue = value;
        return attribute;
    }
}
