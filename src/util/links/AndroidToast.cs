using Engine.Services.Device;

namespace Keplo.Utils;

/// <summary>A short platform message drawn over the game.</summary>
public static class AndroidToast
{
    /// <summary>True when the message is shown (or queued to be); false when nothing could be shown.</summary>
    public static bool ShowMessage(string message, bool longDuration) => DeviceBridge.ShowToast(message, longDuration);
}
