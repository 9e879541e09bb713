using Engine;
using Engine.Assets;
using Engine.Objects;

namespace Keplo.Utils;

/// <summary>A layer mask kept in a data asset, so that several components share one authored set of layers.</summary>
public sealed class GlobalLayerMask : DataAsset
{
    [Authored]
    private LayerMask _LayerMask;

    public LayerMask Mask
    {
        get => _LayerMask;
        set => _LayerMask = value;
    }

    public static implicit operator LayerMask(GlobalLayerMask mask) => mask._LayerMask;

    public static implicit operator int(GlobalLayerMask mask) => mask._LayerMask.Value;
}
