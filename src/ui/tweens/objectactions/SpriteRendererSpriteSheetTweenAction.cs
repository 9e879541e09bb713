/*
 * Plays a list of sprites on a sprite renderer by giving SpriteSheet a callback that assigns the
 * shown sprite.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class SpriteRendererSpriteSheetTweenAction : ATweenObjectAction<SpriteRenderer>
{
    /// <summary>
    /// An empty list makes GetTween throw.
    /// </summary>
    public List<Sprite?> _Sprites = new();

    public override Tween GetTween(SpriteRenderer target) => SpriteSheet.Create(_Sprites, s => target.Sprite = s, _Duration, target);
}
