using Newtonsoft.Json.Linq;

namespace Engine.Services.Attribution;

/// <summary>The attribution service on the desktop: purchases and events appended as JSON lines to "attribution.jsonl".</summary>
public static class AttributionLog
{
    public const string FileName = "attribution.jsonl";

    /// <summary>
    /// Reports a purchase for validation. The licence key is not written out: the log only says whether one was given.
    /// </summary>
    public static void ValidateAndSendInAppPurchase(string publicKey, string signature, string purchaseData, string price, string currency, Dictionary<string, string>? additionalParameters, object? callbackObject)
    {
        var extra = new JObject();
        if (additionalParameters is not null)
        {
            foreach (var (key, value) in additionalParameters)
            {
                extra[key] = value;
            }
        }

        ServiceFiles.AppendLine(FileName, new JObject
        {
            ["call"] = "validateAndSendInAppPurchase",
            ["publicKeyGiven"] = !string.IsNullOrEmpty(publicKey),
            ["signature"] = signature,
            ["purchaseData"] = purchaseData,
            ["price"] = price,
            ["currency"] = currency,
            ["additionalParameters"] = extra,
            ["callbackObject"] = callbackObject?.GetType().Name,
        });
    }

    public static void SendEvent(string eventName, Dictionary<string, string>? values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var map = new JObject();
        if (values is not null)
        {
            foreach (var (key, value) in values)
            {
                map[key] = value;
            }
        }

        ServiceFiles.AppendLine(FileName, new JObject { ["call"] = "sendEvent", ["event"] = eventName, ["values"] = map });
    }
}
