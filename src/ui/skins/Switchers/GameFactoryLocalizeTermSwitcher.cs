/*
 * Supplies the reference and the LocalizedStrings bundle to the base switcher, which calls
 * ApplyValue with the term it finds. SetReference changes the reference and shows the result at
 * once, while the SkinReference setter only stores it.
 */
using Engine.Localization;
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>Sets the skin's term on the object's localize component.</summary>
public sealed class GameFactoryLocalizeTermSwitcher : AGameFactorySwitcher<GameFactorySkin, LocalizedString>
{
    [Authored]
    private GameFactoryLocalizedStringReference? _Reference;

    public TextLocalizer? TargetLocalize => GetComponent<TextLocalizer>();

    public void SetReference(GameFactoryLocalizedStringReference? reference)
    {
        // The reference is stored first because Refresh reads it back through Reference. With
        // null, Refresh returns early and the previous term stays.
        _Reference = reference;
        Refresh();
    }

    public override AGameFactorySkinReference<LocalizedString>? Reference => _Reference;

    public GameFactoryLocalizedStringReference? SkinReference { get => _Reference; set => _Reference = value; }

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, LocalizedString>? GetBundle(GameFactorySkin? skin) => skin?.LocalizedStrings;

    protected override void ApplyValue(LocalizedString value)
    {
        if (TargetLocalize is { } localize)
        {
            localize.Term = value.Term ?? string.Empty;
        }
    }
}
