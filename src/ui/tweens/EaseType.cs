/*
 * Selects whether EaseBundle.SetEase applies its named ease or its curve.
 */
namespace Keplo.Tweens;

public enum EaseType
{
    Ease = 0,
    Curve = 1,
}
