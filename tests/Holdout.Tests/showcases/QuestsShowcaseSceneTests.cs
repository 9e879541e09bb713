/*
 * Boots the game into the quests showcase and follows the daily quests from being handed out to
 * being paid: the saved set, the change at midnight, progress from game events, the completion
 * toast and the claim in the window. The tests reach the running game through the Daily category
 * and the AGame services. Where a test needs a particular goal, it creates its own quest instance
 * from the definition and registers its listeners, because the three quests handed out need not
 * include that goal.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Entities.Bulwin.Events;
using Entities.Quests;
using Holdout.Content;
using Holdout.Showcases;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Adverts;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CustomUI.InGameNotifications;
using Keplo.GlossoUtils;
using Keplo.QuestSystem;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Keplo.View.Screen;
using Keplo.View.Window;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Showcases;

/// <summary>The Quests scene run headless from its real boot into the menu.</summary>
public sealed class QuestsShowcaseSceneTests : IDisposable
{
    /// <summary>
    /// Boots as a field initializer, so the services and the scene are ready before a test body
    /// runs.
    /// </summary>
    private readonly BootedGame _game = new(QuestsShowcaseScene.Name, QuestsShowcaseScene.Register);

    private EngineHost Host => _game.Host;

    /// <summary>
    /// Read anew on each use, not captured in a field while the test object is being built.
    /// </summary>
    private static PeriodicTimedQuestCategoryDefinition Daily => QuestsShowcaseContent.Daily;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBootHandsOutThreeDifferentDailyQuestsUntilMidnightAndSavesThem()
    {
        Assert.True(AGame.IsServiceRegistered<QuestManager>());
        Assert.NotNull(AGame.Service<IInGameNotificationManager>());
        var quests = Daily.GetCurrentQuests();
        // Compares definitions, so the same quest handed out twice would bring the count below
        // three.
        Assert.Equal(3, quests.Select(q => q.Definition).Distinct().Count());
        Assert.All(quests, q => Assert.Contains(q.Definition, Daily._Quests));

        var timers = AGame.Service<Keplo.Timer.ITimerManager>()!;
        Assert.True(timers.GetRemainingTimeSpan(QuestsShowcaseContent.TimerID, out var left));
        // Now plus the time left must land on the next midnight: at 15:00 the timer should have
        // nine hours to go. The two seconds allow for the clock moving between the calls.
        Assert.Equal(timers.GetCurrentLocalDateTime().Date.AddDays(1), timers.GetCurrentLocalDateTime() + left, TimeSpan.FromSeconds(2));

        // Stepped before the file is read, so the save has had a chance to be written.
        Host.Step(2);
        var saved = (JArray)ReadQuests()["currQuests"]![QuestsShowcaseContent.CategoryID]!;
        Assert.Equal(quests.Select(q => q.Definition!.SaveID), saved.Select(q => (string?)q["def"]));
        Assert.All(saved, q => Assert.Equal("CntQuest", (string?)q["$type"]));
    }

    [Fact]
    public void AtMidnightTheDayEndsAndTheOpenWindowShowsTheNewSet()
    {
        HeadlessPointer.Click(Host, SceneObject.FindFirst<QuestsShowcase>()!.QuestsButton!);
        Host.Step(30);
        var window = SceneObject.FindFirst<QuestsWindowController>()!;
        // Copied into a separate list, so yesterday's set stays intact whatever the reset does to
        // the category's own collection.
        var yesterday = Daily.GetCurrentQuests().ToList();
        var timers = AGame.Service<Keplo.Timer.ITimerManager>()!;

        // Five seconds past midnight puts the clock clearly beyond the end of the timer.
        Engine.Services.ServiceClock.SetNow(timers.GetCurrentLocalDateTime().Date.AddDays(1).AddSeconds(5));
        Host.Step(30);

        // Only one midnight has passed, so the first of the two resets is the hand-out at boot.
        Assert.Equal(2, Daily.ResetsCount);
        Assert.Equal(3, Daily.GetCurrentQuests().Count);
        Assert.DoesNotContain(Daily.GetCurrentQuests(), yesterday.Contains);
        // The window is not reopened, so it has to replace its items by itself, in the category's
        // order.
        Assert.Equal(Daily.GetCurrentQuests(), window.Items.Select(i => i.QuestInstance));
        Assert.True(timers.GetRemainingTimeSpan(QuestsShowcaseContent.TimerID, out var left));
        Assert.Equal(timers.GetCurrentLocalDateTime().Date.AddDays(1), timers.GetCurrentLocalDateTime() + left, TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void EachQuestCountsItsGameEventAndACompletionRaisesOneToast()
    {
        // Keyed by goal, so the category may hold only one quest for each goal; ToDictionary
        // throws on a second.
        var quests = Daily._Quests.Cast<CounterQuestDefinition>().ToDictionary(d => d.Goal, d => (CounterQuestInstance)d.CreateInstance()!);
        foreach (var quest in quests.Values)
        {
            // Must come before the events below: an instance made here counts nothing until it
            // listens.
            quest.RegisterListeners();
        }

        var bus = AGame.GlobalEventAggregator!;
        // The goals also get events that must not count. The lost level leaves wins at 1, the
        // unwatched video leaves videos at 1, and the 40 coins gained do not offset the 60 spent,
        // so spending reads 60 and not 20.
        bus.Trigger(new LevelStartedEvent(1, 1, 1));
        bus.Trigger(new LevelEndedEvent(1, true, 1, 1));
        bus.Trigger(new LevelEndedEvent(2, false, 2, 1));
        var ads = AGame.Service<IAds>()!;
        ads.OnRewardedVideoResultSignal.Dispatch("quests", true);
        ads.OnRewardedVideoResultSignal.Dispatch("quests", false);
        var wallet = AGame.Service<ICurrencyManager>()!;
        var coins = Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath)!;
        wallet.AddCurrency(new CurrencyAmountInt(coins, 40), DirtyFlag.OnEndOfFrame);
        wallet.SpendCurrency(new CurrencyAmountInt(coins, 60), DirtyFlag.OnEndOfFrame);

        Assert.Equal("1/5", quests[CounterQuestGoal.PlayLevels].GetProgressText());
        Assert.Equal("1/3", quests[CounterQuestGoal.WinLevels].GetProgressText());
        Assert.Equal("1/2", quests[CounterQuestGoal.WatchVideos].GetProgressText());
        Assert.Equal("60/500", quests[CounterQuestGoal.SpendCoins].GetProgressText());

        // A current quest of the category, one step from its target, completes on the next event.
        var toasts = (InGameNotificationManager)AGame.Service<IInGameNotificationManager>()!;
        var current = Daily.GetCurrentQuests().Cast<CounterQuestInstance>().First();
        current.AddProgress(current.Target - 1);
        // The first current quest can have any of the goals, so Raise picks the event that fits
        // it.
        Raise(current.CounterDefinition!.Goal, wallet, coins, ads);

        Assert.True(current.IsClaimable);
        Assert.NotNull(current.TimeCompleted);
        // Fails on a second toast as well as on none.
        var toast = Assert.Single(toasts.ActiveNotifications);
        Assert.Equal("Quest complete", toast.View.TitleText!.Text);
        Assert.True(toast.View.Icon is { Enabled: true, Sprite: not null }, "the toast's badge shows no picture");
        // The expected text is built from the quest's own title and parameters, so it holds for
        // whichever quest came first.
        Assert.Equal(current.Definition!.TitleLocalized.WithLocalizedParameters(current.GetLocalizeParams()), toast.View.DescriptionText!.Text);

        // The toast fades in, holds and goes; it is kept hidden for the next one.
        _game.StepSeconds(3.5f);
        Assert.Empty(toasts.ActiveNotifications);
        Assert.False(toast.SceneObject.ActiveSelf);
        Assert.Same(toast, Assert.Single(toasts.InactiveNotifications!));
    }

    [Fact]
    public void ALevelPlayedAndWonThroughTheGameCountsForThePlayAndWinQuests()
    {
        var play = (CounterQuestInstance)Daily._Quests.Cast<CounterQuestDefinition>().First(d => d.Goal == CounterQuestGoal.PlayLevels).CreateInstance()!;
        var win = (CounterQuestInstance)Daily._Quests.Cast<CounterQuestDefinition>().First(d => d.Goal == CounterQuestGoal.WinLevels).CreateInstance()!;
        play.RegisterListeners();
        win.RegisterListeners();

        // Here the events come from the game itself: the level is started, prepared and then won,
        // in that order, with nothing triggered by hand.
        _game.Controller.StartLevel();
        var level = _game.Controller.CurrentLevel!;
        level.OnPlayerPrepared();
        level.TriggerEndGame(true);
        // Steps just past WonEndDelay before the progress is read, so the delayed end of a won
        // level has run.
        _game.StepSeconds(Entities.Bulwin.LevelController.WonEndDelay + 0.1f);

        Assert.Equal("1/5", play.GetProgressText());
        Assert.Equal("1/3", win.GetProgressText());
    }

    [Fact]
    public void TheMenuButtonOpensTheDaysQuestsAndClaimPaysTheCoins()
    {
        var showcase = SceneObject.FindFirst<QuestsShowcase>()!;
        Assert.NotNull(showcase.QuestsButton);
        HeadlessPointer.Click(Host, showcase.QuestsButton!);
        Host.Step(30);

        var window = SceneObject.FindFirst<QuestsWindowController>()!;
        Assert.True(AGame.Service<WindowManager>()!.IsWindowOpened(QuestsShowcaseScene.Window!));
        Assert.Same(GameIcons.Get(GameIcons.Coin), window._CoinsTarget!.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Equal(Daily.GetCurrentQuests(), window.Items.Select(i => i.QuestInstance));
        var item = window.Items[0];
        var quest = (CounterQuestInstance)item.QuestInstance!;
        Assert.False(item._ClaimButton!.Interactable);

        // Filling the progress must unlock the claim button and show 100% at once, as no step
        // comes before the checks.
        quest.AddProgress(quest.Target);
        Assert.True(item._ClaimButton.Interactable);
        Assert.Equal("100%", item._ProgressPercentageText!.Text);
        var coins = Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath)!;
        var pocket = AGame.Service<ICurrencyManager>()!.GetCurrencyPocket<int>(coins)!;
        // Taken before the claim, so the check measures the gain and does not depend on what the
        // pocket held after boot.
        var before = pocket.Value;
        HeadlessPointer.Click(Host, item._ClaimButton);
        // Long enough for the displayed amount to catch up with the pocket; the checks below want
        // Value, DisplayValue and the window's text to agree.
        Host.Step(120);

        var paid = ((Keplo.Rewards.CurrencyRewards.CurrencyIntRewardInstance)quest.Reward!).Value;
        Assert.True(quest.IsClaimed);
        Assert.Equal(before + paid, pocket.Value);
        Assert.Equal(pocket.Value, pocket.DisplayValue);
        Assert.Equal((before + paid).ToString(), window._CoinsText!.Text);
        Assert.Equal("Claimed", window.Items[0]._StateBehaviour!.CurrentState);
    }

    /// <summary>
    /// Triggers the smallest event that advances a quest of the given goal: one win, one started
    /// level, one watched video or one coin spent. A goal without a case raises nothing and gives
    /// no error, so a new goal needs its own case here.
    /// </summary>
    private static void Raise(CounterQuestGoal goal, ICurrencyManager wallet, ABaseCurrencyDefinition coins, IAds ads)
    {
        switch (goal)
        {
            case CounterQuestGoal.WinLevels:
                AGame.GlobalEventAggregator!.Trigger(new LevelEndedEvent(1, true, 1, 1));
                break;
            case CounterQuestGoal.PlayLevels:
                AGame.GlobalEventAggregator!.Trigger(new LevelStartedEvent(1, 1, 1));
                break;
            case CounterQuestGoal.WatchVideos:
                ads.OnRewardedVideoResultSignal.Dispatch("quests", true);
                break;
            case CounterQuestGoal.SpendCoins:
                wallet.SpendCurrency(new CurrencyAmountInt(coins, 1), DirtyFlag.OnEndOfFrame);
                break;
        }
    }

    private JObject ReadQuests()
    {
        // The save is encrypted. Decrypt reports failure through its return value, so that is
        // asserted before the text is parsed.
        Assert.True(DataStorageUtils.NewCrypt(StoragePasswords.Quests).Decrypt(File.ReadAllText(_game.Saves.PathOf("quests.dat")), out var json, true));
        return JObject.Parse(json!);
    }
}
