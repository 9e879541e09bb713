/*
 * Drives a LocalTimerManager through a TimerWorld and checks return values, the ordered event log
 * and the records read back from the save file. Time moves on two independent axes: MoveClock
 * shifts the pinned wall clock, while Host.Step runs frames, and a due timer expires only when a
 * refresh frame, RefreshAll or certain queries notice it. Records move between the running, paused
 * and expired lists, and tests usually follow that order of create, move clock, refresh, assert.
 * xUnit builds a new instance per test, so each one starts with its own world.
 */
using Keplo.Core.GlobalManager;
using Keplo.Saving;
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

public sealed class LocalTimerManagerTests : IDisposable
{
    private readonly TimerWorld _world = new();

    /// <summary>
    /// Reads the manager from the world on each access because Restart replaces it; a reference
    /// kept in a local would still point at the manager of the ended run.
    /// </summary>
    private LocalTimerManager Timers => _world.Manager;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheServiceRegistersItselfWhenItWakes() =>
        Assert.Same(Timers, AGame.Service<ITimerManager>());

    /// <summary>
    /// The save file is read straight after the call with no frame stepped, so creation itself has
    /// to write the record.
    /// </summary>
    [Fact]
    public void CreateTimerStartsARunningRecordWrittenAtOnce()
    {
        var info = Timers.CreateTimer("ad", 30f, "reward");

        Assert.NotNull(info);
        Assert.Equal(TimerWorld.Start.AddSeconds(30).Ticks, info!.ExpireTicks);
        Assert.Equal("reward", info.Param);
        Assert.Equal(new[] { (TimerRefreshEvent.Added, (string?)"ad") }, _world.Events);
        var saved = Assert.Single(_world.ReadFile().RunningTimers);
        Assert.Equal("ad", saved.ID);
        Assert.Equal(30f, saved.Duration);
        Assert.True(Timers.IsTimerRunning("ad"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyIdStartsNothing(string? id)
    {
        Assert.Null(Timers.CreateTimer(id, 10f));
        Assert.Empty(_world.Events);
    }

    /// <summary>
    /// Expiry is the start time plus the duration in whole milliseconds, at 10,000 ticks each. For
    /// example 1.2345 s becomes 1235 ms, or 12,350,000 ticks, and 0.0004 s drops to 0. A negative
    /// duration is accepted and gives an expiry in the past.
    /// </summary>
    [Theory]
    [InlineData(0.0004f, 0L)]
    [InlineData(0.0005f, 10_000L)]
    [InlineData(1.2345f, 12_350_000L)]
    [InlineData(-0.0005f, -10_000L)]
    public void DurationsAreRoundedToWholeMilliseconds(float seconds, long ticks)
    {
        var info = Timers.CreateTimer("t", seconds)!;
        Assert.Equal(TimerWorld.Start.Ticks + ticks, info.ExpireTicks);
    }

    /// <summary>
    /// The timer is paused after 10 of its 60 seconds, so 50 stay frozen while five minutes pass.
    /// Resuming at 5:10 sets the expiry to 5:10 plus 50 s, which equals the first expiry pushed
    /// back by the length of the pause.
    /// </summary>
    [Fact]
    public void APausedTimerKeepsItsRemainingTimeAndResumingMovesItsExpiry()
    {
        var info = Timers.CreateTimer("offer", 60f)!;
        _world.MoveClock(TimeSpan.FromSeconds(10));
        Assert.NotNull(Timers.PauseRunningTimer("offer"));
        Assert.True(info.IsPaused);

        _world.MoveClock(TimeSpan.FromMinutes(5));
        // The clock is now well past the first expiry, so this lookup shows that a paused record
        // isn't swept up as due.
        Assert.Same(info, Timers.GetTimerInfo("offer"));
        Assert.False(info.IsExpired);
        Assert.True(Timers.GetRemainingTimeSpan("offer", out var left));
        Assert.Equal(TimeSpan.FromSeconds(50), left);

        Assert.NotNull(Timers.UnpauseTimer("offer"));
        Assert.Equal(TimerWorld.Start.AddSeconds(60).AddMinutes(5).Ticks, info.ExpireTicks);
        Assert.Equal(0, info.PauseTicks);
        Assert.Equal(
            new[] { TimerRefreshEvent.Added, TimerRefreshEvent.Updated, TimerRefreshEvent.Updated },
            _world.Events.Select(e => e.Kind));
        // Resuming a timer that is already running, or pausing an unknown id, answers null.
        Assert.Null(Timers.UnpauseTimer("offer"));
        Assert.Null(Timers.PauseRunningTimer("missing"));
    }

    /// <summary>
    /// The new duration counts from the moment of the change, not from the creation. With 30 of 100
    /// seconds gone, changing to 20 leaves 20 to run; in the paused case the extra 40 seconds must
    /// not count either.
    /// </summary>
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 20f)]
    public void ChangingTheDurationLeavesExactlyThatDurationToRun(bool paused, float duration)
    {
        var info = Timers.CreateTimer("quest", 100f)!;
        _world.MoveClock(TimeSpan.FromSeconds(30));
        if (paused)
        {
            Timers.PauseRunningTimer("quest");
            _world.MoveClock(TimeSpan.FromSeconds(40));
        }

        Assert.True(Timers.ChangeActiveTimerDuration("quest", duration));

        Assert.True(Timers.GetRemainingTimeSpan("quest", out var left));
        Assert.Equal(TimeSpan.FromSeconds(duration), left);
        Assert.Equal(duration, info.Duration);
        Assert.Equal(TimerRefreshEvent.Updated, _world.Events[^1].Kind);
        // The record sits in the running or the paused list depending on the case, so the running
        // list is tried first and the paused one is the fallback.
        Assert.Equal(info.ExpireTicks, _world.ReadFile().GetRunningTimer("quest")?.ExpireTicks ?? _world.ReadFile().GetPausedTimer("quest")!.ExpireTicks);
    }

    /// <summary>
    /// Loading alone expires nothing: after the restart the file still lists the timer as running,
    /// which leaves time to attach a listener before the first refresh frame.
    /// </summary>
    [Fact]
    public void ATimerThatRanOutWhileClosedExpiresAtTheFirstRefreshFrameAfterTheRestart()
    {
        var expiredCalls = 0;
        Timers.CreateTimer("chest", 60f);

        _world.Restart(TimerWorld.Start.AddMinutes(2));
        Timers.AddExpiredTimerListener("chest", _ => expiredCalls++);
        Assert.Single(_world.ReadFile().RunningTimers);
        // IsTimerDefined answers without expiring the due timer, so it can be called here without
        // disturbing the frame count below.
        Assert.True(Timers.IsTimerDefined("chest"));

        // The world uses an update interval of 10, so nine frames pass silently and the tenth
        // refreshes.
        _world.Host.Step(9);
        Assert.Empty(_world.Events);
        _world.Host.Step();

        // The pass sends one Expired event per timer and then closes with a GlobalRefresh that
        // carries no record, hence the null id.
        Assert.Equal(new[] { (TimerRefreshEvent.Expired, (string?)"chest"), (TimerRefreshEvent.GlobalRefresh, (string?)null) }, _world.Events);
        Assert.Equal(1, expiredCalls);
        var file = _world.ReadFile();
        Assert.Empty(file.RunningTimers);
        Assert.True(Assert.Single(file.ExpiredTimers).IsExpired);
    }

    /// <summary>
    /// GetTimerInfo expires a due timer by itself and saves the result. Were the change kept only
    /// in memory, the restarted manager would find a running timer again and call the listener a
    /// second time.
    /// </summary>
    [Fact]
    public void AnExpiryFoundByOneQueryIsWrittenSoARestartDoesNotRepeatIt()
    {
        Timers.CreateTimer("daily", 5f);
        _world.MoveClock(TimeSpan.FromSeconds(6));

        Assert.True(Timers.GetTimerInfo("daily")!.IsExpired);
        Assert.Single(_world.ReadFile().ExpiredTimers);

        _world.Restart(_world.Now);
        var calls = 0;
        Timers.AddExpiredTimerListener("daily", _ => calls++);
        // Twenty frames cover two refresh passes, enough for a repeated expiry to show.
        _world.Host.Step(20);
        Assert.Equal(0, calls);
        Assert.Empty(_world.Events);
        Assert.True(Timers.IsTimerExpired("daily"));
    }

    /// <summary>
    /// A listener may recreate its own timer during the pass. The new zero-length timer is already
    /// due, yet the pass must not pick it up again, or this callback would keep it looping without
    /// end.
    /// </summary>
    [Fact]
    public void ACallbackThatRestartsItsTimerWithNoTimeLeftWaitsForTheNextPass()
    {
        var expiries = 0;
        Timers.AddExpiredTimerListener("loop", info =>
        {
            expiries++;
            Timers.CreateTimer(info.ID, 0f);
        });
        Timers.CreateTimer("loop", 0f);

        Timers.RefreshAll();
        Assert.Equal(1, expiries);
        // GetExpiredTimerInfo looks up the expired list without sweeping first, so the due but
        // unprocessed timer is still absent from it.
        Assert.Null(Timers.GetExpiredTimerInfo("loop"));
        Assert.True(Timers.IsTimerDefined("loop"));

        Timers.RefreshAll();
        Assert.Equal(2, expiries);
    }

    /// <summary>
    /// Being due and being expired are separate states. GetRemainingTicks reports 0 and leaves the
    /// record running, whereas IsTimerExpired processes due timers before it answers.
    /// </summary>
    [Fact]
    public void AZeroDurationIsDueButExpiresOnlyAtTheNextRefresh()
    {
        var info = Timers.CreateTimer("now", 0f)!;
        Assert.False(info.IsExpired);
        Assert.True(Timers.GetRemainingTicks("now", out var ticks));
        Assert.Equal(0, ticks);

        Assert.True(Timers.IsTimerExpired("now"));
    }

    /// <summary>
    /// Running timers are kept sorted by expiry, and ties keep their creation order: "b" stays
    /// ahead of "a" although its id sorts later. The same order carries over to the events and to
    /// the expired list.
    /// </summary>
    [Fact]
    public void TimersWithTheSameExpiryKeepTheirOrderAndExpireInIt()
    {
        Timers.CreateTimer("b", 10f);
        Timers.CreateTimer("a", 10f);
        Timers.CreateTimer("early", 5f);

        Assert.Equal(new[] { "early", "b", "a" }, _world.ReadFile().RunningTimers.Select(t => t.ID));
        _world.MoveClock(TimeSpan.FromSeconds(11));
        _world.Events.Clear();
        Timers.RefreshAll();

        // The trailing null is the GlobalRefresh that ends the pass.
        Assert.Equal(new[] { "early", "b", "a", null }, _world.Events.Select(e => e.Id));
        Assert.Equal(new[] { "early", "b", "a" }, _world.ReadFile().ExpiredTimers.Select(t => t.ID));
    }

    /// <summary>
    /// Starting an expired id again returns the same object, so references held by callers stay
    /// current. The record leaves the expired list and the event is Added, not Updated.
    /// </summary>
    [Fact]
    public void RestartingAnExpiredTimerReusesItsRecordAndClearsTheFlags()
    {
        var first = Timers.CreateTimer("cooldown", 1f)!;
        _world.MoveClock(TimeSpan.FromSeconds(2));
        Timers.RefreshAll();
        Assert.True(first.IsExpired);

        var again = Timers.CreateTimer("cooldown", 30f, "second");

        Assert.Same(first, again);
        Assert.False(first.IsExpired);
        Assert.False(first.IsConsumed);
        Assert.Null(Timers.GetExpiredTimerInfo("cooldown"));
        Assert.Equal(TimerRefreshEvent.Added, _world.Events[^1].Kind);
    }

    /// <summary>
    /// Creating over a paused id moves the one record back to the running list; it must not stay in
    /// the paused list as well.
    /// </summary>
    [Fact]
    public void CreateTimerOnAPausedIdForgetsThePause()
    {
        var info = Timers.CreateTimer("p", 10f)!;
        Timers.PauseRunningTimer("p");
        Timers.CreateTimer("p", 20f);
        Assert.False(info.IsPaused);
        Assert.True(Timers.IsTimerRunning("p"));
        Assert.Empty(_world.ReadFile().PausedTimers);
    }

    /// <summary>
    /// Lookups by id fail for expired and unknown timers alike, but the out values differ: ticks
    /// give long.MaxValue while the time span gives zero. Callers should test the returned bool
    /// before using either.
    /// </summary>
    [Fact]
    public void RemainingTimeOfAnExpiredOrUnknownIdAnswersFalse()
    {
        Timers.CreateTimer("gone", 1f);
        _world.MoveClock(TimeSpan.FromSeconds(2));
        Timers.RefreshAll();

        foreach (var id in new[] { "gone", "never" })
        {
            Assert.False(Timers.GetRemainingTicks(id, out var ticks));
            Assert.Equal(long.MaxValue, ticks);
            Assert.False(Timers.GetRemainingTimeSpan(id, out var span));
            Assert.Equal(TimeSpan.Zero, span);
        }

        // The overload that takes a record does answer for an expired one, and the ticks are
        // negative because the expiry lies one second back.
        Assert.True(Timers.GetRemainingTicks(Timers.GetExpiredTimerInfo("gone"), out var expiredTicks));
        Assert.True(expiredTicks < 0);
        // A blank record that was never started has no remaining time, so the answer is false.
        Assert.False(Timers.GetRemainingTicks(new TimerInfoSO(), out _));
    }

    /// <summary>
    /// The second removal finds nothing, answers false and sends no further event.
    /// </summary>
    [Fact]
    public void RemovingAnExpiredTimerSendsDisposedOnce()
    {
        Timers.CreateTimer("x", 1f);
        _world.MoveClock(TimeSpan.FromSeconds(2));
        Timers.RefreshAll();
        _world.Events.Clear();

        Assert.True(Timers.RemoveExpiredTimer("x"));
        Assert.False(Timers.RemoveExpiredTimer("x"));

        Assert.Equal(new[] { (TimerRefreshEvent.Disposed, (string?)"x") }, _world.Events);
        Assert.Empty(_world.ReadFile().ExpiredTimers);
    }

    /// <summary>
    /// RemoveActiveTimer refuses an expired id, while RemoveTimer also reaches the expired list.
    /// </summary>
    [Fact]
    public void RemoveActiveTimerLeavesAnExpiredRecord()
    {
        Timers.CreateTimer("run", 100f);
        Timers.CreateTimer("old", 1f);
        _world.MoveClock(TimeSpan.FromSeconds(2));
        Timers.RefreshAll();

        Assert.False(Timers.RemoveActiveTimer("old"));
        Assert.True(Timers.RemoveActiveTimer("run"));
        Assert.True(Timers.RemoveTimer("old"));
        Assert.False(Timers.IsTimerDefined("old"));
    }

    /// <summary>
    /// With an interval of -1 no frame refreshes, so thirty steps leave the due timer untouched.
    /// The IsTimerActive query then does the work and sends the Expired event itself.
    /// </summary>
    [Fact]
    public void WithoutRefreshFramesAQueryStillExpiresDueTimers()
    {
        _world.Manager.UpdateInterval = -1;
        Timers.CreateTimer("q", 1f);
        _world.MoveClock(TimeSpan.FromSeconds(5));
        _world.Host.Step(30);
        Assert.DoesNotContain(_world.Events, e => e.Kind == TimerRefreshEvent.Expired);

        Assert.False(Timers.IsTimerActive("q"));
        Assert.Contains(_world.Events, e => e.Kind == TimerRefreshEvent.Expired);
    }

    /// <summary>
    /// ExpireRunningTimer only makes the timer due; the move to the expired list happens in a
    /// refresh. After three of ten frames the next refresh would be seven away, so the call also
    /// brings it forward to the following frame.
    /// </summary>
    [Fact]
    public void ExpireRunningTimerMakesTheNextFrameARefreshFrame()
    {
        Timers.CreateTimer("r", 100f);
        _world.Host.Step(3);

        Assert.True(Timers.ExpireRunningTimer("r"));
        Assert.True(Timers.IsTimerDefined("r"));
        Assert.Null(Timers.GetExpiredTimerInfo("r"));
        _world.Host.Step();

        Assert.NotNull(Timers.GetExpiredTimerInfo("r"));
        // The id is no longer in the running list, so a second request answers false.
        Assert.False(Timers.ExpireRunningTimer("r"));
    }

    /// <summary>
    /// Without unpausing, the remaining time drops to 0 but the record stays paused, and paused
    /// records don't expire. Asking for both unpause and immediate expiry completes it within the
    /// call, with no frame needed.
    /// </summary>
    [Fact]
    public void ExpiringAPausedTimerWithoutResumingLeavesItPausedWithNothingLeft()
    {
        var info = Timers.CreateTimer("p", 100f)!;
        Timers.PauseRunningTimer("p");

        Assert.True(Timers.ExpirePausedTimer("p", unpause: false));

        Assert.True(info.IsPaused);
        Assert.True(Timers.GetRemainingTicks("p", out var ticks));
        Assert.Equal(0, ticks);
        Assert.True(Timers.ExpireActiveTimer("p", unpause: true, expireImmediately: true));
        Assert.True(info.IsExpired);
    }

    /// <summary>
    /// Adding 15 s moves "first" from 10 to 25, behind "second" at 20, so the list has to be sorted
    /// again. Taking off 25 s brings both its expiry and its Duration down to zero.
    /// </summary>
    [Fact]
    public void IncreaseAndDecreaseMoveTheExpiryAndResortTheList()
    {
        Timers.CreateTimer("first", 10f);
        Timers.CreateTimer("second", 20f);

        Assert.True(Timers.IncreaseActiveTimer("first", 15f));
        Assert.Equal(new[] { "second", "first" }, _world.ReadFile().RunningTimers.Select(t => t.ID));
        Assert.True(Timers.DecreaseActiveTimer("first", TimeSpan.FromSeconds(25)));
        // Compared to three decimals because Duration is a float that has been added to and
        // subtracted from.
        Assert.Equal(0f, Timers.GetActiveTimerInfo("first")!.Duration, 3);
        Assert.True(Timers.IsTimerExpired("first"));
        Assert.False(Timers.IncreaseActiveTimer("nothing", 1f));
    }

    /// <summary>
    /// After the refresh "ad_a" runs, "ad_b" has expired and "ad_c" is paused. The combined query
    /// joins running and expired matches in that order and leaves the paused one out.
    /// </summary>
    [Fact]
    public void PrefixQueriesListRunningThenExpiredButNeverPaused()
    {
        Timers.CreateTimer("ad_a", 50f);
        Timers.CreateTimer("ad_b", 1f);
        Timers.CreateTimer("ad_c", 100f);
        Timers.CreateTimer("quest", 100f);
        Timers.PauseRunningTimer("ad_c");
        _world.MoveClock(TimeSpan.FromSeconds(2));
        Timers.RefreshAll();

        Assert.Equal(new[] { "ad_a", "ad_b" }, Timers.GetTimersWithPrefix("ad_").Select(t => t.ID));
        Assert.Equal(new[] { "ad_b" }, Timers.GetExpiredTimersWithPrefix("ad").Select(t => t.ID));
    }

    /// <summary>
    /// Expiry is an absolute time, so turning the clock back 30 minutes stretches 60 minutes to 90.
    /// Going forward two hours then lands 90 minutes after the start, past the expiry.
    /// </summary>
    [Fact]
    public void MovingTheClockMovesEveryTimer()
    {
        Timers.CreateTimer("t", 3600f);
        _world.MoveClock(TimeSpan.FromMinutes(-30));
        Assert.True(Timers.GetRemainingTimeSpan("t", out var longer));
        Assert.Equal(TimeSpan.FromMinutes(90), longer);

        _world.MoveClock(TimeSpan.FromHours(2));
        Assert.True(Timers.IsTimerExpired("t"));
    }

    /// <summary>
    /// Paused timers are exempt, so "held" keeps its state while "run" becomes expired.
    /// </summary>
    [Fact]
    public void SetAllExpiredExpiresRunningButNotPausedTimers()
    {
        Timers.CreateTimer("run", 100f);
        Timers.CreateTimer("held", 100f);
        Timers.PauseRunningTimer("held");

        Timers.SetAllExpired();

        Assert.True(Timers.IsTimerExpired("run"));
        Assert.True(Timers.IsTimerPaused("held"));
    }

    /// <summary>
    /// One expired and one running timer are set up so that both lists have something to lose.
    /// Clearing also rewrites the file, but sends no event, so followers aren't told.
    /// </summary>
    [Fact]
    public void ClearEmptiesEveryListWithoutNotifying()
    {
        Timers.CreateTimer("a", 1f);
        Timers.CreateTimer("b", 100f);
        _world.MoveClock(TimeSpan.FromSeconds(2));
        Timers.RefreshAll();
        _world.Events.Clear();

        Timers.Clear();

        Assert.Empty(_world.Events);
        var file = _world.ReadFile();
        Assert.Empty(file.RunningTimers);
        Assert.Empty(file.ExpiredTimers);
    }

    [Fact]
    public void UnconsumedExpiredTimersAreOfferedInListOrder()
    {
        Timers.CreateTimer("one", 1f);
        Timers.CreateTimer("two", 2f);
        _world.MoveClock(TimeSpan.FromSeconds(3));
        Timers.RefreshAll();
        var offered = new List<string?>();

        Timers.GetUnconsumedExpiredTimers(t => offered.Add(t.ID));
        // A null callback is accepted and has no effect.
        Timers.GetUnconsumedExpiredTimers(null);

        Assert.Equal(new[] { "one", "two" }, offered);
    }

    /// <summary>
    /// Adding the same delegate twice registers it once, so a round gives two calls and not three.
    /// Listeners survive an expiry: two rounds make four calls, and the round after the removal
    /// adds only "second" as the fifth.
    /// </summary>
    [Fact]
    public void ExpiryListenersRunInOrderAndStayRegistered()
    {
        var calls = new List<string>();
        Action<ITimerInfo> first = _ => calls.Add("first");
        Timers.AddExpiredTimerListener("t", first);
        Timers.AddExpiredTimerListener("t", first);
        Timers.AddExpiredTimerListener("t", _ => calls.Add("second"));

        for (var round = 0; round < 2; round++)
        {
            Timers.CreateTimer("t", 0f);
            Timers.RefreshAll();
        }

        Assert.Equal(new[] { "first", "second", "first", "second" }, calls);
        Timers.RemoveExpiredTimerListener("t", first);
        Timers.CreateTimer("t", 0f);
        Timers.RefreshAll();
        Assert.Equal("second", calls[^1]);
        Assert.Equal(5, calls.Count);
    }

    /// <summary>
    /// The id must not be readable in the raw text, while reading with the matching password
    /// setting gives the record back.
    /// </summary>
    [Fact]
    public void TheFileIsEncryptedWithTheTimerPasswordSetting()
    {
        Timers.CreateTimer("secret_timer", 10f);
        var text = File.ReadAllText(_world.Save.PathOf("casy.dat"));
        Assert.DoesNotContain("secret_timer", text);
        Assert.Equal("drelt", StoragePasswords.Timers);
        Assert.Equal("secret_timer", Assert.Single(_world.ReadFile().RunningTimers).ID);
    }

    /// <summary>
    /// Pins the saved format by member name, since renaming a member would keep existing files from
    /// loading as before. The names are sorted before comparing, so their order in the JSON is not
    /// part of the check.
    /// </summary>
    [Fact]
    public void TheFileHoldsThreeListsOfRecordsWithSevenMembers()
    {
        Timers.CreateTimer("ad", 30f, "reward");
        var json = Newtonsoft.Json.Linq.JObject.Parse(Timers.Storage!.ExternalSaveData(disableEncryption: true, indented: false));

        Assert.Equal(new[] { "ExpiredTimers", "RunningTimers", "PausedTimers" }, json.Properties().Select(p => p.Name).OrderBy(n => n == "ExpiredTimers" ? 0 : n == "RunningTimers" ? 1 : 2));
        Assert.Equal(3, json.Properties().Count());
        var record = (Newtonsoft.Json.Linq.JObject)json["RunningTimers"]![0]!;
        Assert.Equal(
            new[] { "Duration", "ExpireTicks", "ID", "IsConsumed", "IsExpired", "Param", "PauseTicks" },
            record.Properties().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal));
        // Ticks for present-day dates are around 6 × 10^17, beyond the range where a double holds
        // every whole number, so they must be stored as an integer.
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Integer, record["ExpireTicks"]!.Type);
    }

    /// <summary>
    /// Builds a damaged file by renaming the second record, which is "other" because it expires
    /// later. On loading, one record with the id survives and a warning names the duplicate.
    /// </summary>
    [Fact]
    public void ADuplicatedIdInTheFileKeepsTheFirstRecord()
    {
        Timers.CreateTimer("dup", 10f);
        Timers.CreateTimer("other", 20f);
        using (var writer = new JsonNetDataStorage<TimeManagerSO>("casy", StoragePasswords.Timers, autoLoad: true))
        {
            writer.SaveObject.RunningTimers[1].ID = "dup";
            writer.Save();
        }

        _world.Restart(_world.Now);

        Assert.Single(Timers.GetRunningTimersWithPrefix("dup"));
        Assert.Contains(_world.Save.Warnings(), w => w.Contains("dup", StringComparison.Ordinal));
    }

    /// <summary>
    /// Once the storage is disposed, creating a timer doesn't throw; the failed write is logged
    /// with the storage name and the file keeps its earlier text.
    /// </summary>
    [Fact]
    public void AChangeAfterTheStorageClosedIsLoggedAndNotWritten()
    {
        Timers.CreateTimer("kept", 10f);
        var before = File.ReadAllText(_world.Save.PathOf("casy.dat"));
        Timers.Storage!.Dispose();

        Timers.CreateTimer("late", 10f);

        Assert.Contains(_world.Save.Errors(), e => e.StartsWith("[LocalTimerManager] WriteStorage", StringComparison.Ordinal) && e.Contains("'casy'"));
        Assert.Equal(before, File.ReadAllText(_world.Save.PathOf("casy.dat")));
    }

    /// <summary>
    /// The object is made inactive before the component is added, so the manager has not woken and
    /// has no loaded data. Lookups must answer false, null or empty, and RefreshAll must return
    /// without throwing.
    /// </summary>
    [Fact]
    public void LookupsBeforeTheManagerWakesFindNothing()
    {
        var obj = new Engine.Objects.SceneObject("Timers");
        obj.SetActive(false);
        var early = obj.AddComponent<LocalTimerManager>();

        Assert.False(early.IsTimerActive("a"));
        Assert.False(early.IsTimerRunning("a"));
        Assert.False(early.IsTimerPaused("a"));
        Assert.False(early.IsTimerExpired("a"));
        Assert.False(early.IsTimerDefined("a"));
        Assert.Null(early.GetTimerInfo("a"));
        Assert.False(early.GetRemainingTicks("a", out _));
        Assert.Empty(early.GetTimersWithPrefix(""));
        var called = false;
        early.GetUnconsumedExpiredTimers(_ => called = true);
        Assert.False(called);
        early.RefreshAll();
    }
}
