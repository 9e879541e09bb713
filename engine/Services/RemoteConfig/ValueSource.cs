namespace Engine.Services.RemoteConfig;

/// <summary>Where a configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>No value: the key is neither fetched nor defaulted.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}
