using Engine.Services.Network;

namespace Keplo.Utils.Discord;

/// <summary>The outcome of a webhook post, filled in when it ends.</summary>
public class WebRequestResult
{
    public HttpResult Result { get; set; } = HttpResult.InProgress;

    public string? Response { get; set; }
}
