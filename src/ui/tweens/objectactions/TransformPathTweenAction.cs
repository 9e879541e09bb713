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

/// <summary>Despite its name: a blendable local move by the offset, along no path.</summary>
[Serializable]
public sealed class TransformPathTweenAction : ATweenObjectAction<Transform>
{
    public Vector3 _EndValue;
    public bool _Snapping;

    public override Tween GetTween(Transform target) => target.BlendableLocalMoveBy(_EndValue, _Duration, _Snapping);
}
