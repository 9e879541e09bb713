using Engine.Assets;
using Newtonsoft.Json;

namespace Entities.Bulwin.LevelDefinitions;

/// <summary>
/// What a level's data file says about its arena and its waves: the obstacles, the barrels and the damage each deals,
/// the width of the strip the squad is placed on, and the waves in the order they come.
/// </summary>
public sealed class LevelLayout
{
    public List<LevelWave> Waves { get; set; } = new();

    public bool WideSpawnableArea { get; set; }

    public List<GroundSpot> Crates { get; set; } = new();

    public List<LowWall> LowWalls { get; set; } = new();

    public List<GroundSpot> Barrels { get; set; } = new();

    public float BarrelDamage { get; set; } = 50f;
}

/// <summary>One wave: its spawners, played side by side.</summary>
public sealed class LevelWave
{
    public List<LevelSpawn> Spawns { get; set; } = new();
}

/// <summary>How many enemies of which template come from which spawner.</summary>
public sealed class LevelSpawn
{
    public int Count { get; set; }

    [JsonConverter(typeof(ResourcePathConverter))]
    public string Enemy { get; set; } = "";

    public SpawnerSide Spawner { get; set; }
}

/// <summary>Where in the back of the arena enemies come from.</summary>
public enum SpawnerSide
{
    Centre,
    Left,
    Right,
}

/// <summary>A spot on the ground: across (x) and away from the squad (z).</summary>
public sealed class GroundSpot
{
    public float X { get; set; }

    public float Z { get; set; }
}

/// <summary>A low wall across the arena from one x to another, at a distance z.</summary>
public sealed class LowWall
{
    public float FromX { get; set; }

    public float ToX { get; set; }

    public float Z { get; set; }
}
