/*
 * Stores the skin choice in the settings instance and exposes it through a static property.
 */
using Engine.Objects;
using Keplo.Data;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory;

/// <summary>The settings that name the skin in use.</summary>
public sealed class GameFactorySettings : GlobalDataSettings<GameFactorySettings>
{
    [Authored]
    private GameFactorySkin? _CurrentSkin;

    public static GameFactorySkin? CurrentSkin
    {
        // Gives null when there is no settings instance, no skin, or a skin no longer alive.
        get => Instance is { } settings && settings._CurrentSkin is { IsAlive: true } skin ? skin : null;
        set
        {
            // Without an instance the assignment is dropped silently.
            if (Instance is { } settings)
            {
                settings._CurrentSkin = value;
            }
        }
    }
}
