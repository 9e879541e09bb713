/*
 * Tells MotionTween which shape to prepare and evaluate for its value.
 */
namespace Engine.Tweening;

public enum MotionKind
{
    Punch,
    Shake,
    Jump,
    Path,
}
