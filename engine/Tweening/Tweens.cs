using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The front of the tween library: creating tweens and sequences, and controlling tweens by target or id.
/// Operations by target or id match a tween whose target is that very object or whose id equals it, and touch
/// root tweens only (a tween inside a sequence follows its sequence).
/// </summary>
public static class Tweens
{
    /// <summary>The ease of new tweens (sequences are linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static bool DefaultAutoKill { get; set; } = true;

    public static UpdateKind DefaultUpdateKind { get; set; } = UpdateKind.Frame;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(FloatAdapter.Instance, getter, setter, end, duration);

    /// <summary>A tween of a value kept by an object of its own, which each step sets directly.</summary>
    public static Tweener<float> To(TweenValue<float> value, float end, float duration) =>
        new(FloatAdapter.Instance, value, end, duration);

    public static Tweener<double> To(Func<double> getter, Action<double> setter, double end, float duration) =>
        new(DoubleAdapter.Instance, getter, setter, end, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(IntAdapter.Instance, getter, setter, end, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(Vector2Adapter.Instance, getter, setter, end, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(Vector3Adapter.Instance, getter, setter, end, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        new(Vector4Adapter.Instance, getter, setter, end, duration);

    /// <summary>A rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new(QuaternionAdapter.Instance, getter, setter, end, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(ColorAdapter.Instance, getter, setter, end, duration);

    public static Tweener<Rect> To(Func<Rect> getter, Action<Rect> setter, Rect end, float duration) =>
        new(RectAdapter.Instance, getter, setter, end, duration);

    /// <summary>Types the text from its current value to <paramref name="end"/> (see <see cref="Tweener{T}.ScrambleMode"/>).</summary>
    public static Tweener<string> To(Func<string> getter, Action<string> setter, string end, float duration, bool richText = true, ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null)
    {
        var tween = new Tweener<string>(StringAdapter.Instance, getter, setter, end ?? string.Empty, duration)
        {
            RichText = richText,
            ScrambleMode = scramble,
            ScrambleChars = string.IsNullOrEmpty(scrambleChars) ? null : scrambleChars,
        };
        return tween;
    }

    /// <summary>Punches the value away by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static MotionTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MotionTween.Punch(getter, setter, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the value around where it was and brings it back there.</summary>
    public static MotionTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        MotionTween.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, mode);

    /// <summary>Moves the value to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="jumpPower"/> on y.</summary>
    public static MotionTween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int jumps, float duration) =>
        MotionTween.Jump(getter, setter, end, jumpPower, jumps, duration);

    /// <summary>Moves the value through the points in turn at constant speed.</summary>
    public static MotionTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration, PathType type = PathType.Linear) =>
        MotionTween.Path(getter, setter, points, duration, type);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var sequence = new Sequence().InsertCallback(Math.Max(0f, delay), callback);
        sequence.SetUpdateCore(sequence.UpdateKind, unscaled);
        return sequence;
    }

    /// <summary>Advances the tweens of <see cref="UpdateKind.Manual"/> by the given seconds.</summary>
    public static void ManualUpdate(float deltaTime, float unscaledDeltaTime) =>
        TweenRunner.Update(UpdateKind.Manual, deltaTime, unscaledDeltaTime);

    /// <summary>Kills the tweens of a target or id (first completing them when asked); the number affected.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), complete ? TweenOperation.CompleteAndKill : TweenOperation.Kill);

    public static int KillAll(bool complete = false) =>
        TweenRunner.Apply(null, complete ? TweenOperation.CompleteAndKill : TweenOperation.Kill);

    public static int Complete(object targetOrId, bool withCallbacks = true) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), withCallbacks ? TweenOperation.Complete : TweenOperation.CompleteWithoutCallbacks);

    public static int Pause(object targetOrId) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), TweenOperation.Pause);

    public static int Play(object targetOrId) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), TweenOperation.Play);

    public static int TogglePause(object targetOrId) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), TweenOperation.TogglePause);

    public static int Restart(object targetOrId) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), TweenOperation.Restart);

    public static int Rewind(object targetOrId) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), TweenOperation.Rewind);

    public static int Flip(object targetOrId) =>
        TweenRunner.Apply(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), TweenOperation.Flip);

    /// <summary>True when a live tween of the target or id exists (playing, or also paused when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoPaused = false) =>
        TweenRunner.Count(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), playingOnly: !alsoPaused) > 0;

    /// <summary>Number of live root tweens and sequences.</summary>
    public static int ActiveCount => TweenRunner.Count(null, playingOnly: false);

    public static int PlayingCount => TweenRunner.Count(null, playingOnly: true);
}
