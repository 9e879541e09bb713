/*
 * Checks how HealthController reports hits, death and requests for a health bar, and how
 * MapUIController serves those requests from a pool. The constructor records each request in
 * _requests. Unit and MapUI build their objects inactive and activate them once wired, and the map
 * has to exist before any unit is hurt so that a bar can answer the request.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Entities.Bulwin.Health;
using Entities.MainView.Level;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Health;

/// <summary>Health writes, the died callback, the health-bar request and the pooled bars of the map interface.</summary>
public sealed class HealthControllerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly List<HealthController> _requests = new();

    public HealthControllerTests()
    {
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
        AGame.Service<IGlobalEventAggregator>()!.Register<ShowHealthBarEvent>(e => _requests.Add(e.HealthController));
    }

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void Hits_report_each_write_ask_for_a_bar_once_and_die_once()
    {
        var health = Unit(100f);
        var changes = new List<(float, float)>();
        var deaths = 0;
        health.OnHealthChanged += (a, b) => changes.Add((a, b));
        health.OnEntityDied += () => deaths++;

        health.GetDamage(30f);
        health.GetDamage(30f);
        Assert.Equal(new[] { (100f, 70f), (70f, 40f) }, changes);
        Assert.Single(_requests);

        // Healed back to full while its bar is still shown: no second bar.
        health.CurrentHealth = 100f;
        health.GetDamage(10f);
        Assert.Single(_requests);

        health.GetDamage(150f);
        health.GetDamage(5f);
        // The 150 hit on 90 health stops at 0, and a hit on a dead unit still reports a write,
        // from 0 to 0, without a second death.
        Assert.Equal((0f, 0f), changes[^1]);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(1, deaths);
        Assert.True(health.Dead);
    }

    [Fact]
    public void Bars_come_from_a_pool_of_three_and_go_back_when_their_unit_dies_or_is_destroyed()
    {
        var map = MapUI();
        var pool = map.Pool!;
        Assert.Equal(3, pool.IdleCount);

        // Four units against three pooled bars force one bar to be made beyond the pool's initial
        // stock.
        var units = Enumerable.Range(0, 4).Select(_ => Unit(20f)).ToArray();
        foreach (var unit in units)
        {
            unit.GetDamage(5f);
        }

        Assert.Equal(0, pool.IdleCount);
        var bars = SceneObject.FindAll<MapUIHealthBarDisplay>();
        Assert.Equal(4, bars.Count);
        var first = bars.Single(b => b.Controller == units[0]);
        Assert.Equal(0.75f, first.Slider!.Value, 3);

        units[0].GetDamage(100f);
        // The fatal hit returns the bar without moving its slider, so it keeps the 15 of 20 from
        // the first hit.
        Assert.Equal(0.75f, first.Slider.Value, 3);
        Assert.Equal(1, pool.IdleCount);

        EngineObject.Destroy(units[1].SceneObject);
        // The destroyed unit's bar is expected back after a frame has passed.
        _host.Step();
        Assert.Equal(2, pool.IdleCount);

        // A recycled bar lets its unit ask again once it is hurt from full health.
        units[2].CurrentHealth = 20f;
        units[2].GetDamage(1f);
        // Still one request for each of the four units: this unit's bar is in use, so its heal and
        // new hit ask for none.
        Assert.Equal(4, _requests.Count);
    }

    private static HealthController Unit(float baseHealth)
    {
        var unit = new SceneObject("Unit");
        unit.SetActive(false);
        var health = unit.AddComponent<HealthController>();
        // Base health is set before activation, so the unit starts with it.
        health.BaseHealth = baseHealth;
        unit.SetActive(true);
        return health;
    }

    private static MapUIController MapUI()
    {
        var template = new SceneObject("HealthBar");
        template.SetActive(false);
        var display = template.AddComponent<MapUIHealthBarDisplay>();
        display.Slider = template.AddComponent<Slider>();

        var root = new SceneObject("MapUI");
        root.SetActive(false);
        var map = root.AddComponent<MapUIController>();
        map.HealthBarTemplate = template;
        root.SetActive(true);
        return map;
    }
}
