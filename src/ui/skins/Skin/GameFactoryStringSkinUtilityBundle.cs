/*
 * Pairs plain strings with GameFactoryStringReference and picks the skin's Strings, separate from
 * LocalizedStrings; without a skin it gives null.
 */
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a text.</summary>
[Serializable]
public sealed class GameFactoryStringSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, string>
{
    public override Type TypeOfReference() => typeof(GameFactoryStringReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, string>? GetBundle(GameFactorySkin? skin) => skin?.Strings;
}
