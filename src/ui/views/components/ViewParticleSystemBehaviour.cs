/*
 * Caches the particle system found through GetComponent and hands it to callers, without starting,
 * stopping or disabling it. Wake does the lookup, show and hide repeat it while the field is null,
 * and destroy clears it.
 */
using Engine.Particles;
using Keplo.View.Behaviour;

namespace Keplo.View.Components;

/// <summary>Keeps a reference to its particle system; showing and hiding leave the system as it is.</summary>
public class ViewParticleSystemBehaviour : AViewBehaviour
{
    private ParticleSystem? _particleSystem;

    /// <summary>
    /// Null until a lookup succeeds and again after OnDestroy, so callers must check it.
    /// </summary>
    public ParticleSystem? ParticleSystem => _particleSystem;

    protected override void OnWake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        base.OnWake();
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        _particleSystem ??= GetComponent<ParticleSystem>();
        base.OnShowView(parentView);
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        _particleSystem ??= GetComponent<ParticleSystem>();
        base.OnHideView(parentView);
    }

    protected override void OnDestroy()
    {
        _particleSystem = null;
        base.OnDestroy();
    }
}
