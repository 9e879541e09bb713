namespace Engine.Tweening;

/// <summary>
/// A tween of one value reached through a getter and a setter. The start value is read when the tween starts
/// (after its delay), so a tween made now and delayed begins from wherever the value stands then.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly ValueAdapter<T> _adapter;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    // Set when the value is an object of its own: each step calls it directly rather than through the delegate.
    private readonly TweenValue<T>? _value;
    private readonly T _endInput;
    private T _start = default!;
    private T _end = default!;
    private T _change = default!;
    private bool _fromSet;

    internal Tweener(ValueAdapter<T> adapter, Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _adapter = adapter;
        _getter = getter;
        _setter = setter;
        _endInput = end;
        Duration = Math.Max(0f, duration);
    }

    internal Tweener(ValueAdapter<T> adapter, TweenValue<T> value, T end, float duration)
        : this(adapter, (value ?? throw new ArgumentNullException(nameof(value))).Get, value.Set, end, duration)
    {
        _value = value;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Rounds the animated values to whole numbers.</summary>
    public bool Snapping { get; set; }

    /// <summary>Text tweens: markup tags are copied whole instead of typed.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Text tweens: what the characters not yet typed show.</summary>
    public ScrambleMode ScrambleMode { get; set; }

    /// <summary>Text tweens: the characters of <see cref="ScrambleMode.Custom"/>; none falls back to letters and digits.</summary>
    public string? ScrambleChars { get; set; }

    internal int LastTyped { get; set; } = -1;

    internal string? LastText { get; set; }

    /// <summary>
    /// Plays from the given end value (or the current value moved by it, when the tween is relative) to the current
    /// value. The start value is set at once.
    /// </summary>
    public Tweener<T> From()
    {
        var current = _getter();
        ApplyFrom(current, IsRelative ? _adapter.Add(current, _endInput) : _endInput);
        return this;
    }

    /// <summary>Plays from <paramref name="start"/> (relative: the current value moved by it) to the current value.</summary>
    public Tweener<T> From(T start, bool relative = false)
    {
        var current = _getter();
        ApplyFrom(current, relative ? _adapter.Add(current, start) : start);
        return this;
    }

    private protected override void Initialize()
    {
        if (_fromSet)
        {
            return;
        }

        _start = _getter();
        _end = IsRelative ? _adapter.Add(_start, _endInput) : _endInput;
        _change = _adapter.Subtract(_end, _start);
    }

    private protected override void RenderLoop(int incrementalLoops, float from, float to, bool fireCallbacks)
    {
        // Floats are most tweens: spare them the adapter's virtual call.
        var value = typeof(T) == typeof(float)
            ? (T)(object)((float)(object)_start! + (float)(object)_change! * EasedProgress(to))
            : _adapter.Evaluate(this, _start, _end, _change, EasedProgress(to));
        if (incrementalLoops > 0)
        {
            value = _adapter.AddTimes(value, _change, incrementalLoops);
        }

        if (Snapping)
        {
            value = _adapter.Snap(value);
        }

        if (_value is { } target)
        {
            target.Set(value);
        }
        else
        {
            _setter(value);
        }
    }

    private void ApplyFrom(T current, T start)
    {
        if (IsInitialized && !_fromSet)
        {
            Log.Warning("[Tweener] From: the tween has already started");
            return;
        }

        _start = start;
        _end = current;
        _change = _adapter.Subtract(_end, _start);
        _fromSet = true;
        IsInitialized = true;
        try
        {
            _setter(Snapping ? _adapter.Snap(_start) : _start);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Tweener] From: setting the start value");
            ForceKill();
        }
    }
}
