namespace Entities.WeaponSystem.Bullet;

/// <summary>How a shooter's bullets fly and what they do on a hit.</summary>
public sealed class BulletSettings(BulletPreset preset, float speed, float range, ActionOnBulletHit actionOnHit)
{
    public BulletPreset Preset { get; } = preset;

    public float Speed { get; } = speed;

    public float Range { get; } = range;

    public ActionOnBulletHit ActionOnHit { get; } = actionOnHit;
}
