/*
 * Compares built level and enemy templates with compact text written in the test data. Spawn and
 * Arena turn a template back into the notation of LevelData, so one string comparison covers
 * counts, order, positions and sizes. Enemy kinds are checked the same way, with their numbers
 * joined into one string, and the attack timing of the skinned kinds has its own test. The helpers
 * N and Hex fix the number and colour format, so changing either one means changing the expected
 * strings too.
 */
using System.Globalization;
using System.Numerics;
using Holdout.Content;
using _Project.Entities.Bulwin.Environment;
using _Project.Entities.Bulwin.Enemy;
using _Project.Entities.Utils.AnimationBaker.BakedAnimationController;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Entities.Bulwin;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Health;

namespace Holdout.Tests.Content;

/// <summary>What a designer's level and enemy data make: each level's waves and arena, each enemy kind's values.</summary>
public sealed partial class LevelTemplatesTests
{
    // Waves ("/" between waves, "+" between spawners: count, template name, x and z), then the arena's solids and
    // the barrels with their damage.
    public static TheoryData<int, int, string, string> LevelData => new()
    {
        {
            1, 5,
            "6 Walker@-4.5,24 + 4 Runner@4.5,24 + 4 Walker@0,26 / 12 Walker@0,26 / 10 Walker@0,26 + 1 Brute@0,26",
            "Ground@0,11 14x34 | WallLeft@-7.5,11 1x34 | WallRight@7.5,11 1x34 | WallBack@0,28.5 16x1 | Crate@-3,11 1.2x1.2 | Crate@3,11 1.2x1.2"
            + " | Barrel@-3,17 50 | Barrel@3,17 50 | Area@0,-1.5 8x3"
        },
        {
            1, 10,
            "16 Walker@0,26 / 8 Runner@-4.5,24 + 8 Runner@4.5,24 / 18 Walker@0,26 + 3 Brute@0,26 / 10 Walker@-4.5,24 + 10 Walker@4.5,24 + 4 Brute@0,26 / 1 Boss@0,26 + 10 Walker@0,26",
            "Ground@0,11 14x34 | WallLeft@-7.5,11 1x34 | WallRight@7.5,11 1x34 | WallBack@0,28.5 16x1"
            + " | Barrel@-4.5,15 50 | Barrel@-1.5,16 50 | Barrel@1.5,16 50 | Barrel@4.5,15 50 | Area@0,-1.5 9x4"
        },
        {
            2, 6,
            "18 Walker@0,27 + 4 Runner@-5,25 / 10 Runner@-5,25 + 10 Runner@5,25 / 20 Walker@0,27 + 4 Brute@0,27 / 6 Brute@0,27 + 10 Runner@-5,25",
            "Ground@0,11 14x34 | WallLeft@-7.5,11 1x34 | WallRight@7.5,11 1x34 | WallBack@0,28.5 16x1 | LowWall@4,12 4x0.5 | LowWall@-4,12 4x0.5"
            + " | Barrel@-3.5,18 150 | Barrel@3.5,18 150 | Area@0,-1.5 9x4"
        },
        {
            2, 7,
            "18 Walker@0,27 / 18 Runner@-5,25 + 8 Walker@5,25 / 10 Walker@-5,25 + 10 Walker@5,25 + 4 Brute@0,27 / 16 Runner@-5,25 + 5 Brute@5,25 / 20 Walker@0,27 + 3 Brute@0,27",
            "Ground@0,11 14x34 | WallLeft@-7.5,11 1x34 | WallRight@7.5,11 1x34 | WallBack@0,28.5 16x1 | Crate@4,10 1.2x1.2 | Crate@1,15 1.2x1.2"
            + " | Crate@-2,10 1.2x1.2 | Crate@-4,16 1.2x1.2 | Area@0,-1.5 9x4"
        },
    };

    [Theory]
    [MemberData(nameof(LevelData))]
    public void A_level_has_the_waves_and_arena_its_data_describes(int stage, int number, string waves, string arena)
    {
        // Stage and number are the first two values of a data row and choose the template; a path
        // without a template fails on the next line.
        var root = Templates.Get(LevelTemplates.PathOf(stage, number))!;
        var level = root.GetComponent<LevelController>()!;

        // Waves and spawners are joined in stored order, so swapping two of them fails even when
        // the totals agree. The height of a spawner is not part of the text.
        Assert.Equal(waves, string.Join(" / ", level.EnemyManager!.SpawnSettings.Select(w => string.Join(" + ", w.Spawns.Select(Spawn)))));
        Assert.Equal(0.15f, level.EnemyManager.HealthMultiplierPerLevel);
        Assert.Equal(arena, Arena(root));
    }

    // Health, speed, radius, acceleration, trigger radius and height, bar scale and height, attack length and hit.
    [Theory]
    [InlineData(EnemyTemplates.Walker, "20 1.6 0.4 8 0.6 1.8 1 2.1", "B0302A")]
    [InlineData(EnemyTemplates.Runner, "12 2.8 0.35 12 0.55 1.5 0.8 1.8", "E06A12")]
    [InlineData(EnemyTemplates.Brute, "80 1 0.6 6 0.85 2.6 1.3 2.9", "6A2D86")]
    [InlineData(EnemyTemplates.Boss, "400 0.8 0.9 4 1.25 3.9 2 4.3", "302638")]
    public void An_enemy_kind_has_the_values_its_data_gives(string path, string values, string color)
    {
        var root = Templates.Get(path)!;
        var health = root.GetComponent<HealthController>()!;
        var agent = root.GetComponent<NavAgent>()!;
        var trigger = root.GetComponent<CapsuleCollider>()!;
        var bar = root.Transform.Find("HealthbarPosition")!;
        // The order must match the strings above: "20 1.6 0.4 8 0.6 1.8 1 2.1" reads as health 20,
        // speed 1.6, radius 0.4, acceleration 8, trigger radius 0.6 and height 1.8, bar scale 1
        // and bar height 2.1.
        var numbers = new[] { health.BaseHealth, agent.Speed, agent.Radius, agent.Acceleration, trigger.Radius, trigger.Height, health.HealthbarScale, bar.LocalPosition.Y };
        Assert.Equal(values, string.Join(" ", numbers.Select(N)));
        // The height used for navigation and the one used for hits must stay equal, so a change to
        // one needs the other.
        Assert.Equal(agent.Height, trigger.Height);

        var body = root.Transform.Find("Body")!.SceneObject;
        // Kinds with baked animation carry their colour in the blend material. For the others only
        // an Animator is required and the colour argument is not compared.
        if (body.GetComponent<BakedAnimatorController>() is { } baked)
        {
            Assert.Equal(color, Hex(baked.BlendMaterial!.Color));
        }
        else
        {
            Assert.NotNull(body.GetComponent<Animator>());
        }
    }

    [Theory]
    [InlineData(EnemyTemplates.Brute, 1.2f, 0.7f)]
    [InlineData(EnemyTemplates.Boss, 1.5f, 0.9f)]
    public void A_skinned_enemy_strikes_at_its_hit_time(string path, float attackLength, float hitAt)
    {
        var animator = Templates.Get(path)!.Transform.Find("Body")!.SceneObject.GetComponent<Animator>()!;
        var attack = animator.Machine!.States.Single(s => s.Name == "Attack").Clip!;
        Assert.Equal(attackLength, attack.Length, 4);
        // Events are stored as a fraction of the clip: a hit at 0.7 s in 1.2 s is 0.5833, and 0.9
        // s in 1.5 s is 0.6. Single also requires that the clip has just this one event.
        Assert.Equal(hitAt / attackLength, attack.Events.Single().NormalizedTime, 4);
    }

    /// <summary>
    /// Six walkers at x -4.5 and z 24 become "6 Walker@-4.5,24".
    /// </summary>
    private static string Spawn(SpawnerSettings s) =>
        s._Count.ToString(CultureInfo.InvariantCulture) + " " + s._EnemyPrefab!.Name + "@" + N(s._Position.X) + "," + N(s._Position.Z);

    /// <summary>
    /// Lists the solids first, then the barrels, then the spawnable area, each group in child
    /// order, so the data strings must keep that order.
    /// </summary>
    private static string Arena(SceneObject root)
    {
        var parts = new List<string>();
        foreach (var solid in Children(root.Transform.Find("Environment")!))
        {
            var at = solid.LocalPosition;
            // The size comes from the collider itself, so a solid without a BoxCollider fails here
            // rather than being left out.
            var size = solid.SceneObject.GetComponent<BoxCollider>()!.Size;
            parts.Add(solid.SceneObject.Name + "@" + N(at.X) + "," + N(at.Z) + " " + N(size.X) + "x" + N(size.Z));
        }

        // The Barrels node is optional; a level without it simply has no barrel entries, as in the
        // row for stage 2, number 7.
        if (root.Transform.Find("Barrels") is { } barrels)
        {
            foreach (var barrel in Children(barrels))
            {
                var at = barrel.LocalPosition;
                // Barrels show their damage where solids show a size, as in "Barrel@-3,17 50".
                parts.Add("Barrel@" + N(at.X) + "," + N(at.Z) + " " + N(barrel.SceneObject.GetComponent<DealAreaDamageObject>()!.Damage));
            }
        }

        var area = root.Transform.Find("SpawnableArea")!;
        var areaSize = area.SceneObject.GetComponent<BoxCollider>()!.Size;
        parts.Add("Area@" + N(area.LocalPosition.X) + "," + N(area.LocalPosition.Z) + " " + N(areaSize.X) + "x" + N(areaSize.Z));
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Yields direct children only, in sibling order, and nothing for a parent without children.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    /// <summary>
    /// Rounding to three decimals hides float noise, and the invariant culture keeps a point as
    /// decimal sign, since a comma separates x from z.
    /// </summary>
    private static string N(float value) => MathF.Round(value, 3).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Converts to whole bytes first and leaves out alpha: red 176, green 48 and blue 42 give
    /// "B0302A".
    /// </summary>
    private static string Hex(Color color) => ((Color32)color).R.ToString("X2", CultureInfo.InvariantCulture)
        + ((Color32)color).G.ToString("X2", CultureInfo.InvariantCulture) + ((Color32)color).B.ToString("X2", CultureInfo.InvariantCulture);
}
