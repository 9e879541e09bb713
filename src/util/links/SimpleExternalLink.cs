/*
 * Opens an address chosen by the running platform: the first override that lists the platform is
 * tried, and the default address is used when none matches or the match reports that it opened
 * nothing. A separate check reports platforms listed more than once, since only the first match
 * counts when opening.
 */
using Engine.Objects;
using Engine.Storage;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Utils.ExternalLinks;

public enum ValidationMessageKind
{
    None,
    Info,
    Warning,
    Error,
}

/// <summary>A default address with per-platform overrides.</summary>
[JsonTypeName("SimpleExternalLink")]
[JsonObject(MemberSerialization.OptIn)]
public class SimpleExternalLink : AExternalLink
{
    [Authored("_WebAddress")]
    [JsonProperty("DefaultLink")]
    private string _DefaultLink = string.Empty;

    /// <summary>
    /// Replace makes deserialization swap in a new list; otherwise entries read into an existing
    /// object would be appended to those it already holds.
    /// </summary>
    [Authored]
    [JsonProperty("PlatformOverrides", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<PlatformLink> _PlatformLinkOverrides = new();

    public string DefaultLink
    {
        get => _DefaultLink;
        set => _DefaultLink = value ?? string.Empty;
    }

    public List<PlatformLink> PlatformLinkOverrides => _PlatformLinkOverrides;

    public override void Open()
    {
        var platform = Application.Platform;
        foreach (var link in _PlatformLinkOverrides)
        {
            if (link is not null && link.ContainsPlatform(platform))
            {
                if (link.TryOpen())
                {
                    return;
                }

                // Later overrides are not consulted after a match: if the first for this platform
                // has TryLink off and a second has it on, the default opens, not the second.
                break;
            }
        }

        ExternalLinkOpener.Open(_DefaultLink);
    }

    /// <summary>An editor check: false (a warning) when a platform has more than one override.</summary>
    public static bool ValidateOverrides(IReadOnlyList<PlatformLink?>? overrides, out string errorMessage, out ValidationMessageKind kind)
    {
        errorMessage = string.Empty;
        kind = ValidationMessageKind.None;
        if (overrides is null)
        {
            return true;
        }

        var seen = new HashSet<AppPlatform>();
        var repeated = new List<AppPlatform>();
        foreach (var link in overrides)
        {
            if (link?.Platforms is not { } platforms)
            {
                continue;
            }

            foreach (var p in platforms)
            {
                // Add returns false from the second sighting on, and Contains keeps the third from
                // being listed again: lists {P}, {P, Q}, {P} give only P. A platform repeated
                // within one override counts too.
                if (!seen.Add(p) && !repeated.Contains(p))
                {
                    repeated.Add(p);
                }
            }
        }

        if (repeated.Count == 0)
        {
            return true;
        }

        kind = ValidationMessageKind.Warning;
        errorMessage = "There are multiple links for the same platform: [" + string.Join(", ", repeated) + "]";
        return false;
    }
}
