/*
 * Hands Templates one factory per level and one for the explosive barrel, so a level's data is
 * loaded and its objects are assembled only when its factory runs. LayoutOf then loads the level's
 * data, and Build turns it into an object tree: the environment, the placement strip, the barrels,
 * the player and the enemies. The stage number picks colours and spawner places, while the layout
 * gives obstacles, barrels and waves. Build also wires the controllers to each other, with one
 * ShooterManager shared by spawning, targeting, the enemies and the level. Other templates are
 * fetched by path during that work, so the shooter, enemies, barrel and explosion must be
 * registered before a level is built.
 */
using System.Globalization;
using System.Numerics;
using Entities.GameGlobal;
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
using Entities.Bulwin.LevelDefinitions;
using Entities.Bulwin.Player;
using Entities.Bulwin.Shooter;
using Entities.PlayerAttributes;
using Engine.Tweening;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;
using Keplo.Tweens.Segments;

namespace Holdout.Content;

/// <summary>
/// The twenty level templates: one arena (ground, side and back walls, the level's obstacles, the navigation
/// surface baked from them), the spawnable strip, the squad's controllers and the level's waves. The obstacles,
/// barrels and waves are the level's data, read from its asset when the template is first built.
/// </summary>
public static class LevelTemplates
{
    /// <summary>
    /// Prefix of the key in the template registry. AssetPrefix below leads to the data asset
    /// instead; both end in the same Id, so a level's template and its data stay paired.
    /// </summary>
    public const string PathPrefix = "Templates/Levels/";
    public const string ShootersAttributePath = "Economy/PlayerAttributes/PlayerShooters";

    /// <summary>
    /// The arena is centred on X, so 14 wide means -7 to 7, and it runs along Z from GroundNear to
    /// GroundFar, 34 long. Walls and ground derive from these three values, but spawner places,
    /// markers and the placement strip are fixed numbers that must be kept inside them by hand.
    /// </summary>
    public const float GroundWidth = 14f;
    public const float GroundNear = -6f;
    public const float GroundFar = 28f;

    public static readonly Color32 Meadow = new(0x6F, 0xAF, 0x5F, 255);
    public static readonly Color32 Desert = new(0xD8, 0xC0, 0x8A, 255);
    public static readonly Color32 Crate = new(0xA0, 0x70, 0x3C, 255);
    public static readonly Color32 Stone = new(0x9A, 0x9A, 0x8A, 255);
    public static readonly Color32 Sandstone = new(0xC9, 0xA6, 0x6B, 255);
    /// <summary>
    /// The alpha of 0.38 lets the ground show through the strip.
    /// </summary>
    public static readonly Color SpawnableColor = new(0.25f, 1f, 0.38f, 0.38f);
    public static readonly Color GuideColor = new(1f, 1f, 1f, 0.31f);

    /// <summary>Height of the aim guide's strip over the squad's feet; above the placement strip's surface.</summary>
    public const float AimGuideLift = 0.12f;

    public const string AssetPrefix = "Levels/";
    /// <summary>
    /// Register makes this many templates for each stage. Raising it needs a data asset for each
    /// added level, or LayoutOf logs an error and gives that level an empty layout.
    /// </summary>
    public const int LevelsPerStage = 10;

    /// <summary>
    /// The damage the barrel template starts with. PlaceBarrels overwrites it on each placed copy
    /// with the layout's BarrelDamage, in both stages.
    /// </summary>
    public const float Stage1BarrelDamage = 50f;
    public const string ExplosiveBarrel = "Templates/Environment/ExplosiveBarrel";
    public static readonly Color32 BarrelColor = new(0xC0, 0x39, 0x2B, 255);
    public static readonly Color32 BandColor = new(0xF1, 0xC4, 0x0F, 255);

    /// <summary>The template path of a level, stage from 1 and level in the stage from 1: "Templates/Levels/S1L01".</summary>
    public static string PathOf(int stage, int level) => PathPrefix + Id(stage, level);

    /// <summary>
    /// Stage 1, level 3 gives "S1L03". The level is padded to two digits, and the invariant culture
    /// keeps the text the same on every device, which matters because it is used as a lookup key.
    /// </summary>
    public static string Id(int stage, int level) => "S" + stage.ToString(CultureInfo.InvariantCulture) + "L" + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The data asset of a level, which holds its arena and waves: "Levels/S1L01".</summary>
    public static string AssetPathOf(int stage, int level) => AssetPrefix + Id(stage, level);

    public static void Register()
    {
        // PlaceBarrels looks this path up and quietly places nothing when it finds no template.
        Templates.Register(ExplosiveBarrel, BuildBarrel);
        for (var stage = 1; stage <= 2; stage++)
        {
            for (var level = 1; level <= LevelsPerStage; level++)
            {
                // The factory runs after the loops have moved on, and a C# for loop shares one
                // variable between its passes. Without these copies, factories run after
                // registration would see the final values, stage 3 and level 11, and ask for
                // "S3L11".
                var (s, l) = (stage, level);
                Templates.Register(PathOf(s, l), () => Build(Id(s, l), s, LayoutOf(s, l)));
            }
        }
    }

    /// <summary>The arena and waves the level's data asset gives; an empty arena, logged, when it gives none.</summary>
    public static LevelLayout LayoutOf(int stage, int level)
    {
        var path = AssetPathOf(stage, level);
        // A missing asset and an asset without a layout both fail this match and fall through to
        // the logged, empty layout, so callers never get null.
        if (Resources.Load<LevelDefinition>(path)?.Layout is { } layout)
        {
            return layout;
        }

        Log.Error("[LevelTemplates] LayoutOf - no level layout in " + path);
        return new LevelLayout();
    }

    /// <summary>The waves of a level's data, each spawner at its place in the stage's arena.</summary>
    public static WaveSettings[] Waves(LevelLayout layout, int stage)
    {
        // Waves and spawns keep the order and count of the data, index for index.
        var result = new WaveSettings[layout.Waves.Count];
        for (var w = 0; w < result.Length; w++)
        {
            var spawns = layout.Waves[w].Spawns;
            var settings = new SpawnerSettings[spawns.Count];
            for (var s = 0; s < settings.Length; s++)
            {
                // The enemy template is resolved here, while the level is being built, not when
                // the enemy appears.
                settings[s] = new SpawnerSettings(spawns[s].Count, SpawnerPosition(stage, spawns[s].Spawner), Templates.Get(spawns[s].Enemy));
            }

            result[w] = new WaveSettings(settings);
        }

        return result;
    }

    /// <summary>
    /// Stage 1 puts Left at (-4.5, 0, 24), Right at (4.5, 0, 24) and the centre at (0, 0, 26). Any
    /// other stage uses the wider, farther set. A side that is neither Left nor Right falls to the
    /// centre, which lies 2 units behind the sides and still in front of the back wall at 28.
    /// </summary>
    public static Vector3 SpawnerPosition(int stage, SpawnerSide spawner)
    {
        var (side, centre) = stage == 1 ? (new Vector3(4.5f, 0f, 24f), 26f) : (new Vector3(5f, 0f, 25f), 27f);
        return spawner switch
        {
            SpawnerSide.Left => side with { X = -side.X },
            SpawnerSide.Right => side,
            _ => new Vector3(0f, 0f, centre),
        };
    }

    /// <summary>
    /// Builds the parts first and fills in the LevelController's references as each part comes to
    /// exist. The id only names the root object; stage and layout decide the content.
    /// </summary>
    private static SceneObject Build(string id, int stage, LevelLayout layout)
    {
        var root = new SceneObject("Level " + id);
        var level = root.AddComponent<LevelController>();

        var environment = BuildEnvironment(root, stage, layout);
        level.Navmesh = environment.GetComponent<NavSurface>();

        var area = BuildSpawnableArea(root, layout.WideSpawnableArea);
        PlaceBarrels(root, layout);

        var player = new SceneObject("Player");
        player.Transform.SetParent(root.Transform, false);
        var squad = player.AddComponent<ShooterManager>();
        // With no shooter template, or one without a BaseShooter, the prefab stays null and
        // nothing is logged here.
        squad.ShooterPrefab = Templates.Get(UnitTemplates.Shooter)?.GetComponent<BaseShooter>();
        var spawning = player.AddComponent<PlayerSpawningController>();
        spawning.ShootersPlayerAttribute = Resources.Load<PlayerIntAttribute>(ShootersAttributePath);
        spawning.ShooterManager = squad;
        // The same strip that carries the placement collider, so its size decides where the squad
        // may be placed.
        spawning.ShooterSpawnableAreaParent = area;
        var targeting = player.AddComponent<PlayerTargetingController>();
        targeting.MinAngle = -45f;
        targeting.MaxAngle = 45f;
        targeting.ShooterManager = squad;
        targeting.TargetingHelper = BuildAimGuide(player);

        var dragHint = player.AddComponent<PlayerDragHintsController>();
        // The hint runs along the strip's middle line: both the normal and the wide strip are
        // centred on Z -1.5, and X -3 to 3 lies inside either of them.
        dragHint.StartPosition = Marker(player, "DragHintStart", new Vector3(-3f, 0f, -1.5f));
        dragHint.EndPosition = Marker(player, "DragHintEnd", new Vector3(3f, 0f, -1.5f));
        dragHint.PlayerSpawningController = spawning;
        dragHint.DelayBeforeHint = 1.5f;
        var shootHint = player.AddComponent<PlayerShootingHintController>();
        // Z 3 lies beyond the strip's front edge, which is at 0 or 0.5, so this hint shows over
        // the arena and not over the placement area.
        shootHint.ShootingStartPosition = Marker(player, "ShootingHintStart", new Vector3(-3f, 0f, 3f));
        shootHint.ShootingEndPosition = Marker(player, "ShootingHintEnd", new Vector3(3f, 0f, 3f));
        shootHint.PlayerTargetingController = targeting;
        shootHint.DelayBeforeHint = 1.5f;

        var enemies = new SceneObject("Enemies");
        enemies.Transform.SetParent(root.Transform, false);
        var waves = enemies.AddComponent<EnemyManager>();
        waves.SpawnSettings = Waves(layout, stage);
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
    /// An empty child object used purely as a position, given relative to the parent.
    /// </summary>
    private static Transform Marker(SceneObject parent, string name, Vector3 position)
    {
        var marker = new SceneObject(name);
        marker.Transform.SetParent(parent.Transform, false);
        marker.Transform.LocalPosition = position;
        return marker.Transform;
    }

    /// <summary>
    /// Everything the navigation surface should take in is made a child of this object.
    /// </summary>
    private static SceneObject BuildEnvironment(SceneObject root, int stage, LevelLayout layout)
    {
        var environment = new SceneObject("Environment");
        environment.Transform.SetParent(root.Transform, false);
        var surface = environment.AddComponent<NavSurface>();
        // Layer 0 holds the ground, and the Environment layer holds walls, crates and low walls. A
        // piece put on another layer would be left out of the mask.
        surface.LayerMask = 1 << 0 | 1 << GameLayers.Environment;

        var length = GroundFar - GroundNear;
        var middle = (GroundFar + GroundNear) * 0.5f;
        // The box is 0.1 thick and centred at -0.05, so its top is exactly at height 0, where the
        // other pieces stand.
        Solid(environment, "Ground", 0, new Vector3(0f, -0.05f, middle), new Vector3(GroundWidth, 0.1f, length), stage == 1 ? Meadow : Desert);

        var stone = stage == 1 ? Stone : Sandstone;
        // Half the ground plus half the wall's thickness: 7 + 0.5 = 7.5, so the inner faces stand
        // flush with the ground's edges at -7 and 7.
        var halfWall = GroundWidth * 0.5f + 0.5f;
        Solid(environment, "WallLeft", GameLayers.Environment, new Vector3(-halfWall, 1f, middle), new Vector3(1f, 2f, length), stone);
        Solid(environment, "WallRight", GameLayers.Environment, new Vector3(halfWall, 1f, middle), new Vector3(1f, 2f, length), stone);
        // The extra 2 units of width cover the ends of both side walls, closing the corners. The
        // near edge has no wall.
        Solid(environment, "WallBack", GameLayers.Environment, new Vector3(0f, 1.5f, GroundFar + 0.5f), new Vector3(GroundWidth + 2f, 3f, 1f), stone);

        foreach (var crate in layout.Crates)
        {
            // Half the crate's 1.2 height lifts its centre to 0.6, so it rests on the ground.
            Solid(environment, "Crate", GameLayers.Environment, new Vector3(crate.X, 0.6f, crate.Z), new Vector3(1.2f), stage == 1 ? Crate : Sandstone);
        }

        foreach (var wall in layout.LowWalls)
        {
            // FromX must be less than ToX for a positive width. From -2 to 1 gives a width of 3,
            // centred at -0.5.
            var width = wall.ToX - wall.FromX;
            Solid(environment, "LowWall", GameLayers.Environment, new Vector3((wall.FromX + wall.ToX) * 0.5f, 0.4f, wall.Z), new Vector3(width, 0.8f, 0.5f), stone);
        }

        return environment;
    }

    // Outside the environment, so the navigation surface is baked without them.
    private static void PlaceBarrels(SceneObject root, LevelLayout layout)
    {
        // The barrel list is tested first, so a level without barrels, whether null or empty, gets
        // no "Barrels" object and does no template lookup.
        if (layout.Barrels is not { Count: > 0 } barrels || Templates.Get(ExplosiveBarrel) is not { } template)
        {
            return;
        }

        var parent = new SceneObject("Barrels");
        parent.Transform.SetParent(root.Transform, false);
        foreach (var at in barrels)
        {
            var barrel = SceneObject.Instantiate(template, parent.Transform);
            barrel.Transform.LocalPosition = new Vector3(at.X, 0f, at.Z);
            // Sets this copy's damage only. BuildBarrel puts the component on the root, which is
            // why the result is taken as not null.
            barrel.GetComponent<DealAreaDamageObject>()!.Damage = layout.BarrelDamage;
        }
    }

    /// <summary>A red barrel with a yellow band that bullets set off: it swells, shrinks away and hurts enemies near it.</summary>
    private static SceneObject BuildBarrel()
    {
        var root = new SceneObject("ExplosiveBarrel") { Layer = GameLayers.Environment };
        // The only collider is on the root, with its lower end at height 0. Body and Band are just
        // meshes, and all of them scale together around the root's pivot on the ground.
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 1.3f;
        collider.Center = new Vector3(0f, 0.65f, 0f);
        var body = new SceneObject("Body") { Layer = GameLayers.Environment };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        body.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Capsule(0.4f, 1.3f, 16, 4, "Barrel");
        body.AddComponent<MeshRenderer>().SharedMaterial = LitMaterial("Barrel", BarrelColor);
        var band = new SceneObject("Band") { Layer = GameLayers.Environment };
        band.Transform.SetParent(root.Transform, false);
        band.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        // At 0.84 the band is slightly wider than the body's 0.8 diameter, so it sticks out by
        // 0.02 on each side instead of being hidden inside.
        band.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(0.84f, 0.1f, 0.84f), "Band");
        band.AddComponent<MeshRenderer>().SharedMaterial = LitMaterial("Band", BandColor);

        var pop = root.AddComponent<TweenAnimationController>();
        pop._Loops = 0;
        // Enabling the barrel must not start the pop; the sequence is handed to
        // DealAreaDamageObject below as its AnimationController.
        pop._OnEnable = TweenAnimationController.PlayAction.None;
        pop._OnDisable = TweenAnimationController.StopAction.None;
        pop._Sequence.Add(new TweenSequenceSegment { _Target = root.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = new Vector3(1.3f), _Duration = 0.15f, _Ease = new EaseBundle(Ease.OutQuad) } });
        pop._Sequence.Add(new TweenSequenceSegment { _Target = root.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = Vector3.Zero, _Duration = 0.2f, _Ease = new EaseBundle(Ease.InQuad) } });

        // The blast goes off as the barrel has swelled.
        var blast = root.AddComponent<EffectSpawner>();
        blast.Effect = Templates.Get(EffectTemplates.Explosion);
        blast.Lifetime = EffectTemplates.ExplosionLifetime;
        // Insert places the callback at a set time, 0.15 s, which is when the first scale step
        // ends. Change it together with that step's duration; following the list order instead, it
        // would come after the barrel had shrunk to nothing.
        var goOff = new CallbackTweenSequenceSegment { _Operation = ACallbackTweenSequenceSegment.AdditionOperation.Insert, _Position = 0.15f };
        // The call names its method by text, so nameof keeps it in step if Spawn is renamed.
        goOff._Event!.PersistentCalls.Add(new Engine.UI.PersistentCall(blast, nameof(EffectSpawner.Spawn)));
        pop._Sequence.Add(goOff);

        var barrel = root.AddComponent<DealAreaDamageObject>();
        barrel.Collider = collider;
        barrel.AnimationController = pop;
        barrel.AOERadius = 3f;
        // The pop takes 0.15 + 0.2 = 0.35 s, so keep this longer than that if the steps are
        // lengthened.
        barrel.DestroyAfterTime = 0.6f;
        barrel.Damage = Stage1BarrelDamage;
        return root;
    }

    /// <summary>A box that is seen and collided with, lit in one colour.</summary>
    private static SceneObject Solid(SceneObject parent, string name, int layer, Vector3 centre, Vector3 size, Color32 color)
    {
        // The position is the box's centre, not its foot, and the mesh and collider take the same
        // size, so what is seen matches what is hit.
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(size, name);
        obj.AddComponent<MeshRenderer>().SharedMaterial = LitMaterial(name, color);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// Each call makes a new material, so changing one object's colour leaves the others alone.
    /// </summary>
    private static Material LitMaterial(string name, Color32 color) =>
        new(Shader.Find("Lit")) { Name = name, Color = color };

    /// <summary>The translucent strip the squad is placed on, with its thin placement collider.</summary>
    private static Transform BuildSpawnableArea(SceneObject root, bool wide)
    {
        // The wide strip is 9 by 4 and the normal one 8 by 3, both centred at (0, -1.5), so the
        // drag hint's markers suit either.
        var (minX, maxX, minZ, maxZ) = wide ? (-4.5f, 4.5f, -3.5f, 0.5f) : (-4f, 4f, -3f, 0f);
        var size = new Vector3(maxX - minX, 0.1f, maxZ - minZ);
        var area = new SceneObject("SpawnableArea") { Layer = GameLayers.SpawnableArea };
        area.Transform.SetParent(root.Transform, false);
        area.Transform.LocalPosition = new Vector3((minX + maxX) * 0.5f, 0.02f, (minZ + maxZ) * 0.5f);
        area.AddComponent<BoxCollider>().Size = size;
        var quad = new SceneObject("Surface") { Layer = GameLayers.SpawnableArea };
        quad.Transform.SetParent(area.Transform, false);
        // Raises the visible surface by half the collider's 0.1 thickness, to its top face at
        // height 0.07.
        quad.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        quad.AddComponent<MeshFilter>().SharedMesh = GroundMarks.Flat(size.X, size.Z, "SpawnableArea");
        quad.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(SpriteRenderer.DefaultShaderName)) { Name = "SpawnableArea", Color = SpawnableColor };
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
        // The guide is placed at the squad's feet, in the ground's plane: the strip sits above the ground and the
        // placement strip's surface so that neither shows through it.
        strip.Transform.LocalPosition = new Vector3(0f, AimGuideLift, 4f);
        // The strip is 8 long and its centre is 4 ahead of the guide, so its back edge lies on the
        // guide's pivot: turning or stretching the guide keeps that end at the squad.
        strip.AddComponent<MeshFilter>().SharedMesh = GroundMarks.Flat(1f, 8f, "AimGuide");
        strip.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(SpriteRenderer.DefaultShaderName)) { Name = "AimGuide", Color = GuideColor };
        // Hidden from the start; PlayerTargetingController holds it as its TargetingHelper.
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
        particles.RateOverTime = new MinMaxValue(0f);
        // One burst at time 0 supplies all the particles, as the steady rate is zero. Its 120
        // equals MaxParticles, so a larger burst needs a higher cap too.
        particles.Bursts = new[] { new ParticleBurst(0f, 120) };
        return confetti;
    }
}
