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

/// <summary>Despite its name: a blendable scale by the vector, not a path.</summary>
[Serializable]
public sealed class TransformLocalPathTweenAction : ATweenObjectAction<Transform>
{
    public Vector3 _EndValue;

    public override Tween GetTween(Transform target) => target.BlendableScaleBy(_EndValue, _Duration);
}
