using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Newtonsoft.Json;

namespace Keplo.Utils.ExternalLinks;

/// <summary>A link of one or more platforms that overrides a link's default address.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class PlatformLink
{
    [Authored]
    [JsonProperty("TryLink")]
    private bool _TryLink;

    [Authored]
    [JsonProperty("Link")]
    private string _Link = string.Empty;

    [Authored]
    [JsonProperty("TryAppLink")]
    private bool _TryAppLink;

    [Authored]
    [JsonProperty("AppLink")]
    private string _AppLink = string.Empty;

    [Authored]
    [JsonProperty("Platforms", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<AppPlatform> _Platforms = new();

    public PlatformLink()
    {
    }

    public PlatformLink(bool tryLink, string link, bool tryAppLink, string appLink, params AppPlatform[] platforms)
    {
        _TryLink = tryLink;
        _Link = link;
        _TryAppLink = tryAppLink;
        _AppLink = appLink;
        _Platforms = new List<AppPlatform>(platforms);
    }

    public bool TryLink => _TryLink;

    public string Link => _Link;

    public bool TryAppLink => _TryAppLink;

    public string AppLink => _AppLink;

    public List<AppPlatform>? Platforms => _Platforms;

    public bool ContainsPlatform(AppPlatform platform) => _Platforms?.Contains(platform) == true;

    /// <summary>
    /// Tries the app link (counted opened only when more than a second of frame time passed, which never happens
    /// within one call), then the plain link.
    /// </summary>
    public bool TryOpen()
    {
        if (_TryAppLink)
        {
            var noted = Time.TimeSinceSceneLoad;
            ExternalLinkOpener.Open(_AppLink);
            if (Time.TimeSinceSceneLoad - noted > 1f)
            {
                return true;
            }
        }

        if (_TryLink)
        {
            ExternalLinkOpener.Open(_Link);
            return true;
        }

        return false;
    }
}
