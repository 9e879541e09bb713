/*
 * Keeps a wallet's pocket records in a list that stays null until the first one is added.
 * AddCurrencyPocketSO refuses a second record for a currency, while OverrideCurrencyPockets merges
 * one list into another by currency ID.
 */
using System.Data;
using Keplo.CurrencySystem.Pockets;
using Newtonsoft.Json;

namespace Keplo.CurrencySystem;

/// <summary>The saved records of one wallet ("CItms"), each written with its short type name.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BaseWalletData : IWalletData
{
    [JsonProperty("CItms", ObjectCreationHandling = ObjectCreationHandling.Replace, ItemTypeNameHandling = TypeNameHandling.All)]
    public List<ACurrencyPocketSO>? CurrencyPocketSOs { get; set; }

    /// <summary>
    /// Changes the target list in place and returns that same list. Records without a match are
    /// added by reference, so both lists then share them.
    /// </summary>
    public static List<ACurrencyPocketSO> OverrideCurrencyPockets(List<ACurrencyPocketSO> targetCurrencyPocketSOs, List<ACurrencyPocketSO> pocketsToOverride)
    {
        foreach (var record in pocketsToOverride)
        {
            var match = targetCurrencyPocketSOs.Find(r => r.CurrencyID == record.CurrencyID);
            if (match is not null)
            {
                match.OverrideWith(record);
            }
            else
            {
                targetCurrencyPocketSOs.Add(record);
            }
        }

        return targetCurrencyPocketSOs;
    }

    public void WriteDefaults() => CurrencyPocketSOs = null;

    public void AddCurrencyPocketSO(ACurrencyPocketSO currencyPocketSO)
    {
        CurrencyPocketSOs ??= new List<ACurrencyPocketSO>();
        // A wallet looks records up by currency ID and takes the first match, so a duplicate is
        // rejected before it enters the list.
        if (CurrencyPocketSOs.Exists(r => r.CurrencyID == currencyPocketSO.CurrencyID))
        {
            throw new DataException("[WalletSO] already contains definition for currency '" + currencyPocketSO.CurrencyID + "'");
        }

        CurrencyPocketSOs.Add(currencyPocketSO);
    }
}
