using Engine.Loop;

namespace Engine.Tweening;

/// <summary>
/// Keeps the root tweens of each update kind and advances them. Lists are compacted once no update or global
/// operation is walking them, so tweens killed or created by callbacks never disturb the walk; a steady frame
/// allocates nothing.
/// </summary>
internal static class TweenRunner
{
    private const int KindCount = 4;

    private static readonly List<Tween>[] Lists = CreateLists();
    private static int _walking;
    private static bool _dirty;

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
        var kind = tween.UpdateKind;
        tween.ListKind = kind;
        var bit = 1 << (int)kind;
        if ((tween.PresentInLists & bit) == 0)
        {
            Lists[(int)kind].Add(tween);
            tween.PresentInLists |= bit;
        }
    }

    /// <summary>Moves a tween whose update kind changed; its old entry is dropped at the next compaction.</summary>
    public static void Move(Tween tween)
    {
        _dirty = true;
        Add(tween);
        CompactIfIdle();
    }

    public static void Update(UpdateKind kind, float scaledDelta, float unscaledDelta)
    {
        var list = Lists[(int)kind];
        _walking++;
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = list[i];
                if (!IsLive(tween, kind))
                {
                    _dirty = true;
                    continue;
                }

                if (TweenTargets.IsDestroyed(tween.Target))
                {
                    // The target is gone: end the tween (paused ones too) before its setter touches a dead object.
                    tween.KillCore();
                    _dirty = true;
                    continue;
                }

                if (!tween.IsPlaying)
                {
                    continue;
                }

                tween.Advance((tween.IsUnscaled ? unscaledDelta : scaledDelta) * tween.TimeScale);
                if (!tween.IsActive)
                {
                    _dirty = true;
                }
            }
        }
        finally
        {
            _walking--;
            CompactIfIdle();
        }
    }

    /// <summary>Applies an operation to every live root tween (any kind) matching the target or id (all when none).</summary>
    public static int Apply(object? targetOrId, TweenOperation operation)
    {
        var matched = 0;
        _walking++;
        try
        {
            for (var k = 0; k < KindCount; k++)
            {
                var list = Lists[k];
                var count = list.Count;
                for (var i = 0; i < count; i++)
                {
                    var tween = list[i];
                    if (!IsLive(tween, (UpdateKind)k) || !Matches(tween, targetOrId))
                    {
                        continue;
                    }

                    matched++;
                    Apply(tween, operation);
                }
            }
        }
        finally
        {
            _walking--;
            _dirty = true;
            CompactIfIdle();
        }

        return matched;
    }

    public static int Count(object? targetOrId, bool playingOnly)
    {
        var count = 0;
        for (var k = 0; k < KindCount; k++)
        {
            var list = Lists[k];
            for (var i = 0; i < list.Count; i++)
            {
                var tween = list[i];
                if (IsLive(tween, (UpdateKind)k) && (!playingOnly || tween.IsPlaying) && Matches(tween, targetOrId))
                {
                    count++;
                }
            }
        }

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

    private static bool Matches(Tween tween, object? targetOrId) =>
        targetOrId == null
        || ReferenceEquals(tween.Target, targetOrId)
        || (tween.Id != null && tween.Id.Equals(targetOrId));

    private static void CompactIfIdle()
    {
        if (_walking > 0 || !_dirty)
        {
            return;
        }

        _dirty = false;
        for (var k = 0; k < KindCount; k++)
        {
            var list = Lists[k];
            var kind = (UpdateKind)k;
            var write = 0;
            for (var read = 0; read < list.Count; read++)
            {
                var tween = list[read];
                if (IsLive(tween, kind))
                {
                    list[write++] = tween;
                }
                else
                {
                    tween.PresentInLists &= ~(1 << k);
                }
            }

            list.RemoveRange(write, list.Count - write);
        }
    }

    /// <summary>Drops every tween without running callbacks (the engine is resetting) and restores the defaults.</summary>
    internal static void Reset()
    {
        for (var k = 0; k < KindCount; k++)
        {
            var list = Lists[k];
            for (var i = 0; i < list.Count; i++)
            {
                list[i].ForceKill();
                list[i].PresentInLists = 0;
            }

            list.Clear();
        }

        _dirty = false;
        Tweens.DefaultEase = Ease.OutQuad;
        Tweens.DefaultAutoKill = true;
        Tweens.DefaultUpdateKind = UpdateKind.Frame;
    }

    private static void UpdateFrame() => Update(UpdateKind.Frame, Time.DeltaTime, Time.UnscaledDeltaTime);

    private static void UpdateLate() => Update(UpdateKind.Late, Time.DeltaTime, Time.UnscaledDeltaTime);

    // Inside a fixed step the delta is the fixed step of scaled time; its unscaled length is that over the time scale.
    private static void UpdateFixed() =>
        Update(UpdateKind.Fixed, Time.DeltaTime, Time.TimeScale > 0f ? Time.DeltaTime / Time.TimeScale : 0f);

    private static List<Tween>[] CreateLists()
    {
        var lists = new List<Tween>[KindCount];
        for (var i = 0; i < KindCount; i++)
        {
            lists[i] = new List<Tween>(256);
        }

        return lists;
    }
}
