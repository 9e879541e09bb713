/*
 * Tests the tutorial service from the outside: starting with or without the start rules, refusing
 * a second tutorial, recovering from a broken template, and remembering finished tutorials in the
 * data folder. TryStartTutorialIfReady respects the list's conditions, while TryStartTutorial
 * passes them by. The persistence test shuts the engine down and builds a second service on the
 * same folder, so from there on it uses its local service and not the inherited one. FirstRun
 * gives the list that links a completion flag to its own start condition.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Entities.Tutorials;
using Holdout.Showcases;
using Keplo.Conditions;
using Keplo.Tutorials;
using Keplo.Tutorials.CompletionFlags;
using Keplo.Tutorials.SceneObjectReferences;

namespace Holdout.Tests.Features.Tutorials;

/// <summary>The tutorial service: one tutorial at a time, start rules, a template that fails, flags kept across runs.</summary>
public sealed class TutorialServiceTests : TutorialTest
{
    [Fact]
    public void Starting_ignores_or_tests_the_start_rules_and_refuses_while_a_tutorial_runs()
    {
        var list = List(Step(TutorialStepType.WaitUntil));
        // A condition that fails every time separates the two start methods: the first call is
        // refused, the second starts the same list.
        list.StartConditions = new() { new TestCondition(() => false) };
        Assert.False(Service.TryStartTutorialIfReady(list, null));
        Assert.False(Service.IsTutorialActive);

        var initialized = 0;
        Service.TutorialInitialized.AddListener(() => initialized++);
        Assert.True(Service.TryStartTutorial(list, null));
        Assert.True(Service.IsTutorialActive);
        Assert.Equal(1, initialized);
        Assert.Same(Windows.TopUI, Service.TutorialInstance!.Transform.Parent);
        // Refused only because a tutorial is already running; this list has no conditions.
        Assert.False(Service.TryStartTutorial(List(Step(TutorialStepType.None)), null));

        var deactivated = 0;
        Service.TutorialDeactivated.AddListener(() => deactivated++);
        Service.SkipCurrentTutorial();
        Assert.Equal(1, deactivated);
        Host.Step();
        Assert.False(Service.IsTutorialActive);
        // With nothing running, skip and cancel do nothing, so the count of deactivations stays at
        // 1.
        Service.SkipCurrentTutorial();
        Service.CancelCurrentTutorial();
        Assert.Equal(1, deactivated);
    }

    [Fact]
    public void A_tutorial_that_fails_to_start_leaves_no_copy_behind_and_the_next_one_starts()
    {
        var good = Service.TutorialPrefab;
        var broken = Templates.Get(Holdout.Showcases.TutorialTemplates.ControllerPath)!.GetComponent<GameTutorialController>()!;
        // The template is broken on a copy, so the one that Templates hands out keeps its drag
        // helper.
        var copy = SceneObject.Instantiate(broken);
        copy.SceneObject.SetActive(false);
        copy.DragHelper = null;
        Service.TutorialPrefab = copy;

        // The failure must come back as false with an error in the log, and the half-made instance
        // must be gone, or it would block the next start.
        Assert.False(Service.TryStartTutorial(List(Step(TutorialStepType.WaitUntil)), null));
        Assert.Null(Service.TutorialInstance);
        Assert.False(Service.IsTutorialActive);
        Assert.Contains(Logs.Errors, e => e.Contains("failed to start"));

        Service.TutorialPrefab = good;
        Assert.True(Service.TryStartTutorial(List(Step(TutorialStepType.WaitUntil)), null));
    }

    [Fact]
    public void A_finished_tutorial_marks_its_flag_and_never_starts_again_after_a_restart_in_that_data_folder()
    {
        // The data folder is global state, so the one in use is remembered and put back in the
        // finally block even if an assert fails.
        var previous = PersistentData.FolderPath;
        // The new GUID makes the folder empty at the start, so no flag from another run can be
        // found in it.
        var folder = Path.Combine(Path.GetTempPath(), "holdout-tutorial-" + Guid.NewGuid().ToString("N"));
        PersistentData.UseFolder(folder);
        try
        {
            var flag = DataAsset.CreateInstance<TutorialFlag>();
            flag.SaveID = "first_run";
            var list = FirstRun(flag);
            Assert.True(Service.TryStartTutorialIfReady(list, null));
            // Half a second is enough for the single step of 0.1 seconds to end and run the exit
            // action that marks the flag.
            Host.Step(0.5f);
            Assert.False(Service.IsTutorialActive);
            Assert.True(Service.IsTutorialFlagCompleted(flag));
            Assert.False(Service.TryStartTutorialIfReady(list, null));

            // A new run in the same data folder reads the flag back.
            EngineHost.Shutdown();
            EngineHost.StartHeadless();
            // The folder must be chosen again after the restart and before the service loads, or
            // the flag would be looked for elsewhere.
            PersistentData.UseFolder(folder);
            CreateRoot();
            var service = new SceneObject("Tutorials").AddComponent<GameTutorialsManager>();
            // Loading has to run before the flag is asked for, since this service has not seen the
            // tutorial finish.
            service.StartRoutine(service.LoadingCoroutine());
            service.TutorialPrefab = Templates.Get(Holdout.Showcases.TutorialTemplates.ControllerPath)!.GetComponent<GameTutorialController>();
            Assert.True(service.IsTutorialFlagCompleted(flag));
            Assert.False(service.TryStartTutorialIfReady(FirstRun(flag), null));
            Assert.False(service.IsTutorialActive);

            // Clearing the flag lets it run again; an empty ID is never stored or reported.
            new MarkTutorialFlagCompleted().Execute();
            var nameless = DataAsset.CreateInstance<TutorialFlag>();
            // Marking a flag with no ID must have no effect, so both ways of reading it give
            // false.
            service.SetTutorialFlagCompleted(nameless, true);
            Assert.False(service.IsTutorialFlagCompleted(nameless));
            Assert.False(new IsTutorialFlagCompleted { Flag = nameless }.GetValue());
            // The start condition wants the flag to be false, so removing the mark is enough to
            // let the list start.
            service.SetTutorialFlagCompleted(flag, false);
            Assert.True(service.TryStartTutorialIfReady(FirstRun(flag), null));
        }
        finally
        {
            PersistentData.UseFolder(previous);
        }
    }

    [Fact]
    public void A_start_trigger_fills_its_slots_and_starts_its_preset_the_frame_after_its_view_shows()
    {
        var slot = DataAsset.CreateInstance<TutorialGameObjectReference>();
        var target = new SceneObject("Target");
        var preset = List(Step(TutorialStepType.WaitUntil));
        var obj = new SceneObject("Trigger");
        // Kept inactive until the preset and the slot list are set.
        obj.SetActive(false);
        var trigger = obj.AddComponent<TriggerTutorialOnShow>();
        trigger.TutorialPreset = preset;
        trigger.ReferencedObjects = new() { new Keplo.Tutorials.References.TutorialReferencedObject { ReferenceID = slot, Value = target } };
        obj.SetActive(true);
        // Becoming active is not enough for this component: the slot stays empty until the view is
        // shown and a frame has passed.
        Assert.Null(slot.GetValue());

        trigger.OnShowView(null);
        Assert.False(Service.IsTutorialActive);
        Host.Step();
        Assert.Same(target, slot.GetValue());
        Assert.True(Service.IsTutorialActive);
        Assert.Same(preset, Service.TutorialInstance!.TutorialStepList);

        // While it runs, another show fills the slots again but starts nothing new.
        var running = Service.TutorialInstance;
        // Emptied on purpose, so the later check proves that the second show filled it again.
        slot.SetValue(null);
        trigger.OnHideView(null);
        trigger.OnShowView(null);
        Host.Step();
        Assert.Same(target, slot.GetValue());
        Assert.Same(running, Service.TutorialInstance);

        EngineObject.Destroy(target);
        Host.Step();
        // A slot whose object was destroyed reads as null and does not hand out a dead object.
        Assert.Null(slot.GetValue());
    }

    /// <summary>
    /// The step marks the flag when it ends, and the list starts only while the flag is false.
    /// Together they make a tutorial that runs once.
    /// </summary>
    private static GameTutorialStepList FirstRun(TutorialFlag flag)
    {
        var list = List(Step(TutorialStepType.WaitForSeconds, s =>
        {
            // Kept short so that a single clock step in the test finishes it.
            s.SecondsToWait = 0.1f;
            s.ExecuteOnExit = new() { new MarkTutorialFlagCompleted { Flag = flag } };
        }));
        list.StartConditions = new() { new IsTutorialFlagCompleted { Flag = flag, activationRule = BoolActivationRule.IsFalse } };
        return list;
    }
}
