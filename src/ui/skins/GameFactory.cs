using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory;

/// <summary>The current skin.</summary>
public static class GameFactory
{
    public static GameFactorySkin? CurrentSkin
    {
        get => GameFactorySettings.CurrentSkin;
        set => GameFactorySettings.CurrentSkin = value;
    }

    public static GameFactorySkin? GetCurrentSkin() => CurrentSkin;

    /// <summary>The current skin when it is a <typeparamref name="T"/>, otherwise none.</summary>
    public static T? GetCurrentSkin<T>()
        where T : GameFactorySkin => CurrentSkin as T;
}
