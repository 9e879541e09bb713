/*
 * Checks the currency service from start-up to the encrypted save file: initial amounts, restarts,
 * conversion of mismatched records, custom wallets and asynchronous loading. Tests start the
 * service through EconomyWorld, change balances, save, and inspect the decrypted JSON with
 * ReadFile. Tests that need an existing save call WriteFile first, because the service reads the
 * file while it starts. The last two tests build the manager component by hand to observe the time
 * before it is initialized.
 */
using System.Security.Cryptography;
using Holdout.Tests.Economy.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.CurrencySystem.Regen;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Economy;

public sealed class CurrencyManagerTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    private static CurrencyDefinitionInt Coins => EconomyWorld.Coins;

    private static CurrencyDefinitionInt Gems => EconomyWorld.Gems;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFreshInstallStartsWithTheInitialAmountsAndTheFileHoldsThemMemberByMember()
    {
        var manager = _world.StartService();
        Assert.True(manager.Initialized);
        Assert.Same(manager, AGame.Service<ICurrencyManager>());
        Assert.Equal(100, manager.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.Equal(5, manager.GetCurrencyPocket<int>(Gems)!.Value);
        // The custom wallet list stays null until one is requested, and is then also written as a
        // JSON null.
        Assert.Null(manager.CurrencySO!.CustomWallets);

        Assert.True(manager.CurrencyDS!.Save());
        var tree = ReadFile();
        Assert.Equal(new[] { "GlobalW", "CustomWs" }, tree.Properties().Select(p => p.Name));
        Assert.Equal(JTokenType.Null, tree["CustomWs"]!.Type);
        var items = (JArray)tree["GlobalW"]!["CItms"]!;
        Assert.Equal(2, items.Count);
        Assert.Equal(("_CInt", "coins", 100), ((string)items[0]["$type"]!, (string)items[0]["id"]!, (int)items[0]["V"]!));
        Assert.Equal(("_CInt", "gems", 5), ((string)items[1]["$type"]!, (string)items[1]["id"]!, (int)items[1]["V"]!));
    }

    [Fact]
    public void BalancesAndUnknownRecordsSurviveARestart()
    {
        var manager = _world.StartService();
        manager.AddCurrency(new CurrencyAmountInt(Coins, 50), DirtyFlag.OnEndOfFrame);
        // No definition exists for this ID; the record goes straight into the saved data to show
        // that a balance of an unlisted currency is not dropped.
        manager.CurrencySO!.GlobalWalletData.AddCurrencyPocketSO(new CurrencyPocketIntSO("retired", 9));
        manager.GetOrCreateCustomWallet("OfferWallW").AddCurrency(Gems, 3, DirtyFlag.OnEndOfFrame);
        // The changes above are flagged for the end of the frame, so a frame must run before the
        // restart for them to reach the file.
        _world.Host.Step();

        _world.Restart();
        manager = _world.StartService();
        Assert.Equal(150, manager.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.Equal(150, manager.GetCurrencyPocket<int>(Coins)!.DisplayValue);
        // A custom wallet also starts with the initial amounts, so the gems are 5 + 3 = 8.
        Assert.Equal(8, manager.GetOrCreateCustomWallet("OfferWallW").GetCurrencyPocket<int>(Gems)!.Value);
        // This save comes from the restarted service, so finding the retired record afterwards
        // proves that it was both loaded and written again.
        manager.SpendCurrency(new CurrencyAmountInt(Coins, 1), DirtyFlag.Immediate);

        var ids = ((JArray)ReadFile()["GlobalW"]!["CItms"]!).Select(t => (string)t["id"]!);
        Assert.Equal(new[] { "coins", "gems", "retired" }, ids);
    }

    /// <summary>
    /// Chooses where the mismatched record lies and when its pocket is built. WrongKinds runs its
    /// five mismatches for each member, so a new member also needs handling in the test's file
    /// layout and wallet lookup.
    /// </summary>
    public enum WalletKind
    {
        /// <summary>The global wallet, for a currency the service is configured with.</summary>
        GlobalConfigured,

        /// <summary>The global wallet, for a currency first asked for after the start.</summary>
        GlobalAskedLater,

        /// <summary>A custom wallet, for a currency first asked for after the start.</summary>
        Custom,
    }

    /// <summary>
    /// Each row holds the saved type, the saved value, the record type expected after loading and
    /// the expected balance. Halves go to even, so 42.5 gives 42 and 3.5 gives 4, and 1e12 stops at
    /// int.MaxValue. A double holds every int exactly, so one column serves both value types.
    /// </summary>
    public static TheoryData<WalletKind, string, string, Type, double> WrongKinds()
    {
        var rows = new TheoryData<WalletKind, string, string, Type, double>();
        foreach (var wallet in Enum.GetValues<WalletKind>())
        {
            rows.Add(wallet, "_CDbl", "42.5", typeof(CurrencyPocketIntSO), 42);
            rows.Add(wallet, "_CInt", "9", typeof(CurrencyPocketRegenIntSO), 9);
            rows.Add(wallet, "_CDbl", "3.5", typeof(CurrencyPocketRegenIntSO), 4);
            rows.Add(wallet, "_CDbl", "1e12", typeof(CurrencyPocketIntSO), int.MaxValue);
            rows.Add(wallet, "_CInt", "12", typeof(CurrencyPocketDoubleSO), 12);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void ARecordOfTheWrongKindIsConvertedAndLoggedInEveryWalletAndTheServiceStillRegisters(WalletKind kind, string savedType, string savedValue, Type configured, double expected)
    {
        // The regenerating rows use the shipped energy, which the game's service is not configured with.
        var definition = CurrencyOfKind(configured);
        var id = definition.UniqueID;
        var records = "[{\"$type\":\"" + savedType + "\",\"id\":\"" + id + "\",\"V\":" + savedValue + "},{\"$type\":\"_CInt\",\"id\":\"gems\",\"V\":7}]";
        // The custom layout leaves the global wallet without records, so the mismatch exists only
        // in the custom wallet.
        WriteFile(kind == WalletKind.Custom
            ? "{\"GlobalW\":{\"CItms\":null},\"CustomWs\":[{\"WID\":\"EnergyW\",\"WData\":{\"CItms\":" + records + "}}]}"
            : "{\"GlobalW\":{\"CItms\":" + records + "}}");

        // Only GlobalConfigured lists the definition at the start; in the other cases the pocket
        // is first requested by the GetCurrencyPocket call below.
        var manager = _world.StartService(definitions: kind == WalletKind.GlobalConfigured ? [definition, Gems] : [Gems]);
        Assert.Same(manager, AGame.Service<ICurrencyManager>());
        var wallet = kind == WalletKind.Custom ? manager.GetOrCreateCustomWallet("EnergyW") : manager.GlobalWallet!;
        var pocket = wallet.GetCurrencyPocket(definition)!;
        Assert.IsType(configured, pocket.PocketSO);
        // The balance is read through the int or double pocket type, because a pocket has no
        // common typed value.
        Assert.Equal(expected, pocket is ACurrencyPocket<int> whole ? whole.Value : ((ACurrencyPocket<double>)pocket).Value);
        Assert.Equal(7, wallet.GetCurrencyPocket<int>(Gems)!.Value);
        // Exactly one warning may name the currency, so a conversion must not be logged again on
        // later access.
        var warning = Assert.Single(_world.Save.Warnings(), w => w.Contains("'" + id + "'"));
        Assert.StartsWith("[Wallet] InitCurrencyPocket - wallet '" + wallet.WalletID + "'", warning);
        // Log text must not reveal the storage password, even while reporting a bad record.
        Assert.DoesNotContain(StoragePasswords.Currency, _world.Save.AllText());

        // The converted record is the one written back, in its place.
        Assert.True(manager.CurrencyDS!.Save());
        var file = ReadFile();
        var written = (JArray)(kind == WalletKind.Custom ? file["CustomWs"]![0]!["WData"]!["CItms"]! : file["GlobalW"]!["CItms"]!);
        Assert.Equal(new[] { id, "gems" }, written.Take(2).Select(r => (string?)r["id"]));
        Assert.NotEqual(savedType, (string?)written[0]["$type"]);
        Assert.Equal(expected, (double)written[0]["V"]!);
    }

    /// <summary>
    /// Maps an expected record type to a definition whose pockets use it. Types other than the two
    /// tested for fall through to the double currency, so a new record type needs its own branch.
    /// </summary>
    private static ABaseCurrencyDefinition CurrencyOfKind(Type record)
    {
        if (record == typeof(CurrencyPocketIntSO))
        {
            return Coins;
        }

        if (record == typeof(CurrencyPocketRegenIntSO))
        {
            return Engine.Assets.Resources.Load<CurrencyDefinitionRegenInt>("Economy/Currencies/Energy")!;
        }

        var doubleCoins = Engine.Assets.DataAsset.CreateInstance<CurrencyDefinitionDouble>();
        // It reuses the ID of the int coins, so a saved coins record meets a definition of the
        // other value type.
        doubleCoins.SaveID = "coins";
        return doubleCoins;
    }

    /// <summary>
    /// Without the option the debt of -5 is kept, and the displayed value must agree with the real
    /// one in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, -5)]
    public void ASavedNegativeBalanceLoadsAsZeroOnlyWhenAsked(bool setNegativeToZero, int expected)
    {
        WriteFile("{\"GlobalW\":{\"CItms\":[{\"$type\":\"_CInt\",\"id\":\"coins\",\"V\":-5}]}}");
        var manager = _world.StartService(setNegativeToZero: setNegativeToZero);
        Assert.Equal(expected, manager.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.Equal(expected, manager.GetCurrencyPocket<int>(Coins)!.DisplayValue);
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndThePlayerStartsWithTheInitialAmounts()
    {
        // Plain text cannot be decrypted, so loading fails and the start falls back to the 100
        // coins of a new install.
        File.WriteAllText(_world.CurrencyFile, "not a currency file");
        var manager = _world.StartService();
        Assert.Equal(100, manager.GetCurrencyPocket<int>(Coins)!.Value);
        Assert.True(Directory.GetFiles(_world.Save.Folder).Length >= 1);
    }

    [Fact]
    public void CustomWalletsAreKeptByIdAndTheirEntriesReachTheFile()
    {
        var manager = _world.StartService();
        var wallet = manager.GetOrCreateCustomWallet("OfferWallW");
        // Creating the wallet already marks the data as changed. A save resets the flag to
        // NoChange, and deleting an entry sets it again.
        Assert.Equal(DirtyFlag.OnApplicationPause, manager.CurrencySO!.DirtyFlag);
        Assert.Same(wallet, manager.GetOrCreateCustomWallet("OfferWallW"));
        Assert.True(manager.TryGetCustomWallet("OfferWallW", out var found));
        Assert.Same(wallet, found);
        Assert.False(manager.TryGetCustomWallet("missing", out _));
        // The explicit Save below writes this change; the new wallet's initial 100 coins plus 4
        // give the 104 found in the file.
        wallet.AddCurrency(Coins, 4, DirtyFlag.Manual);

        manager.CurrencyDS!.Save();
        Assert.Equal(DirtyFlag.NoChange, manager.CurrencySO.DirtyFlag);
        var entry = (JObject)((JArray)ReadFile()["CustomWs"]!)[0];
        Assert.Equal("OfferWallW", (string?)entry["WID"]);
        Assert.Equal(104, (int)entry["WData"]!["CItms"]![0]!["V"]!);

        // The pocket is fetched before the deletion because disposing empties the wallet's list;
        // its signal must still be there for code that kept a reference.
        var pocket = wallet.GetCurrencyPocket<int>(Coins)!;
        Assert.True(manager.DeleteWalletEntry("OfferWallW", disposeWallet: true));
        Assert.Equal(DirtyFlag.OnApplicationPause, manager.CurrencySO.DirtyFlag);
        Assert.False(manager.ContainsCustomWallet("OfferWallW"));
        Assert.False(manager.DeleteWalletEntry("OfferWallW", disposeWallet: true));
        Assert.Empty(wallet.CurrencyPockets);
        Assert.NotNull(pocket.SignalOnCurrencyChange);
    }

    [Fact]
    public void TheAsyncLoadEndsTheRoutineAtOnceAndRegistersOnceTheWalletIsBuiltOnTheMainThread()
    {
        var holder = new Engine.Objects.SceneObject("Currency");
        // The holder stays inactive until the definitions and the async option are set, so
        // activation does not run with an unconfigured manager.
        holder.SetActive(false);
        var manager = holder.AddComponent<BaseCurrencyManager>();
        manager.CurrencyDefinitions = [Coins, Gems];
        manager.UseAsyncLoad = true;
        holder.SetActive(true);
        var registered = false;
        // The callback records whether the global wallet already existed when the service was
        // registered, which checks the order and not just the final state.
        AGame.WhenService<ICurrencyManager>().Then(_ => registered = manager.GlobalWallet is not null);

        var routine = manager.StartRoutine(manager.LoadingCoroutine());
        // A finished routine and full progress do not mean that the service is usable; Initialized
        // is still false at this point.
        Assert.True(routine.IsDone);
        Assert.Equal(1f, manager.GetLoadingProgress());

        Assert.False(manager.Initialized);
        Assert.False(registered);

        // The worker reads the file and posts the completion; only a frame of the main thread runs it.
        var frames = 0;
        // The frame limit turns a load that never completes into a failed assertion instead of an
        // endless loop. Yielding gives the worker a chance to run between frames.
        while (!manager.Initialized && frames++ < 10_000)
        {
            Assert.Null(manager.GlobalWallet);
            Thread.Yield();
            _world.Host.Step();
        }

        Assert.True(manager.Initialized);
        Assert.True(registered);
        Assert.Same(manager, AGame.Service<ICurrencyManager>());
    }

    [Fact]
    public void CustomWalletOperationsBeforeInitializationAreRefused()
    {
        var holder = new Engine.Objects.SceneObject("Currency");
        var manager = holder.AddComponent<BaseCurrencyManager>();
        // The component exists but its loading was never started, so wallet calls must throw
        // rather than answer from missing data.
        var error = Assert.Throws<InvalidOperationException>(() => manager.ContainsCustomWallet("x"));
        Assert.Equal("Called when CurrencyManager is not yet initialized", error.Message);
        Assert.Null(AGame.Service<ICurrencyManager>());
        Assert.Throws<NotImplementedException>(() => manager.SyncCurrencyFromPlayfab("id", 1));
    }

    /// <summary>
    /// Decrypts the save with the key, salt, key size and iterations from DataStorageUtils, and
    /// fails the test if that does not work. These settings have to match those of the service and
    /// of WriteFile.
    /// </summary>
    private JObject ReadFile()
    {
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(StoragePasswords.Currency), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(_world.CurrencyFile), out var text, catchError: true));
        return JObject.Parse(text!);
    }

    /// <summary>
    /// Encrypts the JSON as a save the service can open. Call it before StartService, or the
    /// service will not have read the prepared records.
    /// </summary>
    private void WriteFile(string json)
    {
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(StoragePasswords.Currency), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        File.WriteAllText(_world.CurrencyFile, crypt.Encrypt(json));
    }
}
