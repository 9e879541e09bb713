/*
 * Turns a held pointer into placed shooters while spawning is enabled. ToggleSpawningEnabled opens
 * or closes the phase, and OnUpdate reads the pointer each frame, announcing presses and releases
 * and sending held positions to TryPlaceAt. That method casts a ray from the main camera, has the
 * shooter manager create the shooter and counts it. OnWake must have looked up the layers before
 * the first placement.
 */
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Signals;
using Entities.Bulwin.Shooter;
using Entities.GameGlobal;
using Entities.PlayerAttributes;

namespace Entities.Bulwin.Player;

/// <summary>
/// Placement: every frame the finger is held on the spawnable ground places one shooter there, until the squad
/// (the shooters attribute's value) is complete.
/// </summary>
public sealed class PlayerSpawningController : Behaviour
{
    public const float RayLength = 100f;

    [Authored]
    private PlayerIntAttribute? _ShootersPlayerAttribute;

    [Authored]
    private ShooterManager? _ShooterManager;

    [Authored]
    private Transform? _ShooterSpawnableAreaParent;

    private bool _spawningEnabled;
    private int _spawnableAreaLayer;
    private int _spawnedShooters;
    private int _playerAndSpawnableLayerMask;

    public Signal OnAllSpawned { get; } = new();

    public Signal<bool> OnSpawningEnabledChanged { get; } = new();

    public Signal<bool> OnSpawningChanged { get; } = new();

    public PlayerIntAttribute? ShootersPlayerAttribute { get => _ShootersPlayerAttribute; set => _ShootersPlayerAttribute = value; }

    public ShooterManager? ShooterManager { get => _ShooterManager; set => _ShooterManager = value; }

    public Transform? ShooterSpawnableAreaParent { get => _ShooterSpawnableAreaParent; set => _ShooterSpawnableAreaParent = value; }

    public bool SpawningEnabled => _spawningEnabled;

    /// <summary>
    /// Read afresh on each use, so a changed attribute moves the target at once; without an
    /// attribute it is 0 and nothing is placed.
    /// </summary>
    public int ShootersToSpawn => _ShootersPlayerAttribute?.CurrentValue ?? 0;

    public int SpawnedShooters => _spawnedShooters;

    protected override void OnWake()
    {
        _spawnableAreaLayer = Layers.FromName(GameLayerNames.SpawnableArea);
        _playerAndSpawnableLayerMask = Layers.MaskOf(GameLayerNames.Player, GameLayerNames.SpawnableArea);
    }

    public void ToggleSpawningEnabled(bool on)
    {
        // The area is switched before listeners are told, so they find it already in its new
        // state.
        _ShooterSpawnableAreaParent?.SceneObject.SetActive(on);
        _spawningEnabled = on;
        OnSpawningEnabledChanged.Dispatch(on);
    }

    protected override void OnUpdate()
    {
        if (!_spawningEnabled || _spawnedShooters >= ShootersToSpawn)
        {
            return;
        }

        // The branches exclude one another: the frame of the press only announces it, and placing
        // begins with the next held frame.
        if (InputState.GetPointerPressed())
        {
            OnSpawningChanged.Dispatch(true);
        }
        else if (InputState.GetPointerHeld())
        {
            TryPlaceAt(InputState.PointerPosition);
        }
        else if (InputState.GetPointerReleased())
        {
            OnSpawningChanged.Dispatch(false);
        }
    }

    private void TryPlaceAt(System.Numerics.Vector2 screenPoint)
    {
        if (Camera.Main is not { } camera || _ShooterManager is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        // The mask includes the player layer so that something on it in front of the ground stops
        // the ray; the layer check then refuses the spot.
        if (!PhysicsWorld.Raycast(ray.Origin, ray.Direction, out var hit, RayLength, _playerAndSpawnableLayerMask)
            || hit.SceneObject.Layer != _spawnableAreaLayer)
        {
            return;
        }

        var point = hit.Point;
        point.Y = 0f;
        _ShooterManager.SpawnShooter(point);
        _spawnedShooters++;
        // With a target of 5, the fifth placement dispatches this, and later updates return early
        // while the target stays at 5.
        if (_spawnedShooters >= ShootersToSpawn)
        {
            OnAllSpawned.Dispatch();
        }
    }
}
