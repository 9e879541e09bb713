using Engine.Storage;
using Newtonsoft.Json;

namespace Keplo.Utils.Discord;

/// <summary>
/// Where webhook addresses come from, outside the shipped assets: the environment variable
/// HOLDOUT_WEBHOOK_&lt;CHANNEL ID&gt; (upper case, other characters as '_'), then HOLDOUT_WEBHOOK, then the file
/// "webhooks.json" in the data folder ({"channel id": "address"}).
/// </summary>
public static class WebhookAddresses
{
    public const string FileName = "webhooks.json";
    public const string Variable = "HOLDOUT_WEBHOOK";

    /// <summary>The environment variable that holds the address of the channel with that ID alone.</summary>
    public static string ChannelVariable(string? channelId) => Variable + "_" + Normalise(channelId ?? string.Empty);

    public static string? Resolve(DiscordWebhookChannel channel)
    {
        var id = channel.UniqueID ?? string.Empty;
        var own = Environment.GetEnvironmentVariable(ChannelVariable(id));
        if (!string.IsNullOrWhiteSpace(own))
        {
            return own;
        }

        var shared = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(shared))
        {
            return shared;
        }

        return FromFile(id);
    }

    private static string? FromFile(string id)
    {
        string path;
        try
        {
            path = Path.Combine(PersistentData.FolderPath, FileName);
        }
        catch (Exception)
        {
            return null;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var map = JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path));
            return map is not null && map.TryGetValue(id, out var address) ? address : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"[WebhookAddresses] Resolve: '{FileName}' in the data folder cannot be read: {e.GetType().Name}");
            return null;
        }
    }

    private static string Normalise(string id)
    {
        var chars = id.ToUpperInvariant().ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]))
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }
}
