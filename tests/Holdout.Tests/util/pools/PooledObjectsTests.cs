/*
 * Tests a single object pool through its whole life: set-up, taking instances out, recycling them
 * and destroying the pool. The constructor starts from a headless engine, registers a template
 * with a known local position and creates a parent far from the origin; the Pool helper then
 * builds an initialized pool for each test. Two theories run the same list of TakeOut overloads
 * through TakeOutBy, once with an empty pool and once with a recycled instance, because new and
 * reused instances are placed by different rules. A small subclass records the order of the
 * overridable hooks.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Keplo.Utils.Pools;

namespace Holdout.Tests.util.pools;

public sealed class PooledObjectsTests : IDisposable
{
    /// <summary>
    /// Three different non-zero components make it visible when the template's local position is
    /// lost or its axes are mixed up.
    /// </summary>
    private static readonly Vector3 TemplateLocal = new(1f, 2f, 3f);
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    private readonly EngineHost _host = EngineHost.StartHeadless();
    private readonly SceneObject _template;
    private readonly Transform _parent;

    public PooledObjectsTests()
    {
        Templates.Register("tests/pool-bullet", () =>
        {
            var root = new SceneObject("Bullet");
            root.Transform.LocalPosition = TemplateLocal;
            return root;
        });
        _template = Templates.Get("tests/pool-bullet")!;
        _parent = new SceneObject("Parent").Transform;
        // With the parent at x = 100, local and world positions differ, so a mix-up of the two
        // fails the checks.
        _parent.Position = new Vector3(100f, 0f, 0f);
    }

    public void Dispose() => EngineHost.Shutdown();

    private PooledObjects Pool(int count = 0, bool instantiate = false, Transform? parent = null)
    {
        var pool = new PooledObjects();
        // Count and instantiate work together: 3 with true creates three idle instances up front,
        // while the default 0 with false leaves the pool empty, so the first TakeOut must create.
        pool.Initialize("bullet", _template, count, instantiate, parent);
        return pool;
    }

    /// <summary>
    /// Allows a distance of 0.0001, since positions set in world space pass through the parent's
    /// transform and may pick up float error.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PreCreatedInstancesAreIdleAndComeOutLastFirst()
    {
        var pool = Pool(3, true);
        Assert.Equal(3, pool.IdleCount);
        // Inactive objects must be included, because idle instances are switched off. The next
        // check also relies on the search listing them in creation order, so that made[2] is the
        // newest.
        var made = SceneObject.FindAll<Transform>(includeInactive: true).Select(t => t.SceneObject).Where(o => o.Name.StartsWith("Bullet", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, made.Count);
        Assert.All(made, o => Assert.False(o.ActiveSelf));

        var first = pool.TakeOut();
        Assert.Same(made[2], first);
        Assert.True(first.ActiveSelf);
        Assert.Equal(2, pool.IdleCount);
    }

    [Fact]
    public void RecycledInstancesComeBackMostRecentFirst()
    {
        var pool = Pool();
        var a = pool.TakeOut();
        var b = pool.TakeOut();
        Assert.NotSame(a, b);
        pool.Recycle(a);
        pool.Recycle(b);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Idle instances form a stack: b was recycled last, so it comes out before a.
        Assert.Same(b, pool.TakeOut());
        Assert.Same(a, pool.TakeOut());
    }

    [Fact]
    public void ADestroyedIdleInstanceIsDroppedAndOnlyOneEntryIsExamined()
    {
        var pool = Pool(2, true);
        var firstMade = pool.TakeOut();
        var secondMade = pool.TakeOut();
        pool.Recycle(firstMade);
        pool.Recycle(secondMade);
        EngineObject.DestroyImmediate(firstMade);
        EngineObject.DestroyImmediate(secondMade);

        // secondMade lies on top of the stack and is dead, so it is dropped and a new instance is
        // created. The search does not go on to the next entry, so the equally dead firstMade
        // stays behind and IdleCount is 1, not 0.
        var fresh = pool.TakeOut();
        Assert.True(fresh.IsAlive);
        Assert.NotSame(secondMade, fresh);
        Assert.Equal(1, pool.IdleCount);
    }

    /// <summary>
    /// A form added here needs an arm in TakeOutBy, which throws for unknown names, and a case in
    /// both placement theories, whose switches would otherwise check nothing for it.
    /// </summary>
    public static TheoryData<string> Forms => new() { "none", "parent-keep", "parent-local", "parent-pos-rot", "parent-rot", "pos-rot", "pos" };

    private SceneObject TakeOutBy(PooledObjects pool, string form) => form switch
    {
        "none" => pool.TakeOut(),
        "parent-keep" => pool.TakeOut(_parent, true),
        "parent-local" => pool.TakeOut(_parent, false),
        "parent-pos-rot" => pool.TakeOut(_parent, new Vector3(5f, 6f, 7f), Turn),
        "parent-rot" => pool.TakeOut(_parent, Turn),
        "pos-rot" => pool.TakeOut(new Vector3(5f, 6f, 7f), Turn),
        "pos" => pool.TakeOut(new Vector3(5f, 6f, 7f)),
        _ => throw new ArgumentOutOfRangeException(nameof(form)),
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void NewInstancesArePlacedByTheForm(string form)
    {
        var poolParent = new SceneObject("PoolParent").Transform;
        // The pool's own parent is off the origin as well, so a world position of (5, 6, 7) under
        // it means a local one of (5, -44, 7).
        poolParent.Position = new Vector3(0f, 50f, 0f);
        var pool = Pool(parent: poolParent);
        var t = TakeOutBy(pool, form).Transform;
        Assert.True(t.SceneObject.ActiveSelf);
        switch (form)
        {
            case "none":
                Assert.Same(poolParent, t.Parent);
                AssertNear(TemplateLocal, t.LocalPosition);
                break;
            // For a new instance the keep-world flag makes no difference: the template's local
            // position is applied under the given parent either way, which puts it at (101, 2, 3)
            // in the world.
            case "parent-keep" or "parent-local":
                Assert.Same(_parent, t.Parent);
                AssertNear(TemplateLocal, t.LocalPosition);
                break;
            case "parent-pos-rot":
                Assert.Same(_parent, t.Parent);
                AssertNear(new Vector3(5f, 6f, 7f), t.Position);
                Assert.True(Quaternion.Dot(Turn, t.Rotation) > 0.9999f);
                break;
            // Only the rotation is given, so the position stays the template's local one under the
            // new parent.
            case "parent-rot":
                Assert.Same(_parent, t.Parent);
                AssertNear(TemplateLocal, t.LocalPosition);
                Assert.True(Quaternion.Dot(Turn, t.Rotation) > 0.9999f);
                break;
            case "pos-rot":
                Assert.Same(poolParent, t.Parent);
                AssertNear(new Vector3(5f, 6f, 7f), t.Position);
                Assert.True(Quaternion.Dot(Turn, t.Rotation) > 0.9999f);
                break;
            case "pos":
                Assert.Same(poolParent, t.Parent);
                AssertNear(new Vector3(5f, 6f, 7f), t.Position);
                // A position without a rotation gives a new instance the identity rotation.
                Assert.True(Quaternion.Dot(Quaternion.Identity, t.Rotation) > 0.9999f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void ReusedInstancesArePlacedByTheForm(string form)
    {
        var pool = Pool();
        var holder = new SceneObject("Holder").Transform;
        holder.Position = new Vector3(0f, 0f, 30f);
        // Taking the instance out under a holder at z = 30 and moving it to local (0, 1, 0) gives
        // it the world position (0, 1, 30). The cases below tell from these two values which one
        // was kept.
        var instance = pool.TakeOut(holder, false);
        instance.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        pool.Recycle(instance);

        var t = TakeOutBy(pool, form).Transform;
        Assert.Same(instance, t.SceneObject);
        Assert.True(t.SceneObject.ActiveSelf);
        switch (form)
        {
            case "none":
                // Recycling does not move an instance by default, so it still hangs under the
                // holder it was last given.
                Assert.Same(holder, t.Parent);
                AssertNear(new Vector3(0f, 1f, 30f), t.Position);
                break;
            // Here the flag does matter: true keeps the world position (0, 1, 30), while false, in
            // the next case, keeps the local (0, 1, 0) and so lands at (100, 1, 0).
            case "parent-keep":
                Assert.Same(_parent, t.Parent);
                AssertNear(new Vector3(0f, 1f, 30f), t.Position);
                break;
            case "parent-local":
                Assert.Same(_parent, t.Parent);
                AssertNear(new Vector3(0f, 1f, 0f), t.LocalPosition);
                break;
            case "parent-pos-rot":
                Assert.Same(_parent, t.Parent);
                AssertNear(new Vector3(5f, 6f, 7f), t.Position);
                Assert.True(Quaternion.Dot(Turn, t.Rotation) > 0.9999f);
                break;
            case "parent-rot":
                Assert.Same(_parent, t.Parent);
                AssertNear(new Vector3(0f, 1f, 0f), t.LocalPosition);
                Assert.True(Quaternion.Dot(Turn, t.Rotation) > 0.9999f);
                break;
            // Without a parent argument the instance stays under its last parent, and the position
            // is set in world space. Rotation is not checked for these two forms.
            case "pos-rot" or "pos":
                Assert.Same(holder, t.Parent);
                AssertNear(new Vector3(5f, 6f, 7f), t.Position);
                break;
        }
    }

    [Fact]
    public void RecyclingCanReturnInstancesToTheDefaultParent()
    {
        var home = new SceneObject("Home").Transform;
        var pool = Pool(parent: home);
        // This is opt-in: without the flag the instance would stay under _parent after recycling.
        pool.RecycleToParentTransform = true;
        var instance = pool.TakeOut(_parent, true);
        pool.Recycle(instance);
        Assert.Same(home, instance.Transform.Parent);
    }

    [Fact]
    public void ASecondInitializeChangesNothing()
    {
        var pool = Pool(1, true);
        var other = new SceneObject("Other");
        // Every argument differs from the first call, so any one of them taking effect would show
        // in the checks below.
        pool.Initialize("other", other, 5, true, _parent);
        Assert.Equal("bullet", pool.ObjectID);
        Assert.Null(pool.ParentTransform);
        Assert.Equal(1, pool.IdleCount);
        Assert.StartsWith("Bullet", pool.TakeOut().Name, StringComparison.Ordinal);
    }

    [Fact]
    public void UsingAPoolBeforeInitializeFails()
    {
        var pool = new PooledObjects();
        Assert.Equal("Pool not initialized!", Assert.Throws<InvalidOperationException>(() => pool.TakeOut()).Message);
        Assert.Equal("Pool not initialized!", Assert.Throws<InvalidOperationException>(() => pool.TakeOut(Vector3.One)).Message);
        Assert.Equal("Pool not initialized!", Assert.Throws<InvalidOperationException>(() => pool.Recycle(new SceneObject("x"))).Message);
    }

    [Fact]
    public void DestroyRemovesIdleInstancesAndLaterRecyclesDestroyTheirInstance()
    {
        var pool = Pool(2, true);
        // Of the two instances, one stays out and the other goes back, so that the pool is
        // destroyed with one of each kind.
        var outside = pool.TakeOut();
        var idle = pool.TakeOut();
        pool.Recycle(idle);

        pool.Destroy();
        _host.Step();
        Assert.False(idle.IsAlive);
        Assert.True(outside.IsAlive);
        Assert.True(outside.ActiveSelf);
        // A destroyed pool still counts as initialized, so returning an instance late does not
        // throw; the instance is destroyed instead of being kept.
        Assert.True(pool.IsInitialized);
        Assert.True(pool.IsDestroyed);

        pool.Recycle(outside);
        _host.Step();
        Assert.False(outside.IsAlive);
    }

    /// <summary>
    /// Logs each hook before calling the base version, so the pool's normal behaviour stays in
    /// place while the order is recorded.
    /// </summary>
    private sealed class CountingPool : PooledObjects
    {
        public List<string> Calls { get; } = new();

        protected override void OnCreated(SceneObject instance)
        {
            Calls.Add("created");
            base.OnCreated(instance);
        }

        protected override void OnTakenOut(SceneObject instance)
        {
            Calls.Add("out");
            base.OnTakenOut(instance);
        }

        protected override void OnRecycled(SceneObject instance)
        {
            Calls.Add("recycled");
            base.OnRecycled(instance);
        }
    }

    [Fact]
    public void HooksRunForNewReusedAndRecycledInstances()
    {
        var pool = new CountingPool();
        pool.Initialize("counted", _template, 1, true, null);
        var a = pool.TakeOut();
        var b = pool.TakeOut();
        pool.Recycle(a);
        pool.TakeOut();
        // The first "created" comes from Initialize and the first "out" from a. The pool is then
        // empty, so b adds both entries. Recycling a and taking it out again adds only the last
        // two, since nothing new is created. Pre-creating an instance does not count as recycling.
        Assert.Equal(["created", "out", "created", "out", "recycled", "out"], pool.Calls);
        Assert.True(b.ActiveSelf);
    }
}
