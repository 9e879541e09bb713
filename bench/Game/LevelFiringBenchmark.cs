using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin.Shooter;
using Entities.GameGlobal;
using Entities.WeaponSystem;
using Entities.WeaponSystem.Bullet;
using Holdout.Content;
using Keplo.Core.GlobalManager;

namespace Holdout.Bench.Game;

/// <summary>
/// One steady level frame with ten shooters of the game's template and 200 bullets in flight, with the squad
/// firing (a shot every 0.5 s each, spent bullets recycled) against the same frame with firing off.
/// Goal: firing costs at most three times the idle frame and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelFiringBenchmark
{
    private const int Shooters = 10;
    private const int BulletsInFlight = 200;
    private EngineHost _host = null!;

    [Params(false, true)]
    public bool Firing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless(frameDelta: 0.02f);
        new SceneObject("Game").AddComponent<DefaultGame>();
        GameLayers.Register();
        UnitTemplates.Register();
        ManagerTemplates.Register();
        SceneObject.Instantiate(Templates.Get(ManagerTemplates.Bullets)!);
        _host.Step();

        // Bullets that outfly the whole run: always 200 in the air, in both cases.
        var preset = Resources.Load<BulletPreset>(UnitTemplates.BasicBulletPath)!;
        var settings = new BulletSettings(preset, 25f, float.MaxValue, static (_, _) => false);
        var muzzle = new SceneObject("Muzzle").AddComponent<Weapon>();
        for (var i = 0; i < BulletsInFlight; i++)
        {
            muzzle.Transform.Position = new Vector3(-20f + (i % 20 * 2f), 1f, -10f - (i / 20 * 2f));
            muzzle.Fire(settings, Vector3.UnitZ);
        }

        var template = Templates.Get(UnitTemplates.Shooter)!;
        for (var i = 0; i < Shooters; i++)
        {
            var shooter = SceneObject.Instantiate(template, new Vector3(-4.5f + i, 0f, 0f), Quaternion.Identity).GetComponent<BaseShooter>()!;
            shooter.ToggleShooting(Firing);
        }

        // Long enough for the first fired bullets to be spent and the pools to reach their steady size.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void OneFrame() => _host.Step();
}
