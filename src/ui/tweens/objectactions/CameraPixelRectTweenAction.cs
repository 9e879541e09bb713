/*
 * Animates a camera's pixel rectangle to _Rect over the inherited _Duration; ease and delay are
 * added by the base TryGetTween.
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
public sealed class CameraPixelRectTweenAction : ATweenObjectAction<Camera>
{
    public Rect _Rect;

    public override Tween GetTween(Camera target) => target.PixelRectTo(_Rect, _Duration);
}
