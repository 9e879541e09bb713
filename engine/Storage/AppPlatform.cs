namespace Engine.Storage;

public enum AppPlatform
{
    /// <summary>The desktop build (Linux); neither of the phone platforms.</summary>
    Desktop,
    Android,
    IOS,
}
