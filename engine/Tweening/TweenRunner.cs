using Engine.Loop;

namespace Engine.Tweening;

/// <summary>
/// Keeps the root tweens of each update kind and advances them. A tween keeps its slot in its list: a killed or moved
/// tween leaves a hole, skipped by the walk and squeezed out after a walk or once holes are the larger part, so
/// tweens killed or created by callbacks never disturb the walk. Tweens are also indexed by target and by id, so
/// acting on one target's tweens costs the same however many tweens run. A steady frame allocates nothing.
/// </summary>
internal static class TweenRunner
{
    private const int KindCount = 4;
    private const int MinHolesToCompact = 64;

    private static readonly TweenList[] Lists = CreateLists();
    private static readonly int[] Holes = new int[KindCount];
    private static readonly Dictionary<object, List<Tween>> ByTarget = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<object, List<Tween>> ById = new();
    private static readonly Stack<List<Tween>> ListPool = new();
    private static int _walking;
    private static long _lastSerial;

#pragma warning disable CA2255 // Engine areas hook into the frame loop from their module initializer by design.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterWithLoop()
    {
        FrameSystems.Register(FramePhase.Tweens, 0, "Tweens", UpdateFrame);
        FrameSystems.Register(FramePhase.LateTweens, 0, "Tweens.Late", UpdateLate);
        FrameSystems.Register(FramePhase.FixedTweens, 0, "Tweens.Fixed", UpdateFixed);
        EngineHost.RegisterReset("Tweens", Reset);
    }
#pragma warning restore CA2255

    public static void Add(Tween tween)
    {
        if (InList(tween))
        {
            return;
        }

        var kind = tween.UpdateKind;
        var list = Lists[(int)kind];
        tween.ListKind = kind;
        tween.Slot = list.Count;
        tween.Serial = ++_lastSerial;
        list.Add(tween);
    }

    /// <summary>Moves a tween whose update kind changed to the end of its new list.</summary>
    public static void Move(Tween tween)
    {
        Release(tween);
        Add(tween);
    }

    /// <summary>Takes a tween out of its list (leaving a hole); a killed tween also leaves the target and id index.</summary>
    public static void Release(Tween tween)
    {
        if (InList(tween))
        {
            var k = (int)tween.ListKind;
            var list = Lists[k];
            list.Items[tween.Slot] = null;
            tween.Slot = -1;
            Holes[k]++;
            if (_walking == 0)
            {
                // Outside a walk, holes at the end are dropped at once: a tween moved or killed soon after it was made
                // (the last in its list) costs no squeeze of the whole list later.
                while (list.Count > 0 && list.Items[list.Count - 1] is null)
                {
                    list.Count--;
                    Holes[k] = Math.Max(0, Holes[k] - 1);
                }

                if (Holes[k] >= MinHolesToCompact && Holes[k] * 2 > list.Count)
                {
                    Compact(k);
                }
            }
        }

        if (!tween.IsActive)
        {
            Unindex(tween.Target, tween.Id, tween);
        }
    }

    /// <summary>Keeps the index in step with a change of a tween's target or id.</summary>
    public static void Reindex(Tween tween, object? oldTarget, object? oldId)
    {
        Unindex(oldTarget, oldId, tween);
        if (!tween.IsActive)
        {
            return;
        }

        if (tween.Target is { } target)
        {
            Bucket(ByTarget, target).Add(tween);
        }

        if (tween.Id is { } id)
        {
            Bucket(ById, id).Add(tween);
        }
    }

    public static void Update(UpdateKind kind, float scaledDelta, float unscaledDelta)
    {
        var list = Lists[(int)kind];
        var count = list.Count;
        _walking++;
        try
        {
            // One guard for the whole walk: a steady step that throws ends its tween alone and the walk goes on after it.
            var next = 0;
            var stepping = -1;
            while (next < count)
            {
                try
                {
                    next = Walk(list, kind, next, count, scaledDelta, unscaledDelta, ref stepping);
                }
                catch (Exception e) when (stepping >= 0)
                {
                    if (list.Items[stepping] is { } failed)
                    {
                        failed.FailSteadyStep(e);
                    }
                    else
                    {
                        // The setter killed its own tween before throwing: it has already left the list.
                        Log.Exception(e, "[Tween] Render: setting the value");
                    }

                    next = stepping + 1;
                    stepping = -1;
                }
            }
        }
        finally
        {
            _walking--;
        }

        if (_walking == 0)
        {
            for (var k = 0; k < KindCount; k++)
            {
                if (Holes[k] > 0 && (k == (int)kind || Holes[k] * 2 > Lists[k].Count))
                {
                    Compact(k);
                }
            }
        }
    }

    // The tweens present when the walk began; a callback may grow the list, so its array is read again each time.
    // No exception handling in here: the steady step of the tween at `stepping` runs unguarded, the caller catches what
    // it throws. Everything else guards itself, and `stepping` is cleared before it, so nothing else is blamed on a tween.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Walk(TweenList list, UpdateKind kind, int from, int count, float scaledDelta, float unscaledDelta, ref int stepping)
    {
        for (var i = from; i < count; i++)
        {
            var tween = list.Items[i];
            if (tween is null)
            {
                continue;
            }

            if (!IsLive(tween, kind))
            {
                // Nested in a sequence since it was added: it leaves the list.
                stepping = -1;
                list.Items[i] = null;
                tween.Slot = -1;
                Holes[(int)kind]++;
                continue;
            }

            if (tween.TargetDestroyed)
            {
                // The target is gone: end the tween (paused ones too) before its setter touches a dead object.
                stepping = -1;
                tween.KillCore();
                continue;
            }

            if (!tween.IsPlaying)
            {
                continue;
            }

            var delta = (tween.IsUnscaled ? unscaledDelta : scaledDelta) * tween.TimeScale;
            if (tween.CanStepSteadily)
            {
                stepping = i;
                if (tween.SteadyStep(delta))
                {
                    continue;
                }
            }

            stepping = -1;
            tween.AdvanceGeneral(delta);
        }

        return count;
    }

    /// <summary>Applies an operation to every live root tween (any kind) matching the target or id (all when none).</summary>
    public static int Apply(object? targetOrId, TweenOperation operation)
    {
        var matched = RentList();
        Collect(targetOrId, matched);
        var applied = 0;
        for (var i = 0; i < matched.Count; i++)
        {
            // An earlier one's callbacks may have killed or nested this one.
            var tween = matched[i];
            if (tween.IsActive && tween.Parent == null)
            {
                applied++;
                Apply(tween, operation);
            }
        }

        ReturnList(matched);
        return applied;
    }

    public static int Count(object? targetOrId, bool playingOnly)
    {
        var matched = RentList();
        Collect(targetOrId, matched);
        var count = 0;
        for (var i = 0; i < matched.Count; i++)
        {
            if (!playingOnly || matched[i].IsPlaying)
            {
                count++;
            }
        }

        ReturnList(matched);
        return count;
    }

    private static void Apply(Tween tween, TweenOperation operation)
    {
        switch (operation)
        {
            case TweenOperation.Kill:
                tween.Kill();
                break;
            case TweenOperation.CompleteAndKill:
                tween.Kill(complete: true);
                break;
            case TweenOperation.Complete:
                tween.Complete();
                break;
            case TweenOperation.CompleteWithoutCallbacks:
                tween.Complete(withCallbacks: false);
                break;
            case TweenOperation.Pause:
                tween.Pause();
                break;
            case TweenOperation.Play:
                tween.Play();
                break;
            case TweenOperation.TogglePause:
                tween.TogglePause();
                break;
            case TweenOperation.Restart:
                tween.Restart();
                break;
            case TweenOperation.Rewind:
                tween.Rewind();
                break;
            case TweenOperation.Flip:
                tween.Flip();
                break;
        }
    }

    private static bool IsLive(Tween tween, UpdateKind kind) =>
        tween.IsActive && tween.Parent == null && tween.ListKind == kind;

    private static bool InList(Tween tween)
    {
        var slot = tween.Slot;
        if (slot < 0)
        {
            return false;
        }

        var list = Lists[(int)tween.ListKind];
        return slot < list.Count && ReferenceEquals(list.Items[slot], tween);
    }

    /// <summary>The live root tweens matching, in list order (update kind, then the order they joined it).</summary>
    private static void Collect(object? targetOrId, List<Tween> into)
    {
        if (targetOrId == null)
        {
            for (var k = 0; k < KindCount; k++)
            {
                var list = Lists[k];
                for (var i = 0; i < list.Count; i++)
                {
                    if (list.Items[i] is { } tween && IsLive(tween, (UpdateKind)k))
                    {
                        into.Add(tween);
                    }
                }
            }

            return;
        }

        if (ByTarget.TryGetValue(targetOrId, out var byTarget))
        {
            AddLive(byTarget, into, null);
        }

        if (ById.TryGetValue(targetOrId, out var byId))
        {
            AddLive(byId, into, targetOrId);
        }

        if (into.Count > 1)
        {
            into.Sort(static (a, b) => a.ListKind != b.ListKind ? a.ListKind.CompareTo(b.ListKind) : a.Serial.CompareTo(b.Serial));
        }
    }

    // Tweens whose target is also the key were taken from the target bucket already.
    private static void AddLive(List<Tween> bucket, List<Tween> into, object? skipTarget)
    {
        for (var i = 0; i < bucket.Count; i++)
        {
            var tween = bucket[i];
            if (tween.IsActive && tween.Parent == null && InList(tween) && (skipTarget == null || !ReferenceEquals(tween.Target, skipTarget)))
            {
                into.Add(tween);
            }
        }
    }

    private static List<Tween> Bucket(Dictionary<object, List<Tween>> index, object key)
    {
        if (!index.TryGetValue(key, out var bucket))
        {
            bucket = RentList();
            index.Add(key, bucket);
        }

        return bucket;
    }

    private static void Unindex(object? target, object? id, Tween tween)
    {
        if (target != null)
        {
            RemoveFromBucket(ByTarget, target, tween);
        }

        if (id != null)
        {
            RemoveFromBucket(ById, id, tween);
        }
    }

    private static void RemoveFromBucket(Dictionary<object, List<Tween>> index, object key, Tween tween)
    {
        if (!index.TryGetValue(key, out var bucket) || !bucket.Remove(tween) || bucket.Count > 0)
        {
            return;
        }

        index.Remove(key);
        ReturnList(bucket);
    }

    private static List<Tween> RentList() => ListPool.Count > 0 ? ListPool.Pop() : new List<Tween>(4);

    private static void ReturnList(List<Tween> list)
    {
        list.Clear();
        ListPool.Push(list);
    }

    private static void Compact(int k)
    {
        var list = Lists[k];
        var kind = (UpdateKind)k;
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var tween = list.Items[read];
            if (tween is null)
            {
                continue;
            }

            if (IsLive(tween, kind))
            {
                tween.Slot = write;
                list.Items[write++] = tween;
            }
            else
            {
                tween.Slot = -1;
            }
        }

        list.Truncate(write);
        Holes[k] = 0;
    }

    /// <summary>Drops every tween without running callbacks (the engine is resetting) and restores the defaults.</summary>
    internal static void Reset()
    {
        for (var k = 0; k < KindCount; k++)
        {
            var list = Lists[k];
            var snapshot = list.Items.AsSpan(0, list.Count).ToArray();
            list.Truncate(0);
            Holes[k] = 0;
            foreach (var tween in snapshot)
            {
                if (tween is not null)
                {
                    tween.Slot = -1;
                    tween.ForceKill();
                }
            }
        }

        ByTarget.Clear();
        ById.Clear();
        _walking = 0;
        Tweens.DefaultEase = Ease.OutQuad;
        Tweens.DefaultAutoKill = true;
        Tweens.DefaultUpdateKind = UpdateKind.Frame;
    }

    private static void UpdateFrame() => Update(UpdateKind.Frame, Time.DeltaTime, Time.UnscaledDeltaTime);

    private static void UpdateLate() => Update(UpdateKind.Late, Time.DeltaTime, Time.UnscaledDeltaTime);

    // Inside a fixed step the delta is the fixed step of scaled time; its unscaled length is that over the time scale.
    private static void UpdateFixed() =>
        Update(UpdateKind.Fixed, Time.DeltaTime, Time.TimeScale > 0f ? Time.DeltaTime / Time.TimeScale : 0f);

    private static TweenList[] CreateLists()
    {
        var lists = new TweenList[KindCount];
        for (var i = 0; i < KindCount; i++)
        {
            lists[i] = new TweenList();
        }

        return lists;
    }

    /// <summary>The root tweens of one update kind, with holes (null) where tweens left.</summary>
    private sealed class TweenList
    {
        public Tween?[] Items = new Tween?[256];
        public int Count;

        public void Add(Tween tween)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
            }

            Items[Count++] = tween;
        }

        public void Truncate(int count)
        {
            Array.Clear(Items, count, Count - count);
            Count = count;
        }
    }
}
