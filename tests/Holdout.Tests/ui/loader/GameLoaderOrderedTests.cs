/*
 * Runs an ordered loader from a boot scene to completion and checks its order, its weights, its
 * reports and its progress. A test first adds any sections to the shared load order, then calls
 * StartLoader, and RunToCompletion steps the host until the loader is done. Results are read from
 * the published progress values, the frame-stamped trace left by the test components, the load
 * reports and the roots of the Managers scene. The total weight is the sum of the start and end
 * shares, the instantiation weights and the routine weights, and progress is the part of it earned
 * so far.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Keplo.Core.GlobalManager;
using Keplo.Loader;

namespace Holdout.Tests.Ui.Loader;

public sealed class GameLoaderOrderedTests : LoaderWorld
{
    [Fact]
    public void WithoutSectionsTheProgressHoldsAtTheStartShareUntilTheEndingHookThenCompletes()
    {
        // The start share is 1 of 1 + 3, so progress can reach 0.25 before the ending and must not
        // pass it until the last value.
        StartLoader(startWeight: 1f, endWeight: 3f);
        RunToCompletion();

        Assert.Equal(4f, Loader.TotalLoadWeight);
        Assert.All(Progress.Take(Progress.Count - 1), p => Assert.True(p <= 0.25f, string.Join(", ", Progress)));
        Assert.Contains(0.25f, Progress);
        Assert.Equal(1f, Progress[^1]);
        Assert.True(AGame.IsLoaded);
    }

    [Fact]
    public void TheRootMovesFirstIntoTheManagersSceneAndInstancesFollowInLoadOrderUnderTheirTemplateNames()
    {
        Section("A", Item(Template("First")), Item(Template("Second")));
        Section("B", Item(Template("Third")));
        StartLoader();
        RunToCompletion();

        var managers = SceneManager.GetSceneByName("Managers")!;
        Assert.Same(managers, SceneManager.ActiveScene);
        // The game root comes first because it is moved before anything is instantiated. The
        // instances carry the plain template names, with nothing appended.
        Assert.Equal(new[] { "Game", "First", "Second", "Third" }, managers.GetRootObjects().Select(o => o.Name));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADisabledSectionLoadsNothingAndWeighsNothing(bool byAuthor, bool byDefines)
    {
        // The template has a real loading component, so a section that was not skipped would show
        // up in the reports and in the weight.
        var section = Section("Off", Item(Template("Skipped", o => o.AddComponent<StepLoading>())));
        section.DisabledByAuthor = byAuthor;
        section.IsCurrentlyDisabledByDefines = byDefines;
        StartLoader();
        RunToCompletion();

        Assert.True(section.Disabled);
        // Only the start and end shares of 1 each remain.
        Assert.Equal(2f, Loader.TotalLoadWeight);
        Assert.Empty(Loader.CurrentLoadReports);
        Assert.Equal(new[] { "Game" }, SceneManager.GetSceneByName("Managers")!.GetRootObjects().Select(o => o.Name));
        Assert.Equal(1f, Progress[^1]);
    }

    [Fact]
    public void AnItemWithoutLoadingComponentsCountsItsInstantiationWeightAndReportsLoaded()
    {
        var template = Template("Plain");
        Section("A", Item(template, weight: 2f));
        StartLoader();
        RunToCompletion();

        // 1 start + 1 end + 2 instantiation; there is no routine to add weight.
        Assert.Equal(4f, Loader.TotalLoadWeight);
        var report = Assert.Single(Loader.CurrentLoadReports);
        // The report refers to the template, not to the instance made from it.
        Assert.Same(template, report.LoadObject);
        Assert.False(report.HasLoadingCoroutine);
        Assert.True(report.Loaded);
        Assert.Equal(1f, report.Progress);
    }

    [Fact]
    public void RoutineWeightsComeFromTheTableAndAMissingEntryIsAddedWithWeightOne()
    {
        var template = Template("Weighted", o =>
        {
            o.AddComponent<StepLoading>();
            o.AddComponent<StepLoading>();
        });
        var item = Item(template, weight: 2f);
        var loadables = template.GetComponents<StepLoading>();
        // The table is keyed by the template's components. Only the first gets an entry, so the
        // loader has to add the second with weight 1.
        item.RoutineLoadWeights[loadables[0]] = 3f;
        Section("A", item);
        StartLoader();
        RunToCompletion();

        // 1 start + 1 end + 2 instantiation + 3 + 1.
        Assert.Equal(8f, Loader.TotalLoadWeight);
        Assert.Equal(1f, item.RoutineLoadWeights[loadables[1]]);
        Assert.Equal(2, item.RoutineLoadWeights.Count);
        // A null component also weighs 1.
        Assert.Equal(1f, item.GetRoutineLoadWeight(null));
    }

    [Fact]
    public void AManagerWithSeveralLoadingComponentsRunsThemOneAfterAnotherOwnFirstThenDirectChildren()
    {
        var template = Template("Multi", o =>
        {
            o.AddComponent<StepLoading>();
            var child = Child<StepLoading>(o, "ChildA");
            // Sits two levels below the root, so it is neither listed nor run.
            Child<StepLoading>(child.SceneObject, "Grandchild");
            Child<StepLoading>(o, "ChildB");
        });
        Section("A", Item(template));
        StartLoader();
        RunToCompletion();

        Assert.Equal(new[] { "Multi", "ChildA", "ChildB" }, LoadOrderUtility.GetLoadableBehaviours(template).Select(c => ((Component)c).SceneObject.Name));
        Assert.Equal(
            new[] { "Multi", "ChildA", "ChildB" },
            Loader.CurrentLoadReports.Select(r => ((Component)r.LoadingCoroutine!).SceneObject.Name));
        // Equality is allowed, because the next routine may start in the very frame in which the
        // previous one ends.
        Assert.True(FrameOf("Multi.end") <= FrameOf("ChildA.start"));
        Assert.True(FrameOf("ChildA.end") <= FrameOf("ChildB.start"));
        Assert.DoesNotContain(Trace, t => t.Contains("Grandchild", StringComparison.Ordinal));
        Assert.All(Loader.CurrentLoadReports, r => Assert.True(r.Loaded));

        var instance = SceneManager.GetSceneByName("Managers")!.GetRootObjects().Single(o => o.Name == "Multi");
        // Reports are looked up by the template and its component; the same lookup with the
        // instance and its component finds nothing.
        Assert.True(Loader.TryGetLoadReportItem(template, template.GetComponent<StepLoading>(), out var line));
        Assert.Same(Loader.CurrentLoadReports[0], line);
        Assert.False(Loader.TryGetLoadReportItem(instance, instance.GetComponent<StepLoading>(), out _));
    }

    /// <summary>
    /// The ways in which the later section can ask for background routines to finish before it
    /// starts.
    /// </summary>
    public enum Requirement
    {
        None,
        ByType,
        ByBaseClass,
        AllAsync,
    }

    [Theory]
    [InlineData(Requirement.None, false)]
    [InlineData(Requirement.ByType, true)]
    [InlineData(Requirement.ByBaseClass, true)]
    [InlineData(Requirement.AllAsync, true)]
    public void ALaterSectionWaitsForBackgroundRoutinesOnlyWhenItRequiresThem(Requirement requirement, bool waits)
    {
        // The first item has an ordinary routine of 2 frames followed by 8 in the background, long
        // enough for the next item to start and finish in the meantime.
        Section("A", Item(Template("Async", o => o.AddComponent<BackgroundLoading>().BackgroundFrames = 8)), Item(Template("Next", o => o.AddComponent<StepLoading>())));
        var late = Section("B", Item(Template("Late", o => o.AddComponent<StepLoading>())));
        switch (requirement)
        {
            case Requirement.ByType:
                Require(late, typeof(BackgroundLoading));
                break;
            case Requirement.ByBaseClass:
                // BackgroundLoading derives from StepLoading, so naming the base class must match
                // it as well.
                Require(late, typeof(StepLoading));
                break;
            case Requirement.AllAsync:
                late.RequireAllAsyncServicesLoaded = true;
                break;
        }

        StartLoader();
        RunToCompletion();

        // The next item never waits for the background part.
        Assert.True(FrameOf("Next.start") < FrameOf("Async.background"));
        // One comparison serves all cases: with no requirement the late item must not start after
        // the background part ends, otherwise it must. FrameOf throws when a name is missing from
        // the trace, so a routine that did not run fails the test too.
        Assert.Equal(waits, FrameOf("Late.start") > FrameOf("Async.background"));
        Assert.All(Loader.CurrentLoadReports, r => Assert.True(r.Loaded));
        // No background routine may still be counted as outstanding once the load is complete.
        Assert.Equal(0, Loader.PendingCount);
    }

    [Fact]
    public void TheLoadWaitsForBackgroundRoutinesBeforeTheEndingHook()
    {
        Section("A", Item(Template("Async", o => o.AddComponent<BackgroundLoading>().BackgroundFrames = 20)));
        StartLoader();
        var frames = 0;
        // Steps by hand until the background part leaves its trace, checking before each step that
        // the load has not completed. The cap of 200 frames turns a routine that does not finish
        // into a failure instead of an endless loop.
        while (!Trace.Any(t => t.EndsWith("Async.background", StringComparison.Ordinal)))
        {
            Assert.False(Loader.LoadCompleted);
            Host.Step();
            Assert.True(++frames < 200);
        }

        RunToCompletion();
        Assert.Equal(1f, Progress[^1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(-3f)]
    public void ProgressNeverDecreasesAndComponentValuesAreClampedToTheUnitRange(float scale)
    {
        // The scale pushes the second component's values out of range: halfway through its 2
        // frames, 5 reports 2.5 and -3 reports -1.5. Clamped, they count as 1 and 0.
        Section("A", Item(Template("One", o => o.AddComponent<StepLoading>().Frames = 5)), Item(Template("Two", o => o.AddComponent<StepLoading>().Scale = scale)));
        StartLoader();
        RunToCompletion();

        for (var i = 1; i < Progress.Count; i++)
        {
            // Passes the whole progress list as the message, so a failure shows where the value
            // fell.
            Assert.True(Progress[i] >= Progress[i - 1], string.Join(", ", Progress));
        }

        Assert.All(Progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, Progress[^1]);
    }

    [Fact]
    public void AZeroTotalWeightPublishesZeroUntilCompletionThenOne()
    {
        // With no weight at all, earned over total would be 0 / 0, which is NaN for floats; the
        // loader must publish 0 until completion instead.
        StartLoader(startWeight: 0f, endWeight: 0f);
        RunToCompletion();

        Assert.All(Progress, p => Assert.False(float.IsNaN(p)));
        Assert.All(Progress.Take(Progress.Count - 1), p => Assert.Equal(0f, p));
        Assert.Equal(1f, Progress[^1]);
    }

    [Fact]
    public void AnInstanceWithMoreLoadingComponentsThanItsTemplateWeighsTheExtraOnesOne()
    {
        // The template has no loading component of its own, while its instance gains one on
        // waking. The loader therefore meets a routine that the template could not announce, and
        // progress must still stay within 0 and 1.
        Section("A", Item(Template("Grows", o => o.AddComponent<AddsLoadingAtWake>())));
        StartLoader();
        RunToCompletion();

        var report = Assert.Single(Loader.CurrentLoadReports);
        Assert.IsType<StepLoading>(report.LoadingCoroutine);
        Assert.True(report.Loaded);
        Assert.All(Progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, Progress[^1]);
    }

    [Fact]
    public void CompletionSetsTheLoadTimeTheFlagsAndUnloadsTheLoadersOwnScene()
    {
        Section("A", Item(Template("One", o => o.AddComponent<StepLoading>())));
        StartLoader(unloadSelf: true);
        // Two frames in, the 2-frame routine has not let the load complete, so the values that
        // hold during loading can be read: no load time, running in the background and no screen
        // sleep.
        Host.Step(2);
        Assert.Null(Loader.LoadTime);
        Assert.False(AGame.IsLoaded);
        Assert.True(Application.RunInBackground);
        Assert.Equal(Application.NeverSleep, Application.ScreenSleepTimeout);

        RunToCompletion();
        Assert.NotNull(Loader.LoadTime);
        // The load time is rounded to a whole number.
        Assert.Equal(MathF.Floor(Loader.LoadTime!.Value), Loader.LoadTime.Value);
        Assert.True(AGame.IsLoaded);
        Assert.False(Application.RunInBackground);

        // The unloading of the boot scene needs further frames after completion. The loader goes
        // with it, but the game root survives because it was moved to the Managers scene.
        Host.Step(3);
        Assert.Null(SceneManager.GetSceneByName("Boot"));
        Assert.False(Loader.IsAlive);
        Assert.True(AGame.Instance!.IsAlive);
    }

    [Fact]
    public void ASkippedTemplateEarnsAndReportsNothing()
    {
        // Neither item yields a template: one has a null prefab, the other asks for the skin's
        // prefab without naming a reference. Both are passed over without weight or report.
        Section("A", new Keplo.Loader.LoadOrder.LoadOrderItem { Prefab = null }, new Keplo.Loader.LoadOrder.LoadOrderItem { SwitchPrefabByFactory = true });
        StartLoader();
        RunToCompletion();

        Assert.Equal(2f, Loader.TotalLoadWeight);
        Assert.Empty(Loader.CurrentLoadReports);
    }

    [Fact]
    public void AnItemSwitchedByTheSkinLoadsTheCurrentSkinsManagerTemplate()
    {
        // The current skin is static state, so it is saved here and restored in the finally block;
        // a failed assertion would otherwise leave the test skin in place for later tests.
        var shipped = Keplo.GameFactory.GameFactory.CurrentSkin;
        try
        {
            var reference = Engine.Assets.DataAsset.CreateInstance<Keplo.GameFactory.Skin.Reference.GameFactoryManagerReference>();
            var skin = Engine.Assets.DataAsset.CreateInstance<Keplo.GameFactory.Skin.GameFactorySkin>();
            var skinned = Template("Skinned", o => o.AddComponent<StepLoading>());
            // Links the reference to a template in this skin; the load order item below finds it
            // through the same reference object.
            skin.Managers.ValuesDictionary[reference] = skinned;
            Keplo.GameFactory.GameFactory.CurrentSkin = skin;
            // The item also carries a prefab of its own, which must lose to the one from the skin.
            Section("A", new Keplo.Loader.LoadOrder.LoadOrderItem { SwitchPrefabByFactory = true, FactoryPrefabReference = reference, Prefab = Template("Plain") });
            StartLoader();
            RunToCompletion();

            var report = Assert.Single(Loader.CurrentLoadReports);
            Assert.Same(skinned, report.LoadObject);
            Assert.Equal(new[] { "Game", "Skinned" }, SceneManager.GetSceneByName("Managers")!.GetRootObjects().Select(o => o.Name));
        }
        finally
        {
            Keplo.GameFactory.GameFactory.CurrentSkin = shipped;
        }
    }
}
