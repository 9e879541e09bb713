using Engine.Objects;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>A component that applies one skinned value to its object when it wakes.</summary>
public abstract class AGameFactorySwitcher : Behaviour
{
    protected override void OnWake() => SwitchByGameFactorySkin(GameFactorySettings.CurrentSkin);

    /// <summary>Looks the reference up in <paramref name="skin"/> and applies the value it finds; nothing without a skin.</summary>
    public abstract void SwitchByGameFactorySkin(GameFactorySkin? skin);
}
