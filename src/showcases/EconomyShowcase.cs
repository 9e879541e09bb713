using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Overlay;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Display;
using Keplo.Rewards.Divider;
using Keplo.Rewards.Display.Probability;
using Keplo.Rewards.Generators.Presets;
using Keplo.Rewards.Generators.RollTables;
using Keplo.Saving.Dirty;
using Keplo.View.Behaviour;

namespace Holdout.Showcases;

/// <summary>
/// The economy showcase's own wiring: it starts the currency service, shows the counters once the service is
/// registered, and changes coins loudly, silently or on the display only.
/// </summary>
public sealed class EconomyShowcase : Behaviour
{
    public const int Gain = 500;
    public const int Price = 300;
    public const int EnergyPrice = 3;
    public const int EnergyGain = 2;
    public const int DividedCoins = 100;
    public const int SlotCount = 5;
    public const int UnlockCoins = 1000;

    public BaseCurrencyManager? Manager { get; set; }

    public BaseParentViewBehaviour? Views { get; set; }

    public CurrencyDefinitionInt? Coins { get; set; }

    public Label? Status { get; set; }

    public RollTableDefinition? LuckyChest { get; set; }

    public RewardInstanceDisplayController? RewardDisplays { get; set; }

    public MultiCurrencyChunksManager? FlyIn { get; set; }

    /// <summary>The overlay bar; it starts once the currency service is there, since it watches the pockets.</summary>
    public DynamicCurrencyOverlay? Overlay { get; set; }

    /// <summary>Each currency's counter in the top bar.</summary>
    public Dictionary<ABaseCurrencyDefinition, Transform> Counters { get; } = new();

    public Transform? SilentButton { get; set; }

    public Transform? RollButton { get; set; }

    public CurrencyDefinitionInt? Energy { get; set; }

    /// <summary>The energy's own fly-in; it binds the pocket once the currency service is there.</summary>
    public GlobalCurrencyChunksManager? EnergyFlyIn { get; set; }

    public Transform? EnergyButton { get; set; }

    public RewardDivider? Divider { get; set; }

    /// <summary>Started once the currency service is there; its progress sizes <see cref="UnlockFill"/>.</summary>
    public Keplo.Unlockables.BaseUnlocker? Unlocker { get; set; }

    public RectTransform? UnlockFill { get; set; }

    public CurrencyDefinitionInt? DividedCurrency { get; set; }

    /// <summary>One label per slot of the divided reward.</summary>
    public List<Label> Slots { get; } = new();

    /// <summary>Splits a coin reward over the slots and shows each slot's share.</summary>
    public void DivideCoins()
    {
        if (Divider is null || DividedCurrency is null)
        {
            return;
        }

        var shares = Divider.DivideToInstances(new CurrencyIntRewardInstance(DividedCurrency, DividedCoins), Slots.Count, null);
        for (var i = 0; i < Slots.Count; i++)
        {
            Slots[i].Text = shares is not null && i < shares.Count && shares[i] is CurrencyIntRewardInstance share
                ? share.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "0";
        }

        Say(DividedCoins + " coins over " + Slots.Count + " slots");
    }

    /// <summary>Spending below the cap starts the refill, one unit an hour.</summary>
    public void UseEnergy()
    {
        if (AGame.Service<ICurrencyManager>() is not { } manager || Energy is null)
        {
            return;
        }

        var price = new CurrencyAmountInt(Energy, EnergyPrice);
        if (!manager.HasEnoughCurrency(price))
        {
            Say("Not enough energy for " + EnergyPrice);
            return;
        }

        manager.SpendCurrency(price, DirtyFlag.OnEndOfFrame);
        Say("Used " + EnergyPrice + " energy");
    }

    /// <summary>The balance rises now; the counter follows as the chunks fly in from the button.</summary>
    public void AddEnergy()
    {
        if (AGame.Service<ICurrencyManager>() is not { } manager || Energy is null)
        {
            return;
        }

        manager.AddCurrencySilent(new CurrencyAmountInt(Energy, EnergyGain), DirtyFlag.OnEndOfFrame)?.Animate(EnergyButton);
        Say("Added " + EnergyGain + " energy");
    }

    /// <summary>Rolls the chest, shows the reward with its chance in a pooled display and claims it into the counters.</summary>
    public void RollLuckyChest()
    {
        if (LuckyChest is null || RewardDisplays is null || AGame.Service<IGlobalCurrencyClaimer>() is not { } claimer)
        {
            return;
        }

        RewardDisplays.Hide();
        var reward = LuckyChest.GenerateReward(simplify: true);
        RewardDisplays.SetRewardInstance(reward);
        if (RewardDisplays.parentTransform is { ChildCount: > 0 } row
            && row.GetChild(row.ChildCount - 1).SceneObject.GetComponent<ProbabilityNumericDisplay>() is { } chance)
        {
            chance.SetNormalizedProbability(ChanceOf(reward));
        }

        if (!claimer.TryClaimSilently(reward, claimAllCondition: true, out var changes))
        {
            Say("The chest could not be claimed");
            return;
        }

        foreach (var change in changes!)
        {
            change.Animate(RollButton);
        }

        Say("Lucky chest: " + Describe(reward));
    }

    public void AddLoud() => Change(m => m.AddCurrency(new CurrencyAmountInt(Coins, Gain), DirtyFlag.OnEndOfFrame), "Added " + Gain + " coins");

    /// <summary>The balance rises now; the counter follows as the coins fly in from the button.</summary>
    public void AddSilent() => Change(m => m.AddCurrencySilent(new CurrencyAmountInt(Coins, Gain), DirtyFlag.OnEndOfFrame)?.Animate(SilentButton), "Added " + Gain + " coins silently");

    public void AddDisplayOnly() => Change(m => m.AddToCurrencyDisplayValue(Coins, Gain), "Counter +" + Gain + ", balance unchanged");

    public void Spend() => Change(
        m =>
        {
            var price = new CurrencyAmountInt(Coins, Price);
            if (!m.HasEnoughCurrency(price))
            {
                Say("Not enough coins for " + Price);
                ShowMissing();
                return;
            }

            m.SpendCurrency(price, DirtyFlag.OnEndOfFrame);
        },
        "Spent " + Price + " coins");

    protected override void OnStart()
    {
        if (Manager is null)
        {
            return;
        }

        AGame.WhenService<ICurrencyManager>().Then(OnCurrencyService);
        Manager.StartRoutine(Manager.LoadingCoroutine());
    }

    private void OnCurrencyService(ICurrencyManager manager)
    {
        manager.SignalOnCurrencyChange?.AddListener(OnBalanceChange);
        Overlay?.SceneObject.SetActive(true);
        if (Unlocker is not null)
        {
            Unlocker.UnlockProgressChangedSignal.AddListener(ShowUnlockProgress);
            Unlocker.UnlockedSignal.AddListener(() => Say("Unlocked!"));
            Unlocker.Initialize();
            ShowUnlockProgress();
        }

        if (EnergyFlyIn is not null)
        {
            EnergyFlyIn.SceneObject.SetActive(true);
            EnergyFlyIn.CurrencyDefinition = Energy;
        }

        Views?.OnShowView(null);
        ShowBalance();
    }

    private void ShowUnlockProgress()
    {
        if (Unlocker is not null && UnlockFill is { IsAlive: true } fill)
        {
            fill.AnchorMax = new System.Numerics.Vector2(Unlocker.UnlockProgress, 1f);
        }
    }

    private void OnBalanceChange(ACurrencyPocket pocket, ICurrencyChange change) => ShowBalance();

    // The bar shows the coins counter for a while and flashes it red.
    private void ShowMissing()
    {
        if (Overlay is null || Coins is null)
        {
            return;
        }

        Overlay.SetDisplayedCurrencies(new ABaseCurrencyDefinition[] { Coins });
        Overlay.IndicateNotEnoughCurrency(Coins);
        StartRoutine(EndRequest());
    }

    private System.Collections.IEnumerator EndRequest()
    {
        yield return new Engine.Routines.WaitForSecondsRealtime(3f);
        Overlay?.SetDisplayedCurrencies(null);
    }

    private void Change(Action<ICurrencyManager> change, string message)
    {
        if (AGame.Service<ICurrencyManager>() is not { } manager || Coins is null)
        {
            return;
        }

        Say(message);
        change(manager);
    }

    private void ShowBalance()
    {
        if (AGame.Service<ICurrencyManager>()?.GetCurrencyPocket<int>(Coins) is { } pocket && Status is not null)
        {
            Status.Text = Status.Text.Split('\n')[0] + "\nBalance: " + pocket.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // The chance of the record that gives this reward: its frequency over the table's total.
    private float ChanceOf(Keplo.Rewards.Interface.IRewardInstance reward)
    {
        if (LuckyChest is null || reward is not ICurrencyRewardInstance currency)
        {
            return 0f;
        }

        var total = 0f;
        var frequency = 0f;
        foreach (var record in LuckyChest.Records)
        {
            total += record.Frequency;
            if (record.RewardPreset is CurrencyRewardPreset preset && ReferenceEquals(preset.Currency, currency.CurrencyDefinition)
                && currency.CurrencyAmount is ICurrencyAmount<int> amount && preset.IntAmount == amount.Value)
            {
                frequency = record.Frequency;
            }
        }

        return total > 0f ? frequency / total : 0f;
    }

    private static string Describe(Keplo.Rewards.Interface.IRewardInstance reward) =>
        reward is ICurrencyRewardInstance { CurrencyAmount: { } amount, CurrencyDefinition: { } currency }
            ? amount.GetFormattedValue() + " " + currency.CurrencyTitle
            : "nothing";

    private void Say(string text)
    {
        if (Status is not null)
        {
            Status.Text = text;
        }
    }
}
