/*
 * Finds offers through two separately authored lists of generators and opens the matching windows.
 * Lookups by ID go through OfferGenerators in list order and stop at the first hit. A missing
 * currency amount goes through CurrencyOfferGenerators, where the best offer of one generator is
 * weighed against that of the next; DisplayOffer does this for a list of needs and hands the
 * results to one window. A generator has to be in both lists to serve both uses.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.Offers.Definitions;
using Keplo.Offers.Generators;
using Keplo.Rewards.Interface;
using Keplo.View.Window;

namespace Keplo.Offers;

/// <summary>Offers for the moment the player lacks currency, and store offers looked up by product ID.</summary>
public interface IOfferManager : IService
{
    IOfferDefinition? GetOffer(string? offerID);

    IAPOfferDefinition? GetRealCurrencyOffer(string? offerID);

    AVirtualCurrencyOfferDefinition? GetVirtualCurrencyOffer(string? offerID);

    T? GetOfferGenerator<T>()
        where T : class;

    bool DisplayOffer(List<ICurrencyAmount>? currenciesNeeded);

    bool ShowClaimWindow(IRewardInstance? rewardInstance);
}

public class BaseOfferManager : AServiceManager<IOfferManager>, IOfferManager
{
    [Authored("SingleOfferWindow", "singleOfferWindow")]
    private WindowDefinition? _singleOfferWindow;

    [Authored("ClaimWindow", "claimWindow")]
    private WindowDefinition? _claimWindow;

    [Authored("offerGenerators")]
    public List<ABaseOfferGenerator?>? OfferGenerators = new();

    [Authored]
    public List<ABaseOfferGenerator?>? CurrencyOfferGenerators = new();

    public WindowDefinition? SingleOfferWindow { get => _singleOfferWindow; set => _singleOfferWindow = value; }

    public WindowDefinition? ClaimWindow { get => _claimWindow; set => _claimWindow = value; }

    public IOfferDefinition? GetOffer(string? offerID)
    {
        foreach (var generator in OfferGenerators ?? Enumerable.Empty<ABaseOfferGenerator?>())
        {
            if (generator?.GetOffer(offerID) is { } offer)
            {
                return offer;
            }
        }

        return null;
    }

    public IAPOfferDefinition? GetRealCurrencyOffer(string? offerID)
    {
        foreach (var generator in OfferGenerators ?? Enumerable.Empty<ABaseOfferGenerator?>())
        {
            // The interface test skips generators without store offers, and null entries too.
            if (generator is IIAPOfferGenerator store && store.GetIAPOffer(offerID) is { } offer)
            {
                return offer;
            }
        }

        return null;
    }

    public AVirtualCurrencyOfferDefinition? GetVirtualCurrencyOffer(string? offerID)
    {
        foreach (var generator in OfferGenerators ?? Enumerable.Empty<ABaseOfferGenerator?>())
        {
            if (generator is IVirtualCurrencyOfferGenerator currency && currency.GetVirtualCurrencyOffer(offerID) is { } offer)
            {
                return offer;
            }
        }

        return null;
    }

    /// <summary>
    /// T may be an interface such as IIAPOfferGenerator. OfType skips null entries, the first match
    /// in list order is returned, and CurrencyOfferGenerators is not searched.
    /// </summary>
    public T? GetOfferGenerator<T>()
        where T : class => OfferGenerators?.OfType<T>().FirstOrDefault();

    public void TryRemoteUpdateGenerators()
    {
        foreach (var generator in OfferGenerators ?? Enumerable.Empty<ABaseOfferGenerator?>())
        {
            generator?.TryRemoteUpdate();
        }
    }

    /// <summary>The offer that covers one missing amount best across the currency generators, in order.</summary>
    public AOfferDefinition? TryGetCurrencyOffer(ICurrencyAmount? need)
    {
        AOfferDefinition? best = null;
        foreach (var generator in CurrencyOfferGenerators ?? Enumerable.Empty<ABaseOfferGenerator?>())
        {
            if (generator?.GetClosestOfferForCurrency(need) is { } offer)
            {
                // The first offer is compared with itself, which keeps it if it has an amount in
                // the needed currency and yields null if not. Later offers must beat the best, so
                // a tie keeps the earlier generator's offer. For a need of 100, generators giving
                // 80, 150 and 120 leave 120.
                best = AOfferGenerator.GetClosestOffer(best ?? offer, offer, need);
            }
        }

        return best;
    }

    public bool DisplayOffer(List<ICurrencyAmount>? currenciesNeeded)
    {
        if (currenciesNeeded is null || currenciesNeeded.Count == 0)
        {
            return false;
        }

        var offers = new List<AOfferDefinition>();
        foreach (var need in currenciesNeeded)
        {
            // Needs without an offer are skipped: three needs of which one finds nothing still
            // open the window, with two entries in the order of the needs.
            if (TryGetCurrencyOffer(need) is { } offer)
            {
                offers.Add(offer);
            }
        }

        // The window manager is looked up only after an offer has been found; false tells the
        // caller that no window was opened.
        if (offers.Count == 0 || AGame.Service<WindowManager>() is not { } windows)
        {
            return false;
        }

        windows.OpenWindowOnRoot(_singleOfferWindow, offers);
        return true;
    }

    /// <summary>
    /// Opens the window and claims nothing itself; the reward instance, which may be null, is
    /// passed on to the window.
    /// </summary>
    public bool ShowClaimWindow(IRewardInstance? rewardInstance)
    {
        if (_claimWindow is null || AGame.Service<WindowManager>() is not { } windows)
        {
            return false;
        }

        windows.OpenWindowOnRoot(_claimWindow, rewardInstance);
        return true;
    }
}
