using System.Collections;
using System.Text;
using Engine.Objects;
using Engine.Services.Network;
using Keplo.Core.GlobalManager;
using Keplo.Data;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Utils.Discord;

/// <summary>
/// Posts a message, with optional text attachments, to a chat channel's webhook. The webhook address is a secret: it
/// is never logged and never read from an asset (a shipped asset can be read by anyone who has the game); it comes
/// only from the developer's settings (<see cref="WebhookAddresses"/>). A channel without one sends nothing and says
/// so once.
/// </summary>
[JsonTypeName("DiscordWebhookChannel")]
[JsonObject(MemberSerialization.OptIn)]
public class DiscordWebhookChannel : AUniqueDefinition
{
    private static readonly JsonSerializerSettings MessageSettings = new()
    {
        Formatting = Formatting.None,
        DefaultValueHandling = DefaultValueHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
    };

    private bool _warnedNoAddress;

    /// <summary>The message's JSON as it is posted.</summary>
    public static string ToJson(Message message) => JsonConvert.SerializeObject(message, MessageSettings);

    /// <summary>The multipart form of a message and its attachments (empty names or data are skipped).</summary>
    public static MultipartForm BuildForm(Message message, IReadOnlyList<TextFile>? textFiles)
    {
        var form = new MultipartForm();
        form.AddData("payload_json", ToJson(message), "application/json");
        if (textFiles is not null)
        {
            foreach (var file in textFiles)
            {
                if (file is null || string.IsNullOrEmpty(file.Filename) || string.IsNullOrEmpty(file.Data))
                {
                    continue;
                }

                form.AddFile(file.Filename, Encoding.UTF8.GetBytes(file.Data), file.Filename, file.GetContentTypeMIME());
            }
        }

        return form;
    }

    /// <summary>A routine that posts the message and, when given a result object, fills it with the outcome.</summary>
    public IEnumerator Send(Message message, List<TextFile>? textFiles, WebRequestResult? result)
    {
        var address = WebhookAddresses.Resolve(this);
        if (string.IsNullOrEmpty(address))
        {
            if (!_warnedNoAddress)
            {
                _warnedNoAddress = true;
                Engine.Log.Warning($"[DiscordWebhookChannel] Send: channel '{UniqueID}' has no webhook address set; nothing is sent");
            }

            if (result is not null)
            {
                result.Result = HttpResult.ConnectionError;
                result.Response = null;
            }

            yield break;
        }

        var form = BuildForm(message, textFiles);
        using var request = HttpRequest.Post(address, form).Send();
        yield return request;
        if (request.Result != HttpResult.Success)
        {
            // The outcome and status only: the address is a secret, and the client's error text can carry it.
            Engine.Log.Warning($"[DiscordWebhookChannel] Send: channel '{UniqueID}' could not post: {request.Result}, status {request.ResponseCode}");
        }

        if (result is not null)
        {
            result.Result = request.Result;
            result.Response = request.Text;
        }
    }

    /// <summary>Posts on the game root's routine and returns at once; the outcome is dropped.</summary>
    public void SendAndForget(Message message, List<TextFile>? textFiles)
    {
        if (AGame.Instance is not { IsAlive: true } root)
        {
            Engine.Log.Warning("[DiscordWebhookChannel] SendAndForget: no game root to run the request on");
            return;
        }

        root.StartRoutine(Send(message, textFiles, null));
    }
}
