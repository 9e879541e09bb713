/*
 * Checks a start-up component that provides the global pool service and then removes itself. Each
 * test creates the root, adds the component to an object and steps the engine once before looking
 * at the result.
 */
using Holdout.Tests.Core.Support;
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Utils.Pools;

namespace Holdout.Tests.util.pools;

public sealed class RegisterGlobalGameObjectPoolsTests : CoreTest
{
    [Fact]
    public void RegistersAPoolServiceAndRemovesOnlyItself()
    {
        CreateRoot();
        var boot = new SceneObject("Boot");
        var registrar = boot.AddComponent<RegisterGlobalGameObjectPools>();
        Host.Step();
        Assert.NotNull(AGame.Service<GameObjectPools>());
        Assert.False(registrar.IsAlive);
        // Only the component goes; the object that carried it stays alive.
        Assert.True(boot.IsAlive);
    }

    [Fact]
    public void AnExistingServiceIsLeftInPlace()
    {
        CreateRoot();
        var existing = new GameObjectPools();
        AGame.RegisterService(existing);
        var registrar = new SceneObject("Boot").AddComponent<RegisterGlobalGameObjectPools>();
        Host.Step();
        // A service registered earlier wins, so pools already in it are not lost.
        Assert.Same(existing, AGame.Service<GameObjectPools>());
        Assert.False(registrar.IsAlive);
    }
}
