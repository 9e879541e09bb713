using Engine.Objects;

namespace _Project.Entities.Bulwin.Shooter;

/// <summary>Sits by the shooter's animator and reports the shoot moment of its "Shoot" animation.</summary>
public sealed class ShooterAnimationEventListener : Behaviour
{
    public Action? OnShoot;

    /// <summary>Called by the shoot event of the animation.</summary>
    public void Shoot() => OnShoot?.Invoke();
}
