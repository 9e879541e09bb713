/*
 * ServiceLoadingCoroutine calls Initialize, which loads the save at once or in the background;
 * OnSaveDataLoaded then builds GlobalWallet over the loaded data and announces the service. Before
 * that, queries to the global wallet answer null or false and display-value additions do nothing,
 * while setting, adding or spending currency and the custom wallet methods throw. Custom wallets
 * are entries in the same save, and their Wallet objects are built when first asked for. OnDestroy
 * disposes the wallets that exist.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Loader.Services;
using Keplo.Saving;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Global;

/// <summary>
/// The currency service. It reads the encrypted currency save, builds the global wallet from it and the configured
/// currencies, and registers only once that wallet exists; every balance operation goes to the global wallet.
/// </summary>
public class BaseCurrencyManager : ALoadableServiceManager<ICurrencyManager>, ICurrencyManager
{
    private const string NotInitializedMessage = "Called when CurrencyManager is not yet initialized";

    [Authored]
    public string DataStorageSaveName = "_CRC";

    [Authored]
    public string GlobalWalletID = "Global";

    /// <summary>
    /// Each entry is given to InitCurrencyPocket on the global wallet after loading; custom wallets
    /// do not go through this list.
    /// </summary>
    [Authored]
    public ABaseCurrencyDefinition?[] CurrencyDefinitions = Array.Empty<ABaseCurrencyDefinition?>();

    [Authored]
    public bool UseAsyncLoad;

    [Authored]
    public bool SetNegativeValuesToZero;

    /// <summary>
    /// Guards the custom wallet methods; it turns true only at the end of OnSaveDataLoaded.
    /// </summary>
    public bool Initialized { get; private set; }

    public JsonNetDataStorageDirty<CurrencySO>? CurrencyDS { get; private set; }

    public Wallet? GlobalWallet { get; private set; }

    public CurrencySO? CurrencySO => CurrencyDS?.SaveObject;

    /// <summary>
    /// Null until the global wallet exists, so listeners must subscribe after loading.
    /// </summary>
    public Signal<ACurrencyPocket, ICurrencyChange>? SignalOnCurrencyChange => GlobalWallet?.SignalOnCurrencyChange;

    public Signal<ACurrencyPocket, ICurrencyChange>? SignalOnCurrencyDisplayValueChange => GlobalWallet?.SignalOnCurrencyDisplayValueChange;

    public Signal<ACurrencyPocket, ICurrencyChange, Vector3?>? SignalOnAnimatedValueChange => GlobalWallet?.SignalOnAnimatedValueChange;

    /// <summary>
    /// The loading coroutine can end while an asynchronous load is still running, so
    /// OnSaveDataLoaded calls OnLoaded itself once the wallet is there.
    /// </summary>
    protected override bool OnLoadedCalledManually => true;

    private string LogHeader => "[" + GetType().Name + "] ";

    public bool CanHoldCurrency(ABaseCurrencyDefinition? definition) => GlobalWallet?.CanHoldCurrency(definition) ?? false;

    public ADataStorage? GetCurrencyDataStorage() => CurrencyDS;

    public ACurrencyPocket? GetCurrencyPocket(ABaseCurrencyDefinition? definition) => GlobalWallet?.GetCurrencyPocket(definition);

    public ACurrencyPocket<T>? GetCurrencyPocket<T>(ABaseCurrencyDefinition? definition)
        where T : struct, IComparable<T> => GlobalWallet?.GetCurrencyPocket<T>(definition);

    public bool TryGetCurrencyPocket(ABaseCurrencyDefinition? definition, out ACurrencyPocket? pocket)
    {
        // Needed because the wallet's lookup, which would assign the pocket, is skipped when there
        // is no wallet.
        pocket = null;
        return GlobalWallet is { } wallet && wallet.TryGetCurrencyPocket(definition, out pocket);
    }

    public bool HasEnoughCurrency(ICurrencyAmount<int> currencyAmount) => GlobalWallet?.HasEnoughCurrency(currencyAmount) ?? false;

    public bool HasEnoughCurrency(ICurrencyAmount? currencyAmount) => GlobalWallet?.HasEnoughCurrency(currencyAmount) ?? false;

    public bool HasEnoughCurrencyDisplayValue(ICurrencyAmount? currencyAmount) => GlobalWallet?.HasEnoughCurrencyDisplayValue(currencyAmount) ?? false;

    /// <summary>
    /// Unsupported here: calling it throws in every state, loaded or not.
    /// </summary>
    public void SyncCurrencyFromPlayfab(string playfabID, int value) =>
        throw new NotImplementedException(LogHeader + "SyncCurrencyFromPlayfab - not supported");

    /// <summary>
    /// Changes to the balance go through RequireWallet, so a call made too early fails loudly
    /// instead of losing currency unnoticed.
    /// </summary>
    public bool SetCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag) => RequireWallet().SetCurrency(currencyAmount, flag);

    public IUpdateCurrencyDisplayValue? SetCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag) => RequireWallet().SetCurrencySilent(currencyAmount, flag);

    public void AddCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag) => RequireWallet().AddCurrency(currencyAmount, flag);

    public IUpdateCurrencyDisplayValue? AddCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag) => RequireWallet().AddCurrencySilent(currencyAmount, flag);

    /// <summary>
    /// Display values only affect what is shown, so before loading this call is ignored instead of
    /// throwing.
    /// </summary>
    public void AddToCurrencyDisplayValue(ABaseCurrencyDefinition? definition, int amount) => GlobalWallet?.AddToCurrencyDisplayValue(definition, amount);

    public void AddToCurrencyDisplayValue(ABaseCurrencyDefinition? definition, double amount) => GlobalWallet?.AddToCurrencyDisplayValue(definition, amount);

    public void SpendCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag) => RequireWallet().SpendCurrency(currencyAmount, flag);

    /// <summary>
    /// An argument typed as ICurrencyAmount&lt;int&gt; selects this overload, which returns the
    /// wallet's bool; the general overload returns nothing.
    /// </summary>
    public bool SpendCurrency(ICurrencyAmount<int> currencyAmount, DirtyFlag flag) => RequireWallet().SpendCurrency(currencyAmount, flag);

    public IUpdateCurrencyDisplayValue? SpendCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag) => RequireWallet().SpendCurrencySilent(currencyAmount, flag);

    public IUpdateCurrencyDisplayValue? SpendCurrencySilent(ICurrencyAmount<int> currencyAmount, DirtyFlag flag) => RequireWallet().SpendCurrencySilent(currencyAmount, flag);

    public bool ContainsCustomWallet(string walletID)
    {
        RequireInitialized();
        return FindEntry(walletID) is not null;
    }

    public Wallet GetOrCreateCustomWallet(string walletID)
    {
        RequireInitialized();
        if (FindEntry(walletID) is { } entry)
        {
            // An entry read from the save may have no Wallet object yet. It is built once and kept
            // on the entry, so later calls with this ID share one instance.
            return entry.Wallet ??= CreateCustomWallet(entry);
        }

        var save = CurrencySO!;
        entry = new CustomWallet { WalletID = walletID, WalletData = new BaseWalletData() };
        (save.CustomWallets ??= new List<CustomWallet>()).Add(entry);
        entry.Wallet = CreateCustomWallet(entry);

        // A new entry must reach the file even when its wallet never changes a balance.
        save.SetDirty(DirtyFlag.OnApplicationPause);
        return entry.Wallet;
    }

    /// <summary>
    /// Does not add an entry for an unknown ID, but does build the wallet of an existing entry that
    /// has none yet.
    /// </summary>
    public bool TryGetCustomWallet(string walletID, out Wallet? wallet)
    {
        RequireInitialized();
        if (FindEntry(walletID) is { } entry)
        {
            wallet = entry.Wallet ??= CreateCustomWallet(entry);
            return true;
        }

        wallet = null;
        return false;
    }

    public bool DeleteWalletEntry(string walletID, bool disposeWallet)
    {
        RequireInitialized();
        var save = CurrencySO!;
        if (FindEntry(walletID) is not { } entry)
        {
            return false;
        }

        // Without disposal, a caller still holding the wallet keeps a live object whose entry is
        // no longer in the saved list.
        if (disposeWallet)
        {
            entry.Wallet?.Dispose();
        }

        // FindEntry has just found the entry in this list, so the list cannot be null here.
        save.CustomWallets!.Remove(entry);
        save.SetDirty(DirtyFlag.OnApplicationPause);
        return true;
    }

    public virtual void Initialize()
    {
        // The translator's converter writes currencies as their IDs; it must be registered before the file is read.
        if (CurrencyDefinitionsTranslator.Instance is null)
        {
            // Only a warning: loading goes on without the translator.
            Log.Warning(LogHeader + "Initialize - no currency definitions translator is registered; saved currencies cannot be resolved");
        }

        // Automatic loading is off so that the choice between the two ways of loading is made
        // below.
        CurrencyDS = new JsonNetDataStorageDirty<CurrencySO>(DataStorageSaveName, StoragePasswords.Currency, autoLoad: false, serverSync: true, extension: "dat");
        if (!UseAsyncLoad)
        {
            CurrencyDS.Load(true);
            OnSaveDataLoaded();
            return;
        }

        // The callback's argument is ignored, and the wallet is built on the main thread whichever
        // thread reports the end of the load.
        if (!CurrencyDS.LoadAsync(_ => AGame.CallOnMainThread(OnSaveDataLoaded)))
        {
            Log.Warning(LogHeader + "Initialize - the asynchronous load was refused; loading now");
            // A refused asynchronous load falls back to the blocking path, so start-up still
            // reaches OnSaveDataLoaded.
            CurrencyDS.Load(true);
            OnSaveDataLoaded();
        }
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        Initialize();
        // Ends without waiting for an asynchronous load.
        yield break;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GlobalWallet?.Dispose();
        if (CurrencySO?.CustomWallets is { } entries)
        {
            foreach (var entry in entries)
            {
                // Entries that nobody asked for have no wallet to dispose. Clearing the field
                // keeps a disposed wallet from being handed out by the ??= in the lookup methods.
                entry.Wallet?.Dispose();
                entry.Wallet = null;
            }
        }
    }

    private void OnSaveDataLoaded()
    {
        // An asynchronous load can finish after this manager was destroyed or its storage
        // disposed. In that case no wallet is built and OnLoaded is not called.
        if (!IsAlive || CurrencyDS is not { IsDisposed: false } storage)
        {
            return;
        }

        var save = storage.SaveObject;
        // A save without global data gets an empty object, stored in the save itself so that the
        // wallet works on the data that will be written.
        save.GlobalWalletData ??= new BaseWalletData();

        // Built as the constructor with definitions would, but converting records of the wrong kind: one of them
        // would otherwise stop the wallet, and with it the whole start.
        GlobalWallet = new Wallet(GlobalWalletID, save.GlobalWalletData, save, autoCreatePockets: true) { ConvertsMismatchedRecords = true };
        foreach (var definition in CurrencyDefinitions)
        {
            GlobalWallet.InitCurrencyPocket(definition);
        }

        // The flag is touched only when the option is on; otherwise the wallet keeps its own
        // setting.
        if (SetNegativeValuesToZero)
        {
            GlobalWallet.ResetNegativeValuesToZero = true;
        }

        OnLoaded();
        Initialized = true;
    }

    /// <summary>
    /// Depends on the wallet itself, not on Initialized, so it succeeds as soon as GlobalWallet is
    /// assigned.
    /// </summary>
    private Wallet RequireWallet() =>
        GlobalWallet ?? throw new InvalidOperationException(LogHeader + "the global wallet is not loaded yet");

    private void RequireInitialized()
    {
        if (!Initialized)
        {
            throw new InvalidOperationException(NotInitializedMessage);
        }
    }

    /// <summary>
    /// IDs are compared exactly, including case, and the first match wins. Null means no such
    /// entry, no list, or no storage yet.
    /// </summary>
    private CustomWallet? FindEntry(string walletID) => CurrencySO?.CustomWallets?.Find(e => e.WalletID == walletID);

    /// <summary>
    /// Missing data is created on the entry, so the wallet and the save share one object. Passing
    /// CurrencySO gives the wallet the same save object to mark dirty as the global wallet has.
    /// </summary>
    private Wallet CreateCustomWallet(CustomWallet entry) =>
        new(entry.WalletID, entry.WalletData ??= new BaseWalletData(), CurrencySO, autoCreatePockets: true) { ConvertsMismatchedRecords = true };
}
