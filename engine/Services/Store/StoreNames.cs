namespace Engine.Services.Store;

/// <summary>Names of the stores a catalogue entry may give its own product IDs for.</summary>
public static class StoreNames
{
    public const string GooglePlay = "GooglePlay";
    public const string AppleAppStore = "AppleAppStore";
    public const string AmazonApps = "AmazonApps";
    public const string MacAppStore = "MacAppStore";
    public const string WindowsStore = "WinRT";
    public const string Udp = "UDP";

    /// <summary>The store the desktop stand-in acts as.</summary>
    public const string Desktop = "DesktopStore";
}
