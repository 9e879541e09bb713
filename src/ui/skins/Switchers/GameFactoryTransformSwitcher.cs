/*
 * Supplies the reference and the Transforms bundle to the base switcher, which hands the snapshot
 * it finds to ApplyValue, and that applies it to this object's own transform. After setting
 * SkinReference, call Refresh to see the change.
 */
using Keplo.DataStructures;
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>Applies the skin's transform snapshot to the object.</summary>
public sealed class GameFactoryTransformSwitcher : AGameFactorySwitcher<GameFactorySkin, TransformSnapshot>
{
    [Authored]
    private GameFactoryTransformReference? _Reference;

    public override AGameFactorySkinReference<TransformSnapshot>? Reference => _Reference;

    public GameFactoryTransformReference? SkinReference { get => _Reference; set => _Reference = value; }

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, TransformSnapshot>? GetBundle(GameFactorySkin? skin) => skin?.Transforms;

    protected override void ApplyValue(TransformSnapshot value)
    {
        value.ApplyTo(Transform);
    }
}
