namespace Engine.Tweening;

/// <summary>
/// A custom ease: the eased progress (0 at the start, 1 at the end, may leave that range) after
/// <paramref name="elapsed"/> of <paramref name="duration"/> seconds, with the tween's two ease parameters.
/// </summary>
public delegate float EaseFunction(float elapsed, float duration, float overshootOrAmplitude, float period);
