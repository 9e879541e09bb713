/*
 * Selects the Tween method that TweenRunner.Apply calls on each matching live root tween.
 */
namespace Engine.Tweening;

internal enum TweenOperation
{
    Kill,
    CompleteAndKill,
    Complete,
    CompleteWithoutCallbacks,
    Pause,
    Play,
    TogglePause,
    Restart,
    Rewind,
    Flip,
}
