/*
 * Keeps a pooled burst on its target: PlayOn stores the target, OnUpdate copies its position, and
 * a timed routine hands the object back through ReturnToPool.
 */
using System.Collections;
using Engine.Objects;
using Engine.Particles;
using Engine.Routines;
using Entities.Pooling;
using Keplo.Core.GlobalManager;

namespace Entities.Rewards.Window;

/// <summary>A pooled burst over one summary item: it follows the item and goes back to its pool after its time.</summary>
public sealed class RewardSummaryEffect : Behaviour
{
    public const string PoolName = "RewardEffectPool";

    [Authored]
    public ParticleSystem? effect;

    [Authored]
    public float minDuration = 2f;

    private Transform? _attachTarget;

    /// <summary>
    /// The longer of the two times: a minimum of 2 with particles lasting 3.5 gives 3.5, and
    /// without a particle system it is 2.
    /// </summary>
    public float Duration => Math.Max(minDuration, effect is { } particles ? particles.Duration : 0f);

    public Transform? AttachTarget => _attachTarget;

    public void PlayOn(Transform? target)
    {
        _attachTarget = target;
        FollowTarget();
        // The wait runs on the game instance rather than this object, hence the IsAlive check when
        // it ends.
        AGame.Instance?.StartRoutine(ReturnAfter(Duration));
    }

    public void Play() => PlayOn(null);

    public void ReturnToPool()
    {
        _attachTarget = null;
        // The IsSpawned test makes a second return harmless, such as a direct call before the
        // timer ends.
        if (AGame.Service<PoolManager>()?.GetOrCreatePool(PoolName) is { } pool && pool.IsSpawned(SceneObject))
        {
            pool.Despawn(SceneObject);
        }
    }

    protected override void OnUpdate() => FollowTarget();

    private void FollowTarget()
    {
        // Once the target is destroyed the burst stays at its last position.
        if (_attachTarget is { IsAlive: true } target)
        {
            Transform.Position = target.Position;
        }
    }

    private IEnumerator ReturnAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (IsAlive)
        {
            ReturnToPool();
        }
    }
}
