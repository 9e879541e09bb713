/*
 * Reports an initialized pocket and whether it was newly created.
 */
using Keplo.CurrencySystem.Pockets;

namespace Keplo.CurrencySystem;

public delegate void OnPocketCreatedCallback(ACurrencyPocket currencyPocket, bool newlyCreated);
