/*
 * Gives TweenAnimationController and TweenAnimationField the same playback calls, so callers need
 * not know which holds the sequence.
 */
namespace Keplo.Tweens;

/// <summary>Plays an authored tween animation.</summary>
public interface ITweenAnimationPlayer
{
    void Play();

    void Kill(bool complete);

    void Complete();

    void Resume();

    void Pause();

    void Rewind();

    bool IsPlaying { get; }

    bool IsPaused { get; }

    bool IsInitialized { get; }
}
