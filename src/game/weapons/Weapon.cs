using System.Numerics;
using Engine.Objects;
using Entities.WeaponSystem.Bullet;
using Keplo.Core.GlobalManager;

namespace Entities.WeaponSystem;

/// <summary>A muzzle: it takes a pooled bullet at its start point and launches it.</summary>
public sealed class Weapon : Behaviour
{
    [Authored]
    private Transform? _BulletStart;

    private BulletManager? _bulletManager;

    public Transform? BulletStart { get => _BulletStart; set => _BulletStart = value; }

    protected override void OnWake() => _bulletManager = AGame.Service<BulletManager>();

    public void Fire(BulletSettings settings) => Fire(settings, (_BulletStart ?? Transform).Forward);

    /// <summary>Launches a bullet along the direction (not normalised again) at the settings' speed.</summary>
    public void Fire(BulletSettings settings, Vector3 direction)
    {
        var manager = _bulletManager ??= AGame.Service<BulletManager>();
        if (manager is null)
        {
            Engine.Log.Error("[Weapon] Fire - no bullet service");
            return;
        }

        var start = (_BulletStart ?? Transform).Position;
        var rotation = direction.LengthSquared() < 1e-10f ? Quaternion.Identity : RotationMath.LookRotation(Vector3.Normalize(direction));
        var bullet = manager.GetBullet(settings.Preset, null, start, rotation);
        bullet?.Initialize(settings.ActionOnHit, direction * settings.Speed, settings.Range);
    }
}
