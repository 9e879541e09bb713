/*
 * Binds one pooled bar to one unit at a time. Initialize subscribes to the unit's health changes
 * and picks the transform to follow, OnLateUpdate places the bar each frame, and Release cuts both
 * ties so the bar can serve another unit.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Entities.Bulwin.Health;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;

namespace Entities.MainView.Level;

/// <summary>A world-space health bar that follows a unit, turns to face the camera and shows current / base health.</summary>
public sealed class MapUIHealthBarDisplay : ParentViewBehaviour
{
    private const float MinDirection = 0.00001f;

    [Authored]
    private Slider? _Slider;

    private HealthController? _parentHealthController;
    private LevelPositionTranslator? _levelPositionTranslator;
    private Transform? _transformToFollow;
    /// <summary>
    /// One stored delegate serves each subscribe and unsubscribe, instead of a new allocation every
    /// time.
    /// </summary>
    private readonly Action<float, float> _onHealthChanged;

    public MapUIHealthBarDisplay() => _onHealthChanged = OnHealthChanged;

    public Slider? Slider { get => _Slider; set => _Slider = value; }

    public HealthController? Controller => _parentHealthController;

    public void Initialize(HealthController controller)
    {
        // Lets go of any earlier unit first, or the bar would keep reacting to that unit's health
        // as well.
        Release();
        _parentHealthController = controller;
        controller.OnHealthChanged += _onHealthChanged;
        _levelPositionTranslator ??= AGame.Service<LevelPositionTranslator>();
        _transformToFollow = controller.HealthbarPosition ?? controller.Transform;
        Transform.LocalScale = new Vector3(controller.HealthbarScale);
        UpdateHealth();
    }

    /// <summary>Stops listening to the unit it followed.</summary>
    public void Release()
    {
        if (_parentHealthController is { } controller)
        {
            controller.OnHealthChanged -= _onHealthChanged;
        }

        _parentHealthController = null;
        _transformToFollow = null;
    }

    public void UpdateHealth()
    {
        // A base health of 0 would make the division meaningless, so the slider keeps its value.
        if (_Slider is { } slider && _parentHealthController is { } controller && controller.BaseHealth != 0f)
        {
            slider.Value = controller.CurrentHealth / controller.BaseHealth;
        }
    }

    protected override void OnLateUpdate()
    {
        if (_transformToFollow is not { IsAlive: true } followed || _levelPositionTranslator?.Camera is not { } camera)
        {
            return;
        }

        var target = followed.Position;
        var direction = target - camera.Transform.Position;
        var length = direction.Length();
        // Too short a vector becomes zero instead of being divided by a length near 0; the bar
        // then sits on the target with yaw 0.
        direction = length < MinDirection ? Vector3.Zero : direction / length;
        var yaw = MathF.Atan2(direction.X, direction.Z);
        // Sits one unit nearer the camera: camera at the origin and target at (0, 0, 10) give (0,
        // 0, 9). Only yaw is applied, so the bar stays upright.
        Transform.SetPositionAndRotation(target - direction, Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
    }

    private void OnHealthChanged(float previous, float current)
    {
        // At 0 the slider is left alone, since the unit's death callback takes the bar away.
        if (current > 0f)
        {
            UpdateHealth();
        }
    }
}
