/*
 * Tells apart the tween events that a callback can belong to.
 */
namespace Engine.Tweening;

internal enum TweenCallbackKind
{
    Start,
    Play,
    Pause,
    Update,
    StepComplete,
    Complete,
    Kill,
    Rewind,
}
