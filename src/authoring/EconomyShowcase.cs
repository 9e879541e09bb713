/*
 * Drives a coin demo. OnStart waits for the currency service and starts the manager's loading;
 * when the service arrives, OnCurrencyService subscribes to balance changes, shows the views and
 * writes the first balance. The button methods go through Change, which writes a message and then
 * applies the change, while ShowBalance keeps the balance on the second line of the same label.
 * Until both the service and Coins exist, the buttons do nothing.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;
using Keplo.View.Behaviour;

namespace Holdout.Authoring;

/// <summary>
/// The economy showcase's own wiring: it starts the currency service, shows the counters once the service is
/// registered, and changes coins loudly, silently or on the display only.
/// </summary>
public sealed class EconomyShowcase : Behaviour
{
    /// <summary>
    /// From an empty pocket, one gain of 500 pays one price of 300 and leaves 200, so a second
    /// spend is refused.
    /// </summary>
    public const int Gain = 500;
    public const int Price = 300;

    public BaseCurrencyManager? Manager { get; set; }

    public BaseParentViewBehaviour? Views { get; set; }

    public CurrencyDefinitionInt? Coins { get; set; }

    public Label? Status { get; set; }

    public void AddLoud() => Change(m => m.AddCurrency(new CurrencyAmountInt(Coins, Gain), DirtyFlag.OnEndOfFrame), "Added " + Gain + " coins");

    /// <summary>The balance rises now; the counter waits for the pending change.</summary>
    public void AddSilent() => Change(m => m.AddCurrencySilent(new CurrencyAmountInt(Coins, Gain), DirtyFlag.OnEndOfFrame), "Added " + Gain + " coins silently");

    public void AddDisplayOnly() => Change(m => m.AddToCurrencyDisplayValue(Coins, Gain), "Counter +" + Gain + ", balance unchanged");

    public void Spend() => Change(
        m =>
        {
            var price = new CurrencyAmountInt(Coins, Price);
            if (!m.HasEnoughCurrency(price))
            {
                // Change has already written the "Spent" message by now, so this text replaces it
                // when the coins do not suffice.
                Say("Not enough coins for " + Price);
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

        // The callback is in place before loading starts, so it is ready whenever the service gets
        // registered.
        AGame.WhenService<ICurrencyManager>().Then(OnCurrencyService);
        Manager.StartRoutine(Manager.LoadingCoroutine());
    }

    private void OnCurrencyService(ICurrencyManager manager)
    {
        manager.SignalOnCurrencyChange?.AddListener(OnBalanceChange);
        // Held back until now because the counters in the views need the currency service.
        Views?.OnShowView(null);
        ShowBalance();
    }

    private void OnBalanceChange(ACurrencyPocket pocket, ICurrencyChange change) => ShowBalance();

    private void Change(Action<ICurrencyManager> change, string message)
    {
        if (AGame.Service<ICurrencyManager>() is not { } manager || Coins is null)
        {
            return;
        }

        // The message goes first: a change that signals at once makes ShowBalance add its line,
        // and a later Say would wipe that line out.
        Say(message);
        change(manager);
    }

    private void ShowBalance()
    {
        if (AGame.Service<ICurrencyManager>()?.GetCurrencyPocket<int>(Coins) is { } pocket && Status is not null)
        {
            // Only the first line is kept, so balances replace each other: "Added 500 coins" with
            // "Balance: 500" below becomes the same message with "Balance: 1000".
            Status.Text = Status.Text.Split('\n')[0] + "\nBalance: " + pocket.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void Say(string text)
    {
        if (Status is not null)
        {
            Status.Text = text;
        }
    }
}
