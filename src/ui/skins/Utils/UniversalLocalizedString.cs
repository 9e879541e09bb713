using Engine.Localization;
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Utils;

/// <summary>A localized string that is either authored in place or taken from the current skin.</summary>
[Serializable]
public sealed class UniversalLocalizedString
{
    [Authored]
    public bool switchByGameFactorySkin;

    [Authored]
    public LocalizedString localizedString;

    [Authored]
    public GameFactoryLocalizedStringReference? localizedStringReference;

    public LocalizedString LocalizedString =>
        switchByGameFactorySkin && localizedStringReference is { IsAlive: true } reference ? reference.Current : localizedString;

    /// <summary>Setting a term leaves the skin out: the string becomes that term.</summary>
    public string? Term
    {
        get => LocalizedString.Term;
        set
        {
            switchByGameFactorySkin = false;
            localizedString = new LocalizedString(value);
        }
    }

    public override string ToString() => LocalizedString.Translate();

    public static implicit operator LocalizedString(UniversalLocalizedString value) => value.LocalizedString;
}
