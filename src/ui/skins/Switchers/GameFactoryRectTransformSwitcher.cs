/*
 * Supplies the reference and the RectTransforms bundle to the base switcher, which calls
 * ApplyValue with the snapshot it finds. Setting SkinReference alone moves nothing until the next
 * Refresh or SwitchByGameFactorySkin.
 */
using Engine.UI;
using Keplo.DataStructures;
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>Applies the skin's rectangle snapshot to the object's rectangle transform.</summary>
public sealed class GameFactoryRectTransformSwitcher : AGameFactorySwitcher<GameFactorySkin, RectTransformSnapshot>
{
    [Authored]
    private GameFactoryRectTransformReference? _Reference;

    public override AGameFactorySkinReference<RectTransformSnapshot>? Reference => _Reference;

    public GameFactoryRectTransformReference? SkinReference { get => _Reference; set => _Reference = value; }

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, RectTransformSnapshot>? GetBundle(GameFactorySkin? skin) => skin?.RectTransforms;

    protected override void ApplyValue(RectTransformSnapshot value)
    {
        // An object whose transform is not a RectTransform is skipped, as a rectangle snapshot can
        // only be applied to one.
        if (Transform is RectTransform rectTransform)
        {
            value.ApplyTo(rectTransform);
        }
    }
}
