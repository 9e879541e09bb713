using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Keplo.GlossoUtils;
using Keplo.Rewards.Display;
using Keplo.StateControls.StateChange;

namespace Keplo.QuestSystem;

/// <summary>
/// Shows one quest in a list item: its title with the quest's parameters, the reward, the progress in percent, as
/// a bar and as the quest's own text, and a look per state. Every reference is optional. Showing a quest clears
/// its news flag; the display follows the quest's state updates until it is destroyed.
/// </summary>
public abstract class AQuestDisplayController : Behaviour
{
    [Authored]
    public Label? _TitleText;

    [Authored]
    public Label? _ProgressPercentageText;

    [Authored]
    public Slider? _ProgressBar;

    [Authored]
    public Label? _ProgressText;

    [Authored]
    public RewardInstanceDisplayController? _RewardDisplay;

    [Authored]
    public AMultiStateBehaviour? _StateBehaviour;

    private Action? _onStateUpdated;

    public AQuestInstance? QuestInstance { get; protected set; }

    public virtual void Initialize(AQuestInstance? questInstance)
    {
        if (questInstance is null)
        {
            return;
        }

        StopListening();
        QuestInstance = questInstance;
        UpdateDisplay();
        if (questInstance.IsNew)
        {
            questInstance.IsNew = false;
        }

        _onStateUpdated ??= UpdateDisplay;
        questInstance.StateUpdatedSignal.AddListener(_onStateUpdated);
    }

    public virtual void UpdateDisplay()
    {
        var quest = QuestInstance;
        if (quest is null)
        {
            return;
        }

        if (_TitleText is not null && quest.Definition is { } definition)
        {
            _TitleText.Text = definition.TitleLocalized.WithLocalizedParameters(quest.GetLocalizeParams());
        }

        if (_RewardDisplay is not null)
        {
            _RewardDisplay.CleanDisplay();
            _RewardDisplay.SetRewardInstance(quest.Reward);
        }

        var progress = quest.CurrentProgress;
        if (_ProgressPercentageText is not null)
        {
            _ProgressPercentageText.Text = string.Format(CultureInfo.CurrentCulture, "{0:0}%", progress * 100f);
        }

        if (_ProgressBar is not null)
        {
            _ProgressBar.Value = progress;
        }

        if (_ProgressText is not null)
        {
            _ProgressText.Text = quest.GetProgressText();
        }

        _StateBehaviour?.ApplyState(StateOf(quest).ToString());
    }

    public static QuestDisplayState StateOf(AQuestInstance quest) =>
        quest.IsClaimable ? QuestDisplayState.Claimable : quest.IsClaimed ? QuestDisplayState.Claimed : QuestDisplayState.InProgress;

    protected override void OnDestroy()
    {
        _RewardDisplay?.CleanDisplay();
        StopListening();
    }

    private void StopListening()
    {
        if (QuestInstance is not null && _onStateUpdated is not null)
        {
            QuestInstance.StateUpdatedSignal.RemoveListener(_onStateUpdated);
        }
    }
}
