namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences, intervals and callbacks played as one tween.
/// Placement rules: <see cref="Append(Tween)"/> puts an item at the current end; <see cref="Prepend(Tween)"/> puts it
/// at time 0 and pushes everything already there later by its length; <see cref="Insert(float, Tween)"/> puts it at
/// a time, and inserting past the end leaves an empty lead-in; <see cref="Join(Tween)"/> starts it together with the
/// item added last (tween, sequence, interval or callback), or at 0 in an empty sequence. A nested item occupies its
/// delay plus all its loops (an endless one counts one loop) and follows the sequence: its own update kind and time
/// scale are not used. The sequence is built before it starts; once it has started it does not change.
/// Callbacks run each time the play head passes their time, in either direction. The sequence's ease (linear by
/// default) shapes the whole timeline; incremental loops of a sequence play as restarts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastStart;
    private float _renderedTime;
    private bool _zeroPending = true;
    private int _renderVersion;

    internal Sequence()
    {
        SetEaseCore(Ease.Linear, Easing.DefaultOvershoot, Easing.DefaultPeriod);

    }

    public int ItemCount => _items.Count;

    private protected override bool RendersEveryLoop => true;

    public Sequence Append(Tween tween) => Place(Duration, tween, shift: false);

    public Sequence Prepend(Tween tween) => Place(0f, tween, shift: true);

    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween, shift: false);

    public Sequence Join(Tween tween) => Place(_items.Count == 0 ? 0f : _lastStart, tween, shift: false);

    public Sequence AppendInterval(float interval) => PlaceInterval(Duration, Math.Max(0f, interval), shift: false);

    public Sequence PrependInterval(float interval) => PlaceInterval(0f, Math.Max(0f, interval), shift: true);

    public Sequence AppendCallback(Action callback) => PlaceCallback(Duration, callback);

    public Sequence PrependCallback(Action callback) => PlaceCallback(0f, callback);

    public Sequence InsertCallback(float time, Action callback) => PlaceCallback(Math.Max(0f, time), callback);

    /// <summary>The start time of each item in the sequence, in time order (for tests and tools).</summary>
    public float StartTimeOf(Tween tween)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween == tween)
            {
                return _items[i].Start;
            }
        }

        return -1f;
    }

    private protected override void Initialize()
    {
        _renderedTime = 0f;
        _zeroPending = true;
    }

    private protected override void RenderLoop(int incrementalLoops, float from, float to, bool fireCallbacks)
    {
        var version = ++_renderVersion;
        var eFrom = EasedTime(from);
        var eTo = EasedTime(to);
        var jumped = MathF.Abs(_renderedTime - eFrom) > 1e-6f;
        if (jumped)
        {
            RenderItems(_renderedTime, eFrom, fireCallbacks: false, inclusive: false);
            if (eFrom <= 0f)
            {
                _zeroPending = true;
            }
        }

        // Callbacks at time 0 run when a pass begins there, not again when a yoyo pass turns there.
        RenderItems(eFrom, eTo, fireCallbacks, inclusive: _zeroPending && eFrom <= 0f);
        if (version != _renderVersion)
        {
            // A callback moved the sequence itself (complete, rewind, goto...); that move has rendered everything.
            return;
        }

        _renderedTime = eTo;
        if (fireCallbacks && (eTo != eFrom || SafeDuration <= 0f))
        {
            _zeroPending = false;
        }

        if (eTo <= 0f && !fireCallbacks)
        {
            _zeroPending = true;
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.KillCore();
        }
    }

    private float EasedTime(float time)
    {
        var duration = SafeDuration;
        return duration <= 0f ? 0f : EasedProgress(time) * duration;
    }

    private void RenderItems(float from, float to, bool fireCallbacks, bool inclusive)
    {
        var duration = SafeDuration;
        var version = _renderVersion;
        if (to >= from)
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (fireCallbacks && ((from < item.Start && item.Start <= to) || (inclusive && item.Start == from && (to > from || duration <= 0f))))
                    {
                        Invoke(item.Callback);
                        if (version != _renderVersion)
                        {
                            return;
                        }
                    }
                }
                else if (item.Tween != null)
                {
                    RenderForward(item, from, to, fireCallbacks);
                }
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (fireCallbacks && to <= item.Start && item.Start < from)
                    {
                        Invoke(item.Callback);
                        if (version != _renderVersion)
                        {
                            return;
                        }
                    }
                }
                else if (item.Tween != null)
                {
                    RenderBackward(item, from, to, fireCallbacks);
                }
            }
        }
    }

    private static void RenderForward(Item item, float from, float to, bool fireCallbacks)
    {
        var tween = item.Tween!;
        if (TargetGone(tween))
        {
            return;
        }

        var local = to - item.Start;
        if (local <= 0f && !tween.IsInitialized)
        {
            return;
        }

        if (local >= item.Length && from - item.Start >= item.Length && tween.IsComplete)
        {
            return;
        }

        tween.RenderNested(Math.Clamp(local, 0f, item.Length), fireCallbacks);
    }

    private static void RenderBackward(Item item, float from, float to, bool fireCallbacks)
    {
        var tween = item.Tween!;
        if (TargetGone(tween))
        {
            return;
        }

        if (!tween.IsInitialized)
        {
            return;
        }

        var local = to - item.Start;
        if (local >= item.Length && from - item.Start >= item.Length)
        {
            return;
        }

        if (local <= 0f && from - item.Start <= 0f && tween.Full <= 0f)
        {
            return;
        }

        tween.RenderNested(Math.Clamp(local, 0f, item.Length), fireCallbacks);
    }

    /// <summary>A nested tween whose target was destroyed stops quietly; the rest of the sequence plays on.</summary>
    private static bool TargetGone(Tween tween)
    {
        if (!tween.TargetDestroyed)
        {
            return false;
        }

        if (tween.IsActive)
        {
            tween.ForceKill();
        }

        return true;
    }

    private void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Sequence] callback {callback.Method.DeclaringType?.Name}.{callback.Method.Name}");
        }
    }

    private Sequence Place(float time, Tween tween, bool shift)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanChange("add a tween"))
        {
            return this;
        }

        if (!tween.IsActive || tween.Parent != null || ReferenceEquals(tween, this) || IsInside(tween))
        {
            Log.Error($"[Sequence] Add: the {tween.TypeLabel} is killed, already in a sequence, or would contain itself");
            return this;
        }

        if (tween.Loops < 0)
        {
            Log.Warning("[Sequence] Add: an endless tween inside a sequence plays one loop");
        }

        tween.Parent = this;
        var length = tween.NestedLength;
        if (shift)
        {
            Shift(length);
        }

        AddItem(new Item(time, length, tween, null));
        return this;
    }

    private Sequence PlaceInterval(float time, float interval, bool shift)
    {
        if (!CanChange("add an interval"))
        {
            return this;
        }

        if (shift)
        {
            Shift(interval);
        }

        AddItem(new Item(time, interval, null, null));
        return this;
    }

    private Sequence PlaceCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanChange("add a callback"))
        {
            return this;
        }

        AddItem(new Item(time, 0f, null, callback));
        return this;
    }

    private void AddItem(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
        _lastStart = item.Start;
        var end = item.Start + item.Length;
        if (end > Duration)
        {
            Duration = end;
        }
    }

    private void Shift(float by)
    {
        if (by <= 0f)
        {
            return;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            _items[i] = item with { Start = item.Start + by };
        }

        Duration += by;
    }

    private bool IsInside(Tween tween)
    {
        for (var parent = Parent; parent != null; parent = parent.Parent)
        {
            if (ReferenceEquals(parent, tween))
            {
                return true;
            }
        }

        return false;
    }

    private bool CanChange(string what)
    {
        if (IsInitialized || !IsActive || Parent != null)
        {
            Log.Error($"[Sequence] cannot {what}: the sequence has started, was killed or is already inside another sequence");
            return false;
        }

        return true;
    }

    private readonly record struct Item(float Start, float Length, Tween? Tween, Action? Callback);
}
