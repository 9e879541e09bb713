/*
 * Stores lists of offers as data assets and searches them by offer ID or by how well a reward
 * covers a missing currency amount. An ID search returns the first match in list order. The amount
 * search runs through the shared GetClosestOffer, which reads an offer's amount in the needed
 * currency and lets Replaces decide whether it beats the best so far. A pair form applies the same
 * rule to two offers, so that results from two lists or two generators can be merged. The concrete
 * assets differ in the lists they hold: store offers, in-game-currency offers or both.
 */
using Engine.Objects;
using Keplo.Core.Data;
using Keplo.CurrencySystem;
using Keplo.Offers.Definitions;

namespace Keplo.Offers.Generators;

public interface IIAPOfferGenerator
{
    List<IAPOfferDefinition>? RealCurrencyOffers { get; }

    IAPOfferDefinition? GetIAPOffer(string? offerID);
}

public interface IVirtualCurrencyOfferGenerator
{
    List<AVirtualCurrencyOfferDefinition>? VirtualCurrencyOffers { get; }

    AVirtualCurrencyOfferDefinition? GetVirtualCurrencyOffer(string? offerID);
}

/// <summary>A data asset that lists offers and finds the one that best covers a missing amount.</summary>
public abstract class ABaseOfferGenerator : EnhancedScriptableObject
{
    public abstract IOfferDefinition? GetOffer(string? offerID);

    public abstract AOfferDefinition? GetClosestOfferForCurrency(ICurrencyAmount? amount);

    /// <summary>
    /// Does nothing unless overridden; BaseOfferManager.TryRemoteUpdateGenerators calls it on its
    /// OfferGenerators.
    /// </summary>
    public virtual void TryRemoteUpdate()
    {
    }

    public virtual void UpdateOffers()
    {
    }

    protected override void PlayModeStarted()
    {
        base.PlayModeStarted();
        UpdateOffers();
    }
}

public abstract class AOfferGenerator : ABaseOfferGenerator
{
    /// <summary>The smallest offer that covers the need; when none does, the largest; ties keep the earlier.</summary>
    public static T? GetClosestOffer<T>(IEnumerable<T>? offers, ICurrencyAmount? need)
        where T : AOfferDefinition
    {
        if (offers is null || need is null)
        {
            return null;
        }

        // With a need of 100 and offers of 50, 300, 120 and 120, the best goes from 50 to 300 to
        // 120, and the second 120 loses the tie. With 20, 80 and 50 nothing covers the need, so 80
        // wins.
        T? best = null;
        ICurrencyAmount? bestAmount = null;
        foreach (var offer in offers)
        {
            if (offer is not null && offer.TryGetRewardWithDefinition(need.CurrencyDefinition, out var amount) && amount is not null
                && Replaces(amount, bestAmount, need))
            {
                best = offer;
                bestAmount = amount;
            }
        }

        return best;
    }

    /// <summary>The pair form: the second wins only where it would replace the first as the current best.</summary>
    public static AOfferDefinition? GetClosestOffer(AOfferDefinition? first, AOfferDefinition? second, ICurrencyAmount? need)
    {
        if (need is null)
        {
            return null;
        }

        ICurrencyAmount? firstAmount = null;
        // A first offer without an amount in the needed currency drops out, so the second can win
        // without a comparison.
        if (first is not null && !first.TryGetRewardWithDefinition(need.CurrencyDefinition, out firstAmount))
        {
            first = null;
        }

        ICurrencyAmount? secondAmount = null;
        // Without a usable second amount the first is the answer, which may be null by now.
        if (second is null || !second.TryGetRewardWithDefinition(need.CurrencyDefinition, out secondAmount) || secondAmount is null)
        {
            return first;
        }

        return first is null || Replaces(secondAmount, firstAmount, need) ? second : first;
    }

    private static bool Replaces(ICurrencyAmount candidate, ICurrencyAmount? best, ICurrencyAmount need)
    {
        if (best is null)
        {
            return true;
        }

        // A candidate below the need can replace only a best that is also below it, and must be
        // larger: for a need of 100, 80 replaces 50 but not 120.
        if (Compare(candidate, need) < 0)
        {
            return Compare(best, need) < 0 && Compare(candidate, best) > 0;
        }

        // A candidate that covers the need wins by being smaller than the best, or because the
        // best falls short: for a need of 100, 120 replaces both 300 and 50.
        return Compare(candidate, best) < 0 || Compare(best, need) < 0;
    }

    /// <summary>
    /// An amount that cannot be compared counts as smaller. As a candidate it therefore ranks as
    /// not covering the need and is picked only when there is no best yet.
    /// </summary>
    private static int Compare(ICurrencyAmount a, ICurrencyAmount b) => a is IComparable<ICurrencyAmount> comparable ? comparable.CompareTo(b) : -1;
}

public abstract class AIAPOfferGenerator : AOfferGenerator, IIAPOfferGenerator
{
    public abstract List<IAPOfferDefinition>? RealCurrencyOffers { get; }

    public virtual IAPOfferDefinition? GetIAPOffer(string? offerID)
    {
        // Definitions report a missing ID as an empty string, so without this check an empty query
        // could match such an offer.
        if (string.IsNullOrEmpty(offerID))
        {
            return null;
        }

        return RealCurrencyOffers?.FirstOrDefault(o => o is not null && o.OfferID == offerID);
    }

    public override IOfferDefinition? GetOffer(string? offerID) => GetIAPOffer(offerID);

    public override AOfferDefinition? GetClosestOfferForCurrency(ICurrencyAmount? amount) => GetClosestOffer(RealCurrencyOffers, amount);
}

public abstract class AVirtualCurrencyOfferGenerator : AOfferGenerator, IVirtualCurrencyOfferGenerator
{
    public abstract List<AVirtualCurrencyOfferDefinition>? VirtualCurrencyOffers { get; }

    public virtual AVirtualCurrencyOfferDefinition? GetVirtualCurrencyOffer(string? offerID) =>
        VirtualCurrencyOffers?.FirstOrDefault(o => o is not null && o.OfferID == offerID);

    public override IOfferDefinition? GetOffer(string? offerID) => GetVirtualCurrencyOffer(offerID);

    public override AOfferDefinition? GetClosestOfferForCurrency(ICurrencyAmount? amount) => GetClosestOffer(VirtualCurrencyOffers, amount);
}

/// <summary>Store offers and in-game-currency offers in one asset; at equal cover the in-game-currency offer wins.</summary>
public abstract class ABasicOfferGenerator : AOfferGenerator, IIAPOfferGenerator, IVirtualCurrencyOfferGenerator
{
    [Authored("RealCurrencyOffers")]
    protected List<IAPOfferDefinition>? realCurrencyOffers = new();

    public List<IAPOfferDefinition>? RealCurrencyOffers => realCurrencyOffers;

    public abstract List<AVirtualCurrencyOfferDefinition>? VirtualCurrencyOffers { get; }

    public IAPOfferDefinition? GetIAPOffer(string? offerID) => realCurrencyOffers?.FirstOrDefault(o => o is not null && o.OfferID == offerID);

    public AVirtualCurrencyOfferDefinition? GetVirtualCurrencyOffer(string? offerID) =>
        VirtualCurrencyOffers?.FirstOrDefault(o => o is not null && o.OfferID == offerID);

    /// <summary>
    /// A store offer wins when both lists hold the same ID. The cast gives the two sides of ?? a
    /// common type.
    /// </summary>
    public override IOfferDefinition? GetOffer(string? offerID) => (IOfferDefinition?)GetIAPOffer(offerID) ?? GetVirtualCurrencyOffer(offerID);

    /// <summary>
    /// The argument order decides ties: for a need of 100, an in-game-currency offer of 120 beats a
    /// store offer of 120, but one of 150 loses to it.
    /// </summary>
    public override AOfferDefinition? GetClosestOfferForCurrency(ICurrencyAmount? amount) =>
        GetClosestOffer(GetClosestOffer(VirtualCurrencyOffers, amount), GetClosestOffer(realCurrencyOffers, amount), amount);

    /// <summary>Every store offer, then every in-game-currency offer, that covers the need.</summary>
    public List<AOfferDefinition>? GetOffersForCurrency(ICurrencyAmount? need, List<AOfferDefinition>? destination = null)
    {
        if (need is null)
        {
            return null;
        }

        // Found offers are appended to a list the caller passes in; what it already holds stays.
        destination ??= new List<AOfferDefinition>();
        foreach (var offer in (realCurrencyOffers ?? new()).Cast<AOfferDefinition>().Concat(VirtualCurrencyOffers ?? new()))
        {
            // An amount equal to the need is included; one that cannot be compared is left out.
            if (offer is not null && offer.TryGetRewardWithDefinition(need.CurrencyDefinition, out var amount) && amount is IComparable<ICurrencyAmount> c
                && c.CompareTo(need) >= 0)
            {
                destination.Add(offer);
            }
        }

        return destination;
    }
}

public sealed class BasicOfferGenerator : ABasicOfferGenerator
{
    [Authored("VirtualCurrencyOffers")]
    private List<VirtualCurrencyOfferDefinition>? virtualCurrencyOffers = new();

    public List<VirtualCurrencyOfferDefinition>? Offers { get => virtualCurrencyOffers; set => virtualCurrencyOffers = value; }

    public List<IAPOfferDefinition>? StoreOffers { get => realCurrencyOffers; set => realCurrencyOffers = value; }

    /// <summary>
    /// List&lt;T&gt; is not covariant, so the offers are copied into a list of the base type on
    /// each read. Adding to or removing from that copy leaves the asset unchanged; go through
    /// Offers to edit the stored list.
    /// </summary>
    public override List<AVirtualCurrencyOfferDefinition>? VirtualCurrencyOffers =>
        virtualCurrencyOffers is null ? null : new List<AVirtualCurrencyOfferDefinition>(virtualCurrencyOffers);
}

public sealed class IAPOfferGenerator : AIAPOfferGenerator
{
    [Authored]
    private List<IAPOfferDefinition>? realCurrencyOffers = new();

    public override List<IAPOfferDefinition>? RealCurrencyOffers => realCurrencyOffers;

    public List<IAPOfferDefinition>? Offers { get => realCurrencyOffers; set => realCurrencyOffers = value; }
}

public sealed class VirtualCurrencyOfferGenerator : AVirtualCurrencyOfferGenerator
{
    [Authored]
    private List<VirtualCurrencyOfferDefinition>? virtualCurrencyOffers = new();

    public List<VirtualCurrencyOfferDefinition>? Offers { get => virtualCurrencyOffers; set => virtualCurrencyOffers = value; }

    public override List<AVirtualCurrencyOfferDefinition>? VirtualCurrencyOffers =>
        virtualCurrencyOffers is null ? null : new List<AVirtualCurrencyOfferDefinition>(virtualCurrencyOffers);
}
