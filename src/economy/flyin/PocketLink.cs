/*
 * Ties a component's callbacks to the animated-change signals of int and double currency pockets.
 * The constructor wraps the two callbacks into listeners that pass on only the delta and the start
 * position. Register and Unregister then pick the matching listener by the pocket's runtime type,
 * and the static helpers look up a global pocket and add to its display value.
 */
using System.Numerics;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;

namespace Keplo.CurrencyFlyIn;

/// <summary>The handlers one component keeps on a pocket's animated changes, each added once.</summary>
internal sealed class PocketLink
{
    /// <summary>
    /// Kept in a field because Unregister must hand RemoveListener the same delegate that Register
    /// added; a fresh lambda would not match.
    /// </summary>
    private readonly Action<ACurrencyPocket<int>, CurrencyAnimatedChange<int>> _onInt;
    private readonly Action<ACurrencyPocket<double>, CurrencyAnimatedChange<double>> _onDouble;

    public PocketLink(Action<int, Vector3?> onInt, Action<double, Vector3?> onDouble)
    {
        _onInt = (_, change) => onInt(change.Change.ChangeDelta, change.FromPosition);
        _onDouble = (_, change) => onDouble(change.Change.ChangeDelta, change.FromPosition);
    }

    public static ACurrencyPocket? GlobalPocket(ABaseCurrencyDefinition? currency) =>
        currency is not null && AGame.TryGetService<ICurrencyManager>(out var service) && service is not null ? service.GetCurrencyPocket(currency) : null;

    public static void AddDisplayValue(ACurrencyPocket? pocket, double size)
    {
        // A null pocket matches no case and is ignored. For an int pocket the cast drops the
        // fraction towards zero, so a size of 2.9 adds 2.
        switch (pocket)
        {
            case ACurrencyPocket<int> ints:
                ints.AddDisplayValue((int)size);
                break;
            case ACurrencyPocket<double> doubles:
                doubles.AddDisplayValue(size);
                break;
        }
    }

    public void Register(ACurrencyPocket pocket)
    {
        // Removing first keeps a repeated Register from leaving the listener on the signal twice.
        Unregister(pocket);
        switch (pocket)
        {
            case ACurrencyPocket<int> ints:
                ints.SignalOnCurrencyAnimateChange?.AddListener(_onInt);
                break;
            case ACurrencyPocket<double> doubles:
                doubles.SignalOnCurrencyAnimateChange?.AddListener(_onDouble);
                break;
        }
    }

    public void Unregister(ACurrencyPocket? pocket)
    {
        switch (pocket)
        {
            case ACurrencyPocket<int> ints:
                ints.SignalOnCurrencyAnimateChange?.RemoveListener(_onInt);
                break;
            case ACurrencyPocket<double> doubles:
                doubles.SignalOnCurrencyAnimateChange?.RemoveListener(_onDouble);
                break;
        }
    }
}
