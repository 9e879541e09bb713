using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// An engine asset of animated values over time: curves driving the local position, rotation and scale of named
/// transforms below the animated object (or float members of their components), and events at normalised times.
/// Clones of a component share the clip.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name ?? string.Empty;
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds one pass lasts; unset (0) it is the last key time of the curves, or 1 without keys.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f)
            {
                return _length;
            }

            var longest = 0f;
            for (var i = 0; i < _curves.Count; i++)
            {
                longest = MathF.Max(longest, _curves[i].Curve.Duration);
            }

            return longest > 0f ? longest : 1f;
        }
        set => _length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool Loop { get; set; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped on every change, so that animators re-resolve their bindings.</summary>
    internal int Revision { get; private set; }

    /// <summary>
    /// Puts the clip's pose at <paramref name="seconds"/> (clamped to the clip, not wrapped: a loop's end is its last
    /// pose) onto the hierarchy of <paramref name="root"/>; events are not called.
    /// </summary>
    public void Sample(SceneObject root, float seconds)
    {
        ArgumentNullException.ThrowIfNull(root);
        new ClipBinding(this, root.Transform).SampleAt(System.Math.Clamp(seconds, 0f, Length));
    }

    public AnimationClip AddCurve(string path, ClipProperty property, Curve curve) => AddCurve(new ClipCurve(path, property, curve));

    public AnimationClip AddCurve(ClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        Revision++;
        return this;
    }

    /// <summary>Animates a local position as three curves (x, y, z) on the transform at <paramref name="path"/>.</summary>
    public AnimationClip AddPositionCurves(string path, Curve x, Curve y, Curve z) =>
        AddCurve(path, ClipProperty.PositionX, x).AddCurve(path, ClipProperty.PositionY, y).AddCurve(path, ClipProperty.PositionZ, z);

    public AnimationClip AddEulerCurves(string path, Curve x, Curve y, Curve z) =>
        AddCurve(path, ClipProperty.EulerX, x).AddCurve(path, ClipProperty.EulerY, y).AddCurve(path, ClipProperty.EulerZ, z);

    public AnimationClip AddScaleCurves(string path, Curve x, Curve y, Curve z) =>
        AddCurve(path, ClipProperty.ScaleX, x).AddCurve(path, ClipProperty.ScaleY, y).AddCurve(path, ClipProperty.ScaleZ, z);

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].NormalizedTime > animationEvent.NormalizedTime)
        {
            index--;
        }

        _events.Insert(index, animationEvent);
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string method) => AddEvent(new AnimationEvent(normalizedTime, method));

    /// <summary>
    /// Poses the hierarchy under <paramref name="root"/> as the clip stands at <paramref name="seconds"/> (looped or
    /// clamped to the clip). Paths that name no transform are skipped.
    /// </summary>
    public void Sample(Transform root, float seconds)
    {
        ArgumentNullException.ThrowIfNull(root);
        new ClipBinding(this, root).Sample(seconds);
    }

    /// <summary>Seconds into the clip for a running time: wrapped when looping, clamped otherwise.</summary>
    public float ClipTime(float seconds)
    {
        var length = Length;
        if (Loop)
        {
            var t = seconds % length;
            return t < 0f ? t + length : t;
        }

        return System.Math.Clamp(seconds, 0f, length);
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
