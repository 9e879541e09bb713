namespace Engine.Assets;

/// <summary>Loads data assets and object templates by resource path.</summary>
public static class Resources
{
    internal static void ProcessRequests()
    {
    }

    internal static void Forget(DataAsset asset)
    {
    }

    internal static void Reset()
    {
    }
}
