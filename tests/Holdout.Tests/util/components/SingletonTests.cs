/*
 * Checks the life of a Singleton component: creation on demand, naming, moving to the kept scene,
 * replacement and destruction. Manager is the concrete type under test and counts its Initialize
 * calls. GetInstance may create an object or refuse to, while Instance just gives the recorded
 * reference. Destruction is carried out by a later step, so tests step the host before looking at
 * its effects.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Keplo.Utils;

namespace Holdout.Tests.util.components;

public sealed class SingletonTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    public sealed class Manager : Singleton<Manager>
    {
        public int Initialized { get; private set; }

        protected override void Initialize() => Initialized++;
    }

    [Fact]
    public void GetInstanceCreatesOneKeptObject()
    {
        var first = Manager.GetInstance();
        Assert.NotNull(first);
        Assert.Equal("(singleton) Manager", first.SceneObject.Name);
        Assert.Equal(1, first.Initialized);
        Assert.Same(SceneManager.KeptScene, first.SceneObject.Scene);
        Assert.Same(first, Manager.GetInstance());
        Assert.Same(first, Manager.Instance);
        Assert.Single(SceneObject.FindAll<Manager>());
    }

    /// <summary>
    /// The prefix is added unless the name already contains "(singleton)", wherever it stands in
    /// the name.
    /// </summary>
    [Theory]
    [InlineData("Manager", "(singleton) Manager")]
    [InlineData("Old (singleton) holder", "Old (singleton) holder")]
    public void AWakingInstanceNamesItsObject(string name, string expected)
    {
        var holder = new SceneObject(name);
        var manager = holder.AddComponent<Manager>();
        Assert.Equal(expected, holder.Name);
        Assert.Same(manager, Manager.GetInstance());
        Assert.Same(SceneManager.KeptScene, holder.Scene);
    }

    [Fact]
    public void GetInstanceFindsAnInstanceInTheScenes()
    {
        var holder = new SceneObject("Scene manager");
        var manager = holder.AddComponent<Manager>();
        // Waking has already put the prefix on the name. Overwriting it here shows that
        // GetInstance itself names the object again.
        holder.Name = "Renamed";
        Assert.Same(manager, Manager.GetInstance());
        Assert.Equal("(singleton) Renamed", holder.Name);
    }

    [Fact]
    public void ASecondInstanceReplacesTheFirstWithoutEndingLookUps()
    {
        var first = new SceneObject("A").AddComponent<Manager>();
        var second = new SceneObject("B").AddComponent<Manager>();
        _host.Step();
        // The newer instance wins and the older one is destroyed. That destruction must not count
        // as quitting, or GetInstance below would return null.
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Same(second, Manager.Instance);
        Assert.Same(second, Manager.GetInstance());
    }

    [Fact]
    public void DestroyingTheRecordedInstanceCountsAsQuitting()
    {
        var manager = Manager.GetInstance()!;
        EngineObject.Destroy(manager);
        _host.Step();
        Assert.Null(Manager.GetInstance());
        // Same compares references, so Instance still holds the destroyed object. Callers of
        // Instance cannot take a non-null reference as a living one.
        Assert.Same(manager, Manager.Instance);
    }

    [Fact]
    public void ATemporaryDestructionLetsAFreshInstanceCome()
    {
        var manager = Manager.GetInstance()!;
        // Unlike the plain Destroy in the test above, this announces that the loss is temporary,
        // so GetInstance may create a replacement.
        manager.DestroyTemporarily();
        _host.Step();
        var fresh = Manager.GetInstance();
        Assert.NotNull(fresh);
        Assert.NotSame(manager, fresh);
        Assert.True(fresh.IsAlive);
    }
}
