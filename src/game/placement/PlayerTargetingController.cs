/*
 * Lets the pointer aim and fire the whole squad while targeting is enabled. ToggleTargetingEnabled
 * opens the phase by showing and fitting the guide and centring the aim. From then on OnUpdate
 * maps press, hold and release to firing, turning and ceasing fire. The aim is kept as one
 * coefficient from 0 to 1, which Yaw converts to a rotation for both the shooters and the guide.
 * The guide is refitted whenever the manager reports a destroyed shooter.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Signals;
using Entities.Bulwin.Shooter;

namespace Entities.Bulwin.Player;

/// <summary>
/// Aiming: pressing makes the squad fire, dragging sideways turns it between two yaws (screen's left edge to
/// right edge), lifting stops the fire.
/// </summary>
public sealed class PlayerTargetingController : Behaviour
{
    [Authored]
    private float _MinAngle = -45f;

    [Authored]
    private float _MaxAngle = 45f;

    [Authored]
    private ShooterManager? _ShooterManager;

    [Authored]
    private SceneObject? _TargetingHelper;

    private bool _shooting;
    private bool _targetingEnabled;
    private float _currentShootingDirectionCoef;

    public Signal<bool> OnShootingChanged { get; } = new();

    public Signal<bool> OnTargetingEnabledChanged { get; } = new();

    public float MinAngle { get => _MinAngle; set => _MinAngle = value; }

    public float MaxAngle { get => _MaxAngle; set => _MaxAngle = value; }

    public ShooterManager? ShooterManager { get => _ShooterManager; set => _ShooterManager = value; }

    public SceneObject? TargetingHelper { get => _TargetingHelper; set => _TargetingHelper = value; }

    public bool TargetingEnabled => _targetingEnabled;

    public bool Shooting
    {
        get => _shooting;
        private set
        {
            // Stored before the dispatch, so a listener that reads Shooting sees the new value.
            _shooting = value;
            OnShootingChanged.Dispatch(value);
        }
    }

    /// <summary>0 turns the squad to the left angle, 1 to the right; every shooter faces the same way.</summary>
    public float CurrentShootingDirectionCoef
    {
        get => _currentShootingDirectionCoef;
        set
        {
            _currentShootingDirectionCoef = Math.Clamp(value, 0f, 1f);
            // One rotation is computed and shared; it is set as local rotation, so each shooter's
            // parent still adds its own.
            var rotation = Yaw(_currentShootingDirectionCoef);
            if (_ShooterManager is { } squad)
            {
                // Indexed: a foreach over the read-only list boxes its enumerator, and this runs every frame fire is held.
                var shooters = squad.Shooters;
                for (var i = 0; i < shooters.Count; i++)
                {
                    shooters[i].Transform.LocalRotation = rotation;
                }
            }
        }
    }

    protected override void OnStart()
    {
        // Losing a shooter can change the squad's width and front, so the guide is fitted again.
        _ShooterManager?.OnShooterDestroyed.AddListener(UpdateTargetingSize);
    }

    protected override void OnDestroy()
    {
        _ShooterManager?.OnShooterDestroyed.RemoveListener(UpdateTargetingSize);
    }

    public void ToggleTargetingEnabled(bool on)
    {
        _targetingEnabled = on;
        if (on)
        {
            _TargetingHelper?.SetActive(true);
            UpdateTargetingSize();
            // Halfway between the two angles: with -45 and 45 this is a yaw of 0. Going through
            // the property also turns the shooters, undoing any earlier aim.
            CurrentShootingDirectionCoef = 0.5f;
        }
        else
        {
            SetSquadFiring(false);
            _TargetingHelper?.SetActive(false);
        }

        OnTargetingEnabledChanged.Dispatch(on);
    }

    /// <summary>Fits the aiming guide to the squad's front edge and width.</summary>
    public void UpdateTargetingSize()
    {
        if (_TargetingHelper is null || _ShooterManager is null)
        {
            return;
        }

        var bounds = _ShooterManager.GetShootersBounds();
        var centre = bounds.Center;
        // Extents are half the size, so centre plus extent is the far edge in Z: a centre of 2 and
        // an extent of 1.5 put the guide at 3.5.
        _TargetingHelper.Transform.Position = new Vector3(centre.X, centre.Y, centre.Z + bounds.Extents.Z);
        // The extra 1 makes the guide wider than the squad and keeps its width above zero when the
        // bounds have none.
        _TargetingHelper.Transform.LocalScale = new Vector3(bounds.Size.X + 1f, 1f, 1f);
    }

    protected override void OnUpdate()
    {
        if (!_targetingEnabled)
        {
            return;
        }

        if (InputState.GetPointerPressed())
        {
            SetSquadFiring(true);
            Shooting = true;
        }
        else if (_shooting && InputState.GetPointerHeld())
        {
            var width = Engine.Storage.Screen.Width;
            // On a screen 1080 wide, a pointer at 270 gives 0.25, which is -22.5 degrees with the
            // default angles. The width check avoids dividing by zero.
            CurrentShootingDirectionCoef = width > 0 ? Math.Clamp(InputState.PointerPosition.X / width, 0f, 1f) : 0f;
        }
        else if (InputState.GetPointerReleased())
        {
            Shooting = false;
            SetSquadFiring(false);
        }

        if (_TargetingHelper is not null)
        {
            // Done every enabled frame, not just while dragging, so the guide also follows a
            // coefficient set from elsewhere.
            _TargetingHelper.Transform.LocalRotation = Yaw(_currentShootingDirectionCoef);
        }
    }

    private Quaternion Yaw(float coef)
    {
        // Linear between the two angles, then converted to radians, which CreateFromAxisAngle
        // expects.
        var degrees = _MinAngle + ((_MaxAngle - _MinAngle) * coef);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }

    private void SetSquadFiring(bool on)
    {
        if (_ShooterManager is null)
        {
            return;
        }

        var shooters = _ShooterManager.Shooters;
        for (var i = 0; i < shooters.Count; i++)
        {
            shooters[i].ToggleShooting(on);
        }
    }
}
