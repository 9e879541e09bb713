using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Keplo.QuestSystem;
using Keplo.Rewards.CurrencyRewards;

namespace Entities.Quests;

/// <summary>One quest in the quests window: the framework's display plus the coins it pays and a Claim button.</summary>
public sealed class QuestListItem : AQuestDisplayController
{
    [Authored]
    public Label? _RewardText;

    [Authored]
    public Button? _ClaimButton;

    private Action? _onClaim;

    /// <summary>Asked when the player presses Claim on a claimable quest.</summary>
    public event Action<QuestListItem>? ClaimRequested;

    public override void UpdateDisplay()
    {
        base.UpdateDisplay();
        if (QuestInstance is not { } quest)
        {
            return;
        }

        if (_RewardText is not null && quest.Reward is CurrencyIntRewardInstance coins)
        {
            _RewardText.Text = "+" + coins.Value.ToString(CultureInfo.CurrentCulture);
        }

        if (_ClaimButton is not null)
        {
            _ClaimButton.Interactable = quest.IsClaimable;
        }
    }

    protected override void OnWake()
    {
        _onClaim = () =>
        {
            if (QuestInstance is { IsClaimable: true })
            {
                ClaimRequested?.Invoke(this);
            }
        };
        _ClaimButton?.OnClick.AddListener(_onClaim);
    }
}
