/*
 * Fills the menu each time it is shown: the saved level index is looked up in the level catalogue,
 * and the stage found is passed to the progress display. Then the banner is requested and, after
 * at least one level in this session, the remove-ads popup. The start button only forwards to the
 * game controller.
 */
using Engine.Objects;
using Engine.UI;
using Entities.Bulwin.LevelDefinitions;
using Entities.GameManagement;
using Entities.Monetization;
using Entities.StageProgress;
using Keplo.Adverts;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;

namespace _Project.Entities.Menu;

/// <summary>The menu: the stage progress of the saved level and the start button.</summary>
public class MenuViewController : ParentViewBehaviour
{
    [Authored]
    private Button? _StartButton;

    [Authored]
    private StageProgressDisplayView? _StageProgressDisplay;

    public Button? StartButton { get => _StartButton; set => _StartButton = value; }

    public StageProgressDisplayView? StageProgressDisplay { get => _StageProgressDisplay; set => _StageProgressDisplay = value; }

    protected override void OnWake()
    {
        base.OnWake();
        // Added on wake, not on show, so showing the menu again does not add a second handler.
        _StartButton?.OnClick.AddListener(OnStartClicked);
    }

    protected override void OnShow()
    {
        base.OnShow();
        var index = AGame.Service<GameController>()?.CurrentLevelIndex ?? 0;
        // Without a catalogue or a stage for this index, the progress display keeps what it showed
        // before.
        if (LevelDefinitions.Instance is { } catalogue
            && catalogue.GetStageWithLevelDefinition(index, out var stage, out var indexInStage, out var next))
        {
            _StageProgressDisplay?.SetProgress(stage, next, indexInStage, index);
        }

        var monetization = AGame.Service<MonetizationManager>();
        monetization?.ShowBannerIfPossible(BannerPosition.Bottom);

        // Coming back from a level, the menu may offer remove-ads (the popup keeps its own cool-downs).
        if (AGame.Service<GameController>() is { LevelsPlayedInSession: > 0 })
        {
            monetization?.TryToOpenRemoveAdsPopup();
        }
    }

    public void OnStartClicked() => AGame.Service<GameController>()?.StartLevel();
}
