/*
 * Supplies the reference and the Sprites bundle to the base switcher, whose lookup ends in
 * ApplyValue, which sets the sprite on the image and the sprite renderer. SetReference applies the
 * new reference at once, while the SkinReference setter only stores it.
 */
using Engine.Rendering;
using Engine.UI;
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>Applies the skin's sprite to the object's UI image and sprite renderer.</summary>
public sealed class GameFactorySpriteSwitcher : AGameFactorySwitcher<GameFactorySkin, Sprite>
{
    [Authored]
    private GameFactorySpriteReference? _Reference;

    private SpriteRenderer? _targetSpriteRenderer;
    /// <summary>
    /// Records that the lookup was done, since a null renderer alone could also mean that none was
    /// found; the component search thus runs once, even on objects without a renderer.
    /// </summary>
    private bool _spriteRendererLooked;

    public Image? TargetImage => GetComponent<Image>();

    public SpriteRenderer? TargetSpriteRenderer
    {
        get
        {
            if (!_spriteRendererLooked)
            {
                _spriteRendererLooked = true;
                _targetSpriteRenderer = GetComponent<SpriteRenderer>();
            }

            return _targetSpriteRenderer;
        }
    }

    /// <summary>The image when there is one, otherwise the sprite renderer.</summary>
    public Component? Target => (Component?)TargetImage ?? TargetSpriteRenderer;

    public void SetReference(GameFactorySpriteReference? reference)
    {
        // Refresh reads the reference through Reference, so it has to be stored first; a null
        // reference leaves the present sprite in place.
        _Reference = reference;
        Refresh();
    }

    public override AGameFactorySkinReference<Sprite>? Reference => _Reference;

    public GameFactorySpriteReference? SkinReference { get => _Reference; set => _Reference = value; }

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Sprite>? GetBundle(GameFactorySkin? skin) => skin?.Sprites;

    protected override void ApplyValue(Sprite value)
    {
        if (TargetImage is { } image)
        {
            image.Sprite = value;
        }

        // The renderer comes from the cache and may have been destroyed since, hence the IsAlive
        // test; the image is looked up anew on each read.
        if (TargetSpriteRenderer is { IsAlive: true } spriteRenderer)
        {
            spriteRenderer.Sprite = value;
        }
    }
}
