/*
 * Registers a builder for each playable level and for the explosive barrel, and assembles a
 * level's object tree when its builder runs. Register pairs each Layout of Stage1 with a mirrored
 * copy that carries the matching entry of Stage2Waves, so both stages share one set of arenas.
 * Build then makes the arena, the placement strip, the barrels, the player's controllers and the
 * enemy waves under one root and wires their references to each other. Shooter, enemy, effect and
 * barrel templates are looked up by path while building, so they have to be registered before a
 * level is built.
 */
using System.Globalization;
using System.Numerics;
using _Project.Entities.Bulwin.Enemy;
using _Project.Entities.Bulwin.Environment;
using Engine;
using Engine.Assets;
using Engine.Navigation;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Entities.Bulwin;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Player;
using Entities.Bulwin.Shooter;
using Entities.PlayerAttributes;
using Engine.Tweening;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;
using Keplo.Tweens.Segments;

namespace Holdout.Authoring;

/// <summary>
/// The twenty level templates: one arena (ground, side and back walls, the level's obstacles, the navigation
/// surface baked from them), the spawnable strip, the squad's controllers and the level's waves.
/// </summary>
public static class LevelTemplates
{
    /// <summary>
    /// PathOf puts this in front of the level id, so any code that asks for a level by a literal
    /// path depends on it.
    /// </summary>
    public const string PathPrefix = "Templates/Levels/";
    public const string ShootersAttributePath = "Economy/PlayerAttributes/PlayerShooters";

    /// <summary>
    /// The arena's frame in level units: x runs from -7 to 7 and z from -6 to 28. The ground and
    /// walls are derived from these three values, but obstacles, spawners and the placement strip
    /// hold their own coordinates and do not follow a change here.
    /// </summary>
    public const float GroundWidth = 14f;
    public const float GroundNear = -6f;
    public const float GroundFar = 28f;

    /// <summary>
    /// Meadow colours the ground of stage 1 and Desert that of stage 2.
    /// </summary>
    public static readonly Color32 Meadow = new(0x6F, 0xAF, 0x5F, 255);
    public static readonly Color32 Desert = new(0xD8, 0xC0, 0x8A, 255);
    public static readonly Color32 Crate = new(0xA0, 0x70, 0x3C, 255);
    public static readonly Color32 Stone = new(0x9A, 0x9A, 0x8A, 255);
    /// <summary>
    /// Stage 2 uses this one colour for walls, low walls and crates alike, where stage 1 has Stone
    /// for walls and Crate for crates.
    /// </summary>
    public static readonly Color32 Sandstone = new(0xC9, 0xA6, 0x6B, 255);
    /// <summary>
    /// The alpha below 1 lets the ground show through the strip; the aim guide's colour works the
    /// same way.
    /// </summary>
    public static readonly Color SpawnableColor = new(0.25f, 1f, 0.38f, 0.38f);
    public static readonly Color GuideColor = new(1f, 1f, 1f, 0.31f);

    /// <summary>
    /// One level: its waves ("6W@C / 5W@L + 5R@R"), the spawnable strip, crates and low walls (x from, x to, z), and the
    /// explosive barrels with the damage each deals.
    /// </summary>
    public sealed record Layout(string Waves, bool Wide, Vector2[] Crates, Vector3[] LowWalls, Vector2[]? Barrels = null, float BarrelDamage = Stage1BarrelDamage);

    /// <summary>
    /// Serves both as the default of Layout.BarrelDamage and as the damage set on the barrel
    /// template, which PlaceBarrels overwrites on each placed barrel.
    /// </summary>
    public const float Stage1BarrelDamage = 50f;
    public const float Stage2BarrelDamage = 150f;
    public const string ExplosiveBarrel = "Templates/Environment/ExplosiveBarrel";
    public static readonly Color32 BarrelColor = new(0xC0, 0x39, 0x2B, 255);
    public static readonly Color32 BandColor = new(0xF1, 0xC4, 0x0F, 255);

    /// <summary>
    /// These two have to stay above Stage1. Static field initialisers run from top to bottom, so if
    /// they stood below it, the layouts would store null and the loops over crates and walls would
    /// throw.
    /// </summary>
    private static readonly Vector2[] None = Array.Empty<Vector2>();
    private static readonly Vector3[] NoWalls = Array.Empty<Vector3>();

    /// <summary>Stage 1's ten levels; stage 2 plays the same arenas mirrored in x, with its own waves.</summary>
    public static readonly Layout[] Stage1 =
    {
        new("6W@C / 8W@C", false, None, NoWalls),
        new("8W@C / 5W@L + 5W@R", false, new[] { new Vector2(-3f, 14f), new Vector2(3f, 14f) }, NoWalls),
        new("8W@C / 6W@L + 4R@R / 6W@L + 6W@R", false, new[] { new Vector2(-4f, 12f), new Vector2(0f, 16f), new Vector2(4f, 12f) }, NoWalls),
        new("10W@C / 8W@L + 6R@R / 7W@L + 7W@R", false, None, new[] { new Vector3(-2f, 2f, 13f) }, new[] { new Vector2(0f, 18f) }),
        new("6W@L + 4R@R + 4W@C / 12W@C / 10W@C + 1B@C", false, new[] { new Vector2(-3f, 11f), new Vector2(3f, 11f) }, NoWalls, new[] { new Vector2(-3f, 17f), new Vector2(3f, 17f) }),
        new("12W@C / 10W@L + 8R@R / 6W@L + 6W@R + 2B@C", true, None, new[] { new Vector3(-6f, -2f, 12f), new Vector3(2f, 6f, 12f) }, new[] { new Vector2(0f, 20f) }),
        new("12W@C / 8R@L + 8W@R / 14W@C + 2B@C / 10R@L + 2B@R", true, new[] { new Vector2(-4f, 10f), new Vector2(-1f, 15f), new Vector2(2f, 10f), new Vector2(4f, 16f) }, NoWalls, new[] { new Vector2(-3f, 19f), new Vector2(3f, 19f) }),
        new("14W@C / 12R@L + 6W@R / 8W@L + 8W@R + 2B@C / 12W@C + 3B@C", true, None, new[] { new Vector3(-1.5f, 1.5f, 14f) }, new[] { new Vector2(-4f, 19f), new Vector2(4f, 19f) }),
        new("8W@L + 8W@R / 14R@L + 8W@R / 18W@C + 3B@C / 14R@L + 4B@R", true, new[] { new Vector2(-4f, 9f), new Vector2(-2f, 13f), new Vector2(0f, 17f), new Vector2(2f, 13f), new Vector2(4f, 9f) }, NoWalls, new[] { new Vector2(-4f, 18f), new Vector2(0f, 21f), new Vector2(4f, 18f) }),
        new("16W@C / 8R@L + 8R@R / 18W@C + 3B@C / 10W@L + 10W@R + 4B@C / 1X@C + 10W@C", true, None, NoWalls, new[] { new Vector2(-4.5f, 15f), new Vector2(-1.5f, 16f), new Vector2(1.5f, 16f), new Vector2(4.5f, 15f) }),
    };

    /// <summary>
    /// Matched to Stage1 by index: entry 0 is played in the mirrored arena of level 1. Register
    /// reads one entry for each Stage1 layout, so a layout added there without an entry here makes
    /// registration fail with an index error.
    /// </summary>
    public static readonly string[] Stage2Waves =
    {
        "14W@C / 12R@L + 6W@R / 14W@C + 2B@C",
        "16W@C / 14R@L + 6W@R / 8W@L + 8W@R + 3B@C",
        "14W@C / 8R@L + 8R@R / 16W@C + 3B@C / 12R@L + 3B@R",
        "16W@C / 16R@L + 6W@R / 18W@C + 3B@C / 14R@L + 4B@R",
        "9W@L + 9W@R / 18R@L + 6W@R / 18W@C + 4B@C / 16R@L + 4B@R",
        "18W@C + 4R@L / 10R@L + 10R@R / 20W@C + 4B@C / 6B@C + 10R@L",
        "18W@C / 18R@L + 8W@R / 10W@L + 10W@R + 4B@C / 16R@L + 5B@R / 20W@C + 3B@C",
        "20W@C / 10R@L + 10R@R + 6W@C / 22W@C + 5B@C / 18R@L + 5B@R / 12W@L + 12W@R + 3B@C",
        "11W@L + 11W@R / 22R@L + 8W@R / 24W@C + 5B@C / 20R@L + 6B@R / 8B@C + 12W@C",
        "22W@C / 12R@L + 12R@R / 24W@C + 5B@C / 12W@L + 12W@R + 6B@C / 2X@C + 16W@C",
    };

    /// <summary>The template path of a level, stage from 1 and level in the stage from 1: "Templates/Levels/S1L01".</summary>
    public static string PathOf(int stage, int level) => PathPrefix + Id(stage, level);

    /// <summary>
    /// The level is padded to two digits, so stage 2 level 3 gives "S2L03" and level 10 gives
    /// "S2L10". The invariant culture keeps the id the same whatever the machine's regional
    /// settings are.
    /// </summary>
    public static string Id(int stage, int level) => "S" + stage.ToString(CultureInfo.InvariantCulture) + "L" + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Hands over builders instead of finished objects. The wave notation is parsed inside Build,
    /// so a mistake in it throws when that level is built and not here.
    /// </summary>
    public static void Register()
    {
        Templates.Register(ExplosiveBarrel, BuildBarrel);
        for (var i = 0; i < Stage1.Length; i++)
        {
            var layout = Stage1[i];
            // The lambdas run after the loop has moved on, and a for loop has a single i that they
            // would all share. The copy gives each builder its own number; without it they would
            // all see the final value of i.
            var index = i;
            Templates.Register(PathOf(1, i + 1), () => Build(Id(1, index + 1), 1, layout));
            // Every second level of the second stage has two stronger barrels.
            var barrels = i % 2 == 1 ? new[] { new Vector2(-3.5f, 18f), new Vector2(3.5f, 18f) } : null;
            // Stage 2 takes the wide strip for each level and ignores the barrels of the stage 1
            // layout. Levels 2, 4, 6, 8 and 10 get the pair at x -3.5 and 3.5, and the odd ones
            // get null, which PlaceBarrels treats as none.
            var mirrored = new Layout(Stage2Waves[i], true, Mirror(layout.Crates), Mirror(layout.LowWalls), barrels, Stage2BarrelDamage);
            Templates.Register(PathOf(2, i + 1), () => Build(Id(2, index + 1), 2, mirrored));
        }
    }

    /// <summary>The waves of a notation such as "6W@C / 5W@L + 5R@R": waves by "/", spawners of one wave by "+".</summary>
    public static WaveSettings[] ParseWaves(string notation, int stage)
    {
        // Empty pieces are dropped, so a trailing "/" adds no wave and an empty notation gives an
        // empty array. Waves and spawners keep the order in which they are written.
        var waves = notation.Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var result = new WaveSettings[waves.Length];
        for (var w = 0; w < waves.Length; w++)
        {
            var spawns = waves[w].Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            var settings = new SpawnerSettings[spawns.Length];
            for (var s = 0; s < spawns.Length; s++)
            {
                var text = spawns[s];
                var at = text.IndexOf('@');
                // At least one digit and the kind letter have to come before the "@". "W@C" has it
                // at index 1 and a text without "@" gives -1, so both are rejected here.
                if (at < 2)
                {
                    throw new FormatException("[LevelTemplates] ParseWaves - '" + text + "' is not COUNT KIND @ SPAWNER");
                }

                // The character just before "@" is the kind and all before it is the count: in
                // "12W@L" the "@" is at 3, the count is "12" and the kind is 'W'.
                // NumberStyles.None accepts digits only, so a sign or an inner space throws a
                // FormatException. Zero passes.
                var count = int.Parse(text.AsSpan(0, at - 1), NumberStyles.None, CultureInfo.InvariantCulture);
                // What follows the "@" goes on unchanged and has to be exactly L, R or C; "6W@ C"
                // fails because of the space.
                settings[s] = new SpawnerSettings(count, SpawnerPosition(stage, text[(at + 1)..]), Templates.Get(EnemyPath(text[at - 1])));
            }

            result[w] = new WaveSettings(settings);
        }

        return result;
    }

    /// <summary>
    /// Letters are case sensitive, and an unknown one throws, so a typing error in a wave does not
    /// turn into another enemy. A new kind needs a case here before a notation can use it.
    /// </summary>
    public static string EnemyPath(char kind) => kind switch
    {
        'W' => EnemyTemplates.Walker,
        'R' => EnemyTemplates.Runner,
        'B' => EnemyTemplates.Brute,
        'X' => EnemyTemplates.Boss,
        _ => throw new FormatException("[LevelTemplates] EnemyPath - no enemy kind '" + kind + "'"),
    };

    public static Vector3 SpawnerPosition(int stage, string spawner)
    {
        // Any stage other than 1 gets the second set. In stage 1, "L" is (-4.5, 0, 24), "R" is
        // (4.5, 0, 24) and "C" is (0, 0, 26); stage 2 moves the sides out by 0.5 and all three
        // back by 1. All of them lie inside the ground, short of the back wall at z 28.
        var (side, centre) = stage == 1 ? (new Vector3(4.5f, 0f, 24f), 26f) : (new Vector3(5f, 0f, 25f), 27f);
        return spawner switch
        {
            "L" => side with { X = -side.X },
            "R" => side,
            "C" => new Vector3(0f, 0f, centre),
            _ => throw new FormatException("[LevelTemplates] SpawnerPosition - no spawner '" + spawner + "'"),
        };
    }

    // Plain loops: these run at registration, on the way to the first frame.
    private static Vector2[] Mirror(Vector2[] points)
    {
        // Fills a new array, because the source belongs to the stage 1 layout and that level still
        // builds from it.
        var mirrored = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            mirrored[i] = points[i] with { X = -points[i].X };
        }

        return mirrored;
    }

    private static Vector3[] Mirror(Vector3[] walls)
    {
        var mirrored = new Vector3[walls.Length];
        for (var i = 0; i < walls.Length; i++)
        {
            // X and Y are the two ends of the wall along x, so they trade places as well as signs:
            // a wall from 1 to 4 becomes one from -4 to -1. With the signs alone changed, from
            // would exceed to and BuildEnvironment would compute a negative width.
            mirrored[i] = new Vector3(-walls[i].Y, -walls[i].X, walls[i].Z);
        }

        return mirrored;
    }

    /// <summary>
    /// Creates the parts in the order in which later ones need them: the area and the squad before
    /// the spawning controller, and the spawning and targeting controllers before the hints that
    /// refer to them. The level controller is added first but gets most of its references last. The
    /// returned root has no parent.
    /// </summary>
    private static SceneObject Build(string id, int stage, Layout layout)
    {
        var root = new SceneObject("Level " + id);
        var level = root.AddComponent<LevelController>();

        var environment = BuildEnvironment(root, stage, layout);
        // BuildEnvironment puts the surface on the object it returns, which is what this lookup
        // relies on.
        level.Navmesh = environment.GetComponent<NavSurface>();

        var area = BuildSpawnableArea(root, layout.Wide);
        PlaceBarrels(root, layout);

        var player = new SceneObject("Player");
        player.Transform.SetParent(root.Transform, false);
        var squad = player.AddComponent<ShooterManager>();
        // The prefab reference is the shooter component on the template, not the template object.
        // If no template is found the reference stays null and the build goes on.
        squad.ShooterPrefab = Templates.Get(UnitTemplates.Shooter)?.GetComponent<BaseShooter>();
        var spawning = player.AddComponent<PlayerSpawningController>();
        spawning.ShootersPlayerAttribute = Resources.Load<PlayerIntAttribute>(ShootersAttributePath);
        spawning.ShooterManager = squad;
        spawning.ShooterSpawnableAreaParent = area;
        var targeting = player.AddComponent<PlayerTargetingController>();
        // The limits are symmetric around zero, 45 to either side.
        targeting.MinAngle = -45f;
        targeting.MaxAngle = 45f;
        targeting.ShooterManager = squad;
        targeting.TargetingHelper = BuildAimGuide(player);

        var dragHint = player.AddComponent<PlayerDragHintsController>();
        // The player object stays at the level's origin, so marker positions read as level
        // coordinates. z -1.5 is the middle line of both the narrow and the wide placement strip,
        // and x -3 to 3 fits inside either.
        dragHint.StartPosition = Marker(player, "DragHintStart", new Vector3(-3f, 0f, -1.5f));
        dragHint.EndPosition = Marker(player, "DragHintEnd", new Vector3(3f, 0f, -1.5f));
        dragHint.PlayerSpawningController = spawning;
        dragHint.DelayBeforeHint = 1.5f;
        var shootHint = player.AddComponent<PlayerShootingHintController>();
        // These markers lie at z 3, in front of both strips, whose far edges are at 0 and 0.5.
        shootHint.ShootingStartPosition = Marker(player, "ShootingHintStart", new Vector3(-3f, 0f, 3f));
        shootHint.ShootingEndPosition = Marker(player, "ShootingHintEnd", new Vector3(3f, 0f, 3f));
        shootHint.PlayerTargetingController = targeting;
        shootHint.DelayBeforeHint = 1.5f;

        var enemies = new SceneObject("Enemies");
        enemies.Transform.SetParent(root.Transform, false);
        var waves = enemies.AddComponent<EnemyManager>();
        // The stage is passed along with the notation because the same spawner letter stands for a
        // different position in each stage.
        waves.SpawnSettings = ParseWaves(layout.Waves, stage);
        waves.ShooterManager = squad;
        waves.HealthMultiplierPerLevel = 0.15f;

        level.EnemyManager = waves;
        level.ShooterManager = squad;
        level.PlayerSpawningController = spawning;
        level.PlayerTargetingController = targeting;
        level.WinEffect = BuildConfetti(root);
        return root;
    }

    /// <summary>
    /// Makes an empty child that only carries a position, given relative to the parent.
    /// </summary>
    private static Transform Marker(SceneObject parent, string name, Vector3 position)
    {
        var marker = new SceneObject(name);
        marker.Transform.SetParent(parent.Transform, false);
        marker.Transform.LocalPosition = position;
        return marker.Transform;
    }

    private static SceneObject BuildEnvironment(SceneObject root, int stage, Layout layout)
    {
        var environment = new SceneObject("Environment");
        environment.Transform.SetParent(root.Transform, false);
        var surface = environment.AddComponent<NavSurface>();
        // The surface covers layer 0, which holds the ground, and the environment layer, which
        // holds walls and obstacles. An object on another layer is outside this mask.
        surface.LayerMask = 1 << 0 | 1 << GameLayers.Environment;

        var length = GroundFar - GroundNear;
        var middle = (GroundFar + GroundNear) * 0.5f;
        // With the values above, length is 34 and middle is 11. The box is 0.1 thick and centred
        // at -0.05, so its top lies at y 0, the height on which the other parts are placed.
        Solid(environment, "Ground", 0, new Vector3(0f, -0.05f, middle), new Vector3(GroundWidth, 0.1f, length), stage == 1 ? Meadow : Desert);

        var stone = stage == 1 ? Stone : Sandstone;
        // Half the ground plus half of the wall's thickness of 1 gives 7.5, so the inner faces
        // stand exactly at the ground's edges, x -7 and 7.
        var halfWall = GroundWidth * 0.5f + 0.5f;
        Solid(environment, "WallLeft", GameLayers.Environment, new Vector3(-halfWall, 1f, middle), new Vector3(1f, 2f, length), stone);
        Solid(environment, "WallRight", GameLayers.Environment, new Vector3(halfWall, 1f, middle), new Vector3(1f, 2f, length), stone);
        // The extra 2 in width covers the thickness of both side walls and closes the corners. The
        // near end at z -6 gets no wall.
        Solid(environment, "WallBack", GameLayers.Environment, new Vector3(0f, 1.5f, GroundFar + 0.5f), new Vector3(GroundWidth + 2f, 3f, 1f), stone);

        foreach (var crate in layout.Crates)
        {
            // The second coordinate of a crate is its z. The centre is at half of the edge length
            // of 1.2, so the crate rests on the ground.
            Solid(environment, "Crate", GameLayers.Environment, new Vector3(crate.X, 0.6f, crate.Y), new Vector3(1.2f), stage == 1 ? Crate : Sandstone);
        }

        foreach (var wall in layout.LowWalls)
        {
            // For the wall (-6, -2, 12) the width is 4 and the centre lies at x -4, z 12. This
            // needs X to be smaller than Y.
            var width = wall.Y - wall.X;
            Solid(environment, "LowWall", GameLayers.Environment, new Vector3((wall.X + wall.Y) * 0.5f, 0.4f, wall.Z), new Vector3(width, 0.8f, 0.5f), stone);
        }

        return environment;
    }

    // Outside the environment, so the navigation surface is baked without them.
    private static void PlaceBarrels(SceneObject root, Layout layout)
    {
        // A null list, an empty list or an unregistered barrel template all end here, and then no
        // "Barrels" object is made.
        if (layout.Barrels is not { Length: > 0 } barrels || Templates.Get(ExplosiveBarrel) is not { } template)
        {
            return;
        }

        var parent = new SceneObject("Barrels");
        parent.Transform.SetParent(root.Transform, false);
        foreach (var at in barrels)
        {
            var barrel = SceneObject.Instantiate(template, parent.Transform);
            barrel.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
            // Damage is set on the instance, so the shared template keeps its own value and the
            // two stages can differ. The template has to carry this component on its root, as
            // BuildBarrel makes it; the lookup is not checked for null.
            barrel.GetComponent<DealAreaDamageObject>()!.Damage = layout.BarrelDamage;
        }
    }

    /// <summary>A red barrel with a yellow band that bullets set off: it swells, shrinks away and hurts enemies near it.</summary>
    private static SceneObject BuildBarrel()
    {
        // The root's origin is at the barrel's foot. PlaceBarrels can therefore set y to 0, and
        // scaling the root swells and shrinks the barrel from the ground instead of from its
        // middle.
        var root = new SceneObject("ExplosiveBarrel") { Layer = GameLayers.Environment };
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 1.3f;
        // Half of the height of 1.3, so the capsule reaches from y 0 to 1.3 and matches the body
        // mesh, which has the same radius, height and offset.
        collider.Center = new Vector3(0f, 0.65f, 0f);
        var body = new SceneObject("Body") { Layer = GameLayers.Environment };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        body.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Capsule(0.4f, 1.3f, 16, 4, "Barrel");
        body.AddComponent<MeshRenderer>().SharedMaterial = LitMaterial("Barrel", BarrelColor);
        var band = new SceneObject("Band") { Layer = GameLayers.Environment };
        band.Transform.SetParent(root.Transform, false);
        band.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        // The band is 0.84 wide against the body's diameter of 0.8, so it stands out from the
        // capsule instead of being hidden in it.
        band.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(0.84f, 0.1f, 0.84f), "Band");
        band.AddComponent<MeshRenderer>().SharedMaterial = LitMaterial("Band", BandColor);

        var pop = root.AddComponent<TweenAnimationController>();
        pop._Loops = 0;
        // Enabling the barrel must not start the sequence, or it would pop as soon as it is
        // placed. The controller is handed to DealAreaDamageObject below instead.
        pop._OnEnable = TweenAnimationController.PlayAction.None;
        pop._OnDisable = TweenAnimationController.StopAction.None;
        // Two steps: up to 1.3 times the size in 0.15 seconds, then down to nothing in 0.2, which
        // is 0.35 seconds in all.
        pop._Sequence.Add(new TweenSequenceSegment { _Target = root.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = new Vector3(1.3f), _Duration = 0.15f, _Ease = new EaseBundle(Ease.OutQuad) } });
        pop._Sequence.Add(new TweenSequenceSegment { _Target = root.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = Vector3.Zero, _Duration = 0.2f, _Ease = new EaseBundle(Ease.InQuad) } });

        // The blast goes off as the barrel has swelled.
        var blast = root.AddComponent<EffectSpawner>();
        blast.Effect = Templates.Get(EffectTemplates.Explosion);
        blast.Lifetime = EffectTemplates.ExplosionLifetime;
        // Inserted at a fixed time, not added after the tweens, although it is the last item in
        // the list. The 0.15 equals the duration of the first tween, so change both together or
        // the blast no longer meets the moment of greatest size.
        var goOff = new CallbackTweenSequenceSegment { _Operation = ACallbackTweenSequenceSegment.AdditionOperation.Insert, _Position = 0.15f };
        // The call is bound by method name; nameof makes the compiler catch a rename of Spawn.
        goOff._Event!.PersistentCalls.Add(new Engine.UI.PersistentCall(blast, nameof(EffectSpawner.Spawn)));
        pop._Sequence.Add(goOff);

        var barrel = root.AddComponent<DealAreaDamageObject>();
        barrel.Collider = collider;
        barrel.AnimationController = pop;
        barrel.AOERadius = 3f;
        // Longer than the 0.35 seconds of the pop, which leaves the shrinking time to finish.
        barrel.DestroyAfterTime = 0.6f;
        barrel.Damage = Stage1BarrelDamage;
        return root;
    }

    /// <summary>A box that is seen and collided with, lit in one colour.</summary>
    private static SceneObject Solid(SceneObject parent, string name, int layer, Vector3 centre, Vector3 size, Color32 color)
    {
        // The size goes into the mesh and the collider, while the object's scale stays untouched.
        // Both are centred on the object, so callers pass the middle of the box, not its foot.
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(size, name);
        obj.AddComponent<MeshRenderer>().SharedMaterial = LitMaterial(name, color);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// Each call makes a new material, so changing the colour of one object's material leaves the
    /// others as they are.
    /// </summary>
    private static Material LitMaterial(string name, Color32 color) =>
        new(Shader.Find("Lit")) { Name = name, Color = color };

    /// <summary>The translucent strip the squad is placed on, with its thin placement collider.</summary>
    private static Transform BuildSpawnableArea(SceneObject root, bool wide)
    {
        // The wide strip is 9 by 4 and the narrow one 8 by 3; both are centred on x 0 and z -1.5,
        // so the strip grows evenly around the same point.
        var (minX, maxX, minZ, maxZ) = wide ? (-4.5f, 4.5f, -3.5f, 0.5f) : (-4f, 4f, -3f, 0f);
        var size = new Vector3(maxX - minX, 0.1f, maxZ - minZ);
        var area = new SceneObject("SpawnableArea") { Layer = GameLayers.SpawnableArea };
        area.Transform.SetParent(root.Transform, false);
        area.Transform.LocalPosition = new Vector3((minX + maxX) * 0.5f, 0.02f, (minZ + maxZ) * 0.5f);
        area.AddComponent<BoxCollider>().Size = size;
        var quad = new SceneObject("Surface") { Layer = GameLayers.SpawnableArea };
        quad.Transform.SetParent(area.Transform, false);
        // The collider is 0.1 thick and centred at y 0.02, so its top is at 0.07. This offset puts
        // the visible surface at that same height, clear of the ground at y 0, where the two would
        // flicker against each other.
        quad.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        quad.AddComponent<MeshFilter>().SharedMesh = GroundMarks.Flat(size.X, size.Z, "SpawnableArea");
        quad.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(SpriteRenderer.DefaultShaderName)) { Name = "SpawnableArea", Color = SpawnableColor };
        // The returned transform is the object with the collider; the coloured surface is only its
        // child.
        return area.Transform;
    }

    /// <summary>A translucent strip 1 wide and 8 long whose pivot is at its back edge, scaled to the squad.</summary>
    private static SceneObject BuildAimGuide(SceneObject player)
    {
        var guide = new SceneObject("AimGuide");
        guide.Transform.SetParent(player.Transform, false);
        guide.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var strip = new SceneObject("Strip");
        strip.Transform.SetParent(guide.Transform, false);
        // Half of the length of 8, so the strip reaches from the guide's origin to z 8. Turning or
        // scaling the guide then keeps the back edge in place.
        strip.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        strip.AddComponent<MeshFilter>().SharedMesh = GroundMarks.Flat(1f, 8f, "AimGuide");
        strip.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(SpriteRenderer.DefaultShaderName)) { Name = "AimGuide", Color = GuideColor };
        // The guide starts hidden, and whoever holds it as TargetingHelper has to activate it to
        // show it.
        guide.SetActive(false);
        return guide;
    }

    /// <summary>Coloured bits thrown up over the arena when the level is won.</summary>
    private static SceneObject BuildConfetti(SceneObject root)
    {
        var confetti = new SceneObject("LevelWinConfetti");
        confetti.Transform.SetParent(root.Transform, false);
        confetti.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        var particles = confetti.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = true;
        particles.Looping = false;
        particles.Duration = 1.5f;
        particles.MaxParticles = 120;
        particles.StartLifetime = new MinMaxValue(1.5f);
        particles.StartSpeed = new MinMaxValue(6f);
        particles.StartSize = new MinMaxValue(0.2f);
        particles.GravityModifier = new MinMaxValue(0.6f);
        particles.StartColor = new MinMaxColor(new Color(1f, 0.3f, 0.3f, 1f), new Color(0.3f, 0.5f, 1f, 1f));
        // With no steady emission, the burst at time 0 is the only source of particles. Its 120
        // equals MaxParticles, so a larger burst needs that limit raised too.
        particles.RateOverTime = new MinMaxValue(0f);
        particles.Bursts = new[] { new ParticleBurst(0f, 120) };
        return confetti;
    }
}
