/*
 * Checks how quest categories hand out, retire and reset their quests, and how QuestManager loads
 * them and relays their signals. Most tests build a category with Pool or Periodic, pass it to
 * StartManager, which runs the loading routine frame by frame, and then call ResetQuests or move
 * the clock so that the category's timer expires. TimerWorld supplies the engine host, the clock,
 * the timer manager and the save folder, and is shared by the helpers. Two tests call the random
 * generation strategy directly, without a manager.
 */
using Engine.Assets;
using Engine.Objects;
using Holdout.Tests.util.timers;
using Keplo.Conditions;
using Keplo.Core.GlobalManager;
using Keplo.QuestSystem;
using Keplo.Timer;

namespace Holdout.Tests.Features.Quests;

public sealed class QuestCategoryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the definitions below
    /// are made.
    /// </summary>
    private readonly TimerWorld _world = new(updateInterval: 1);
    private readonly TestQuestDefinition _a = QuestKit.Definition("quest_a");
    private readonly TestQuestDefinition _b = QuestKit.Definition("quest_b");
    private readonly TestQuestDefinition _c = QuestKit.Definition("quest_c");

    public QuestCategoryTests()
    {
        QuestKit.Translator(_a, _b, _c);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Three categories must take exactly three frames, with the service registered only after the
    /// last. The limit of 10 makes a manager that never registers fail the count instead of hanging
    /// the test.
    /// </summary>
    [Fact]
    public void TheManagerInitializesOneCategoryAFrameAndRegistersAfterTheLast()
    {
        var manager = Manager(Pool(QuestKit.Category("one")), Pool(QuestKit.Category("two")), Pool(QuestKit.Category("three")));
        var loading = Load(manager);

        var frames = 0;
        while (!AGame.IsServiceRegistered<QuestManager>() && frames < 10)
        {
            _world.Host.Step();
            frames++;
        }

        Assert.Equal(3, frames);
        Assert.True(loading.IsDone);
        Assert.True(File.Exists(_world.Save.PathOf("quests.dat")));
    }

    /// <summary>
    /// The first period ends at the midnight after the start, not 24 hours after it. Moving the
    /// clock 12 hours and 1 minute has to carry it past that midnight, and the next expiry is again
    /// a midnight, one day later.
    /// </summary>
    [Fact]
    public void ADailyCategoryHandsOutQuestsAtOnceAndResetsAtLocalMidnight()
    {
        var daily = Periodic("daily", TimeSpan.FromDays(1), amount: 2);
        // With ClearAll the unfinished quests are retired too, so both must end up in the archive.
        daily._ClearingStrategy = QuestClearingStrategy.ClearAll;
        StartManager(daily);

        Assert.Equal(2, daily.GetCurrentQuests().Count);
        Assert.Equal(1, daily.ResetsCount);
        Assert.Equal(TimerWorld.Start.Date.AddDays(1), ExpiryOf("daily"));

        var first = daily.GetCurrentQuests().ToList();
        _world.MoveClock(TimeSpan.FromHours(12) + TimeSpan.FromMinutes(1));
        _world.Host.Step(3);

        Assert.Equal(2, daily.ResetsCount);
        // Quests are retired from the back of the list, so the archive holds them in reverse:
        // handed out as [x, y], archived as [y, x].
        Assert.Equal(first.AsEnumerable().Reverse(), daily.GetArchivedQuests());
        Assert.DoesNotContain(daily.GetCurrentQuests(), first.Contains);
        // The tolerance allows for the time that passes between setting the timer and reading it
        // back.
        Assert.Equal(TimerWorld.Start.Date.AddDays(2), ExpiryOf("daily"), TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// The start date serves as an anchor for weekday and time of day; it need not be the start of
    /// the current period. The expiry must be the next such Monday at 9:30, hence at most seven
    /// days ahead.
    /// </summary>
    [Fact]
    public void AWeeklyCategoryEndsItsPeriodsOnTheStartDatesWeekdayAndTime()
    {
        var monday = new DateTime(2026, 2, 2, 9, 30, 0);
        // Guards the test's own premise, so a changed date fails here and not in the expiry check.
        Assert.Equal(DayOfWeek.Monday, monday.DayOfWeek);
        var weekly = Periodic("weekly", TimeSpan.FromDays(7), amount: 1);
        weekly._CyclesStartDate = monday;
        StartManager(weekly);

        var expiry = ExpiryOf("weekly");
        Assert.Equal(DayOfWeek.Monday, expiry.DayOfWeek);
        Assert.Equal(new TimeSpan(9, 30, 0), expiry.TimeOfDay);
        Assert.InRange(expiry - TimerWorld.Start, TimeSpan.Zero, TimeSpan.FromDays(7));
    }

    /// <summary>
    /// The later period is counted from the moment of the reset, not from the old expiry. The clock
    /// moves 5 seconds past the two hours, so counting from the old expiry would be 5 seconds off
    /// and miss the 1 second tolerance.
    /// </summary>
    [Fact]
    public void ARelativeCategoryRunsItsFirstPeriodForTheOverrideAndLaterOnesForItsDuration()
    {
        var relative = DataAsset.CreateInstance<RelativeTimedQuestCategoryDefinition>();
        relative.SaveID = "relative";
        relative._Quests.Add(_a);
        relative._ExpirationTimer.TimerID = "relative";
        relative._FirstTimeDurationOverride.IsToggled = true;
        relative._FirstTimeDurationOverride.Field = TimeSpan.FromHours(2);
        StartManager(relative);

        Assert.Equal(TimerWorld.Start.AddHours(2), ExpiryOf("relative"));

        _world.MoveClock(TimeSpan.FromHours(2) + TimeSpan.FromSeconds(5));
        _world.Host.Step(3);

        Assert.Equal(2, relative.ResetsCount);
        Assert.Equal(_world.Now.AddDays(1), ExpiryOf("relative"), TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Starting the manager already gave the first set, so ResetsCount goes from 1 to 2 while the
    /// listener, added afterwards, sees one signal. The three frames leave room for a second reset
    /// set off by the restarted timer to show up.
    /// </summary>
    [Fact]
    public void ResettingARunningCategoryByHandResetsItOnce()
    {
        var daily = Periodic("daily", TimeSpan.FromDays(1), amount: 1);
        StartManager(daily);
        var resets = 0;
        daily.QuestsResetSignal.AddListener(() => resets++);

        daily.ResetQuests();
        _world.Host.Step(3);

        Assert.Equal(1, resets);
        Assert.Equal(2, daily.ResetsCount);
        Assert.True(_world.Manager.IsTimerRunning("daily"));
    }

    [Fact]
    public void KeepClaimableKeepsACompletedUnclaimedQuestAndAppendsTheNewSetAfterIt()
    {
        var category = Pool(QuestKit.Category("chain"), amount: 2);
        StartManager(category);
        // A category without a timer hands out nothing on loading, so the first set has to be
        // asked for.
        category.ResetQuests();
        var quests = category.GetCurrentQuests().Cast<TestQuestInstance>().ToList();
        // Adding 3 completes a test quest. Only quests[1] is then claimable, so the next reset
        // keeps that one and adds two new ones, three in all, while the unfinished quests[0] is
        // archived.
        quests[1].Add(3);

        category.ResetQuests();

        var current = category.GetCurrentQuests();
        Assert.Equal(3, current.Count);
        Assert.Same(quests[1], current[0]);
        Assert.Equal(new[] { quests[0] }, category.GetArchivedQuests());
    }

    /// <summary>
    /// The three quests cover the three cases: untouched, completed but unclaimed, and claimed.
    /// </summary>
    [Fact]
    public void ClearClaimedRetiresOnlyClaimedQuests()
    {
        var category = Pool(QuestKit.Category("chain"), amount: 3);
        category._ClearingStrategy = QuestClearingStrategy.ClearClaimed;
        StartManager(category);
        category.ResetQuests();
        var quests = category.GetCurrentQuests().Cast<TestQuestInstance>().ToList();
        quests[1].Add(3);
        quests[2].Add(3);
        quests[2].OnRewardClaimed();

        // Emptying the pool keeps new quests out of the lists compared below. As no new set is
        // handed out, ResetsCount stays at 1 although quests were retired.
        category._Quests.Clear();
        category.ResetQuests();

        Assert.Equal(new[] { quests[0], quests[1] }, category.GetCurrentQuests());
        Assert.Equal(new[] { quests[2] }, category.GetArchivedQuests());
        Assert.Equal(1, category.ResetsCount);
    }

    /// <summary>
    /// A reset counts, and signals, only when it hands out quests; clearing the old ones happens
    /// regardless.
    /// </summary>
    [Fact]
    public void AnEmptyPoolUnderClearAllEmptiesTheListAndKeepsTheCount()
    {
        var category = Pool(QuestKit.Category("chain"), amount: 2);
        category._ClearingStrategy = QuestClearingStrategy.ClearAll;
        StartManager(category);
        category.ResetQuests();
        var resets = 0;
        category.QuestsResetSignal.AddListener(() => resets++);

        category._Quests.Clear();
        category.ResetQuests();

        Assert.Empty(category.GetCurrentQuests());
        Assert.Equal(1, category.ResetsCount);
        Assert.Equal(0, resets);
    }

    [Fact]
    public void AnUnknownClearingRuleFailsBeforeAnythingIsGenerated()
    {
        var category = Pool(QuestKit.Category("chain"));
        StartManager(category);
        // The value is no member of the enum and is set after loading, so the exception comes from
        // ResetQuests itself. The empty list shows that the rule is checked before new quests are
        // added.
        category._ClearingStrategy = (QuestClearingStrategy)9;

        Assert.Throws<ArgumentOutOfRangeException>(category.ResetQuests);
        Assert.Empty(category.GetCurrentQuests());
    }

    /// <summary>
    /// Three quests from two definitions need a second pass, so the first two must be one of each
    /// and only the third repeats. The order within a pass is random, hence the sort by SaveID and
    /// the ten runs.
    /// </summary>
    [Fact]
    public void TheRandomStrategyDrawsEveryDefinitionOnceBeforeRepeating()
    {
        var strategy = new RandomQuestGenerateStrategy(3);

        for (var run = 0; run < 10; run++)
        {
            var quests = strategy.GenerateQuests(new AQuestDefinition?[] { _a, _b }, null);
            Assert.Equal(3, quests.Count);
            Assert.Equal(new AQuestDefinition?[] { _a, _b }, quests.Take(2).Select(q => q.Definition).OrderBy(d => d!.SaveID));
        }

        // The amount in the context takes precedence over the 3 given to the constructor.
        Assert.Equal(2, strategy.GenerateQuests(new AQuestDefinition?[] { _a, _b }, new QuestAmountGenerateStrategyContext(2)).Count);
    }

    /// <summary>
    /// Neither a definition that makes nothing nor a null entry can ever fill the amount, so the
    /// strategy has to stop after a fruitless pass or it would loop forever. An empty pool must end
    /// the same way.
    /// </summary>
    [Fact]
    public void TheRandomStrategyEndsWhenAWholePassMakesNoQuest()
    {
        var barren = QuestKit.Definition("barren");
        barren.MakesNothing = true;

        var quests = new RandomQuestGenerateStrategy(3).GenerateQuests(new AQuestDefinition?[] { barren, null }, null);

        Assert.Empty(quests);
        Assert.Empty(new RandomQuestGenerateStrategy(3).GenerateQuests(Array.Empty<AQuestDefinition?>(), null));
    }

    [Fact]
    public void AConditionalStrategyHandsOutItsFirstSetFromTheEntryThatHoldsWhileNoSetWasGiven()
    {
        var category = QuestKit.Category("chain");
        category._Quests.Add(_c);
        category._ClearingStrategy = QuestClearingStrategy.ClearAll;
        var firstSet = new SpecificQuestGenerateStrategy();
        firstSet._Quests.Add(_a);
        // The condition reads the count before the reset raises it: on the first reset 0 < 1 holds
        // and the first set gives quest_a, on the second 1 < 1 fails and the default draws from
        // the pool, which holds only quest_c.
        var condition = new CategoryResetsCountCondition { _Category = category, _Count = 1, activationRule = ComparisonActivationRule.LessThan };
        category._GenerateStrategy = new ConditionalQuestGenerateStrategy
        {
            _Strategies = { new ConditionalStrategy { _Condition = condition, _Strategy = firstSet } },
            _DefaultStrategy = new RandomQuestGenerateStrategy(1),
        };
        StartManager(category);

        category.ResetQuests();
        Assert.Same(_a, Assert.Single(category.GetCurrentQuests()).Definition);

        category.ResetQuests();
        Assert.Same(_c, Assert.Single(category.GetCurrentQuests()).Definition);
    }

    /// <summary>
    /// A quest listens to the game from when it is handed out until it completes. Claiming comes
    /// after completion and must not register it again, so the registration count stays at 1.
    /// </summary>
    [Fact]
    public void TheManagerRelaysCompletionAndClaimsAndCurrentQuestsFollowTheGameUntilCompleted()
    {
        var category = Pool(QuestKit.Category("chain"));
        var manager = StartManager(category);
        var completed = new List<AQuestInstance>();
        var claimed = new List<AQuestInstance>();
        manager.QuestCompletedSignal.AddListener((quest, _) => completed.Add(quest));
        manager.QuestRewardClaimedSignal.AddListener((quest, _) => claimed.Add(quest));
        category.ResetQuests();
        var quest = (TestQuestInstance)Assert.Single(category.GetCurrentQuests());
        Assert.True(quest.Listening);

        quest.Add(3);
        Assert.False(quest.Listening);
        Assert.True(manager.HasAnyClaimableRewards);
        quest.OnRewardClaimed();

        Assert.Equal(new AQuestInstance[] { quest }, completed);
        Assert.Equal(new AQuestInstance[] { quest }, claimed);
        Assert.False(manager.HasAnyClaimableRewards);
        Assert.Equal(1, quest.ListenerRegistrations);
    }

    /// <summary>
    /// Fills and returns the category it was given, so a call can wrap QuestKit.Category directly.
    /// </summary>
    private TestCategory Pool(TestCategory category, int amount = 1)
    {
        category._Quests.AddRange(new AQuestDefinition?[] { _a, _b, _c });
        category._GenerateStrategy = new RandomQuestGenerateStrategy(amount);
        return category;
    }

    /// <summary>
    /// Uses one id for both the save entry and the timer, which lets ExpiryOf and IsTimerRunning
    /// look the timer up by the category's name.
    /// </summary>
    private PeriodicTimedQuestCategoryDefinition Periodic(string id, TimeSpan duration, int amount)
    {
        var category = DataAsset.CreateInstance<PeriodicTimedQuestCategoryDefinition>();
        category.SaveID = id;
        category._Duration = duration;
        category._ExpirationTimer.TimerID = id;
        category._Quests.AddRange(new AQuestDefinition?[] { _a, _b, _c });
        category._GenerateStrategy = new RandomQuestGenerateStrategy(amount);
        return category;
    }

    /// <summary>
    /// The categories are added while the holder is inactive, so the manager is complete when it
    /// becomes active. Loading does not start here; that takes Load.
    /// </summary>
    private QuestManager Manager(params AQuestCategoryDefinition[] categories)
    {
        var holder = new SceneObject("Quests");
        holder.SetActive(false);
        var manager = holder.AddComponent<QuestManager>();
        manager._QuestCategories.AddRange(categories);
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Runs the routine on the world's root object and returns its handle, so a test can check that
    /// it is done.
    /// </summary>
    private Engine.Routines.Routine Load(QuestManager manager) => _world.Root.StartRoutine(manager.LoadingCoroutine());

    /// <summary>
    /// Loading takes one frame per category; the extra frame is slack. The assertion stops a test
    /// early if loading did not finish.
    /// </summary>
    private QuestManager StartManager(params AQuestCategoryDefinition[] categories)
    {
        var manager = Manager(categories);
        Load(manager);
        _world.Host.Step(categories.Length + 1);
        Assert.True(AGame.IsServiceRegistered<QuestManager>());
        return manager;
    }

    /// <summary>
    /// Turns the remaining time back into a point in time by adding it to the world's clock. It
    /// fails the test if no timer with this id is known.
    /// </summary>
    private DateTime ExpiryOf(string id)
    {
        Assert.True(_world.Manager.GetRemainingTimeSpan(id, out var remaining));
        return _world.Now + remaining;
    }
}
