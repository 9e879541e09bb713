/*
 * Drives two views directly, without booting the whole game. The constructor starts a headless
 * host and a default game, whose event aggregator carries the wave events to the banner. The stage
 * progress test needs no events: it looks a level up in a catalogue built in memory and hands the
 * result to the view. Dispose shuts the host down after each case.
 */
using _Project.Entities.Bulwin.Enemy;
using _Project.Entities.MainView.Level;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.Bulwin.LevelDefinitions;
using Entities.StageProgress;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Views;

/// <summary>The wave banner and the stage progress of the menu.</summary>
public sealed class LevelViewsTests : IDisposable
{
    private readonly EngineHost _host;

    public LevelViewsTests()
    {
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        // Runs one frame so that the game is up before a test asks it for a service.
        _host.Step();
    }

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// The event's wave index counts from zero, so (1, 4) is shown as "2/4". The banner stays
    /// hidden until the first event, even though the view itself is already shown.
    /// </summary>
    [Fact]
    public void The_second_of_four_waves_shows_two_of_four_while_the_view_is_shown()
    {
        var holder = new SceneObject("Waves");
        holder.SetActive(false);
        var view = holder.AddComponent<WaveDisplayController>();
        var banner = new SceneObject("Banner");
        banner.Transform.SetParent(holder.Transform, false);
        view.WaveDisplayParentCanvasGroup = banner.AddComponent<CanvasGroup>();
        view.WaveNumberText = banner.AddComponent<Label>();
        holder.SetActive(true);
        view.OnShowView(null);
        _host.Step();
        Assert.False(banner.ActiveSelf);

        var bus = AGame.Service<IGlobalEventAggregator>()!;
        bus.Trigger(new WaveStartedSpawningEvent(1, 4));
        Assert.Equal("2/4", view.WaveNumberText.Text);
        Assert.True(banner.ActiveSelf);

        // Once hidden, the view must ignore the bus: the event for the third wave leaves the text
        // at "2/4".
        view.OnHideView(null);
        bus.Trigger(new WaveStartedSpawningEvent(2, 4));
        Assert.Equal("2/4", view.WaveNumberText.Text);
    }

    /// <summary>
    /// Index 12 counts from zero. With ten levels a stage it falls in the second stage at position
    /// 2, so positions 0 and 1 are won, 2 is current and the remaining seven are empty, while the
    /// label shows 12 + 1 = 13.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(12, true)]
    public void Level_thirteen_in_stages_of_ten_shows_two_won_then_current(int index, bool lastStage)
    {
        // With two stages the level lies in the last one; with three there is a stage after it.
        var stages = Enumerable.Range(0, lastStage ? 2 : 3).Select(_ => Stage(10)).ToArray();
        var catalogue = DataAsset.CreateInstance<LevelDefinitions>();
        catalogue.StageDefinitions = stages;
        Assert.True(catalogue.GetStageWithLevelDefinition(index, out var stage, out var inStage, out var next));

        var itemTemplate = new SceneObject("Dot");
        // The template is only a pattern for the items, so it is kept inactive.
        itemTemplate.SetActive(false);
        var template = itemTemplate.AddComponent<StageProgressDisplayItemView>();
        var root = new SceneObject("Progress");
        var view = root.AddComponent<StageProgressDisplayView>();
        view.ItemTemplate = template;
        view.LevelNumberText = new SceneObject("Number").AddComponent<Label>();
        view.NextStageIcon = new SceneObject("Next").AddComponent<Image>();
        view.SetProgress(stage, next, inStage, index);

        Assert.Equal("13", view.LevelNumberText.Text);
        var expected = new[] { StageProgressDisplayItemView.State.Won, StageProgressDisplayItemView.State.Won, StageProgressDisplayItemView.State.Current }
            .Concat(Enumerable.Repeat(StageProgressDisplayItemView.State.Empty, 7));
        Assert.Equal(expected, view.Items.Select(i => i.CurrentState));
        // With a third stage its icon is shown as the next one; in the last stage the view shows
        // that stage's own icon.
        Assert.Same(stages[lastStage ? 1 : 2]!.StageDefinitionIcon, view.NextStageIcon.Sprite);
    }

    /// <summary>
    /// Builds a stage with the given number of blank levels. The sprite is created anew for each
    /// stage, so a comparison by reference can tell the icons apart even though they share one
    /// white texture.
    /// </summary>
    private static StageDefinition Stage(int levels)
    {
        var stage = DataAsset.CreateInstance<StageDefinition>();
        stage.Levels = Enumerable.Range(0, levels).Select(_ => (LevelDefinition?)DataAsset.CreateInstance<LevelDefinition>()).ToArray();
        stage.StageDefinitionIcon = Sprite.Create(Texture2D.WhiteTexture, new Engine.Rect(0f, 0f, 1f, 1f), new System.Numerics.Vector2(0.5f, 0.5f));
        return stage;
    }
}
