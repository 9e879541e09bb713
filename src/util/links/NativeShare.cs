using Engine.Services.Device;

namespace Keplo.Utils;

/// <summary>Hands a text to the system's share target (on the desktop: a file in the data folder and the clipboard).</summary>
public static class NativeShare
{
    public static void ShareText(string text, string subject, bool asJson) =>
        DeviceBridge.ShareText(text, subject, asJson ? "text/json" : "text/plain");
}
