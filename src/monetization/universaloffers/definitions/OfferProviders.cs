/*
 * Turns authored pricing and variants into offers, in layers: an untyped provider for mixed lists,
 * a typed one that bridges untyped queries to typed ones, one with a list of variants, and one
 * with a base offer that available sale variants replace. Initialize has to run before lookups,
 * because it builds the base offer and enables the variants; Disable switches the variants off
 * again. A sale variant's StateChanged is forwarded to its provider, so listeners can subscribe to
 * the provider alone.
 */
using Engine.Signals;
using Keplo.CurrencySystem;
using Keplo.Purchasing;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Definitions;

/// <summary>A variant of a provider's offer: its own offer, built from the provider's template when enabled.</summary>
public interface IBaseOfferVariant<TDefinition>
    where TDefinition : IBaseOffer
{
    string OfferID { get; }

    string VariantID { get; }

    TDefinition? OfferDefinition { get; }

    void Enable(string baseOfferID, TDefinition offerTemplate);

    void Disable();
}

/// <summary>A variant that replaces the base offer while its sale runs.</summary>
public interface IBaseSaleVariant<TDefinition> : IBaseOfferVariant<TDefinition>
    where TDefinition : IBaseOffer
{
    bool IsAvailable { get; }

    PricingData PricingData { get; }

    string DurationTimerID { get; }

    Signal StateChanged { get; }

    string GetSummary();
}

/// <summary>A variant a selector offers for a number of purchases before the next one.</summary>
public interface IBasePeriodicOfferVariant<TDefinition> : IBaseOfferVariant<TDefinition>
    where TDefinition : IBaseOffer
{
    int UseCount { get; }

    PricingData PricingData { get; }
}

/// <summary>A data asset that produces offers; initialised by the offer service when it loads.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABaseOfferDefinitionProvider : SavedDefinition
{
    public Signal StateChanged { get; } = new();

    /// <summary>
    /// Handed to each variant's Enable as the base offer ID, so an override also changes what the
    /// variants receive.
    /// </summary>
    public virtual string OfferID => UniqueID;

    public abstract void PopulateAllOffers(List<IBaseOffer> results, Predicate<IBaseOffer>? filter);

    public abstract bool ContainsOffer(string? offerID);

    public abstract bool ContainsProduct(string? productID);

    public abstract bool TryGetOffer(string? offerID, out IBaseOffer? offer);

    public virtual void Initialize(OfferManager manager)
    {
    }

    public virtual void Disable()
    {
    }
}

/// <summary>
/// Lets subclasses write just the typed queries: the untyped overrides below call them and convert
/// the result.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABaseOfferDefinitionProvider<TDefinition> : ABaseOfferDefinitionProvider
    where TDefinition : class, IBaseOffer
{
    public abstract void PopulateAllOffers(List<TDefinition> results, Predicate<TDefinition>? filter);

    public abstract bool TryGetOffer(string? offerID, out TDefinition? offer);

    public abstract bool TryGetOfferByProductID(string? productID, out TDefinition? offer);

    /// <summary>The offer views show and handlers sell now, or none.</summary>
    public abstract TDefinition? GetCurrentOffer();

    public override void PopulateAllOffers(List<IBaseOffer> results, Predicate<IBaseOffer>? filter)
    {
        // A List of TDefinition is not a List of IBaseOffer, so the typed query fills its own
        // list, which is then copied over. Offers already in results stay.
        var typed = new List<TDefinition>();
        PopulateAllOffers(typed, filter is null ? static _ => true : offer => filter(offer));
        results.AddRange(typed);
    }

    public override bool TryGetOffer(string? offerID, out IBaseOffer? offer)
    {
        // The out type picks the overload: declared as IBaseOffer, this call would recurse into
        // itself. The null test turns a true result without an offer into a miss.
        var found = TryGetOffer(offerID, out TDefinition? typed) && typed is not null;
        offer = found ? typed : null;
        return found;
    }
}

/// <summary>A provider whose offers come from an authored list of variants.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class APresetOfferDefinitionProvider<TDefinition, TVariant> : ABaseOfferDefinitionProvider<TDefinition>
    where TDefinition : class, IBaseOffer
    where TVariant : class, IBaseOfferVariant<TDefinition>
{
    /// <summary>
    /// Replace stops Json.NET from adding loaded items to the variants already in the list. Auto
    /// stores a type name when an item's class differs from TVariant, so subclasses load as
    /// themselves.
    /// </summary>
    [JsonProperty("Variants", ObjectCreationHandling = ObjectCreationHandling.Replace, ItemTypeNameHandling = TypeNameHandling.Auto)]
    protected List<TVariant?> _Variants = new();

    /// <summary>
    /// Swaps a null list, which loaded data can leave behind, for an empty one, so the loops need
    /// to guard only against null entries.
    /// </summary>
    public List<TVariant?> Variants => _Variants ??= new List<TVariant?>();

    public override void Initialize(OfferManager manager)
    {
        base.Initialize(manager);
        // Fetched once and shared by all variants. A subclass that builds its template must do so
        // before it calls this method.
        var template = GetOfferTemplate(true);
        foreach (var variant in Variants)
        {
            if (variant is not null)
            {
                InitializePreset(variant, template);
            }
        }
    }

    public override void Disable()
    {
        foreach (var variant in Variants)
        {
            if (variant is not null)
            {
                DisablePreset(variant);
            }
        }

        base.Disable();
    }

    /// <summary>The offer of the first variant whose pricing sells the product.</summary>
    protected bool TryGetVariantOfferByProduct(string? productID, Func<TVariant, PricingData> pricing, out TDefinition? offer)
    {
        foreach (var variant in Variants)
        {
            // The first variant selling the product decides: if its offer is not built, the result
            // is a miss and later variants with the same product are not tried.
            if (variant is not null && pricing(variant).IsProduct(productID))
            {
                offer = variant.OfferDefinition;
                return offer is not null;
            }
        }

        offer = null;
        return false;
    }

    /// <summary>
    /// The template can be null despite the forgiving operator, since GetOfferTemplate may return
    /// null, so Enable has to expect that.
    /// </summary>
    public virtual void InitializePreset(TVariant variant, TDefinition? offerTemplate) => variant.Enable(OfferID, offerTemplate!);

    public virtual void DisablePreset(TVariant variant) => variant.Disable();

    /// <summary>The offer the variants are built from; with false, the one shown once a selection is used up.</summary>
    public abstract TDefinition? GetOfferTemplate(bool isAvailable);

    public override bool TryGetOffer(string? offerID, out TDefinition? offer)
    {
        foreach (var variant in Variants)
        {
            // The ordinal comparison is case sensitive: "Sale_A" does not find "sale_a". As with
            // products, the first match decides even when its offer is null.
            if (variant is not null && string.Equals(variant.OfferID, offerID, StringComparison.Ordinal))
            {
                offer = variant.OfferDefinition;
                return offer is not null;
            }
        }

        offer = null;
        return false;
    }

    public override void PopulateAllOffers(List<TDefinition> results, Predicate<TDefinition>? filter)
    {
        foreach (var variant in Variants)
        {
            // Variants without a built offer are skipped, so the results can be fewer than the
            // variants.
            if (variant?.OfferDefinition is { } offer && (filter is null || filter(offer)))
            {
                results.Add(offer);
            }
        }
    }

    public override bool ContainsOffer(string? offerID)
    {
        foreach (var variant in Variants)
        {
            // Compares the ID alone, so this can be true while TryGetOffer still fails for a
            // variant whose OfferDefinition is null.
            if (variant is not null && string.Equals(variant.OfferID, offerID, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>A provider with a base offer that its running sales replace.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AOfferDefinitionProvider<TDefinition, TVariant> : APresetOfferDefinitionProvider<TDefinition, TVariant>, IBaseOffer
    where TDefinition : class, IBaseOffer
    where TVariant : class, IBaseSaleVariant<TDefinition>
{
    [JsonProperty("Pricing")]
    protected PricingData _PricingData = new();

    /// <summary>
    /// Keeps the delegate added to each variant so that the same one can be removed later. Keys
    /// compare by reference, so two variants with equal contents stay separate entries.
    /// </summary>
    private readonly Dictionary<TVariant, Action> _forwarders = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Null until Initialize runs; until then the lookups by offer ID see the variants alone.
    /// </summary>
    public TDefinition? BaseOfferDefinition { get; private set; }

    public PricingType PricingType => PricingData.PricingType;

    public ProductID ProductID => PricingData.ProductID;

    public ICurrencyAmount? Price => PricingData.Price;

    public PricingData PricingData
    {
        get => _PricingData ??= new PricingData();
        set => _PricingData = value ?? new PricingData();
    }

    /// <summary>
    /// Availability varies in the variants, which GetCurrentOffer checks; the provider, seen as an
    /// offer itself, reports true regardless.
    /// </summary>
    public bool IsAvailable => true;

    public override void Initialize(OfferManager manager)
    {
        // Must come before the base call, which asks GetOfferTemplate for this very offer and
        // passes it to the variants. In the other order the first run would give them null.
        BaseOfferDefinition = CreateBaseDefinition();
        base.Initialize(manager);
    }

    public override void InitializePreset(TVariant variant, TDefinition? offerTemplate)
    {
        base.InitializePreset(variant, offerTemplate);
        // Initialize may run again without Disable in between. The variant is then enabled again
        // but not subscribed twice, otherwise one change would dispatch StateChanged twice.
        if (!_forwarders.ContainsKey(variant))
        {
            Action forward = StateChanged.Dispatch;
            _forwarders[variant] = forward;
            variant.StateChanged.AddListener(forward);
        }
    }

    public override void DisablePreset(TVariant variant)
    {
        // Unsubscribes before the variant is disabled, so a signal it raises while switching off
        // is not forwarded. For a variant that was never initialised, Remove returns false and
        // this step is skipped.
        if (_forwarders.Remove(variant, out var forward))
        {
            variant.StateChanged.RemoveListener(forward);
        }

        base.DisablePreset(variant);
    }

    /// <summary>
    /// Ignores isAvailable, because the base offer serves both as the template and as the offer
    /// shown when no sale runs.
    /// </summary>
    public override TDefinition? GetOfferTemplate(bool isAvailable) => BaseOfferDefinition;

    public override TDefinition? GetCurrentOffer()
    {
        foreach (var variant in Variants)
        {
            // List order is the priority between sales: with A off and both B and C on, B's offer
            // is returned. The base offer is used only when no variant is available.
            if (variant is { IsAvailable: true })
            {
                return variant.OfferDefinition;
            }
        }

        return BaseOfferDefinition;
    }

    public override bool TryGetOffer(string? offerID, out TDefinition? offer)
    {
        // The base offer is tested first, so it wins over a variant with the same ID.
        if (BaseOfferDefinition is { } baseOffer && string.Equals(baseOffer.OfferID, offerID, StringComparison.Ordinal))
        {
            offer = baseOffer;
            return true;
        }

        return base.TryGetOffer(offerID, out offer);
    }

    public override void PopulateAllOffers(List<TDefinition> results, Predicate<TDefinition>? filter)
    {
        // Lists the base offer ahead of the variants, even while a sale replaces it in
        // GetCurrentOffer.
        if (BaseOfferDefinition is { } baseOffer && (filter is null || filter(baseOffer)))
        {
            results.Add(baseOffer);
        }

        base.PopulateAllOffers(results, filter);
    }

    public override bool ContainsOffer(string? offerID) =>
        (BaseOfferDefinition is { } baseOffer && string.Equals(baseOffer.OfferID, offerID, StringComparison.Ordinal)) || base.ContainsOffer(offerID);

    public override bool ContainsProduct(string? productID)
    {
        // Reads the pricing rather than the built offers, so it already answers before Initialize,
        // when TryGetOfferByProductID cannot yet return the base offer.
        if (PricingData.IsProduct(productID))
        {
            return true;
        }

        foreach (var variant in Variants)
        {
            if (variant is not null && variant.PricingData.IsProduct(productID))
            {
                return true;
            }
        }

        return false;
    }

    public override bool TryGetOfferByProductID(string? productID, out TDefinition? offer)
    {
        if (PricingData.IsProduct(productID))
        {
            // A match on the provider's own product settles the search: with no base offer built
            // yet the result is false, and the variants are not asked.
            offer = BaseOfferDefinition;
            return offer is not null;
        }

        return TryGetVariantOfferByProduct(productID, static v => v.PricingData, out offer);
    }

    /// <summary>The base offer, from the provider's ID, pricing and availability and the game's own fields.</summary>
    protected abstract TDefinition CreateBaseDefinition();
}
