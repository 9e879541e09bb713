/*
 * Checks pool registration by name, the spawn and return cycle of one pool, and the requirement
 * lists that preload pools. The constructor starts a headless host, adds the manager, runs its
 * loading routine by hand and makes two inactive templates that the tests share. Pools are then
 * created through the manager, or register themselves when activated. Destroyed pools stay alive
 * until the frame ends, so tests step the host before checking that one is gone.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Entities.Pooling;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Pooling;

/// <summary>The pool registry, the pool component's hand-out and return, and the preload requirements.</summary>
public sealed class PoolManagerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly PoolManager _manager;
    private readonly SceneObject _templateA;
    private readonly SceneObject _templateB;

    public PoolManagerTests()
    {
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _manager = new SceneObject("PoolManager").AddComponent<PoolManager>();
        // The routine is started here and given a frame below; after that the manager can be found
        // as a service, which the first test confirms.
        _manager.StartRoutine(_manager.LoadingCoroutine());
        _templateA = Template("A");
        _templateB = Template("B");
        _host.Step();
    }

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void Created_pools_register_under_their_name_and_a_taken_name_is_refused_until_cleared()
    {
        Assert.Same(_manager, AGame.Service<PoolManager>());
        var created = new List<ObjectPool>();
        _manager.PoolCreatedSignal.AddListener(created.Add);

        var pool = _manager.CreatePool("Hints")!;
        Assert.Equal("Hints", pool.PoolName);
        Assert.Same(_manager.Transform, pool.Transform.Parent);
        Assert.Equal(new[] { pool }, created);
        // A taken name and a blank one both give null instead of throwing, while GetOrCreatePool
        // returns the existing pool for a taken name.
        Assert.Null(_manager.CreatePool("Hints"));
        Assert.Null(_manager.CreatePool("  "));
        Assert.Same(pool, _manager.GetOrCreatePool("Hints"));

        // The replacement takes the name at once, while the old pool is still waiting to be
        // destroyed, so for the rest of this frame two pools carry it.
        var fresh = _manager.GetClearPool("Hints")!;
        Assert.NotSame(pool, fresh);
        _host.Step();
        // The old pool died at the end of the frame without taking its successor's name with it.
        Assert.False(pool.IsAlive);
        Assert.True(_manager.ContainsPool(fresh));
        Assert.True(_manager.TryGetPool("Hints", out var found) && found == fresh);
        Assert.Equal("[Hints]", _manager.ToString());

        Assert.True(_manager.DestroyPool("Hints"));
        // Destroying a name that is no longer registered returns false, and looking up an empty
        // name fails quietly.
        Assert.False(_manager.DestroyPool("Hints"));
        Assert.False(_manager.TryGetPool("", out _));
    }

    [Fact]
    public void An_unnamed_pool_takes_its_object_name_without_the_clone_suffix()
    {
        var template = new SceneObject("HintMessages");
        // Deactivated before the component is added, so the template does not claim the name
        // itself. The instance registers when it is activated.
        template.SetActive(false);
        template.AddComponent<ObjectPool>();
        var instance = SceneObject.Instantiate(template);
        instance.SetActive(true);

        Assert.True(_manager.TryGetPool("HintMessages", out var pool));
        Assert.Same(instance.GetComponent<ObjectPool>(), pool);
    }

    [Fact]
    public void A_pool_hands_out_preloaded_instances_takes_them_back_and_refuses_a_double_return()
    {
        var pool = _manager.CreatePool("P")!;
        // Two instances are preloaded and three are spawned, so the third is created on demand.
        // With culling off it is kept on return, which is why the idle count ends at 3 and not 2.
        pool.AddSubPool(_templateA, 2, cullDespawned: false);
        Assert.Equal(2, pool.IdleCount(_templateA));

        var parent = new SceneObject("Parent").Transform;
        var first = pool.Spawn(_templateA, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        var second = pool.Spawn(_templateA, Vector3.Zero, Quaternion.Identity, null);
        var third = pool.Spawn(_templateA, Vector3.Zero, Quaternion.Identity, null);
        Assert.True(first.ActiveSelf);
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Equal(0, pool.IdleCount(_templateA));
        Assert.Equal(3, pool.SpawnedCount);

        Assert.True(pool.Despawn(first));
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Transform, first.Transform.Parent);
        // Returning an object that is already idle, or one this pool never handed out, gives false
        // and leaves the counts alone.
        Assert.False(pool.Despawn(first));
        Assert.False(pool.Despawn(_templateB));
        Assert.True(pool.Despawn(second));
        Assert.True(pool.Despawn(third));
        Assert.Equal(3, pool.IdleCount(_templateA));
        // The last instance returned is the first handed out again.
        Assert.Same(third, pool.Spawn(_templateA, Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void Initializing_requirements_clears_each_named_pool_once_and_keeps_all_its_templates()
    {
        var old = _manager.CreatePool("Shared")!;
        var requirements = new PoolingRequirements();
        // Two requirements share one pool name. Clearing the pool for each of them would throw
        // away the two A instances when B's turn came, so the counts (2, 3) below show it is
        // cleared once.
        requirements.GetOrAddRequirement("Shared", _templateA).Count = 2;
        requirements.GetOrAddRequirement("Shared", _templateB).Count = 3;
        requirements.GetOrAddRequirement("Effects", _templateA).Count = 10;
        // Asking again for the same pool and template returns the existing entry, not a second
        // one.
        Assert.Same(requirements.Requirements[0], requirements.GetOrAddRequirement("Shared", _templateA));

        requirements.InitializePools();
        _host.Step();

        Assert.False(old.IsAlive);
        Assert.True(_manager.TryGetPool("Shared", out var shared));
        Assert.Equal((2, 3), (shared!.IdleCount(_templateA), shared.IdleCount(_templateB)));
        Assert.True(_manager.TryGetPool("Effects", out var effects));
        Assert.Equal(10, effects!.IdleCount(_templateA));
    }

    [Fact]
    public void Merging_changes_only_the_requirements_the_target_already_has()
    {
        // Builds a fresh target for each merge, so that one merge cannot affect the numbers of the
        // next.
        PoolingRequirements Target()
        {
            var target = new PoolingRequirements();
            target.GetOrAddRequirement("A", _templateA).Count = 3;
            return target;
        }

        var other = new PoolingRequirements();
        other.GetOrAddRequirement("A", _templateA).Count = 5;
        other.GetOrAddRequirement("B", _templateB).Count = 2;

        var additive = Target().MergeAdditive(other)!;
        // The counts add up, 3 + 5 = 8. B exists only in the other list and is not taken over,
        // hence the single entry.
        Assert.Equal(8, Assert.Single(additive.Requirements).Count);
        var excessive = Target().MergeExcessive(other)!;
        // Here the result is 5, the larger of 3 and 5, instead of the sum.
        Assert.Equal(5, Assert.Single(excessive.Requirements).Count);
        // A null target yields the other list itself, and a null second argument to Merge yields
        // null.
        Assert.Same(other, ((PoolingRequirements?)null).MergeAdditive(other));
        Assert.Null(Target().Merge(other, null));
    }

    /// <summary>
    /// Templates are inactive, so the active state seen on a spawned instance comes from the pool.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var template = new SceneObject(name);
        template.SetActive(false);
        return template;
    }
}
