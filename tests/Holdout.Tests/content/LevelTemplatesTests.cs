/*
 * Checks the level templates against a table of expected enemy and wave counts, checks the order
 * of the catalogue, and checks how a level layout turns into spawn settings. The constructor
 * starts a headless engine host and registers the battle templates on it before a test body runs,
 * and Dispose shuts the engine down through a static call. The tests reach templates through the
 * static Templates registry, so they depend on that start-up.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin;
using Entities.Bulwin.LevelDefinitions;
using Entities.GameGlobal;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Content;

/// <summary>The twenty level templates and the catalogue that names them: waves, arenas and what each level is made of.</summary>
public sealed partial class LevelTemplatesTests : IDisposable
{
    private readonly EngineHost _host;

    public LevelTemplatesTests()
    {
        _host = EngineHost.StartHeadless();
        BattleTemplates.Start(_host);
    }

    public void Dispose() => EngineHost.Shutdown();

    // Enemies of each level and its number of waves, stage 1 then stage 2.
    public static TheoryData<int, int, int, int> Levels => new()
    {
        { 1, 1, 14, 2 }, { 1, 2, 18, 2 }, { 1, 3, 30, 3 }, { 1, 4, 38, 3 }, { 1, 5, 37, 3 },
        { 1, 6, 44, 3 }, { 1, 7, 56, 4 }, { 1, 8, 65, 4 }, { 1, 9, 77, 4 }, { 1, 10, 88, 5 },
        { 2, 1, 48, 3 }, { 2, 2, 55, 3 }, { 2, 3, 64, 4 }, { 2, 4, 77, 4 }, { 2, 5, 84, 4 },
        { 2, 6, 82, 4 }, { 2, 7, 112, 5 }, { 2, 8, 123, 5 }, { 2, 9, 127, 5 }, { 2, 10, 123, 5 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_has_its_waves_an_arena_to_walk_and_a_squad_to_place(int stage, int number, int enemies, int waves)
    {
        // The template is copied into the scene, so the checks below look at a live level and not
        // at the shared template.
        var level = SceneObject.Instantiate(Templates.Get(LevelTemplates.PathOf(stage, number))!).GetComponent<LevelController>()!;
        // One step runs before the navmesh and the active flags are read, so they are checked on a
        // level that has begun to run.
        _host.Step();

        var settings = level.EnemyManager!.SpawnSettings;
        Assert.Equal(waves, settings.Length);
        // Totals the enemies over the waves and the spawns in them: level 1-1 must add up to 14
        // over its 2 waves.
        Assert.Equal(enemies, settings.Sum(w => w.Spawns.Sum(s => s._Count)));
        Assert.All(settings.SelectMany(w => w.Spawns), s =>
        {
            Assert.NotNull(s._EnemyPrefab);
            Assert.InRange(s._Position.Z, 24f, 27f);
        });

        Assert.True(level.Navmesh!.IsBuilt);
        Assert.True(level.Navmesh.WalkableCellCount > 1000, "little to walk on");
        Assert.NotNull(level.ShooterManager!.ShooterPrefab);
        Assert.NotNull(level.PlayerSpawningController!.ShootersPlayerAttribute);
        Assert.False(level.PlayerSpawningController.ShooterSpawnableAreaParent!.SceneObject.ActiveSelf);
        Assert.Equal((-45f, 45f), (level.PlayerTargetingController!.MinAngle, level.PlayerTargetingController.MaxAngle));
        Assert.False(level.WinEffect!.ActiveSelf);
    }

    [Fact]
    public void The_catalogue_names_the_twenty_templates_in_order_and_repeats_the_second_stage()
    {
        var catalogue = Resources.Load<LevelDefinitions>("Levels/LevelDefinitions")!;
        for (var i = 0; i < 20; i++)
        {
            // Index 13 gives stage 13 / 10 + 1 = 2 and number 13 % 10 + 1 = 4, so the catalogue
            // must hold stage 1 first and then stage 2.
            Assert.Same(Templates.Get(LevelTemplates.PathOf((i / 10) + 1, (i % 10) + 1)), catalogue.GetLevelDefinition(i)!.LevelPrefab);
        }

        // Past the twentieth entry the ten levels of stage 2 come round again: 23 matches 13, and
        // 39 matches 19.
        Assert.Same(catalogue.GetLevelDefinition(13)!.LevelPrefab, catalogue.GetLevelDefinition(23)!.LevelPrefab);
        Assert.Same(catalogue.GetLevelDefinition(19)!.LevelPrefab, catalogue.GetLevelDefinition(39)!.LevelPrefab);
    }

    [Theory]
    [InlineData("[[6, \"Centre\"]], [[8, \"Centre\"]]", 1, new[] { 6, 8 })]
    [InlineData("[[6, \"Left\"], [4, \"Right\"], [4, \"Centre\"]], [[1, \"Centre\"]]", 2, new[] { 6, 4, 4, 1 })]
    public void A_level_s_waves_give_counts_kinds_and_spawners(string waves, int stage, int[] counts)
    {
        var layout = new LevelLayout();
        // The inline data lists waves without an outer bracket, so one is added to parse them as a
        // single array. A wave is an array of [count, side] pairs.
        foreach (var wave in JArray.Parse("[" + waves + "]"))
        {
            var spawns = wave.Select(s => new LevelSpawn { Count = (int)s[0]!, Enemy = EnemyTemplates.Walker, Spawner = Enum.Parse<SpawnerSide>((string)s[1]!) });
            layout.Waves.Add(new LevelWave { Spawns = spawns.ToList() });
        }

        var settings = LevelTemplates.Waves(layout, stage);
        // Flattening keeps wave order and then spawn order, so the second case reads 6, 4, 4 from
        // its first wave and 1 from its second.
        Assert.Equal(counts, settings.SelectMany(w => w.Spawns).Select(s => s._Count));
        var first = settings[0].Spawns[0];
        Assert.Same(Templates.Get(EnemyTemplates.Walker), first._EnemyPrefab);
        // The choice by stage works because the stage 1 case opens with a Centre spawn and the
        // stage 2 case with a Left one. A new case must fit one of these two positions.
        Assert.Equal(stage == 1 ? new Vector3(0f, 0f, 26f) : new Vector3(-5f, 0f, 25f), first._Position);
    }
}
