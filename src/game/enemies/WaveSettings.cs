using System.Numerics;
using Engine.Objects;
using Keplo.Core.Events;

namespace _Project.Entities.Bulwin.Enemy;

/// <summary>One wave: its spawners, played side by side.</summary>
[Serializable]
public struct WaveSettings
{
    [Authored]
    public SpawnerSettings[] _spawns;

    public WaveSettings(params SpawnerSettings[] spawns) => _spawns = spawns;

    public readonly SpawnerSettings[] Spawns => _spawns ?? Array.Empty<SpawnerSettings>();
}

/// <summary>How many enemies of which template a spawner places, and where.</summary>
[Serializable]
public struct SpawnerSettings
{
    [Authored]
    public int _Count;

    [Authored]
    public Vector3 _Position;

    [Authored]
    public SceneObject? _EnemyPrefab;

    public SpawnerSettings(int count, Vector3 position, SceneObject? enemyPrefab)
    {
        _Count = count;
        _Position = position;
        _EnemyPrefab = enemyPrefab;
    }

    public void SetFromTransform(Transform transform) => _Position = transform.Position;
}

/// <summary>A wave is announced; it spawns shortly after.</summary>
public readonly record struct WaveStartedSpawningEvent(int WaveIndex, int TotalWavesCount) : IEvent;
