/*
 * Checks scene loading, unloading and object placement through the static SceneManager, on a host
 * that the tests step by hand. The constructor registers two scene builders; a test then either
 * starts a load and steps Host until the operation is done, or calls LoadSceneNow and checks the
 * result at once. TracedBehaviour components put lifecycle lines such as "Level.wake" into Trace,
 * so the order of events is asserted by position in that list. xUnit creates a new instance for
 * each test case, so both builders are registered again before each one.
 */
using System.Collections;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneManagerTests : EngineTest
{
    public SceneManagerTests()
    {
        // The builders name no scene for their objects; the tests rely on those objects landing in
        // the scene being loaded. MenuB carries no traced component, so this scene has two roots
        // but only MenuA leaves trace lines.
        SceneManager.Register("test/menu", _ =>
        {
            new SceneObject("MenuA").AddComponent<TracedBehaviour>();
            new SceneObject("MenuB");
        });
        SceneManager.Register("test/level", _ => new SceneObject("Level").AddComponent<TracedBehaviour>());
    }

    [Fact]
    public void LoadIsSpreadOverFramesWithProgress()
    {
        var operation = SceneManager.LoadScene("test/menu");
        var progress = new List<float> { operation.Progress };
        while (!operation.IsDone)
        {
            Host.Step();
            progress.Add(operation.Progress);
        }

        // The list holds one reading from before the first step and one after each step, so this
        // count means the load took exactly LoadFrames steps.
        Assert.Equal(SceneManager.LoadFrames + 1, progress.Count);
        // Sorting must change nothing, so progress may stand still between frames but may not
        // fall.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress[1] is > 0f and < 1f);
        Assert.Equal(1f, progress[^1]);
        Assert.True(operation.Succeeded);
        var scene = operation.Scene!;
        Assert.Same(scene, SceneManager.ActiveScene);
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        Assert.Equal(new[] { "MenuA", "MenuB" }, roots.Select(r => r.Name));
        Assert.Contains("MenuA.start", Trace.Lines);
    }

    [Fact]
    public void SingleLoadUnloadsOtherScenesButKeepsKeptObjects()
    {
        var old = new SceneObject("Old");
        old.AddComponent<TracedBehaviour>();
        var kept = new SceneObject("Kept");
        kept.AddComponent<TracedBehaviour>();
        kept.KeepAcrossLoads();

        SceneManager.LoadSceneNow("test/level");

        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.True(kept.Scene!.IsLoaded);
        Assert.Contains("Old.destroy", Trace.Lines);
        // IndexOf gives -1 for a missing line, which would pass this comparison; the Contains
        // check above rules that out.
        Assert.True(Trace.Lines.IndexOf("Old.destroy") < Trace.Lines.IndexOf("Level.wake"));
        Assert.NotNull(SceneObject.FindFirst<TracedBehaviour>());
        // The two are the components of Kept and Level; Old's is gone with its scene.
        Assert.Equal(2, SceneObject.FindAll<TracedBehaviour>().Count);
    }

    [Fact]
    public void AdditiveCopiesOfOneNameAreToldApartAndUnloadedAlone()
    {
        var first = SceneManager.LoadSceneNow("test/menu")!;
        var second = SceneManager.LoadSceneNow("test/menu", SceneLoadMode.Additive)!;
        Assert.NotEqual(first.Handle, second.Handle);
        Assert.Same(first, SceneManager.ActiveScene);
        // With two loaded scenes of one name, the lookup gives the one loaded first, so the second
        // can be reached only through its own Scene reference.
        Assert.Same(first, SceneManager.GetSceneByName("test/menu"));

        var secondRoot = second.GetRootObjects()[0];
        var operation = SceneManager.UnloadScene(second);
        // Unloading is deferred: the root outlives the call and is gone after the next step.
        Assert.True(secondRoot.IsAlive);
        Host.Step();
        Assert.True(operation.IsDone);
        Assert.False(secondRoot.IsAlive);
        Assert.False(second.IsLoaded);
        Assert.True(first.IsLoaded);
        Assert.Equal(2, first.RootCount);
    }

    [Fact]
    public void NewObjectsGoToTheActiveSceneAndCanMove()
    {
        var main = SceneManager.ActiveScene;
        var created = SceneManager.CreateScene("extra");
        Assert.Same(main, SceneManager.ActiveScene);
        var obj = new SceneObject("X");
        Assert.Same(SceneManager.ActiveScene, obj.Scene);
        var child = new SceneObject("Y");
        child.Transform.SetParent(obj.Transform);

        // Only the parent is passed, yet the child has to change scene with it.
        SceneManager.MoveObjectToScene(obj, created);
        Assert.Same(created, obj.Scene);
        Assert.Same(created, child.Scene);
        Assert.True(SceneManager.SetActiveScene(created));
        Assert.Same(created, new SceneObject("Z").Scene);
    }

    [Fact]
    public void StartupHooksRunAroundTheFirstLoadOnly()
    {
        // Registered in the reverse of the expected run order, so the result shows that the stage
        // and then the number decide, not the order of registration.
        StartupHooks.Register(StartupStage.AfterFirstSceneLoad, 0, "test-after", () => Trace.Add("after"));
        StartupHooks.Register(StartupStage.BeforeFirstSceneLoad, 5, "test-before-late", () => Trace.Add("before5"));
        StartupHooks.Register(StartupStage.BeforeFirstSceneLoad, 1, "test-before-early", () => Trace.Add("before1"));
        try
        {
            SceneManager.LoadScene("test/level");
            Host.Step(SceneManager.LoadFrames + 1);
            SceneManager.LoadScene("test/menu");
            Host.Step(SceneManager.LoadFrames + 1);
        }
        finally
        {
            // The hook registry is static, so the tracing actions must not stay behind for other
            // tests. This relies on a second registration with the same stage, number and name
            // replacing the first, and sits in a finally so that it also happens when a load
            // throws.
            StartupHooks.Register(StartupStage.AfterFirstSceneLoad, 0, "test-after", static () => { });
            StartupHooks.Register(StartupStage.BeforeFirstSceneLoad, 5, "test-before-late", static () => { });
            StartupHooks.Register(StartupStage.BeforeFirstSceneLoad, 1, "test-before-early", static () => { });
        }

        Assert.Equal(
            new[] { "before1", "before5", "Level.ctor", "Level.wake", "Level.enable", "after", "Level.start" },
            Trace.Lines.Where(l => !l.Contains(".update") && !l.Contains(".late") && !l.Contains(".fixed")).Take(7));
        // Two loads ran, so a single "after" proves the hook did not run for the second.
        Assert.Single(Trace.Lines, "after");
    }

    [Fact]
    public void UnknownSceneFailsCleanly()
    {
        var operation = SceneManager.LoadScene("test/missing");
        Host.Step(SceneManager.LoadFrames + 1);
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Contains(Logs.Errors, l => l.StartsWith("[SceneManager] LoadScene", StringComparison.Ordinal));
    }

    [Fact]
    public void RoutineCanWaitForALoad()
    {
        var owner = new SceneObject("Owner");
        // A load in the default mode destroys the objects of other scenes, so Owner must be kept
        // or its routine could not resume.
        owner.KeepAcrossLoads();
        var behaviour = owner.AddComponent<QuietBehaviour>();
        var loadedAtResume = false;
        behaviour.StartRoutine(Body());
        Host.Step(SceneManager.LoadFrames + 2);
        Assert.True(loadedAtResume);

        IEnumerator Body()
        {
            var operation = SceneManager.LoadScene("test/level");
            yield return operation;
            loadedAtResume = SceneObject.FindByName("Level") is not null;
        }
    }

    [Fact]
    public void ObjectsCreatedInTheBuilderGoToTheLoadingSceneEvenWhenAdditive()
    {
        var active = SceneManager.ActiveScene;
        var scene = SceneManager.LoadSceneNow("test/level", SceneLoadMode.Additive)!;
        Assert.Same(active, SceneManager.ActiveScene);
        Assert.Equal(1, scene.RootCount);
        // Had the builder's object gone to the active scene, this count would be 1.
        Assert.Equal(0, active.RootCount);
    }
}
