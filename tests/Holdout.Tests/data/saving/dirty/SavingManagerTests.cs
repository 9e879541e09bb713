/*
 * Raises dirty flags on DirtyTestStorage objects and checks in which frame, if any, the write
 * lands. Frame steps the host and calls the manager's passes itself, and WriteFrames repeats it
 * and notes the frames in which the write count grew. The tests that add a TestGame root leave the
 * passes to the host's own step instead. The manager is looked up afresh through its static
 * Instance, because quitting clears it and a later storage brings up a new one.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.Data.Saving.Dirty;

/// <summary>
/// The autosave on the manual clock. The game root's frame (update pass, then the end-of-frame pass while enabled,
/// pause and quit) is driven by hand here.
/// </summary>
public class SavingManagerTests : IDisposable
{
    private readonly SaveFolderFixture _folder = new();
    /// <summary>
    /// Four frames make exactly one second, and 0.25 has no rounding error in binary, so the tests
    /// can name exact frame numbers.
    /// </summary>
    private readonly EngineHost _host = EngineHost.StartHeadless(frameDelta: 0.25f);

    public void Dispose()
    {
        // The hook and the time scale are static and would otherwise carry over into the next
        // test.
        DirtyRecord.OnDefaults = null;
        Time.TimeScale = 1f;
        _folder.Dispose();
        _host.Dispose();
    }

    private static SavingManager Manager => SavingManager.Instance!;

    /// <summary>One frame: time moves on, the update pass, then the end-of-frame pass when the manager asks for it.</summary>
    private void Frame()
    {
        _host.Step();
        // There is no manager after a quit, and then a frame only moves time on.
        var manager = SavingManager.Instance;
        if (manager is null)
        {
            return;
        }

        manager.Update();
        // Read after Update, so a request made during the update pass is still served in the same
        // frame.
        if (manager.EndOfFrameCallbackEnabled)
        {
            manager.OnEndOfFrame();
        }
    }

    /// <summary>The frames (1-based) after which the storage's write count went up.</summary>
    private List<int> WriteFrames(DirtyTestStorage storage, int frames)
    {
        var result = new List<int>();
        for (var i = 1; i <= frames; i++)
        {
            // Comparing counts records a frame once, however many writes it held; tests that need
            // the total check Writes as well.
            var before = storage.Writes;
            Frame();
            if (storage.Writes > before)
            {
                result.Add(i);
            }
        }

        return result;
    }

    /// <summary>
    /// A row holds the flag, the number of writes expected while frames run, and the frames they
    /// fall on. Immediate has zero here because its write happens inside SetDirty, before the first
    /// frame; the test adds that one separately.
    /// </summary>
    public static TheoryData<DirtyFlag, int, int[]> FlagTable => new()
    {
        // 0.25 s frames: a flag raised at 0 s is due strictly after 1.0 s, on frame 5.
        { DirtyFlag.WithinOneSecond, 1, [5] },
        { DirtyFlag.OnEndOfFrame, 1, [1] },
        { DirtyFlag.Immediate, 0, [] },
        { DirtyFlag.OnApplicationPause, 0, [] },
        { DirtyFlag.Manual, 0, [] },
    };

    [Theory]
    [MemberData(nameof(FlagTable))]
    public void EachFlagIsWrittenWhenItAsks(DirtyFlag flag, int expectedAfterRaise, int[] writeFrames)
    {
        var storage = new DirtyTestStorage("flags");
        storage.SetDirty(flag);
        var immediate = flag == DirtyFlag.Immediate ? 1 : 0;
        Assert.Equal(immediate, storage.Writes);
        // Twelve frames are three seconds, long enough for an unwanted second write to show up.
        Assert.Equal(writeFrames, WriteFrames(storage, 12));
        Assert.Equal(expectedAfterRaise + immediate, storage.Writes);
        // These two flags stay raised because Frame sends no pause and nobody calls Save.
        Assert.Equal(flag is DirtyFlag.Manual or DirtyFlag.OnApplicationPause, storage.IsDirty());
    }

    [Fact]
    public void OneSecondWritesWhileTimeIsFrozen()
    {
        // A time scale of zero stops scaled time, so a write on frame 5 as usual shows that the
        // one-second wait runs on unscaled time.
        Time.TimeScale = 0f;
        var storage = new DirtyTestStorage("frozen");
        storage.SetDirty(DirtyFlag.WithinOneSecond);
        Assert.Equal([5], WriteFrames(storage, 8));
    }

    [Fact]
    public void AMoreUrgentFlagTakesOverAndOnlyOneWriteHappens()
    {
        var storage = new DirtyTestStorage("urgent");
        storage.SetDirty(DirtyFlag.WithinOneSecond);
        storage.SetDirty(DirtyFlag.OnEndOfFrame);
        // The storage leaves the timer list as soon as the more urgent flag is raised; otherwise
        // it would be written again on frame 5.
        Assert.Empty(Manager.OneSecondTimers);
        Assert.Equal([1], WriteFrames(storage, 8));

        // The reverse order: a less urgent flag must not postpone a write already due at the end
        // of this frame.
        storage.SetDirty(DirtyFlag.OnEndOfFrame);
        storage.SetDirty(DirtyFlag.WithinOneSecond);
        Assert.Equal([1], WriteFrames(storage, 8));
        Assert.False(Manager.EndOfFrameCallbackEnabled);
    }

    [Fact]
    public void ImmediateOnAStorageWaitingForItsSecondWritesOnce()
    {
        var storage = new DirtyTestStorage("imm");
        storage.SetDirty(DirtyFlag.WithinOneSecond);
        storage.SetDirty(DirtyFlag.Immediate);
        Assert.Equal(1, storage.Writes);
        // The immediate write also takes the storage off the timer list, so the eight frames that
        // follow, two seconds, bring no second write.
        Assert.Empty(Manager.OneSecondTimers);
        Assert.Empty(WriteFrames(storage, 8));
    }

    [Fact]
    public void RaisingAnEqualFlagCallsNoListener()
    {
        var storage = new DirtyTestStorage("equal");
        var calls = 0;
        // Of the three calls below only the first changes the flag: the second repeats it, and
        // Manual is less urgent than what is already raised.
        storage.SaveObject.AddDirtyFlagChangeListener((_, _) => calls++);
        storage.SetDirty(DirtyFlag.OnApplicationPause);
        storage.SetDirty(DirtyFlag.OnApplicationPause);
        storage.SetDirty(DirtyFlag.Manual);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ManualIsWrittenOnlyByAnExplicitSave()
    {
        var storage = new DirtyTestStorage("manual");
        storage.SetDirty(DirtyFlag.Manual);
        // A pause writes storages with other pending flags but passes over Manual.
        Manager.OnApplicationPause(true);
        Assert.Equal(0, storage.Writes);
        Assert.True(storage.Save());
        Assert.False(storage.IsDirty());
    }

    [Fact]
    public void PauseWritesPendingStoragesAndResumingDoesNothing()
    {
        var paused = new DirtyTestStorage("paused");
        var second = new DirtyTestStorage("second");
        var clean = new DirtyTestStorage("clean");
        paused.SetDirty(DirtyFlag.OnApplicationPause);
        second.SetDirty(DirtyFlag.WithinOneSecond);

        // False means the application resumes, which must write nothing.
        Manager.OnApplicationPause(false);
        Assert.Equal((0, 0), (paused.Writes, second.Writes));
        Manager.OnApplicationPause(true);
        // A pause does not wait for the one-second timer, and the storage without a flag is left
        // alone.
        Assert.Equal((1, 1, 0), (paused.Writes, second.Writes, clean.Writes));
        Assert.Empty(Manager.OneSecondTimers);
        Assert.Empty(WriteFrames(second, 8));
    }

    [Fact]
    public void QuitWritesDisposesLaterStoragesFirstAndForgetsTheManager()
    {
        var first = new DirtyTestStorage("first");
        var second = new DirtyTestStorage("second");
        first.SetDirty(DirtyFlag.OnApplicationPause);
        second.SetDirty(DirtyFlag.WithinOneSecond);
        var order = new List<string>();
        // Both handlers append to one list, so it shows the order of disposal, the reverse of the
        // order of construction.
        first.OnDisposed += s => order.Add(s.SaveID);
        second.OnDisposed += s => order.Add(s.SaveID);

        Manager.OnApplicationQuit();

        Assert.Equal((1, 1), (first.Writes, second.Writes));
        Assert.Equal(["second", "first"], order);
        Assert.Null(SavingManager.Instance);
        // Constructing a storage after the quit brings up a new manager, which holds this storage
        // and neither of the old ones.
        var later = new DirtyTestStorage("later");
        Assert.Equal([later], SavingManager.Instance!.DataStorages);
    }

    [Fact]
    public void RaisingDuringConstructionIsAnError()
    {
        // The hook runs inside WriteDefaults while the storage is still being constructed, even
        // with autoLoad off.
        DirtyRecord.OnDefaults = record => record.SetDirty(DirtyFlag.WithinOneSecond);
        var error = Assert.Throws<InvalidOperationException>(() => new DirtyTestStorage("early", autoLoad: false));
        Assert.Equal("[JsonNetDataStorageDirty] Setting dirty flag before data storage is fully initialized. Perhaps SetDirty was called in WriteDefaults() of the SaveObject?", error.Message);
    }

    [Fact]
    public void AnUndefinedFlagIsRefused()
    {
        var storage = new DirtyTestStorage("bad");
        // A cast to an enum accepts any number, so SetDirty has to check the value at run time.
        Assert.Equal("DirtyFlag", Assert.Throws<ArgumentOutOfRangeException>(() => storage.SetDirty((DirtyFlag)9)).ParamName);
    }

    public static TheoryData<DirtyFlag> FailingFlags => new() { DirtyFlag.Immediate, DirtyFlag.OnEndOfFrame, DirtyFlag.WithinOneSecond };

    [Theory]
    [MemberData(nameof(FailingFlags))]
    public void ARefusedWriteIsLoggedOnceAndRetriedWithinASecond(DirtyFlag flag)
    {
        var storage = new DirtyTestStorage("retry");
        // A directory standing where the temporary file belongs makes the write fail, and deleting
        // it later lets writes through again.
        var blocker = _folder.PathOf("retry.dat.tmp");
        Directory.CreateDirectory(blocker);

        storage.SetDirty(flag);
        // Twenty-four frames are six seconds, enough for several retries with any of the three
        // flags.
        WriteFrames(storage, 24);
        Assert.Equal(0, storage.Writes);
        Assert.True(storage.IsDirty());
        // Five seconds of retries against a folder that takes no writes say so in one line, without a stack trace.
        Assert.Single(_folder.Lines);
        Assert.Single(_folder.Warnings(), e => e.StartsWith("[DirtyTestStorage] ", StringComparison.Ordinal) && e.Contains("'retry' could not be written"));
        Assert.DoesNotContain("   at ", _folder.AllText());
        // Whatever the first flag was, a failed write ends up waiting on the one-second timer.
        Assert.Equal(SavingTime.OneSecond, storage.CurrentSavingTime);

        Directory.Delete(blocker);
        // The timer set by the last failed retry may already be partly used up, so the write can
        // land on any frame from 1 to 5.
        var frames = WriteFrames(storage, 6);
        Assert.Single(frames);
        Assert.InRange(frames[0], 1, 5);
        Assert.False(storage.IsDirty());
        Assert.Empty(Manager.OneSecondTimers);
        Assert.False(Manager.EndOfFrameCallbackEnabled);

        // The storage stays writable afterwards, and a later refusal is reported again.
        storage.SetDirty(DirtyFlag.OnEndOfFrame);
        Assert.Equal([1], WriteFrames(storage, 2));
        Directory.CreateDirectory(blocker);
        storage.SetDirty(DirtyFlag.OnEndOfFrame);
        // The write that succeeded in between ended the silence, so this refusal adds one more
        // warning, and its retries add none: two in total.
        WriteFrames(storage, 8);
        Assert.Equal(2, _folder.Warnings().Length);
    }

    [Theory]
    [InlineData(DirtyFlag.OnEndOfFrame)]
    [InlineData(DirtyFlag.WithinOneSecond)]
    [InlineData(DirtyFlag.Immediate)]
    [InlineData(DirtyFlag.OnApplicationPause)]
    public void NothingIsWrittenBeforeTheFirstLoad(DirtyFlag flag)
    {
        // The file says 42 while memory will say 1, so a write made before the load would be
        // visible in the file.
        File.WriteAllText(_folder.PathOf("progress.dat"), "{\"lvl\":42}");
        var storage = new DirtyTestStorage("progress", autoLoad: false);
        storage.SaveObject.Level = 1;
        storage.SetDirty(flag);

        WriteFrames(storage, 8);
        Manager.OnApplicationPause(true);
        Assert.Equal(0, storage.Writes);
        Assert.Equal("{\"lvl\":42}", File.ReadAllText(_folder.PathOf("progress.dat")));
        Assert.True(storage.IsDirty());

        storage.Load(true);
        // The flag raised before the load is still pending and is now carried out: the pause flag
        // needs a pause, and the others are written within six frames.
        if (flag == DirtyFlag.OnApplicationPause)
        {
            Manager.OnApplicationPause(true);
        }
        else
        {
            WriteFrames(storage, 6);
        }

        Assert.Equal(1, storage.Writes);
        // The load replaced the level of 1 set in memory, so the write puts 42 back.
        Assert.Contains("\"lvl\":42", File.ReadAllText(_folder.PathOf("progress.dat")));
    }

    [Fact]
    public void QuitDoesNotWriteAStorageThatWasNeverLoaded()
    {
        File.WriteAllText(_folder.PathOf("unread.dat"), "{\"lvl\":7}");
        var storage = new DirtyTestStorage("unread", autoLoad: false);
        storage.SetDirty(DirtyFlag.OnApplicationPause);
        // Quitting writes pending storages, but this one holds only defaults, which would replace
        // the saved level of 7.
        Manager.OnApplicationQuit();
        Assert.Equal("{\"lvl\":7}", File.ReadAllText(_folder.PathOf("unread.dat")));
    }

    [Fact]
    public void AChangeDuringTheWriteKeepsTheFlagRaised()
    {
        var storage = new DirtyTestStorage("during");
        storage.SaveObject.DuringWrite = record =>
        {
            // The hook removes itself first; otherwise every write would raise the flag again and
            // the storage would never become clean.
            record.DuringWrite = null;
            record.SetDirty(DirtyFlag.WithinOneSecond);
        };

        storage.SetDirty(DirtyFlag.WithinOneSecond);
        // The first write comes at 1.25 s and raises the flag again. That one is due strictly
        // after 2.25 s, so it is written at 2.5 s, within the next five frames.
        Assert.Equal([5], WriteFrames(storage, 5));
        Assert.True(storage.IsDirty());
        Assert.Equal(2, WriteFrames(storage, 5).Count + 1);
        Assert.False(storage.IsDirty());
    }

    [Fact]
    public void AWorkerThreadWriteUpdatesTheListsAtTheNextPass()
    {
        var storage = new DirtyTestStorage("worker");
        storage.SetDirty(DirtyFlag.WithinOneSecond);
        using var done = new ManualResetEventSlim();
        // The callback runs when the asynchronous save is done, and the wait keeps the checks
        // below from starting before that.
        Assert.True(storage.SaveAsync(_ => done.Set()));
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));

        Assert.Equal(SavingTime.None, storage.CurrentSavingTime);
        // The storage's own state is already reset, but the manager's timer list still holds it
        // until the next pass drops it.
        Assert.Single(Manager.OneSecondTimers);
        Frame();
        Assert.Empty(Manager.OneSecondTimers);
        Assert.Empty(WriteFrames(storage, 8));
        Assert.Equal(1, storage.Writes);
    }

    [Fact]
    public void FlagsRaisedFromManyThreadsAreAllWritten()
    {
        var storage = new DirtyTestStorage("threads");
        // Even and odd iterations raise different flags while saves overlap. The number of writes
        // depends on timing, so the test checks only that nothing is left pending.
        Parallel.For(0, 32, i =>
        {
            storage.SetDirty(i % 2 == 0 ? DirtyFlag.WithinOneSecond : DirtyFlag.OnEndOfFrame);
            storage.SaveAsync(null);
        });

        // Frames start once the worker is idle, and the two seconds they cover flush any flag
        // raised after the last save took its data.
        SpinWait.SpinUntil(() => !storage.IsThreadActive, TimeSpan.FromSeconds(10));
        WriteFrames(storage, 8);
        Assert.False(storage.IsDirty());
        Assert.Equal(SavingTime.None, storage.CurrentSavingTime);
        Assert.Empty(Manager.OneSecondTimers);
        Assert.Empty(Manager.EndOfFrameDataStorages);
    }

    [Fact]
    public void ReloadingIntoANewObjectDropsTheOldSavingTime()
    {
        var storage = new DirtyTestStorage("reload");
        storage.Save();
        storage.SetDirty(DirtyFlag.OnEndOfFrame);
        // The flag was raised on the object this load replaces, so the pending end-of-frame write
        // is dropped with it.
        storage.Load(false);
        Assert.Equal(SavingTime.None, storage.CurrentSavingTime);
        Assert.Empty(WriteFrames(storage, 3));
    }

    [Fact]
    public void SetAsDirtyWaitsForThePause()
    {
        var storage = new DirtyTestStorage("asdirty");
        storage.SetAsDirty();
        Assert.Equal((DirtyFlag.OnApplicationPause, SavingTime.ApplicationPaused), (storage.DirtyFlag, storage.CurrentSavingTime));
    }

    [Fact]
    public void TheGameRootRunsThePasses()
    {
        var root = new SceneObject("Game").AddComponent<TestGame>();
        var storage = new DirtyTestStorage("rooted");
        Assert.Same(Manager, AGame.Service<SavingManager>());
        // One step before the flag is raised lets the root take in the manager.
        _host.Step();

        storage.SetDirty(DirtyFlag.OnEndOfFrame);
        // The root counts the manager as an end-of-frame listener only while a write is pending,
        // then drops back to zero.
        Assert.Equal(1, root.ActiveEndOfFrameCount);
        _host.Step();
        Assert.Equal(1, storage.Writes);
        Assert.Equal(0, root.ActiveEndOfFrameCount);

        storage.SetDirty(DirtyFlag.WithinOneSecond);
        // Four steps make exactly 1.0 s, which is not yet past the limit; the fifth step writes.
        _host.Step(4);
        Assert.Equal(1, storage.Writes);
        _host.Step();
        Assert.Equal(2, storage.Writes);
    }

    [Fact]
    public void AManagerMadeBeforeTheRootJoinsItLater()
    {
        var storage = new DirtyTestStorage("early");
        // Without a root there is nothing to register with, though the storage already has its
        // manager.
        Assert.Null(AGame.Service<SavingManager>());
        new SceneObject("Game").AddComponent<TestGame>();
        _host.Step();

        storage.SetDirty(DirtyFlag.OnEndOfFrame);
        Assert.Same(Manager, AGame.Service<SavingManager>());
        _host.Step();
        Assert.Equal(1, storage.Writes);
    }

    [Fact]
    public void PauseAndQuitOfTheApplicationWrite()
    {
        new SceneObject("Game").AddComponent<TestGame>();
        var first = new DirtyTestStorage("first");
        var second = new DirtyTestStorage("second");
        _host.Step();
        first.SetDirty(DirtyFlag.OnApplicationPause);

        Application.NotifyPause(true);
        // Resuming adds no write, so the count stays at one.
        Application.NotifyPause(false);
        Assert.Equal(1, first.Writes);

        second.SetDirty(DirtyFlag.OnApplicationPause);
        _host.Quit();
        Assert.Equal(1, second.Writes);
        Assert.True(first.IsDisposed && second.IsDisposed);
        Assert.Null(SavingManager.Instance);
    }
}
