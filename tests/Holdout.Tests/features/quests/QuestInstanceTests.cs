/*
 * Checks a quest and its on-screen display on a headless engine: which signals a change raises,
 * when the news flag is set or cleared, and what the display shows. The constructor builds one
 * quest with a target of 3 and hooks four of its signals to a shared log, so a test can compare
 * both the signals and their order. Tests clear the log to look at one action alone. Display wires
 * up a full set of labels, bar and state for the tests that read them.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Holdout.Tests.Core.Support;
using Keplo.QuestSystem;
using Keplo.StateControls.StateChange;
using Newtonsoft.Json;

namespace Holdout.Tests.Features.Quests;

public sealed class QuestInstanceTests : IDisposable
{
    private readonly TestQuestDefinition _definition;
    private readonly TestQuestInstance _quest;
    private readonly List<string> _signals = new();

    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's quest or log.
    /// </summary>
    public QuestInstanceTests()
    {
        EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<TestGame>();
        _definition = QuestKit.Definition("quest_a");
        _quest = QuestKit.Quest(_definition);
        // The listeners are added once the quest exists, so nothing raised while it was built
        // reaches the log.
        _quest.CompletedSignal.AddListener(() => _signals.Add("completed"));
        _quest.StateUpdatedSignal.AddListener(() => _signals.Add("state"));
        _quest.SetDirtySignal.AddListener(() => _signals.Add("dirty"));
        _quest.RewardClaimedSignal.AddListener(() => _signals.Add("claimed"));
    }

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void ACompletedUnclaimedQuestSignalsCompletionOnEveryUpdateAndKeepsItsNewsUntilClaimed()
    {
        // Reaching 3 of 3 completes the quest, so the update inside Add also raises "completed".
        // Refresh updates without marking the quest dirty.
        _quest.Add(3);
        _quest.Refresh();
        Assert.Equal(new[] { "dirty", "state", "completed", "state", "completed" }, _signals);

        _signals.Clear();
        // Writing false runs a state update. The quest is complete but unclaimed, so that update
        // raises "completed" and the flag is on again by the next read.
        _quest.IsNew = false;
        Assert.True(_quest.IsNew);
        Assert.Equal(new[] { "state", "completed", "dirty" }, _signals);

        _signals.Clear();
        // Once claimed, the update no longer raises "completed", so the flag stays off.
        _quest.SetClaimed();
        Assert.False(_quest.IsNew);
        Assert.True(_quest.IsClaimed);
        Assert.Equal(new[] { "claimed", "state", "dirty" }, _signals);
    }

    [Fact]
    public void ClaimingAnAlreadyClaimedQuestSignalsAgainAndLeavesTheNewsFlag()
    {
        // Sets the claim on the reward directly, so SetClaimed below meets a quest that is already
        // claimed.
        _quest.Reward!.IsClaimed = true;
        _quest.IsNew = true;
        _signals.Clear();

        _quest.SetClaimed();

        Assert.True(_quest.IsNew);
        Assert.Equal(new[] { "claimed", "state", "dirty" }, _signals);
    }

    [Fact]
    public void ARecordReadWithoutProgressGetsAFreshOne()
    {
        var loaded = JsonConvert.DeserializeObject<TestQuestInstance>("{\"new\":true}")!;

        Assert.NotNull(loaded.SaveData);
        Assert.Same(loaded.SaveData, loaded.BaseSaveData);
        Assert.Equal(default, loaded.TimeReceived);
        Assert.Null(loaded.TimeCompleted);
        Assert.NotNull(QuestKit.Quest(_definition).BaseSaveData);
    }

    [Fact]
    public void TheDisplayShowsTitleProgressAndStateAndClearsTheNewsFlag()
    {
        var display = Display(out var title, out var percent, out var bar, out var text, out var state);
        _quest.Add(1);
        _quest.Add(1);

        display.Initialize(_quest);

        Assert.Equal("Count to 3", title.Text);
        // Two of three is 0.667, which is shown rounded to a whole percent.
        Assert.Equal("67%", percent.Text);
        Assert.Equal(2f / 3f, bar.Value, 3);
        Assert.Equal("2/3", text.Text);
        Assert.Equal("InProgress", state.CurrentState);
        Assert.False(_quest.IsNew);

        // The display is not initialized again, so the new values prove that it follows the
        // quest's updates.
        _quest.Add(1);
        Assert.Equal("100%", percent.Text);
        Assert.Equal(1f, bar.Value);
        Assert.Equal("Claimable", state.CurrentState);

        _quest.OnRewardClaimed();
        Assert.Equal("Claimed", state.CurrentState);
    }

    [Fact]
    public void ShowingAClaimableQuestClearsItsNewsOnlyUntilTheUpdateThatClearingRuns()
    {
        _quest.Add(3);
        _signals.Clear();

        Display(out _, out _, out _, out _, out _).Initialize(_quest);

        // The flag reads true because clearing it raised "completed" once more.
        Assert.True(_quest.IsNew);
        Assert.Contains("completed", _signals);
    }

    [Fact]
    public void ADisplayWithoutReferencesShowsNothingAndKeepsItsQuestWhenGivenNone()
    {
        var display = new SceneObject("Item").AddComponent<TestQuestDisplay>();
        display.Initialize(_quest);
        display.Initialize(null);

        Assert.Same(_quest, display.QuestInstance);
    }

    private TestQuestDisplay Display(out Label title, out Label percent, out Slider bar, out Label text, out AMultiStateBehaviour state)
    {
        var root = SceneObject.Create<RectTransform>("Item");
        var display = root.AddComponent<TestQuestDisplay>();
        display._TitleText = title = Child<Label>(root, "Title");
        display._ProgressPercentageText = percent = Child<Label>(root, "Percent");
        display._ProgressBar = bar = Child<Slider>(root, "Bar");
        display._ProgressText = text = Child<Label>(root, "Progress");
        display._StateBehaviour = state = Child<MultiStateGameObjectBehaviour>(root, "State");
        return display;
    }

    private static T Child<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        var child = SceneObject.Create<RectTransform>(name);
        // Passing false keeps the child's local placement instead of its world position.
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }

    private sealed class TestQuestDisplay : AQuestDisplayController
    {
    }
}
