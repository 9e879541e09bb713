/*
 * Covers how services and managers enter and leave the AGame registry. Each test creates the root
 * first, then adds small nested components, and reads the outcome through AGame.Service or a
 * WhenService promise. Plain services and managers register as they wake, whereas loadable ones
 * register when their loading routine has run or when OnLoaded is called by hand. Destruction and
 * loading advance with frames, so Host.Step must run before their effects are asserted.
 */
using System.Collections;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;

namespace Holdout.Tests.Core.GlobalManager;

public class ServiceBaseTests : CoreTest
{
    public interface IThing : IService
    {
    }

    public interface INotImplemented : IService
    {
    }

    [Fact]
    public void PlainServiceRegistersOnWakeAndUnregistersOnDestroy()
    {
        CreateRoot();
        var service = new SceneObject("S").AddComponent<PlainThing>();
        Assert.Same(service, AGame.Service<IThing>());

        // The registry is read after a frame step because the test lets the destruction take
        // effect there, not at the Destroy call.
        EngineObject.Destroy(service.SceneObject);
        Host.Step();
        Assert.Null(AGame.Service<IThing>());
    }

    [Fact]
    public void DestroyingTheEarlierOfTwoManagersLeavesTheLaterRegistered()
    {
        CreateRoot();
        var earlier = new SceneObject("A").AddComponent<ThingManager>();
        var later = new SceneObject("B").AddComponent<ThingManager>();
        // The second manager to wake takes over the key, so the earlier one is no longer the
        // registered instance when it is destroyed below.
        Assert.Same(later, AGame.Service<IThing>());

        EngineObject.Destroy(earlier.SceneObject);
        Host.Step();

        // Unregistering must compare instances: if the earlier manager cleared the key blindly on
        // its way out, this lookup would return null.
        Assert.Same(later, AGame.Service<IThing>());
    }

    [Fact]
    public void ComponentThatIsNotItsKeyIsNeverRegistered()
    {
        CreateRoot();
        // WrongKey names INotImplemented as its key without implementing it, so it can't be handed
        // out under that type. The component is skipped with no error logged.
        new SceneObject("W").AddComponent<WrongKey>();
        Assert.Null(AGame.Service<INotImplemented>());
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void ManagerWithRegistrationOffStaysOutOfTheRegistry()
    {
        CreateRoot();
        var template = new SceneObject("T");
        // The object is inactive while the component is added, which holds back waking until the
        // flag is set. Setting RegInGlobalManager after the component had woken would be too late
        // to keep it out.
        template.SetActive(false);
        var manager = template.AddComponent<ThingManager>();
        manager.RegInGlobalManager = false;
        template.SetActive(true);

        Assert.Null(AGame.Service<IThing>());
    }

    [Fact]
    public void ManagerMovesUnderTheRootWhenItWakesLoadableOneOnlyWhenLoading()
    {
        var root = CreateRoot();
        var plain = Inactive<ThingManager>("Plain");
        plain.Protection = ABaseServiceManager<IThing>.DestroyProtectionType.MoveUnderGlobalManager;
        plain.SceneObject.SetActive(true);
        Assert.Same(root.Transform, plain.Transform.Parent);

        var loadable = Inactive<LoadableThing>("Loadable");
        loadable.Protection = ABaseServiceManager<IThing>.DestroyProtectionType.MoveUnderGlobalManager;
        loadable.SceneObject.SetActive(true);
        // Waking alone leaves a loadable manager without a parent; the move belongs to its loading
        // routine.
        Assert.Null(loadable.Transform.Parent);

        loadable.StartRoutine(loadable.LoadingCoroutine());
        // No frame is stepped in between, so the move happens in the part of the routine that
        // StartRoutine runs immediately.
        Assert.Same(root.Transform, loadable.Transform.Parent);
    }

    [Fact]
    public void LoadableManagerRegistersAtTheEndOfItsRoutineAndResolvesWaiters()
    {
        CreateRoot();
        var resolved = false;
        // The waiter is attached before any IThing exists, so it proves that a later registration
        // resolves promises already handed out.
        AGame.WhenService<IThing>().Then(_ => resolved = true);
        var loadable = new SceneObject("L").AddComponent<LoadableThing>();
        Assert.Null(AGame.Service<IThing>());

        loadable.StartRoutine(loadable.LoadingCoroutine());
        Assert.Equal(0f, loadable.GetLoadingProgress());
        // Two frames carry the routine past its first yield to the 0.5 assignment but not to its
        // end, so the waiter must still be pending.
        Host.Step(2);
        Assert.False(resolved);
        Assert.Equal(0.5f, loadable.GetLoadingProgress());

        // Two more frames pass the remaining yields. Progress then reads 1 although the service
        // itself never set more than 0.5, so completion fills in the rest.
        Host.Step(2);
        Assert.True(resolved);
        Assert.Equal(1f, loadable.GetLoadingProgress());
        Assert.Same(loadable, AGame.Service<IThing>());
    }

    [Fact]
    public void ManuallyLoadedManagerReportsDoneButRegistersOnlyWhenItSaysSo()
    {
        CreateRoot();
        var manual = new SceneObject("M").AddComponent<ManualThing>();
        manual.StartRoutine(manual.LoadingCoroutine());
        // Five frames are more than the routine's three yields need, so the null lookup below
        // comes from the manual switch and not from unfinished loading.
        Host.Step(5);

        Assert.Equal(1f, manual.GetLoadingProgress());
        Assert.Null(AGame.Service<IThing>());
        manual.FinishLoading();
        Assert.Same(manual, AGame.Service<IThing>());
    }

    [Fact]
    public void FailingLoadLeavesTheManagerUnregisteredBelowFullProgress()
    {
        CreateRoot();
        var failing = new SceneObject("F").AddComponent<FailingThing>();
        failing.StartRoutine(failing.LoadingCoroutine());
        Host.Step(2);

        // The exception ends loading before completion, so progress stays short of 1, nothing is
        // registered, and the failure shows up in the log instead of reaching the test.
        Assert.True(failing.GetLoadingProgress() < 1f);
        Assert.Null(AGame.Service<IThing>());
        Assert.NotEmpty(Logs.Errors);
    }

    /// <summary>
    /// Adds the component to an inactive object so the caller can set fields before activating it.
    /// The caller must call SetActive(true) itself, or the component doesn't wake.
    /// </summary>
    private static T Inactive<T>(string name)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    private sealed class PlainThing : AService<IThing>, IThing
    {
    }

    private sealed class WrongKey : AService<INotImplemented>
    {
    }

    private sealed class ThingManager : AServiceManager<IThing>, IThing
    {
    }

    private class LoadableThing : ALoadableServiceManager<IThing>, IThing
    {
        /// <summary>
        /// The yields set the timing that the progress test relies on: 0 until the first resumes,
        /// then 0.5 across the next two. Adding or removing one means adjusting the Step counts
        /// there.
        /// </summary>
        protected override IEnumerator ServiceLoadingCoroutine()
        {
            yield return null;
            ServiceLoadingProgress = 0.5f;
            yield return null;
            yield return null;
        }
    }

    private sealed class ManualThing : LoadableThing
    {
        protected override bool OnLoadedCalledManually => true;

        /// <summary>
        /// Exposes the inherited OnLoaded so the test can choose the moment of registration.
        /// </summary>
        public void FinishLoading() => OnLoaded();
    }

    private sealed class FailingThing : ALoadableServiceManager<IThing>, IThing
    {
        protected override IEnumerator ServiceLoadingCoroutine()
        {
            // Yielding first makes the failure happen in a later frame, inside the running
            // routine, rather than during StartRoutine.
            yield return null;
            throw new InvalidOperationException("load failed");
        }
    }
}
