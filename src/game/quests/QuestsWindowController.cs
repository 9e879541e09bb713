/*
 * Shows the current quests of the first category found, together with the coin balance, and pays
 * out claims. Opening subscribes to the category and to the displayed currency value, then draws
 * both once; later category updates run Rebuild, which recreates the items only if the quests
 * differ. An item's request leads to Claim, which credits the wallet, lets the displayed balance
 * catch up and marks the quest claimed. Closing ends both subscriptions but leaves the items in
 * place for Rebuild to compare against on another opening.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.QuestSystem;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Saving.Dirty;
using Keplo.View.Window;

namespace Entities.Quests;

/// <summary>
/// The day's quests of the quest service's first category, one item each with its progress, and the coin balance.
/// Claiming pays the quest's coins into the wallet at once; the counter follows as the coins fly in from the button.
/// The list follows the category, so a reset while the window is open shows the new set.
/// </summary>
public sealed class QuestsWindowController : BaseWindowController
{
    [Authored]
    public RectTransform? _ListParent;

    [Authored]
    public QuestListItem? _ItemTemplate;

    [Authored]
    public float _ItemHeight = 150f;

    [Authored]
    public float _ItemSpacing = 16f;

    [Authored]
    public Label? _CoinsText;

    [Authored]
    public Transform? _CoinsTarget;

    [Authored]
    public MultiCurrencyChunksManager? _FlyIn;

    [Authored]
    public ABaseCurrencyDefinition? _Coins;

    [Authored]
    public Button? _CloseButton;

    private readonly List<QuestListItem> _items = new();
    /// <summary>
    /// The quests behind the items, in the same order as _items; Rebuild compares against this list
    /// and must change both together.
    /// </summary>
    private readonly List<AQuestInstance> _shown = new();
    private AQuestCategoryDefinition? _category;
    private Action? _onQuestsChanged;
    private Action<ACurrencyPocket, ICurrencyChange>? _onDisplayValueChange;
    private Action<QuestListItem>? _onClaim;

    public IReadOnlyList<QuestListItem> Items => _items;

    public override void OnWindowOpening()
    {
        base.OnWindowOpening();
        var manager = AGame.Service<QuestManager>();
        _category = manager?.QuestCategories.FirstOrDefault(static category => category is not null);
        if (_category is not null)
        {
            // Each handler is created once and kept, so OnWindowClosed can remove the same
            // delegate that was added here.
            _onQuestsChanged ??= Rebuild;
            _category.StateUpdatedSignal.AddEOFListener(_onQuestsChanged);
        }

        if (AGame.Service<ICurrencyManager>() is { } currency)
        {
            // Ignores the reported change and reads the balance again, so any currency's change
            // simply redraws the coins.
            _onDisplayValueChange ??= (_, _) => ShowCoins();
            currency.SignalOnCurrencyDisplayValueChange?.AddListener(_onDisplayValueChange);
        }

        // The signals announce later changes only, so list and balance are drawn once now.
        Rebuild();
        ShowCoins();
    }

    public override void OnWindowClosed(bool onPreload)
    {
        base.OnWindowClosed(onPreload);
        if (_category is not null && _onQuestsChanged is not null)
        {
            _category.StateUpdatedSignal.RemoveEOFListener(_onQuestsChanged);
        }

        if (_onDisplayValueChange is not null)
        {
            AGame.Service<ICurrencyManager>()?.SignalOnCurrencyDisplayValueChange?.RemoveListener(_onDisplayValueChange);
        }
    }

    /// <summary>Pays the quest's coins, flies them from the item's button to the counter and marks the quest claimed.</summary>
    public void Claim(QuestListItem item)
    {
        // Checked again here because the method is public and a quest that is not claimable must
        // not pay.
        if (item.QuestInstance is not { IsClaimable: true } quest)
        {
            return;
        }

        if (quest.Reward is CurrencyIntRewardInstance { CurrencyDefinition: { } currency } coins && AGame.Service<ICurrencyManager>() is { } manager)
        {
            // The wallet is credited before any animation, so the payment does not depend on the
            // fly-in finishing. The silent call leaves the displayed value behind, for one of the
            // branches below to raise.
            manager.AddCurrencySilent(new CurrencyAmountInt(currency, coins.Value), DirtyFlag.OnEndOfFrame);
            if (_FlyIn is not null && _CoinsTarget is not null)
            {
                // The coins start at the Claim button, or at the item itself if it has none.
                var from = item._ClaimButton is not null ? item._ClaimButton.Transform.Position : item.Transform.Position;
                _FlyIn.AnimateCurrency(coins.Value, _CoinsTarget, currency, from);
            }
            else
            {
                // With no fly-in to move the counter, the displayed value is raised directly;
                // otherwise it would lag behind the wallet.
                manager.AddToCurrencyDisplayValue(currency, coins.Value);
            }
        }

        quest.OnRewardClaimed();
    }

    protected override void OnWake()
    {
        base.OnWake();
        _CloseButton?.OnClick.AddListener(CloseWindow);
    }

    private void Rebuild()
    {
        // No category counts as an empty list, which removes any items still shown.
        var quests = _category?.GetCurrentQuests() ?? Array.Empty<AQuestInstance>();
        // The same quests in the same order keep their items, so an update that only reports
        // progress does not destroy and recreate the list.
        if (quests.SequenceEqual(_shown))
        {
            return;
        }

        foreach (var item in _items)
        {
            Destroy(item.SceneObject);
        }

        _items.Clear();
        _shown.Clear();
        // Without an authored template, the quest service's default display is used if it is a
        // QuestListItem.
        var template = _ItemTemplate ?? AGame.Service<QuestManager>()?.DefaultQuestDisplay as QuestListItem;
        // Both lists are already empty here, so a later call that finds quests tries again.
        if (template is null || _ListParent is null)
        {
            return;
        }

        _onClaim ??= Claim;
        for (var i = 0; i < quests.Count; i++)
        {
            var item = SceneObject.Instantiate(template, _ListParent);
            // Activates the copy, since a template kept inactive would yield an inactive item.
            item.SceneObject.SetActive(true);
            if (item.Transform is RectTransform rect)
            {
                // Stacks the items downwards: a height of 150 and a spacing of 16 put them at 0,
                // -166, -332 and so on.
                rect.AnchoredPosition = new System.Numerics.Vector2(0f, -i * (_ItemHeight + _ItemSpacing));
            }

            item.ClaimRequested += _onClaim;
            item.Initialize(quests[i]);
            _items.Add(item);
            _shown.Add(quests[i]);
        }
    }

    private void ShowCoins()
    {
        if (_CoinsText is null || _Coins is null)
        {
            return;
        }

        // Reads the displayed value rather than the wallet amount, so the number rises with the
        // flying coins; a missing pocket shows 0.
        var pocket = AGame.Service<ICurrencyManager>()?.GetCurrencyPocket<int>(_Coins);
        _CoinsText.Text = (pocket?.DisplayValue ?? 0).ToString(CultureInfo.CurrentCulture);
    }
}
