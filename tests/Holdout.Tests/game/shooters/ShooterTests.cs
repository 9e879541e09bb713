/*
 * Runs shooters, bullets, impacts and barrels in a headless engine and checks them by time, by
 * count and by place. The constructor starts the game, registers layers and templates and makes
 * the bullet manager, whose pools the tests inspect to see whether bullets and effects come back.
 * Tests then either let a shooter fire through ToggleShooting or send a single bullet with Fire,
 * and step the engine until the outcome is due. Since a frame normally lasts one physics step, a
 * count of frames is also a count of steps.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Events;
using Entities.Bulwin.Health;
using Entities.Bulwin.Shooter;
using Entities.GameGlobal;
using Entities.PlayerAttributes;
using Entities.WeaponSystem;
using Entities.WeaponSystem.Bullet;
using Holdout.Content;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using _Project.Entities.Bulwin.Environment;

namespace Holdout.Tests.GameCore.Shooters;

/// <summary>
/// The squad's fire cadence, bullet travel and hits, impact effects, area damage and the shooter list, on the
/// 0.02 s physics step with the game's own shooter and bullet templates.
/// </summary>
public sealed class ShooterTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly EngineHost _host;
    private readonly BulletManager _bullets;

    public ShooterTests()
    {
        // The game, the layers and the unit templates come before the bullet manager, and the
        // closing step lets the manager start up before a test uses it.
        _host = EngineHost.StartHeadless(frameDelta: Step);
        new SceneObject("Game").AddComponent<DefaultGame>();
        GameLayers.Register();
        UnitTemplates.Register();
        var managerObject = SceneObject.Instantiate(ManagerTemplatesBullets());
        _bullets = managerObject.GetComponent<BulletManager>()!;
        _host.Step();
    }

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Holds the trigger for 1.05 s, lets go, and presses again at 1.1 s. The shots belong at 0,
    /// 0.5, 1 and 1.5 s: the new press must not fire at once, nor start a fresh half second that
    /// would end at 1.6.
    /// </summary>
    [Fact]
    public void A_shooter_fires_every_half_second_and_a_quick_repress_waits_for_the_rest()
    {
        var shooter = SpawnShooter(Vector3.Zero);
        var shots = new List<float>();
        shooter.AnimationEventListener!.OnShoot += () => shots.Add(Time.Elapsed);
        StepUntil(1f);

        var start = Time.Elapsed;
        shooter.ToggleShooting(true);
        StepUntil(start + 1.05f);
        shooter.ToggleShooting(false);
        StepUntil(start + 1.1f);
        shooter.ToggleShooting(true);
        StepUntil(start + 1.7f);

        // The shot comes from an event some way into the shoot animation, so that delay is taken
        // off to get the time at which each shot was started.
        var relative = shots.Select(t => t - start - UnitTemplates.ShootEventTime).ToArray();
        Assert.Equal(4, relative.Length);
        // A shot may come up to 0.04 s late, because it can only fall on a frame, but hardly at
        // all early.
        Assert.All(relative.Zip(new[] { 0f, 0.5f, 1f, 1.5f }), pair => Assert.InRange(pair.First, pair.Second - 0.001f, pair.Second + 0.04f));
        Assert.Equal(4, _bullets.ActiveBulletCount);
    }

    /// <summary>
    /// At 25 units a second a bullet covers 0.5 in a step of 0.02 s, so the range of 100 given in
    /// Fire is used up after 200 steps.
    /// </summary>
    [Fact]
    public void A_bullet_that_hits_nothing_is_spent_on_the_two_hundredth_step_and_goes_back_to_its_pool()
    {
        var bullet = Fire(new Vector3(0f, 1f, 0f), Vector3.UnitX, (_, _) => true);
        var spentAt = -1;
        bullet.OnDestroyed.AddListener(_ => spentAt = Time.FrameCount);
        var first = Time.FrameCount;
        // The bound of 210 lies just above the expected 200, so a bullet that is not spent ends
        // the loop and fails the assertion.
        for (var i = 0; i < 210 && spentAt < 0; i++)
        {
            _host.Step();
        }

        Assert.Equal(200, spentAt - first);
        Assert.False(bullet.SceneObject.ActiveSelf);
        // Going back to the pool means three things here: the bullet is inactive, hangs under the
        // manager again, and is counted as idle instead of active.
        Assert.Same(_bullets.Transform, bullet.Transform.Parent);
        Assert.Equal(0, _bullets.ActiveBulletCount);
        Assert.Equal(10, _bullets.Pools!.GetPool("bullet_basic")!.IdleCount);
    }

    [Fact]
    public void Bullets_entering_an_enemy_deal_the_damage_attribute_and_show_a_simple_impact()
    {
        var shooter = SpawnShooter(Vector3.Zero);
        shooter.DamageAttribute = Damage(7.5f);
        var enemy = Enemy(new Vector3(0.22f, 1.1f, 8f), 20f);
        var healths = new List<float>();
        enemy.OnHealthChanged += (_, now) => healths.Add(now);
        var deaths = 0;
        enemy.OnEntityDied += () => deaths++;

        shooter.ToggleShooting(true);
        _host.Step(2f);

        // Health runs 20, 12.5, 5, and the third hit of 7.5 would give -2.5 but is held at 0.
        // Death is reported once, although the shooter goes on firing.
        Assert.Equal(new[] { 12.5f, 5f, 0f }, healths.Take(3));
        Assert.Equal(1, deaths);
        Assert.True(_bullets.Pools!.GetPool(BulletManager.ImpactSimplePoolID) is not null);
        // The active count must match the bullets still flying, so a bullet that hit the enemy is
        // not left counted as active.
        Assert.Equal(0, _bullets.ActiveBulletCount - BulletsStillFlying());
    }

    [Fact]
    public void A_bullet_hitting_a_wall_leaves_a_decal_for_a_second_and_a_half_and_a_neutral_trigger_lets_it_fly_on()
    {
        var wall = new SceneObject("Wall") { Layer = GameLayers.Environment };
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        var zone = new SceneObject("Zone") { Layer = GameLayers.Enemy };
        zone.Transform.Position = new Vector3(0f, 1f, 5f);
        // A trigger on the enemy layer with no health behind it, so the bullet reports the hit but
        // has nothing to stop for.
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<RigidBody>().IsKinematic = true;

        var hits = new List<string>();
        var bullet = Fire(new Vector3(0f, 1f, 0f), Vector3.UnitZ, (hit, _) =>
        {
            hits.Add(hit.Name);
            // The answer is false for both hits. The trigger then lets the bullet fly on, while
            // the solid wall ends its flight all the same.
            return false;
        });
        // In 0.6 s the bullet could cover 15 units, enough for the zone at 5 and the wall's near
        // face at 9.75.
        _host.Step(0.6f);

        Assert.Equal(new[] { "Zone", "Wall" }, hits);
        Assert.False(bullet.IsFlying);
        var decals = _bullets.Pools!.GetPool(BulletManager.ImpactPoolID)!;
        // One of the ten decals is in use. It was placed after about 0.39 s, so a life of 1.5 s is
        // over by the 2.1 s reached below.
        Assert.Equal(9, decals.IdleCount);
        _host.Step(1.5f);
        Assert.Equal(10, decals.IdleCount);
        // A wall hit takes its effect from the other pool, so the simple impacts are all still
        // idle.
        Assert.Equal(10, _bullets.Pools.GetPool(BulletManager.ImpactSimplePoolID)!.IdleCount);
    }

    [Fact]
    public void An_area_damage_object_blows_once_and_hurts_each_enemy_in_range_once()
    {
        var barrel = new SceneObject("Barrel") { Layer = GameLayers.Environment };
        barrel.Transform.Position = new Vector3(0f, 0f, 10f);
        var area = barrel.AddComponent<DealAreaDamageObject>();
        area.Collider = barrel.AddComponent<CapsuleCollider>();
        area.AOERadius = 3f;
        area.DestroyAfterTime = 0.6f;
        area.Damage = 50f;
        var near = Enemy(new Vector3(1f, 0f, 10f), 200f);
        // A second collider on the same enemy: a search by colliders finds it twice, yet it may be
        // hurt only once.
        var second = near.SceneObject.AddComponent<SphereCollider>();
        second.IsTrigger = true;
        second.Radius = 0.3f;
        var far = Enemy(new Vector3(6f, 0f, 10f), 200f);
        _host.Step();

        // Hit twice in a row, as two bullets in one step could do. The near enemy must end at 200
        // - 50 = 150 and not at 100; the far one, 6 units away, is outside the radius of 3.
        area.OnBulletHit();
        area.OnBulletHit();

        Assert.Equal(150f, near.CurrentHealth);
        Assert.Equal(200f, far.CurrentHealth);
        // The collider goes off at once so that further bullets pass, while the object itself
        // stays for its 0.6 s.
        Assert.False(area.Collider!.Enabled);
        _host.Step(0.7f);
        Assert.False(barrel.IsAlive);
    }

    /// <summary>
    /// Damage and health are both 10, so the first bullet kills. The wall stands behind the enemy
    /// on the same line and is reached only when the enemy is out of the way.
    /// </summary>
    [Fact]
    public void The_killing_shot_throws_red_sparks_where_it_went_in_and_a_wall_hit_throws_yellow_ones_by_its_mark()
    {
        var shooter = SpawnShooter(Vector3.Zero);
        shooter.DamageAttribute = Damage(10f);
        var enemy = Enemy(new Vector3(0.22f, 1.1f, 8f), 10f);
        var wall = new SceneObject("Wall") { Layer = GameLayers.Environment };
        wall.Transform.Position = new Vector3(0.22f, 1f, 14f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);

        shooter.ToggleShooting(true);
        var deathSeen = false;
        for (var i = 0; i < 100 && !deathSeen; i++)
        {
            _host.Step();
            deathSeen = LiveSparks("ImpactSimple").Any();
        }

        // The effect is taken as the bullet goes in and bursts on its first frame.
        var hit = Assert.Single(LiveSparks("ImpactSimple"));
        Assert.Equal(6, hit.Particles);
        // The sparks belong where the bullet went in, so they lie near the enemy's surface; its
        // capsule has a radius of 0.6, hence the allowance of 1.
        Assert.InRange(Vector3.Distance(hit.At, enemy.Transform.Position), 0f, 1f);
        Assert.True(hit.Colour.R > 200 && hit.Colour.G < 100, $"sparks are {hit.Colour}");
        Assert.False(enemy.IsAlive && enemy.CurrentHealth > 0f);

        // Once the body is gone, further shots fly on into the wall.
        enemy.SceneObject.SetActive(false);
        for (var i = 0; i < 100 && !LiveSparks("Impact").Any(); i++)
        {
            _host.Step();
        }

        var mark = Assert.Single(LiveSparks("Impact"));
        Assert.Equal(8, mark.Particles);
        Assert.True(mark.Colour.R > 200 && mark.Colour.G > 180 && mark.Colour.B < 100, $"sparks are {mark.Colour}");
        // The wall is centred at 14 and is 0.5 thick, so its near face is at 13.75 and the sparks
        // must lie on the shooter's side of its centre.
        Assert.InRange(mark.At.Z, 13f, 14f);
    }

    /// <summary>
    /// Follows one barrel over time: nothing 0.1 s after the hit, the blast by 0.2 s, the barrel
    /// gone by 0.7 s, no particles left at 1.1 s and the effect itself gone at 1.2 s.
    /// </summary>
    [Fact]
    public void The_games_barrel_goes_off_in_an_explosion_of_thirty_particles_and_a_flash_that_outlasts_the_barrel()
    {
        LevelTemplates.Register();
        var barrel = SceneObject.Instantiate(Templates.Get(LevelTemplates.ExplosiveBarrel)!, new Vector3(2f, 0f, 10f), Quaternion.Identity);
        _host.Step();
        Assert.Empty(Explosions());

        barrel.GetComponent<DealAreaDamageObject>()!.OnBulletHit();
        _host.Step(0.1f);
        Assert.Empty(Explosions());
        _host.Step(0.1f);

        var explosion = Assert.Single(Explosions());
        Assert.Equal(new Vector3(2f, 0f, 10f), explosion.Transform.Position);
        // The explosion has no parent, so destroying the barrel does not take it along.
        Assert.Null(explosion.Transform.Parent);
        var burst = explosion.GetComponentInChildren<Engine.Particles.ParticleSystem>()!;
        Assert.Equal(30, burst.ParticleCount);
        Assert.True(explosion.Transform.Find("Flash")!.LocalScale.X > 1f);

        _host.Step(0.5f);
        Assert.False(barrel.IsAlive);
        Assert.True(explosion.IsAlive);

        // The puffs are gone within a second of the blast, and the effect with them.
        _host.Step(0.4f);
        Assert.Equal(0, burst.ParticleCount);
        Assert.True(explosion.IsAlive);
        _host.Step(0.1f);
        Assert.False(explosion.IsAlive);
    }

    /// <summary>
    /// Yields the particle systems that are showing something, picked by the exact name of their
    /// parent without its clone suffix. An exact match keeps "Impact" from also finding
    /// "ImpactSimple", and the count above zero is needed before the first particle's colour is
    /// read.
    /// </summary>
    private static IEnumerable<(Vector3 At, int Particles, Engine.Color32 Colour)> LiveSparks(string effect) =>
        SceneObject.FindAll<Engine.Particles.ParticleSystem>()
            .Where(p => p.SceneObject.ActiveInHierarchy && p.Transform.Parent?.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal) == effect && p.ParticleCount > 0)
            .Select(p => (p.Transform.Position, p.ParticleCount, p.LiveParticles[0].StartColor));

    /// <summary>
    /// Matches by the start of the parent's name, so the clone suffix does not matter here. Each
    /// particle system in the scene must have a parent.
    /// </summary>
    private static IEnumerable<SceneObject> Explosions() =>
        SceneObject.FindAll<Engine.Particles.ParticleSystem>().Select(p => p.Transform.Parent!.SceneObject).Where(o => o.Name.StartsWith("Explosion", StringComparison.Ordinal) && o.IsAlive);

    [Fact]
    public void The_manager_reports_the_last_death_before_the_death_and_the_level_end_spends_every_bullet()
    {
        var managerObject = new SceneObject("Shooters");
        // Kept inactive until the prefab is set, so the manager does not wake up without one.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ShooterManager>();
        manager.ShooterPrefab = Templates.Get(UnitTemplates.Shooter)!.GetComponent<BaseShooter>();
        managerObject.SetActive(true);
        Assert.Equal(new Engine.Bounds(Vector3.Zero, Vector3.Zero), manager.GetShootersBounds());
        var a = manager.SpawnShooter(new Vector3(-1f, 0f, 0f))!;
        var b = manager.SpawnShooter(new Vector3(2f, 0f, 1f))!;
        _host.Step();
        var bounds = manager.GetShootersBounds();
        // The bounds enclose the shooters' positions only, not their bodies: the corners are
        // exactly the two spawn points.
        Assert.Equal((new Vector3(-1f, 0f, 0f), new Vector3(2f, 0f, 1f)), (bounds.Min, bounds.Max));

        a.ToggleShooting(true);
        b.ToggleShooting(true);
        _host.Step(0.2f);
        Assert.Equal(2, _bullets.ActiveBulletCount);
        // The bullets are gone as soon as the event has been triggered, with no step in between.
        AGame.Service<IGlobalEventAggregator>()!.Trigger(new LevelEndedEvent(0, false, 1, 1));
        Assert.Equal(0, _bullets.ActiveBulletCount);

        var order = new List<string>();
        manager.OnAllShootersDestroyed.AddListener(() => order.Add("all"));
        manager.OnShooterDestroyed.AddListener(() => order.Add("one"));
        a.Die();
        Assert.Equal(new[] { "one" }, order);
        b.Die();
        // For the last shooter "all" comes before "one", so a listener for single deaths can
        // already rely on the squad having been reported lost.
        Assert.Equal(new[] { "one", "all", "one" }, order);
        Assert.Empty(manager.Shooters);
        _host.Step(1.1f);
        Assert.False(b.IsAlive);
    }

    /// <summary>
    /// Registers the manager templates first, because the constructor asks for the bullet manager
    /// before anything else has done so.
    /// </summary>
    private static SceneObject ManagerTemplatesBullets()
    {
        ManagerTemplates.Register();
        return Templates.Get(ManagerTemplates.Bullets)!;
    }

    private int BulletsStillFlying() => SceneObject.FindAll<BulletController>().Count(b => b.IsFlying);

    // Frames of 1/64 s add up exactly, so half a second is exactly 32 frames.
    private void StepUntil(float time)
    {
        // The small margin keeps a rounding error in the elapsed time from adding one more frame.
        while (Time.Elapsed < time - 0.0001f)
        {
            _host.StepFrame(1f / 64f);
        }
    }

    private static BaseShooter SpawnShooter(Vector3 position) =>
        SceneObject.Instantiate(Templates.Get(UnitTemplates.Shooter)!, position, Quaternion.Identity).GetComponent<BaseShooter>()!;

    /// <summary>
    /// Fires one bullet from a bare weapon without a shooter, so the caller decides what a hit
    /// does. It expects no other bullet in flight, since Single throws if it finds two.
    /// </summary>
    private static BulletController Fire(Vector3 from, Vector3 direction, ActionOnBulletHit onHit)
    {
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.Position = from;
        var weapon = muzzle.AddComponent<Weapon>();
        var preset = Resources.Load<BulletPreset>(UnitTemplates.BasicBulletPath)!;
        weapon.Fire(new BulletSettings(preset, 25f, 100f, onHit), direction);
        return SceneObject.FindAll<BulletController>().Single(b => b.IsFlying);
    }

    private static PlayerFloatAttribute Damage(float value)
    {
        var attribute = DataAsset.CreateInstance<PlayerFloatAttribute>();
        attribute.Definition = DataAsset.CreateInstance<FloatAttribute>();
        attribute.BaseValue = value;
        return attribute;
    }

    /// <summary>
    /// Builds a bare enemy with a trigger capsule. It stays inactive until its health and its links
    /// are set, so the components wake up with the final values, and the starting health is the one
    /// passed in.
    /// </summary>
    private static HealthController Enemy(Vector3 position, float health)
    {
        var enemy = new SceneObject("Enemy") { Layer = GameLayers.Enemy };
        enemy.SetActive(false);
        enemy.Transform.Position = position;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.6f;
        capsule.Height = 3f;
        enemy.AddComponent<RigidBody>().IsKinematic = true;
        var controller = enemy.AddComponent<HealthController>();
        controller.BaseHealth = health;
        enemy.AddComponent<BaseEnemy>().HealthController = controller;
        enemy.SetActive(true);
        return controller;
    }
}
