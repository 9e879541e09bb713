/*
 * Starts and stops the offer system and answers lookups for offers, providers and handlers.
 * Loading passes this manager to the translator's providers, then initializes the live handlers
 * and links their purchase signals to OfferPurchased. Lookups of definitions and providers go
 * through the translator and give false or an empty list when there is none, while handler lookups
 * walk the handler list. On destroy the handlers are unlinked and disabled first, then the
 * providers.
 */
using System.Collections;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.Definitions.AdOffersData;
using Keplo.UniversalOffers.Handlers;
using Keplo.Variables;

namespace Keplo.UniversalOffers;

/// <summary>
/// The offer service: initialises every provider, then its handlers, re-raises every handler purchase as its own and
/// answers lookups through the provider list.
/// </summary>
public class OfferManager : ALoadableServiceManager<OfferManager>, IService
{
    /// <summary>
    /// The order of this list matters, because TryGetPurchaseHandler returns the first handler that
    /// accepts the offer.
    /// </summary>
    [Authored("_PurchaseHandlers", "_PurchaseControllers")]
    private List<AOfferHandler?> _OfferHandlers = new();

    [Authored]
    private AVariable? _AdWatchedCountData;

    /// <summary>
    /// Holds the delegate added to each handler's signal, so that OnDestroy can remove that same
    /// delegate. An entry also marks the handler as linked. Keys are compared by reference, so two
    /// handlers that count as equal still get an entry each.
    /// </summary>
    private readonly Dictionary<AOfferHandler, Action<IBaseOffer, PurchaseContext>> _forwarders = new(ReferenceEqualityComparer.Instance);

    public const string AdWatchedCountHint =
        "For offers with multiple ads to work, create either default player prefs variable (see OfferAdWatchedPlayerPrefsVariable), or write a custom variable implementing IOfferAdWatchedVariable";

    public Signal<IBaseOffer, PurchaseContext> OfferPurchased { get; } = new();

    public List<AOfferHandler?> OfferHandlers => _OfferHandlers ??= new List<AOfferHandler?>();

    public AVariable? AdWatchedCountData { get => _AdWatchedCountData; set => _AdWatchedCountData = value; }

    /// <summary>The watched-advert counts; none when the variable cannot count.</summary>
    public IOfferAdWatchedVariable? OfferAdWatchedData => _AdWatchedCountData as IOfferAdWatchedVariable;

    private static OfferDefinitionsTranslator? Translator => OfferDefinitionsTranslator.Instance;

    public bool TryGetDefinition(string? offerID, out IBaseOffer? offer)
    {
        // Set up front because the null-conditional call below does not touch the out argument
        // when there is no translator.
        offer = null;
        return Translator?.TryGetOfferDefinition(offerID, out offer) ?? false;
    }

    public bool TryGetDefinition<TDefinition>(string? offerID, out TDefinition? offer)
        where TDefinition : class, IBaseOffer
    {
        offer = null;
        return Translator?.TryGetOfferDefinition(offerID, out offer) ?? false;
    }

    public List<IBaseOffer> GetDefinitions(Predicate<IBaseOffer>? filter) => Translator?.GeOfferDefinitions(filter) ?? new List<IBaseOffer>();

    public List<TDefinition> GetDefinitions<TDefinition>(Predicate<TDefinition>? filter)
        where TDefinition : class, IBaseOffer =>
        Translator?.GetOfferDefinitions(filter) ?? new List<TDefinition>();

    public List<ABaseOfferDefinitionProvider> GetDefinitionProviders(Predicate<ABaseOfferDefinitionProvider>? filter) =>
        GetDefinitionProviders<ABaseOfferDefinitionProvider>(filter);

    public List<TDefinitionProvider> GetDefinitionProviders<TDefinitionProvider>(Predicate<TDefinitionProvider>? filter)
        where TDefinitionProvider : ABaseOfferDefinitionProvider
    {
        // Callers get a list of their own, so they may sort or change it without touching the
        // translator's definitions.
        var results = new List<TDefinitionProvider>();
        foreach (var provider in Translator?.Definitions ?? Enumerable.Empty<ABaseOfferDefinitionProvider>())
        {
            if (provider is TDefinitionProvider typed && (filter is null || filter(typed)))
            {
                results.Add(typed);
            }
        }

        return results;
    }

    public bool TryGetPurchaseHandler(IBaseOffer? offer, out AOfferHandler? handler) => TryGetPurchaseHandler<AOfferHandler>(offer, out handler);

    public bool TryGetPurchaseHandler<THandler>(IBaseOffer? offer, out THandler? handler)
        where THandler : AOfferHandler
    {
        foreach (var candidate in OfferHandlers)
        {
            // Null entries fail the type test, and a handler is asked about the offer only after
            // IsAlive has passed.
            if (candidate is THandler typed && typed.IsAlive && typed.CanPurchaseOffer(offer))
            {
                handler = typed;
                return true;
            }
        }

        handler = null;
        return false;
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        // Providers go first, so one that listens to OfferPurchased in its Initialize, as the
        // periodic selector does, is listening before the handlers are linked.
        foreach (var provider in Translator?.Definitions ?? Enumerable.Empty<ABaseOfferDefinitionProvider>())
        {
            provider?.Initialize(this);
        }

        foreach (var handler in OfferHandlers)
        {
            if (handler is null || !handler.IsAlive)
            {
                continue;
            }

            handler.Initialize();
            // If loading runs again, handlers are initialized again but not linked again. A second
            // link would raise each purchase twice, and the periodic selector would count it
            // twice.
            if (!_forwarders.ContainsKey(handler))
            {
                Action<IBaseOffer, PurchaseContext> forward = OfferPurchased.Dispatch;
                _forwarders[handler] = forward;
                handler.OfferPurchased.AddListener(forward);
            }
        }

        // Makes the method an iterator. As nothing is yielded before it, the whole load runs in
        // the first step of the coroutine.
        yield break;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var handler in OfferHandlers)
        {
            if (handler is null)
            {
                continue;
            }

            // Takes the entry out and hands back its delegate in one step. A handler that joined
            // the list after loading has no entry and is only disabled.
            if (_forwarders.Remove(handler, out var forward))
            {
                handler.OfferPurchased.RemoveListener(forward);
            }

            handler.Disable();
        }

        foreach (var provider in Translator?.Definitions ?? Enumerable.Empty<ABaseOfferDefinitionProvider>())
        {
            provider?.Disable();
        }
    }
}
