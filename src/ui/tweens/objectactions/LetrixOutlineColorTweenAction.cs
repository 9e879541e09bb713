/*
 * Animates a label's outline colour to _EndColor, first rounded to 8-bit steps: a channel of 0.5
 * becomes 128/255, about 0.502.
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
public sealed class LetrixOutlineColorTweenAction : ATweenObjectAction<Label>
{
    public Color _EndColor = Color.White;

    public override Tween GetTween(Label target) => target.OutlineColorTo(Color32Rounding.Quantize(_EndColor), _Duration);
}
