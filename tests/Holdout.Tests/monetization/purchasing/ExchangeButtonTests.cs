/*
 * Checks the buttons that trade one in-game currency for a reward. Start builds a claimer, the
 * currency service and an offer button, and the tests click the engine button and compare wallet
 * balances before and after. The last test uses a small subclass of ABaseVCExchangeButton instead,
 * which has its price and reward set directly and counts its exchanges. Balances are read right
 * after the click with no host step, so spending and granting must take effect at once.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.Offers.Definitions;
using Keplo.Purchasing.Display;
using Keplo.Rewards.CurrencyRewards;

namespace Holdout.Tests.Monetization.Purchasing;

public sealed class ExchangeButtonTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The claimer and currency service exist before the button is shown. The engine button is
    /// assigned while the object is inactive, and the offer is set before OnShowView. The reward is
    /// always 7 gems; only the price varies.
    /// </summary>
    private (VCOfferExchangeButton Button, BaseCurrencyManager Currencies) Start(int price)
    {
        new SceneObject("Claimer").AddComponent<GlobalCurrencyClaimer>();
        var currencies = _world.StartService();
        var obj = new SceneObject("Exchange");
        obj.SetActive(false);
        var engineButton = obj.AddComponent<Button>();
        var button = obj.AddComponent<VCOfferExchangeButton>();
        button.Button = engineButton;
        obj.SetActive(true);
        button.SetOffer(new VirtualCurrencyOfferDefinition("gems_for_coins", new CurrencyAmountInt(EconomyWorld.Coins, price), new CurrencyIntRewardDefinition(EconomyWorld.Gems, 7)), true, true);
        button.OnShowView(null);
        return (button, currencies);
    }

    private static int Balance(BaseCurrencyManager currencies, Keplo.CurrencySystem.Definitions.ABaseCurrencyDefinition currency) =>
        currencies.GlobalWallet!.GetCurrencyPocket<int>(currency)!.Value;

    [Fact]
    public void An_affordable_exchange_takes_the_price_grants_the_reward_and_reports_the_offer_once()
    {
        var (button, currencies) = Start(price: 100);
        // Adding exactly the price makes the exchange affordable whatever the wallet started with,
        // so the assertions compare against balances read after this point.
        currencies.AddCurrency(new CurrencyAmountInt(EconomyWorld.Coins, 100), Keplo.Saving.Dirty.DirtyFlag.Manual);
        var coins = Balance(currencies, EconomyWorld.Coins);
        var gems = Balance(currencies, EconomyWorld.Gems);
        var consumed = new List<string?>();
        button.OnOfferConsumedEvent += (_, args) => consumed.Add(args.OfferID);

        button.Button!.OnClick.Invoke();

        Assert.Equal(coins - 100, Balance(currencies, EconomyWorld.Coins));
        Assert.Equal(gems + 7, Balance(currencies, EconomyWorld.Gems));
        Assert.Equal(new[] { "gems_for_coins" }, consumed);
        // After the exchange the button must hold an offer instance that is not claimed, so the
        // one it now shows is not marked as used up.
        Assert.NotNull(button.OfferInstance);
        Assert.False(button.OfferInstance!.IsClaimed);
    }

    [Fact]
    public void An_exchange_the_wallet_cannot_pay_spends_and_grants_nothing()
    {
        // The test relies on the starting balance being below this price; both balances must then
        // stay as they were.
        var (button, currencies) = Start(price: 1_000_000);
        var coins = Balance(currencies, EconomyWorld.Coins);
        var gems = Balance(currencies, EconomyWorld.Gems);

        button.Button!.OnClick.Invoke();

        Assert.Equal(coins, Balance(currencies, EconomyWorld.Coins));
        Assert.Equal(gems, Balance(currencies, EconomyWorld.Gems));
    }

    /// <summary>
    /// With 100 coins the first click pays the full price and leaves 0, and the second click must
    /// do nothing. With 40 coins neither click exchanges anything.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(40, false)]
    public void A_set_reward_is_exchanged_once_for_its_price_when_the_wallet_holds_it(int coins, bool exchanged)
    {
        new SceneObject("Claimer").AddComponent<GlobalCurrencyClaimer>();
        var currencies = _world.StartService();
        // This sets the balance outright instead of adding to it, so the wallet holds exactly the
        // case's number of coins.
        currencies.SetCurrency(new CurrencyAmountInt(EconomyWorld.Coins, coins), Keplo.Saving.Dirty.DirtyFlag.Manual);
        var gems = Balance(currencies, EconomyWorld.Gems);
        var obj = new SceneObject("SetReward");
        obj.SetActive(false);
        // The engine button is not assigned by hand here, yet button.Button is used below, so the
        // exchange button has to pick it up from its own object.
        obj.AddComponent<Button>();
        var button = obj.AddComponent<SetRewardExchangeButton>();
        obj.SetActive(true);
        button.SetPrice(new CurrencyAmountInt(EconomyWorld.Coins, 100), true);
        button.SetReward(new CurrencyIntRewardDefinition(EconomyWorld.Gems, 7).GetRewardInstance(), true);
        button.OnShowView(null);

        button.Button!.OnClick.Invoke();
        button.Button.OnClick.Invoke();

        Assert.Equal(exchanged ? 1 : 0, button.Exchanges);
        Assert.Equal(exchanged ? coins - 100 : coins, Balance(currencies, EconomyWorld.Coins));
        Assert.Equal(exchanged ? gems + 7 : gems, Balance(currencies, EconomyWorld.Gems));
        // The button locks once its reward has been exchanged, but stays clickable when the wallet
        // was merely too poor.
        Assert.Equal(!exchanged, button.Button.Interactable);
    }

    /// <summary>
    /// Supplies the two steps the base class leaves open and counts how often an exchange gets
    /// through, so that a second click can be detected even apart from the balances.
    /// </summary>
    private sealed class SetRewardExchangeButton : ABaseVCExchangeButton
    {
        public int Exchanges { get; private set; }

        /// <summary>
        /// Without a claimer service the answer is false, so a reward that nobody can grant is not
        /// treated as claimable.
        /// </summary>
        protected override bool CanBeFullyClaimed(Keplo.Rewards.Interface.IRewardInstance? rewardInstance) =>
            Keplo.Core.GlobalManager.AGame.Service<IGlobalCurrencyClaimer>()?.CanBeFullyClaimed(rewardInstance) ?? false;

        /// <summary>
        /// The price is spent before the reward is claimed. Both services must be present here, as
        /// neither lookup is guarded against null, and the result of the claim is not checked.
        /// </summary>
        protected override void HandleExchange(Keplo.Rewards.Interface.IRewardInstance rewardInstance, ICurrencyAmount price)
        {
            Exchanges++;
            Keplo.Core.GlobalManager.AGame.Service<ICurrencyManager>()!.SpendCurrency(price, Keplo.Saving.Dirty.DirtyFlag.OnEndOfFrame);
            Keplo.Core.GlobalManager.AGame.Service<IGlobalCurrencyClaimer>()!.TryClaim(rewardInstance);
        }
    }
}
