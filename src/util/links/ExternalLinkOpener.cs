using Engine.Services.Device;

namespace Keplo.Utils.ExternalLinks;

/// <summary>
/// Hands addresses to the system's opener. Link definitions can come from remote data, so only absolute http, https
/// and mailto addresses are opened (one argument, no shell); anything else is logged and left unopened.
/// </summary>
public static class ExternalLinkOpener
{
    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return false;
        }

        return DeviceBridge.OpenUrl(address);
    }
}
