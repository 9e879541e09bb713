using Keplo.Data;

namespace Keplo.Utils.Discord;

/// <summary>Lists the chat webhook channels.</summary>
public class DiscordWebhookChannelProvider : ADefinitionsProvider<DiscordWebhookChannel, DiscordWebhookChannelProvider>
{
}
