/*
 * Supplies the reference and the Colors bundle to the base switcher, which looks the colour up and
 * calls ApplyValue only when the skin has an entry for it. Without one the object keeps its
 * present colour.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>Applies the skin's colour to the object's UI graphic and sprite renderer.</summary>
public sealed class GameFactoryColorSwitcher : AGameFactorySwitcher<GameFactorySkin, Color>
{
    [Authored]
    private GameFactoryColorReference? _Reference;

    public Graphic? TargetGraphic => GetComponent<Graphic>();

    public SpriteRenderer? TargetSpriteRenderer => GetComponent<SpriteRenderer>();

    /// <summary>The graphic when there is one, otherwise the sprite renderer.</summary>
    public Component? Target => (Component?)TargetGraphic ?? TargetSpriteRenderer;

    public override AGameFactorySkinReference<Color>? Reference => _Reference;

    /// <summary>
    /// Setting this only stores the reference; the colour changes at the next Refresh or
    /// SwitchByGameFactorySkin.
    /// </summary>
    public GameFactoryColorReference? SkinReference { get => _Reference; set => _Reference = value; }

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Color>? GetBundle(GameFactorySkin? skin) => skin?.Colors;

    /// <summary>
    /// Both components are coloured when both exist, although Target names only the graphic in that
    /// case.
    /// </summary>
    protected override void ApplyValue(Color value)
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Color = value;
        }

        if (TargetSpriteRenderer is { } spriteRenderer)
        {
            spriteRenderer.Color = value;
        }
    }
}
