using Engine.Objects;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Bulwin.Health;

/// <summary>
/// Hit points of a damageable unit: current health never below 0, a changed callback on every write, a died callback
/// that fires once, and one health-bar request the first time the unit is hurt from full health. The request is not
/// repeated while the bar it asked for is still shown.
/// </summary>
public sealed class HealthController : Behaviour
{
    [Authored]
    private Transform? _HealthbarPosition;

    [Authored]
    private float _BaseHealth;

    [Authored]
    private float _HealthbarScale = 1f;

    private bool _dead;
    private bool _healthBarRequested;
    private float _currentHealth;

    /// <summary>Called once when health reaches 0 (and once more when destroyed alive, so listeners let go).</summary>
    public Action? OnEntityDied;

    /// <summary>Called with (previous, current) on every write of the current health.</summary>
    public Action<float, float>? OnHealthChanged;

    public float BaseHealth
    {
        get => _BaseHealth;
        set => _BaseHealth = value;
    }

    public Transform? HealthbarPosition
    {
        get => _HealthbarPosition;
        set => _HealthbarPosition = value;
    }

    public float HealthbarScale
    {
        get => _HealthbarScale;
        set => _HealthbarScale = value;
    }

    public bool Dead => _dead;

    public float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            var previous = _currentHealth;
            _currentHealth = value < 0f ? 0f : value;
            OnHealthChanged?.Invoke(previous, _currentHealth);
            if (previous == _BaseHealth && !_healthBarRequested)
            {
                _healthBarRequested = true;
                AGame.Service<IGlobalEventAggregator>()?.Trigger(new ShowHealthBarEvent(this));
            }

            if (_currentHealth == 0f && !_dead)
            {
                _dead = true;
                OnEntityDied?.Invoke();
            }
        }
    }

    /// <summary>Sets base and current health without callbacks.</summary>
    public void SetBaseHealth(float health)
    {
        _BaseHealth = health;
        _currentHealth = health;
    }

    public void GetDamage(float damage) => CurrentHealth = _currentHealth - damage;

    /// <summary>The bar shown for this unit has gone back to its pool; a later hurt from full health may ask again.</summary>
    public void ReleaseHealthBar() => _healthBarRequested = false;

    protected override void OnWake() => _currentHealth = _BaseHealth;

    protected override void OnDestroy()
    {
        if (!_dead)
        {
            OnEntityDied?.Invoke();
        }
    }
}
