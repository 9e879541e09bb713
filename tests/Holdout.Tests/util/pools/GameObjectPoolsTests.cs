/*
 * Exercises the registry that keeps object pools by id: creating, looking up, refusing duplicates
 * and destroying. Each test builds its own GameObjectPools, while the constructor and Dispose
 * start and stop a headless engine around it. Pools are made from a shared inactive template or
 * handed in ready-made. Engine steps are run before checking what survived a destroyed pool.
 */
using Engine.Loop;
using Engine.Objects;
using Keplo.Utils.Pools;

namespace Holdout.Tests.util.pools;

public sealed class GameObjectPoolsTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host is up before the template object is
    /// created.
    /// </summary>
    private readonly EngineHost _host = EngineHost.StartHeadless();
    private readonly SceneObject _template = new("Chunk");

    public GameObjectPoolsTests() => _template.SetActive(false);

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void CreatesAndFindsPoolsById()
    {
        var pools = new GameObjectPools();
        var coins = pools.CreatePool("coins", _template, 3, true, null);
        Assert.NotNull(coins);
        Assert.Equal(3, coins.IdleCount);
        Assert.Same(coins, pools.GetPool("coins"));
        // Ids are case-sensitive, and an unknown id gives null rather than an exception.
        Assert.Null(pools.GetPool("Coins"));
        Assert.Null(pools.GetPool("gems"));
    }

    [Fact]
    public void ATakenIdIsRefusedAndTheExistingPoolKept()
    {
        var pools = new GameObjectPools();
        var first = pools.CreatePool("coins", _template, 1, true, null);
        // The refused call asks for 5 instances; the idle count of 1 below shows that it did not
        // touch the existing pool.
        Assert.Null(pools.CreatePool("coins", _template, 5, true, null));
        Assert.Same(first, pools.GetPool("coins"));
        Assert.Equal(1, first!.IdleCount);
        Assert.False(pools.CreatePool("coins", new PooledObjects()));
    }

    [Fact]
    public void AReadyPoolIsAddedAsItIs()
    {
        var pools = new GameObjectPools();
        var mine = new PooledObjects();
        mine.Initialize("hp", _template, 0, false, null);
        Assert.True(pools.CreatePool("display", mine));
        // A ready pool is found under the id from its own Initialize, hp, and not under the id
        // passed to CreatePool.
        Assert.Null(pools.GetPool("display"));
        Assert.Same(mine, pools.GetPool("hp"));
    }

    [Fact]
    public void AMissingOrDestroyedTemplateFails()
    {
        var pools = new GameObjectPools();
        var e = Assert.Throws<ArgumentNullException>(() => pools.CreatePool("x", null, 1, true, null));
        Assert.StartsWith("CreatePool - prefab null", e.Message);
        EngineObject.DestroyImmediate(_template);
        // A destroyed template is still a non-null C# reference, so this passes only if the check
        // also asks whether the engine object is alive. The empty list afterwards shows that
        // neither failed call left a pool behind.
        Assert.Throws<ArgumentNullException>(() => pools.CreatePool("x", _template, 1, true, null));
        Assert.Empty(pools.Pools);
    }

    [Fact]
    public void DestroyingAPoolLeavesInstancesThatAreOut()
    {
        var pools = new GameObjectPools();
        var pool = pools.CreatePool("coins", _template, 2, true, null)!;
        var outside = pool.TakeOut();
        pools.DestroyPool("coins");
        // Destroying an unknown id does nothing and must not throw.
        pools.DestroyPool("nothing");
        _host.Step();
        Assert.Null(pools.GetPool("coins"));
        Assert.True(outside.IsAlive);
        Assert.True(outside.ActiveSelf);
    }

    [Fact]
    public void DestroyAllPoolsStartsAFreshList()
    {
        var pools = new GameObjectPools();
        pools.CreatePool("a", _template, 1, true, null);
        pools.CreatePool("b", _template, 1, true, null);
        pools.DestroyAllPools();
        Assert.Empty(pools.Pools);
        Assert.Null(pools.GetPool("a"));
        // Ids become free again once the pools are gone, so "a" can be created a second time.
        Assert.NotNull(pools.CreatePool("a", _template, 0, false, null));
        Assert.Single(pools.Pools);
    }
}
