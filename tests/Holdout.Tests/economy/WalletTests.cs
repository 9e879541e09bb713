/*
 * Checks the bookkeeping of a wallet: the true and display values of its pockets, the signals it
 * raises, the dirty flag it leaves on the save object, and how pockets are created, restored and
 * serialised. The tests build wallets directly over a set of saved records and don't start the
 * currency service. EconomyWorld supplies the shipped definitions, where coins start at 100 and
 * gems at 5. Listen turns wallet signals into strings in a shared list, so a test can compare
 * their order and content in one assertion.
 */
using System.Data;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Economy;

public sealed class WalletTests : IDisposable
{
    private readonly EconomyWorld _world = new();
    private readonly CurrencySO _save = new();
    /// <summary>
    /// Signals in order of arrival. Tests that check several steps clear it between them.
    /// </summary>
    private readonly List<string> _signals = new();

    public WalletTests()
    {
        // Several tests build their wallet on the global data of this object, so its defaults are
        // written before a test body runs.
        _save.WriteDefaults();
    }

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    private static CurrencyDefinitionInt Gems => EconomyWorld.Gems;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loud moves the true and display values together, Silent moves only the true value, and
    /// DisplayOnly moves only the display value.
    /// </summary>
    public enum ChangeKind
    {
        Loud,
        Silent,
        DisplayOnly,
    }

    /// <summary>
    /// In the signal text the pair is the signed change and the value after it, so (25, 125) means
    /// 100 + 25. Spending 150 from 100 is allowed and leaves -50. A display-only change leaves the
    /// save object clean, since the display value isn't part of the record.
    /// </summary>
    [Theory]
    [InlineData(ChangeKind.Loud, 25, 125, 125, "value coins (25, 125)|display coins (25, 125)", DirtyFlag.OnEndOfFrame)]
    [InlineData(ChangeKind.Silent, 25, 125, 100, "value coins (25, 125)", DirtyFlag.OnEndOfFrame)]
    [InlineData(ChangeKind.DisplayOnly, 25, 100, 125, "display coins (25, 125)", DirtyFlag.NoChange)]
    [InlineData(ChangeKind.Loud, -150, -50, -50, "value coins (-150, -50)|display coins (-150, -50)", DirtyFlag.OnEndOfFrame)]
    [InlineData(ChangeKind.Silent, -150, -50, 100, "value coins (-150, -50)", DirtyFlag.OnEndOfFrame)]
    public void ChangesMoveTrueAndDisplayValuesAsTheirKindSays(ChangeKind kind, int delta, int value, int display, string signals, DirtyFlag flag)
    {
        var wallet = Listen(new Wallet("Global", _save.GlobalWalletData, _save, new ABaseCurrencyDefinition[] { Coins, Gems }));
        var pocket = wallet.GetCurrencyPocket<int>(Coins)!;

        switch (kind)
        {
            case ChangeKind.Loud when delta >= 0:
                Assert.True(wallet.AddCurrency(Coins, delta, DirtyFlag.OnEndOfFrame));
                break;
            // Takes the negative deltas that the guarded case above lets through. Spending expects
            // a positive amount, hence the flipped sign.
            case ChangeKind.Loud:
                Assert.True(wallet.SpendCurrency(Coins, -delta, DirtyFlag.OnEndOfFrame));
                break;
            case ChangeKind.Silent:
                var entry = delta >= 0 ? wallet.AddCurrencySilent(Coins, delta, DirtyFlag.OnEndOfFrame) : wallet.SpendCurrencySilent(Coins, -delta, DirtyFlag.OnEndOfFrame);
                Assert.True(entry.IsValid);
                // The entry reports the signed change even for a spend, although the call was
                // given a positive amount.
                Assert.Equal(delta, entry.CurrencyChange.ChangeDelta);
                break;
            case ChangeKind.DisplayOnly:
                wallet.AddToCurrencyDisplayValue(Coins, delta);
                break;
        }

        Assert.Equal(value, pocket.Value);
        Assert.Equal(display, pocket.DisplayValue);
        // The record follows the true value: after a silent add it holds 125 while the display
        // still shows 100.
        Assert.Equal(value, ((CurrencyPocketIntSO)pocket.PocketSO).Value);
        Assert.Equal(signals, string.Join("|", _signals));
        Assert.Equal(flag, _save.DirtyFlag);
        Assert.Equal(5, wallet.GetCurrencyPocket<int>(Gems)!.Value);
    }

    /// <summary>
    /// Going from 2,000,000,000 to -2,000,000,000 is a change of -4,000,000,000, which no int can
    /// hold. From int.MinValue to 0 the change is one more than int.MaxValue. The display must
    /// still end exactly on the new value, so a clamped delta wouldn't do. The pair 5 and 7 is the
    /// ordinary case.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000, -2_000_000_000)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(5, 7)]
    public void ALoudSetLeavesTheDisplayOnTheTrueValueEvenWhenTheJumpLeavesTheIntRange(int from, int to)
    {
        var wallet = new Wallet("Global", _save.GlobalWalletData, _save, new ABaseCurrencyDefinition[] { Coins, Gems });
        Assert.True(wallet.SetCurrency(Coins, from, DirtyFlag.Manual));
        Assert.Equal(from, wallet.GetCurrencyPocket<int>(Coins)!.DisplayValue);

        Assert.True(wallet.SetCurrency(Coins, to, DirtyFlag.Manual));

        Assert.Equal(to, wallet.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.Equal(to, wallet.GetCurrencyPocket<int>(Coins)!.DisplayValue);
    }

    [Fact]
    public void ASilentEntryIsAppliedOrAnimatedLaterAndEachApplicationMovesTheDisplayAgain()
    {
        var wallet = Listen(new Wallet("Global", _save.GlobalWalletData, _save, new ABaseCurrencyDefinition[] { Coins }));
        var pocket = wallet.GetCurrencyPocket<int>(Coins)!;
        var first = wallet.AddCurrencySilent(Coins, 5, DirtyFlag.Manual);
        var second = wallet.AddCurrencySilent(Coins, 7, DirtyFlag.Manual);
        // Entries can be applied out of order: the second one moves the display by its own 7, to
        // 107, while the true value is already 112.
        second.ApplyToDisplayValue();
        Assert.Equal(107, pocket.DisplayValue);
        Assert.Equal(112, pocket.Value);
        // An entry isn't used up by being applied. Applying it again adds another 7 and takes the
        // display to 114, past the true value, so a caller must apply each entry once.
        second.ApplyToDisplayValue();
        Assert.Equal(114, pocket.DisplayValue);

        _signals.Clear();
        // Animating only raises a signal with the numbers from when the entry was made, 5 and 105.
        // Moving the display is left to whoever listens.
        first.Animate(new System.Numerics.Vector3(1, 2, 3), 0.5f);
        Assert.Equal("animate coins (5, 105) <1, 2, 3>", Assert.Single(_signals));
        Assert.Equal(114, pocket.DisplayValue);

        _signals.Clear();
        // Brings the display back to the true value and reports the correction as a change: 112 -
        // 114 = -2.
        pocket.SyncDisplayValue();
        Assert.Equal("display coins (-2, 112)", Assert.Single(_signals));

        // Invalid entries, and entries whose pocket has been disposed, do nothing when used, so
        // the only signal left in the list is the one from the sync.
        CurrencyPocketChangeEntry<int>.GetInvalid().ApplyToDisplayValue();
        CurrencyPocketChangeEntry<int>.GetInvalid().Animate((System.Numerics.Vector3?)null);
        pocket.Dispose();
        first.Animate((System.Numerics.Vector3?)null);
        Assert.Single(_signals);
    }

    [Fact]
    public void FakeAddsZeroAmountsAndMissingPocketsChangeNothingUnlessTheySay()
    {
        // With automatic creation off, a missing pocket makes changes fail through their return
        // value and not by an exception, and the requested dirty flag is not set. A null amount
        // counts as affordable, since it asks for nothing.
        var wallet = Listen(new Wallet("W", new BaseWalletData(), _save, autoCreatePockets: false));
        Assert.False(wallet.AddCurrency(Coins, 5, DirtyFlag.Immediate));
        Assert.False(wallet.AddCurrencySilent(Coins, 5, DirtyFlag.Immediate).IsValid);
        Assert.False(wallet.HasEnoughCurrency(new CurrencyAmountInt(Coins, 1)));
        Assert.True(wallet.HasEnoughCurrency((ICurrencyAmount?)null));
        Assert.Equal("Empty", wallet.PrintCurrencies());
        Assert.Equal(DirtyFlag.NoChange, _save.DirtyFlag);

        wallet.InitCurrencyPocket(Coins);
        // A fake add describes what would happen, 100 more making 200, without touching the
        // balance or raising a signal.
        var fake = wallet.FakeAddCurrency(Coins, 100);
        Assert.Equal((100, 200), (fake.CurrencyChange.ChangeDelta, fake.CurrencyChange.CurrentValue));
        Assert.Equal(100, wallet.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.Empty(_signals);

        // Zero is treated differently by the two directions: spending it is skipped altogether,
        // while adding it still raises both signals and marks the save dirty.
        wallet.SpendCurrency(new CurrencyAmountInt(Coins, 0), DirtyFlag.OnEndOfFrame);
        Assert.Empty(_signals);
        Assert.Equal(DirtyFlag.NoChange, _save.DirtyFlag);
        wallet.AddCurrency(new CurrencyAmountInt(Coins, 0), DirtyFlag.OnEndOfFrame);
        Assert.Equal("value coins (0, 100)|display coins (0, 100)", string.Join("|", _signals));
        Assert.Equal(DirtyFlag.OnEndOfFrame, _save.DirtyFlag);

        // A null amount is ignored by an add and gives null from a silent add, but a spend throws.
        wallet.AddCurrency((ICurrencyAmount?)null, DirtyFlag.Manual);
        Assert.Null(wallet.AddCurrencySilent((ICurrencyAmount?)null, DirtyFlag.Manual));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wallet.SpendCurrency((ICurrencyAmount?)null, DirtyFlag.Manual));
        Assert.Equal("currencyAmount", error.ParamName);
        Assert.Equal("coins:100", wallet.PrintCurrencies());
    }

    [Fact]
    public void PocketsAreCreatedInOrderOnDemandAndRestoredFromTheirRecords()
    {
        var data = new BaseWalletData();
        var wallet = new Wallet("Global", data, _save, new ABaseCurrencyDefinition[] { Gems });
        var created = new List<(string, bool)>();
        wallet.OnPocketInitializedEvent += (p, isNew) => created.Add((p.Definition!.UniqueID, isNew));
        // Asking about coins is enough to create their pocket, with the starting 100. The event
        // reports coins only, because the gems pocket was made in the constructor, before the
        // handler was attached. Creating a pocket doesn't mark the save dirty.
        Assert.True(wallet.HasEnoughCurrency(new CurrencyAmountInt(Coins, 100)));
        Assert.Equal(new[] { "gems", "coins" }, data.CurrencyPocketSOs!.Select(r => r.CurrencyID));
        Assert.Equal(new[] { ("coins", true) }, created);
        Assert.Equal(DirtyFlag.NoChange, _save.DirtyFlag);
        wallet.SpendCurrency(Coins, 130, DirtyFlag.Manual);

        // A second wallet over the same records takes over the balance of 100 - 130 = -30, with
        // the display starting on it. Its pockets follow the order of the definitions passed in,
        // not the order of the records.
        var restored = new Wallet("Global", data, _save, new ABaseCurrencyDefinition[] { Coins, Gems });
        Assert.Equal(-30, restored.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.Equal(-30, restored.GetCurrencyPocket<int>(Coins)!.DisplayValue);
        Assert.Equal(new[] { "coins", "gems" }, restored.CurrencyPockets.Select(p => p.Definition!.UniqueID));
        restored.ResetNegativeValuesToZero = true;
        Assert.Equal(0, restored.GetCurrencyPocket<int>(Coins)!.Value);

        var startAt5 = new CurrencyDefinitionWithStartAmountInt { CurrencyDefinition = Coins, InitialAmount = 5 };
        var fresh = new Wallet("Other", new BaseWalletData(), _save, new ACurrencyDefinitionWithStartAmount[] { startAt5 });
        Assert.Equal(5, fresh.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.Equal(5, fresh.GetCurrencyPocket<int>(Coins)!.DisplayValue);
        // The pocket already exists, so nothing is loaded or created and the answer is false.
        Assert.False(fresh.LoadOrCreateCurrencyPocket(startAt5));
        // The reset above also reached the shared record, which now holds 0. A start amount
        // applies only where there is no record, so the result is 0 and not 5.
        Assert.Equal(0, new Wallet("Again", data, _save, new ACurrencyDefinitionWithStartAmount[] { startAt5 }).GetCurrencyPocket<int>(Coins)!.Value);
    }

    [Fact]
    public void ARecordOfTheOtherKindOrATwiceListedCurrencyIsAnError()
    {
        var doubleCoins = Engine.Assets.DataAsset.CreateInstance<CurrencyDefinitionDouble>();
        // The double definition takes the ID of the int record on purpose. The wallet must refuse
        // the pair with an error and not convert the stored value.
        doubleCoins.SaveID = "coins";
        var data = new BaseWalletData();
        data.AddCurrencyPocketSO(new CurrencyPocketIntSO("coins", 3));
        var error = Assert.Throws<InvalidOperationException>(() => new Wallet("W", data, _save, new ABaseCurrencyDefinition[] { doubleCoins }));
        Assert.Equal("Currency type mismatch for 'coins'. Definition is CurrencyDefinitionDouble, SO is CurrencyPocketIntSO", error.Message);
        Assert.False(doubleCoins.CanInitializeFrom(new CurrencyPocketIntSO("coins", 3)));
        Assert.True(Coins.CanInitializeFrom(new CurrencyPocketIntSO("coins", 3)));

        var duplicate = Assert.Throws<DataException>(() => data.AddCurrencyPocketSO(new CurrencyPocketIntSO("coins", 1)));
        Assert.Equal("[WalletSO] already contains definition for currency 'coins'", duplicate.Message);
    }

    [Fact]
    public void AnIntRecordIsWrittenWithItsShortTypeNameIdAndValue()
    {
        var data = new BaseWalletData();
        data.AddCurrencyPocketSO(new CurrencyPocketIntSO("coins", 250));
        data.AddCurrencyPocketSO(new CurrencyPocketDoubleSO("dust", 0.5));
        var json = JObject.Parse(JsonNetDataStorageUtils.Serialize(data));
        var items = (JArray)json["CItms"]!;
        // Names and order are part of the saved format. By default Newtonsoft.Json expects $type
        // at the start of an object, and a renamed property or type name would no longer match
        // existing saves.
        Assert.Equal(new[] { "$type", "id", "V" }, ((JObject)items[0]).Properties().Select(p => p.Name));
        Assert.Equal("_CInt", (string?)items[0]["$type"]);
        Assert.Equal(JTokenType.Integer, items[0]["V"]!.Type);
        Assert.Equal("_CDbl", (string?)items[1]["$type"]);

        // The short type name alone must lead back to the right record class, as the list mixes
        // int and double records.
        var read = JsonNetDataStorageUtils.Deserialize<BaseWalletData>(json.ToString());
        Assert.Equal(250, Assert.IsType<CurrencyPocketIntSO>(read.CurrencyPocketSOs![0]).Value);
        Assert.Equal(0.5, Assert.IsType<CurrencyPocketDoubleSO>(read.CurrencyPocketSOs[1]).Value);
    }

    /// <summary>
    /// Attaches the log to a finished wallet, so signals raised during construction are not
    /// recorded. It returns the same wallet so that a constructor call can be wrapped in place.
    /// </summary>
    private Wallet Listen(Wallet wallet)
    {
        wallet.SignalOnCurrencyChange.AddListener((p, c) => _signals.Add("value " + p.Definition!.UniqueID + " " + c));
        wallet.SignalOnCurrencyDisplayValueChange.AddListener((p, c) => _signals.Add("display " + p.Definition!.UniqueID + " " + c));
        wallet.SignalOnAnimatedValueChange.AddListener((p, c, at) => _signals.Add("animate " + p.Definition!.UniqueID + " " + c + " " + at));
        return wallet;
    }
}
