/*
 * Gives its subclasses one pair of vectors, read as position, scale or Euler angles.
 */
using System.Numerics;

namespace Keplo.View.Window.Animation.Tweenix.Base;

public abstract class ATweenixTransformAnimation : ATweenixAnimation
{
    public Vector3 StartState = Vector3.One;
    public Vector3 EndState = Vector3.Zero;
}
