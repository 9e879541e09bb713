/*
 * Holds a chest's two sprites as one authored asset; ClaimWindowController reads them for its
 * chest images, and a sprite left null is passed on as null.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;

namespace Entities.Rewards.Chests;

/// <summary>The pictures of a chest, closed and opened.</summary>
public sealed class ChestVisualDefinition : DataAsset
{
    [Authored]
    private Sprite? _SpriteClosed;

    [Authored]
    private Sprite? _SpriteOpened;

    public Sprite? SpriteClosed
    {
        get => _SpriteClosed;
        set => _SpriteClosed = value;
    }

    public Sprite? SpriteOpened
    {
        get => _SpriteOpened;
        set => _SpriteOpened = value;
    }
}
