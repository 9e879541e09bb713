/*
 * Animates a line renderer from one authored pair of colours to another over the inherited
 * _Duration. The start pair is passed in explicitly, so both ends of the change are set here.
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
public sealed class LineRendererColorTweenAction : ATweenObjectAction<LineRenderer>
{
    public Color _StartColorA = Color.White;
    public Color _StartColorB = Color.White;
    public Color _EndColorA = Color.White;
    public Color _EndColorB = Color.White;

    public override Tween GetTween(LineRenderer target) => target.ColorTo(_StartColorA, _StartColorB, _EndColorA, _EndColorB, _Duration);
}
