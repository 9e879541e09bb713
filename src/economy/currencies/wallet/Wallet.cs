/*
 * Builds pockets from saved records or currency definitions, keeps them by currency ID and relays
 * their signals to the wallet's own listeners. Most calls start at GetCurrencyPocket, which may
 * create a missing pocket through InitCurrencyPocket. The silent methods change a pocket, set the
 * dirty flag and return an entry; the loud ones call them and pass that entry to Apply, which
 * updates the display value. Untyped overloads choose int or double and forward to the typed ones.
 * Dispose detaches the pockets and drops the saved data.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Signals;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem;

/// <summary>
/// The pockets of one set of saved wallet data, one per currency. Every balance change goes through here: loud
/// changes move the true and the display value together, silent ones return the pending display change.
/// Spending never tests the balance: callers ask <see cref="HasEnoughCurrency(ICurrencyAmount)"/> first.
/// </summary>
public class Wallet : IDisposable
{
    /// <summary>
    /// The six relay delegates are kept in fields because Unsubscribe has to hand RemoveListener
    /// the same instances that Subscribe added.
    /// </summary>
    private readonly Action<ACurrencyPocket<int>, CurrencyChange<int>> _intChange;
    private readonly Action<ACurrencyPocket<int>, CurrencyChange<int>> _intDisplayChange;
    private readonly Action<ACurrencyPocket<int>, CurrencyAnimatedChange<int>> _intAnimate;
    private readonly Action<ACurrencyPocket<double>, CurrencyChange<double>> _doubleChange;
    private readonly Action<ACurrencyPocket<double>, CurrencyChange<double>> _doubleDisplayChange;
    private readonly Action<ACurrencyPocket<double>, CurrencyAnimatedChange<double>> _doubleAnimate;
    private IWalletData? _walletData;
    /// <summary>
    /// Null until the first pocket is initialized. AddToMap fills it together with _pocketOrder,
    /// and the two must hold the same pockets: this one serves lookups by ID, the list gives the
    /// order.
    /// </summary>
    private Dictionary<string, ACurrencyPocket>? _pockets;
    private List<ACurrencyPocket>? _pocketOrder;
    /// <summary>
    /// The wallet signals are created when their property is first read. Until then the relays find
    /// null and skip the dispatch.
    /// </summary>
    private Signal<ACurrencyPocket, ICurrencyChange>? _signalOnCurrencyChange;
    private Signal<ACurrencyPocket, ICurrencyChange>? _signalOnCurrencyDisplayValueChange;
    private Signal<ACurrencyPocket, ICurrencyChange, Vector3?>? _signalOnAnimatedValueChange;
    private bool _resetNegativeValuesToZero;

    public Wallet(string walletID, IWalletData? walletData, ISaveObjectDirty? saveObjectDirty, bool autoCreatePockets)
    {
        WalletID = walletID;
        _walletData = walletData;
        SaveObject = saveObjectDirty;
        AutoCreatePockets = autoCreatePockets;
        // The lambdas read the signal fields at each dispatch, not now, so a signal created after
        // the pockets were subscribed still receives their changes.
        _intChange = (p, c) => _signalOnCurrencyChange?.Dispatch(p, c);
        _intDisplayChange = (p, c) => _signalOnCurrencyDisplayValueChange?.Dispatch(p, c);
        _intAnimate = (p, c) => _signalOnAnimatedValueChange?.Dispatch(p, c.Change, c.FromPosition);
        _doubleChange = (p, c) => _signalOnCurrencyChange?.Dispatch(p, c);
        _doubleDisplayChange = (p, c) => _signalOnCurrencyDisplayValueChange?.Dispatch(p, c);
        _doubleAnimate = (p, c) => _signalOnAnimatedValueChange?.Dispatch(p, c.Change, c.FromPosition);
    }

    /// <summary>
    /// Pockets are built while the constructor runs, so no handler of OnPocketInitializedEvent can
    /// be attached yet, and an object initializer has not yet set ConvertsMismatchedRecords. Null
    /// definitions are skipped by InitCurrencyPocket.
    /// </summary>
    public Wallet(string walletID, IWalletData? walletData, ISaveObjectDirty? saveObjectDirty, ABaseCurrencyDefinition?[] definitions)
        : this(walletID, walletData, saveObjectDirty, autoCreatePockets: true)
    {
        foreach (var definition in definitions)
        {
            InitCurrencyPocket(definition);
        }
    }

    public Wallet(string walletID, IWalletData? walletData, ISaveObjectDirty? saveObjectDirty, ACurrencyDefinitionWithStartAmount[] definitions)
        : this(walletID, walletData, saveObjectDirty, autoCreatePockets: true)
    {
        foreach (var definition in definitions)
        {
            // OnPocketCreated runs only if the pocket is new; a pocket loaded from a saved record
            // keeps its saved amount without that call.
            InitCurrencyPocket(definition.BaseCurrencyDefinition, definition.OnPocketCreated);
        }
    }

    /// <summary>
    /// Raised once the pocket can be looked up but before the wallet subscribes to it. The flag is
    /// false for a pocket built from a saved record and true for a new one.
    /// </summary>
    public event OnPocketCreatedCallback? OnPocketInitializedEvent;

    public string WalletID { get; }

    /// <summary>
    /// Decides only whether GetCurrencyPocket may create a missing pocket. The LoadOrCreate methods
    /// create one whatever its value.
    /// </summary>
    public bool AutoCreatePockets { get; set; }

    /// <summary>
    /// Whether a saved record of another kind than its currency's (a whole number for a regenerating currency, say)
    /// is converted to the currency's kind with the same amount, and logged, instead of failing the pocket. The
    /// currency service sets it on every wallet it builds.
    /// </summary>
    public bool ConvertsMismatchedRecords { get; init; }

    public ISaveObjectDirty? SaveObject { get; private set; }

    public IWalletData? WalletData => _walletData;

    public Signal<ACurrencyPocket, ICurrencyChange> SignalOnCurrencyChange => _signalOnCurrencyChange ??= new();

    public Signal<ACurrencyPocket, ICurrencyChange> SignalOnCurrencyDisplayValueChange => _signalOnCurrencyDisplayValueChange ??= new();

    public Signal<ACurrencyPocket, ICurrencyChange, Vector3?> SignalOnAnimatedValueChange => _signalOnAnimatedValueChange ??= new();

    /// <summary>The pockets in the order they were initialized.</summary>
    public IReadOnlyList<ACurrencyPocket> CurrencyPockets => (IReadOnlyList<ACurrencyPocket>?)_pocketOrder ?? Array.Empty<ACurrencyPocket>();

    public bool ResetNegativeValuesToZero
    {
        get => _resetNegativeValuesToZero;
        set
        {
            // Returning on an unchanged value keeps ResetNegativeOnInit from being attached twice.
            if (_resetNegativeValuesToZero == value)
            {
                return;
            }

            _resetNegativeValuesToZero = value;
            if (!value)
            {
                OnPocketInitializedEvent -= ResetNegativeOnInit;
                return;
            }

            // Existing pockets are corrected now and later ones through the event. The loop runs
            // over a copy because a reset fires signals, and a listener that creates a pocket
            // would change the live list during the loop.
            foreach (var pocket in CurrencyPockets.ToArray())
            {
                ResetNegativeValue(pocket);
            }

            OnPocketInitializedEvent += ResetNegativeOnInit;
        }
    }

    /// <summary>
    /// Builds the pocket for a currency that has none yet; calling it for a currency already in the
    /// map throws when AddToMap meets the duplicate key. Returns null for a null definition or an
    /// empty ID.
    /// </summary>
    public ACurrencyPocket? InitCurrencyPocket(ABaseCurrencyDefinition? definition, Action<ACurrencyPocket>? onNewlyCreatedCallback = null)
    {
        if (definition is null || string.IsNullOrEmpty(definition.UniqueID))
        {
            return null;
        }

        var id = definition.UniqueID;
        ACurrencyPocket? pocket = null;
        var records = _walletData?.CurrencyPocketSOs;
        if (records is not null)
        {
            for (var i = 0; i < records.Count; i++)
            {
                var record = records[i];
                if (record.CurrencyID != id)
                {
                    continue;
                }

                // A record of the wrong kind is converted only if the wallet allows it and the
                // amount can be kept; otherwise the mismatch throws. For example, an int record of
                // 50 for a regenerating int currency becomes a regenerating record of 50.
                if (!definition.CanInitializeFrom(record))
                {
                    var converted = ConvertsMismatchedRecords ? CurrencyRecordConversion.ToKindOf(definition, record) : null;
                    if (converted is null)
                    {
                        throw new InvalidOperationException("Currency type mismatch for '" + id + "'. Definition is " + definition.GetType().Name + ", SO is " + record.GetType().Name);
                    }

                    // The converted record takes the old one's place in the saved list, so the
                    // pocket and the wallet data go on using the same record.
                    records[i] = converted;
                    Log.Warning("[Wallet] InitCurrencyPocket - wallet '" + WalletID + "': the saved record of '" + id + "' was a " + record.GetType().Name
                        + "; converted to " + converted.GetType().Name + " for " + definition.GetType().Name);
                    record = converted;
                }

                pocket = definition.InitCurrencyPocket(record, SaveObject);
                // Only the first record with this ID is used.
                break;
            }
        }

        _pockets ??= new Dictionary<string, ACurrencyPocket>(StringComparer.Ordinal);
        _pocketOrder ??= new List<ACurrencyPocket>();
        if (pocket is not null)
        {
            // The pocket enters the map before the event, so a handler that asks the wallet for
            // this currency finds it instead of starting a second initialization.
            AddToMap(id, pocket);
            OnPocketInitializedEvent?.Invoke(pocket, false);
        }
        else
        {
            pocket = definition.CreateNewCurrencyPocket(SaveObject);
            // The new pocket's record joins the wallet data, if there is any, so that later
            // balances belong to what is saved. The event comes before the caller's callback, so
            // event handlers see the pocket before that callback can change it.
            _walletData?.AddCurrencyPocketSO(pocket.PocketSO);
            AddToMap(id, pocket);
            OnPocketInitializedEvent?.Invoke(pocket, true);
            onNewlyCreatedCallback?.Invoke(pocket);
        }

        // The display value is synced after the event and callback, so it takes in changes they
        // made to the balance. Subscribing comes last, which keeps those setup changes out of the
        // wallet's signals.
        pocket.SyncDisplayValue(false);
        Subscribe(pocket);
        return pocket;
    }

    /// <summary>
    /// A lookup that can write: with AutoCreatePockets on, a missing pocket is loaded or created,
    /// and a created one also adds a record to the wallet data. The checks and changes that go
    /// through here share that effect.
    /// </summary>
    public ACurrencyPocket? GetCurrencyPocket(ABaseCurrencyDefinition? definition)
    {
        if (definition is null || string.IsNullOrEmpty(definition.UniqueID))
        {
            return null;
        }

        if (_pockets is not null && _pockets.TryGetValue(definition.UniqueID, out var pocket))
        {
            return pocket;
        }

        return AutoCreatePockets ? LoadOrCreateCurrencyPocket(definition) : null;
    }

    /// <summary>
    /// The cast gives null when the pocket holds another value type, so asking for a double from an
    /// int pocket looks the same as having no pocket.
    /// </summary>
    public ACurrencyPocket<T>? GetCurrencyPocket<T>(ABaseCurrencyDefinition? definition)
        where T : struct, IComparable<T> => GetCurrencyPocket(definition) as ACurrencyPocket<T>;

    public bool TryGetCurrencyPocket(ABaseCurrencyDefinition? definition, out ACurrencyPocket? pocket)
    {
        pocket = GetCurrencyPocket(definition);
        return pocket is not null;
    }

    /// <summary>
    /// May create the pocket as it asks, because it goes through GetCurrencyPocket. Use
    /// ContainsPocketForCurrency for a test without side effects.
    /// </summary>
    public bool CanHoldCurrency(ABaseCurrencyDefinition? definition) => GetCurrencyPocket(definition) is not null;

    /// <summary>
    /// Looks only at pockets already initialized; a saved record whose pocket has not been built
    /// yet counts as absent.
    /// </summary>
    public bool ContainsPocketForCurrency(ABaseCurrencyDefinition? definition) =>
        definition is not null && !string.IsNullOrEmpty(definition.UniqueID) && _pockets is not null && _pockets.ContainsKey(definition.UniqueID);

    public ACurrencyPocket? LoadOrCreateCurrencyPocket(ABaseCurrencyDefinition? definition)
    {
        if (definition is not null && _pockets is not null && _pockets.TryGetValue(definition.UniqueID, out var pocket))
        {
            return pocket;
        }

        return InitCurrencyPocket(definition);
    }

    /// <summary>
    /// Returns false, without running OnPocketCreated, when the pocket already exists.
    /// </summary>
    public bool LoadOrCreateCurrencyPocket(ACurrencyDefinitionWithStartAmount definitionWithStartAmount)
    {
        if (ContainsPocketForCurrency(definitionWithStartAmount.BaseCurrencyDefinition))
        {
            return false;
        }

        InitCurrencyPocket(definitionWithStartAmount.BaseCurrencyDefinition, definitionWithStartAmount.OnPocketCreated);
        return true;
    }

    public void LoadOrCreateCurrencyPockets(ABaseCurrencyDefinition?[] definitions)
    {
        foreach (var definition in definitions)
        {
            LoadOrCreateCurrencyPocket(definition);
        }
    }

    public void LoadOrCreateCurrencyPockets(ACurrencyDefinitionWithStartAmount[] definitions)
    {
        foreach (var definition in definitions)
        {
            LoadOrCreateCurrencyPocket(definition);
        }
    }

    // ---- typed changes (T is int or double) ----

    public virtual CurrencyPocketChangeEntry<T> AddCurrencySilent<T>(ABaseCurrencyDefinition? definition, T amount, DirtyFlag flag)
        where T : struct, IComparable<T>
    {
        // The entry is invalid when no pocket of type T can be had. Nothing has changed then and
        // the dirty flag stays as it was.
        if (GetCurrencyPocket<T>(definition) is not { } pocket)
        {
            return CurrencyPocketChangeEntry<T>.GetInvalid();
        }

        // Only the true value moves here. With a balance of 100, adding 20 makes it 120 while the
        // display stays at 100 until the caller applies the entry.
        var entry = pocket.Add(amount);
        SetDirtyFlag(flag);
        return entry;
    }

    public virtual CurrencyPocketChangeEntry<T> SpendCurrencySilent<T>(ABaseCurrencyDefinition? definition, T amount, DirtyFlag flag)
        where T : struct, IComparable<T>
    {
        if (GetCurrencyPocket<T>(definition) is not { } pocket)
        {
            return CurrencyPocketChangeEntry<T>.GetInvalid();
        }

        var entry = pocket.Subtract(amount);
        // The flag is set after the change, so a save that starts from it would already include
        // the new balance.
        SetDirtyFlag(flag);
        return entry;
    }

    public virtual CurrencyPocketChangeEntry<T> SetCurrencySilent<T>(ABaseCurrencyDefinition? definition, T amount, DirtyFlag flag)
        where T : struct, IComparable<T>
    {
        if (GetCurrencyPocket<T>(definition) is not { } pocket)
        {
            return CurrencyPocketChangeEntry<T>.GetInvalid();
        }

        // Takes the new balance itself, not a difference; the returned entry carries the display
        // change still to be applied.
        var entry = pocket.Set(amount);
        SetDirtyFlag(flag);
        return entry;
    }

    /// <summary>An entry as if <paramref name="amount"/> had been added; nothing changes and nothing fires.</summary>
    public virtual CurrencyPocketChangeEntry<T> FakeAddCurrency<T>(ABaseCurrencyDefinition? definition, T amount)
        where T : struct, IComparable<T> =>
        GetCurrencyPocket<T>(definition) is { } pocket
            ? pocket.GetFakeChangeEntry(amount, Keplo.Utils.NumericUtils.Operator.Add(pocket.Value, amount))
            : CurrencyPocketChangeEntry<T>.GetInvalid();

    /// <summary>
    /// Goes through the virtual silent method, so an override of that one also affects this call.
    /// False means there was no pocket of type T.
    /// </summary>
    public virtual bool AddCurrency<T>(ABaseCurrencyDefinition? definition, T amount, DirtyFlag flag)
        where T : struct, IComparable<T> => Apply(AddCurrencySilent(definition, amount, flag));

    public virtual bool SpendCurrency<T>(ABaseCurrencyDefinition? definition, T amount, DirtyFlag flag)
        where T : struct, IComparable<T> => Apply(SpendCurrencySilent(definition, amount, flag));

    public virtual bool SetCurrency<T>(ABaseCurrencyDefinition? definition, T amount, DirtyFlag flag)
        where T : struct, IComparable<T> => Apply(SetCurrencySilent(definition, amount, flag));

    /// <summary>
    /// Moves the display value alone; the balance and the dirty flag stay untouched. Without a
    /// matching pocket nothing happens.
    /// </summary>
    public void AddToCurrencyDisplayValue<T>(ABaseCurrencyDefinition? definition, T amount)
        where T : struct, IComparable<T> => GetCurrencyPocket<T>(definition)?.AddDisplayValue(amount);

    // ---- typed amounts ----

    public CurrencyPocketChangeEntry<T> AddCurrencySilent<T>(ICurrencyAmount<T> amount, DirtyFlag flag)
        where T : struct, IComparable<T> => AddCurrencySilent(amount.CurrencyDefinition, amount.Value, flag);

    public bool AddCurrency<T>(ICurrencyAmount<T> amount, DirtyFlag flag)
        where T : struct, IComparable<T> => AddCurrency(amount.CurrencyDefinition, amount.Value, flag);

    /// <summary>
    /// Does not test IsFree, unlike the loud version: a free amount still reaches the pocket and
    /// sets the dirty flag.
    /// </summary>
    public CurrencyPocketChangeEntry<T> SpendCurrencySilent<T>(ICurrencyAmount<T> amount, DirtyFlag flag)
        where T : struct, IComparable<T> => SpendCurrencySilent(amount.CurrencyDefinition, amount.Value, flag);

    /// <summary>Spends the amount; a free amount spends nothing and signals nothing.</summary>
    public bool SpendCurrency<T>(ICurrencyAmount<T> amount, DirtyFlag flag)
        where T : struct, IComparable<T> => !amount.IsFree && SpendCurrency(amount.CurrencyDefinition, amount.Value, flag);

    public CurrencyPocketChangeEntry<T> SetCurrencySilent<T>(ICurrencyAmount<T> amount, DirtyFlag flag)
        where T : struct, IComparable<T> => SetCurrencySilent(amount.CurrencyDefinition, amount.Value, flag);

    public bool SetCurrency<T>(ICurrencyAmount<T> amount, DirtyFlag flag)
        where T : struct, IComparable<T> => SetCurrency(amount.CurrencyDefinition, amount.Value, flag);

    // ---- untyped amounts ----

    public IUpdateCurrencyDisplayValue? AddCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag) => currencyAmount switch
    {
        ICurrencyAmount<int> i => AddCurrencySilent(i, flag),
        ICurrencyAmount<double> d => AddCurrencySilent(d, flag),
        _ => null,
    };

    /// <summary>
    /// Null and amounts of other value types are ignored here, whereas the untyped spend and set
    /// methods throw for them.
    /// </summary>
    public void AddCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag)
    {
        switch (currencyAmount)
        {
            case ICurrencyAmount<int> i:
                AddCurrency(i, flag);
                break;
            case ICurrencyAmount<double> d:
                AddCurrency(d, flag);
                break;
        }
    }

    public IUpdateCurrencyDisplayValue? FakeAddCurrency(ICurrencyAmount? currencyAmount) => currencyAmount switch
    {
        ICurrencyAmount<int> i => FakeAddCurrency(i.CurrencyDefinition, i.Value),
        ICurrencyAmount<double> d => FakeAddCurrency(d.CurrencyDefinition, d.Value),
        _ => null,
    };

    public IUpdateCurrencyDisplayValue SpendCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag) => currencyAmount switch
    {
        ICurrencyAmount<int> i => SpendCurrencySilent(i, flag),
        ICurrencyAmount<double> d => SpendCurrencySilent(d, flag),
        _ => throw new ArgumentOutOfRangeException(nameof(currencyAmount)),
    };

    /// <summary>
    /// Returns nothing, so a caller cannot tell from it whether a pocket was found or the amount
    /// was free.
    /// </summary>
    public void SpendCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag)
    {
        switch (currencyAmount)
        {
            case ICurrencyAmount<int> i:
                SpendCurrency(i, flag);
                break;
            case ICurrencyAmount<double> d:
                SpendCurrency(d, flag);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(currencyAmount));
        }
    }

    public IUpdateCurrencyDisplayValue SetCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag) => currencyAmount switch
    {
        ICurrencyAmount<int> i => SetCurrencySilent(i, flag),
        ICurrencyAmount<double> d => SetCurrencySilent(d, flag),
        _ => throw new ArgumentOutOfRangeException(nameof(currencyAmount)),
    };

    /// <summary>
    /// False means no pocket of the amount's value type was available; an amount that is null or
    /// neither int nor double throws instead.
    /// </summary>
    public bool SetCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag) => currencyAmount switch
    {
        ICurrencyAmount<int> i => SetCurrency(i, flag),
        ICurrencyAmount<double> d => SetCurrency(d, flag),
        _ => throw new ArgumentOutOfRangeException(nameof(currencyAmount)),
    };

    // ---- checks ----

    public bool HasEnoughCurrency(ICurrencyAmount? currencyAmount)
    {
        // Nothing to pay counts as affordable, and the early return also avoids creating a pocket
        // for it.
        if (currencyAmount is null || currencyAmount.IsFree)
        {
            return true;
        }

        return GetCurrencyPocket(currencyAmount.CurrencyDefinition) is { } pocket && CompareAtLeast(pocket.CurrencyAmount, currencyAmount);
    }

    public bool HasEnoughCurrencyDisplayValue(ICurrencyAmount? currencyAmount)
    {
        if (currencyAmount is null || currencyAmount.IsFree)
        {
            return true;
        }

        // Compares with the shown balance, which differs from the true one while a silent change
        // is still pending. After a silent add of 20 to 100, asking for 110 passes
        // HasEnoughCurrency but fails here.
        return GetCurrencyPocket(currencyAmount.CurrencyDefinition) is { } pocket && CompareAtLeast(pocket.DisplayCurrencyAmount, currencyAmount);
    }

    /// <summary>
    /// Compares with an int pocket only; without one the answer is false even for a minimum of 0.
    /// </summary>
    public bool HasEnoughCurrency(ABaseCurrencyDefinition? definition, int minAmount) =>
        GetCurrencyPocket<int>(definition) is { } pocket && pocket.Value >= minAmount;

    /// <summary>
    /// Makes no IsFree test, so the value is compared with the balance as it stands.
    /// </summary>
    public bool HasEnoughCurrency(ICurrencyAmount<int> amount) => HasEnoughCurrency(amount.CurrencyDefinition, amount.Value);

    // ---- others ----

    public void SetDirtyFlag(DirtyFlag flag)
    {
        // Does nothing when the save object is null or does not implement IDirtyFlag.
        if (SaveObject is IDirtyFlag dirty)
        {
            dirty.SetDirty(flag);
        }
    }

    /// <summary>
    /// Copies true balances, not display values. If this wallet holds A=5 and B=7 and the target
    /// has only A=1, then without overriding A stays 1 and B is set to 7; with overriding A becomes
    /// 5 as well. A target with AutoCreatePockets off gets no new pockets, so B is skipped there.
    /// </summary>
    public void CopyCurrenciesToWallet(Wallet targetWallet, bool overrideValues)
    {
        ArgumentNullException.ThrowIfNull(targetWallet);
        // A copy of the list is walked because SetCurrency fires signals on the target, and a
        // listener may add pockets to this wallet.
        foreach (var pocket in CurrencyPockets.ToArray())
        {
            if (overrideValues || !targetWallet.ContainsPocketForCurrency(pocket.Definition))
            {
                targetWallet.SetCurrency(pocket.CurrencyAmount, DirtyFlag.Manual);
            }
        }
    }

    /// <summary>
    /// Reaches initialized pockets only; saved records without a pocket keep their amounts. This
    /// method does not set the dirty flag itself.
    /// </summary>
    public void SetInitializedCurrenciesToZero()
    {
        foreach (var pocket in CurrencyPockets)
        {
            pocket.SetToZero();
        }
    }

    public string PrintCurrencies()
    {
        if (CurrencyPockets.Count == 0)
        {
            return "Empty";
        }

        var builder = new StringBuilder();
        for (var i = 0; i < CurrencyPockets.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }

            CurrencyPockets[i].Print(builder);
        }

        return builder.ToString();
    }

    /// <summary>
    /// Listeners go first and each pocket is detached before its OnWalletDisposed runs, so nothing
    /// a pocket signals at that point reaches the wallet's listeners. A repeated call finds the
    /// fields null and has no pockets left to process.
    /// </summary>
    public virtual void Dispose()
    {
        _signalOnCurrencyChange?.RemoveAllListeners();
        _signalOnCurrencyDisplayValueChange?.RemoveAllListeners();
        _signalOnAnimatedValueChange?.RemoveAllListeners();
        OnPocketInitializedEvent = null;
        if (_pocketOrder is not null)
        {
            foreach (var pocket in _pocketOrder)
            {
                Unsubscribe(pocket);
                pocket.OnWalletDisposed();
            }
        }

        _pockets?.Clear();
        _pockets = null;
        _pocketOrder = null;
        _walletData = null;
        SaveObject = null;
    }

    // The held balance is at least the asked one when it compares greater or equal (other value types never do).
    private static bool CompareAtLeast(ICurrencyAmount held, ICurrencyAmount asked) => held switch
    {
        CurrencyAmount<int> i => i.CompareTo(asked) >= 0,
        CurrencyAmount<double> d => d.CompareTo(asked) >= 0,
        _ => false,
    };

    private static bool Apply<T>(CurrencyPocketChangeEntry<T> entry)
        where T : struct, IComparable<T>
    {
        // An invalid entry belongs to no pocket, so there is no display value to move and the loud
        // methods report false.
        if (!entry.IsValid)
        {
            return false;
        }

        entry.ApplyToDisplayValue();
        return true;
    }

    private void AddToMap(string id, ACurrencyPocket pocket)
    {
        // Add throws on a duplicate ID before the list is touched, which keeps the map and the
        // order list in step.
        _pockets!.Add(id, pocket);
        _pocketOrder!.Add(pocket);
    }

    /// <summary>
    /// Only int and double pockets are relayed; other value types stay in the wallet without
    /// reaching its signals. Call it once per pocket, since Unsubscribe removes each relay once.
    /// </summary>
    private void Subscribe(ACurrencyPocket pocket)
    {
        switch (pocket)
        {
            case ACurrencyPocket<int> i:
                i.SignalOnCurrencyChange?.AddListener(_intChange);
                i.SignalOnCurrencyDisplayValueChange?.AddListener(_intDisplayChange);
                i.SignalOnCurrencyAnimateChange?.AddListener(_intAnimate);
                break;
            case ACurrencyPocket<double> d:
                d.SignalOnCurrencyChange?.AddListener(_doubleChange);
                d.SignalOnCurrencyDisplayValueChange?.AddListener(_doubleDisplayChange);
                d.SignalOnCurrencyAnimateChange?.AddListener(_doubleAnimate);
                break;
        }
    }

    /// <summary>
    /// Has to mirror Subscribe: a relay added there and not removed here would keep the pocket
    /// holding on to this wallet.
    /// </summary>
    private void Unsubscribe(ACurrencyPocket pocket)
    {
        switch (pocket)
        {
            case ACurrencyPocket<int> i:
                i.SignalOnCurrencyChange?.RemoveListener(_intChange);
                i.SignalOnCurrencyDisplayValueChange?.RemoveListener(_intDisplayChange);
                i.SignalOnCurrencyAnimateChange?.RemoveListener(_intAnimate);
                break;
            case ACurrencyPocket<double> d:
                d.SignalOnCurrencyChange?.RemoveListener(_doubleChange);
                d.SignalOnCurrencyDisplayValueChange?.RemoveListener(_doubleDisplayChange);
                d.SignalOnCurrencyAnimateChange?.RemoveListener(_doubleAnimate);
                break;
        }
    }

    private void ResetNegativeOnInit(ACurrencyPocket pocket, bool newlyCreated)
    {
        // A newly created pocket keeps its starting value even if negative; only loaded balances
        // are corrected. This runs before Subscribe, so the correction does not reach the wallet's
        // signals.
        if (!newlyCreated)
        {
            ResetNegativeValue(pocket);
        }
    }

    private void ResetNegativeValue(ACurrencyPocket? currencyPocket)
    {
        switch (currencyPocket)
        {
            case ACurrencyPocket<int> i:
                if (i.Value < 0)
                {
                    // Applying the entry at once moves the display with the balance: a loaded -20
                    // becomes 0 in both. The dirty flag is set only when a value really changed.
                    i.Set(0).ApplyToDisplayValue();
                    SetDirtyFlag(DirtyFlag.Manual);
                }

                break;
            case ACurrencyPocket<double> d:
                if (d.Value < 0.0)
                {
                    d.Set(0.0).ApplyToDisplayValue();
                    SetDirtyFlag(DirtyFlag.Manual);
                }

                break;
            default:
                // Reached for null or a pocket that is neither int nor double, so switching
                // ResetNegativeValuesToZero on throws if the wallet holds such a pocket.
                throw new ArgumentOutOfRangeException(nameof(currencyPocket));
        }
    }
}
