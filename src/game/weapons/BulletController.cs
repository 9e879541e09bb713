using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Signals;

namespace Entities.WeaponSystem.Bullet;

/// <summary>
/// A flying bullet: it moves by its rigid body's velocity, is spent after its range, on a solid contact (leaving an
/// "Impact" decal) or when a trigger it enters counts the hit (every trigger shows an "ImpactSimple" effect).
/// </summary>
public sealed class BulletController : Behaviour, IContactListener
{
    private ActionOnBulletHit? _actionOnHit;
    private RigidBody? _rb;
    private float _range;
    private float _distanceTravelled;
    private BulletManager? _recycler;
    private bool _flying;

    /// <summary>Dispatched when the bullet is spent.</summary>
    public Signal<BulletController> OnDestroyed { get; } = new();

    public float DistanceTravelled => _distanceTravelled;

    public bool IsFlying => _flying;

    internal int ActiveIndex { get; set; } = -1;

    internal int PoolIndex { get; set; } = -1;

    protected override void OnWake()
    {
        _rb = GetComponent<RigidBody>();
        if (_rb is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = false;
            body.FreezeRotation = true;
        }
    }

    public void Initialize(ActionOnBulletHit? actionOnHit, Vector3 velocity, float range)
    {
        _actionOnHit = actionOnHit;
        _range = range;
        _distanceTravelled = 0f;
        _flying = true;
        SetVelocity(velocity);
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (_rb is { } body)
        {
            body.Velocity = velocity;
        }
    }

    /// <summary>Spends the bullet: its listeners hear it once, and the pool it came from takes it back.</summary>
    public void DestroyBullet()
    {
        if (!_flying)
        {
            return;
        }

        _flying = false;
        _actionOnHit = null;
        SetVelocity(Vector3.Zero);
        OnDestroyed.Dispatch(this);
        var recycler = _recycler;
        _recycler = null;
        recycler?.RecycleBullet(this);
    }

    internal void ListenForRecycle(BulletManager manager) => _recycler = manager;

    protected override void OnFixedUpdate()
    {
        if (!_flying || _rb is not { } body)
        {
            return;
        }

        _distanceTravelled += body.Velocity.Length() * Time.FixedDeltaTime;
        if (_distanceTravelled >= _range)
        {
            DestroyBullet();
        }
    }

    void IContactListener.OnCollisionEnter(ContactInfo contact)
    {
        if (!_flying)
        {
            return;
        }

        var body = contact.OtherBody;
        _actionOnHit?.Invoke(body is not null ? body.SceneObject : contact.OtherObject, body);
        if (contact.ContactCount > 0 && _recycler is { } manager)
        {
            var point = contact.GetContact(0);
            manager.GetBulletImpactWDecal(null, point.Point, LookAlong(point.Normal));
        }

        DestroyBullet();
    }

    void IContactListener.OnTriggerEnter(Collider other)
    {
        if (!_flying)
        {
            return;
        }

        // Read before a spent bullet goes back under its pool.
        var manager = _recycler;
        var position = Transform.Position;
        var from = other.Transform.Position;
        var body = other.AttachedBody;
        if (_actionOnHit?.Invoke(body is not null ? body.SceneObject : other.SceneObject, body) == true)
        {
            DestroyBullet();
        }

        manager?.GetBulletImpactSimple(null, position, LookAlong(new Vector3(position.X - from.X, 0f, position.Z - from.Z)));
    }

    private static Quaternion LookAlong(Vector3 direction) =>
        direction.LengthSquared() < 1e-10f ? Quaternion.Identity : RotationMath.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
}
