using Engine.Objects;
using Engine.Physics;

namespace Entities.WeaponSystem.Bullet;

/// <summary>Told what a bullet hit (and its rigid body, if any); true when the hit counts and the bullet is spent.</summary>
public delegate bool ActionOnBulletHit(SceneObject hit, RigidBody? body);
