/*
 * Unwraps two layers of JSON, since the receipt's "Payload" is itself a string of JSON holding the
 * purchase text and its signature.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Purchasing.AppsFlyer;

/// <summary>The purchase data and its signature, read from a store receipt's "Payload"; empty when unreadable.</summary>
public readonly struct GooglePurchaseData
{
    public GooglePurchaseData(string? receipt)
    {
        IAPData = string.Empty;
        IAPSignature = string.Empty;
        if (string.IsNullOrEmpty(receipt))
        {
            return;
        }

        // Malformed JSON at either layer throws a JsonException, which is swallowed so that both
        // properties stay empty.
        try
        {
            if (JToken.Parse(receipt) is not JObject record || record["Payload"] is not JValue { Type: JTokenType.String } payloadText
                || JToken.Parse((string)payloadText!) is not JObject payload)
            {
                return;
            }

            var json = payload["json"] is JValue { Type: JTokenType.String } j ? (string?)j : null;
            var signature = payload["signature"] is JValue { Type: JTokenType.String } s ? (string?)s : null;
            // Both or neither: a signature is useless without the exact text it signs, which is
            // why that text is passed on unparsed.
            if (json is null || signature is null)
            {
                return;
            }

            IAPData = json;
            IAPSignature = signature;
        }
        catch (JsonException)
        {
        }
    }

    /// <summary>
    /// Null in a default struct value, which skips the constructor.
    /// </summary>
    public string IAPData { get; }

    public string IAPSignature { get; }
}
