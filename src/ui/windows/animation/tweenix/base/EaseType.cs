/*
 * Decides whether SetupAnimation eases with OpenEase or with OpenCurve, if one is set.
 */
namespace Keplo.View.Window.Animation.Tweenix.Base;

public enum EaseType
{
    Curve = 0,
    TweenixEase = 1,
}
