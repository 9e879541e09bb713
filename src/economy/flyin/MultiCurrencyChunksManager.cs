/*
 * Turns currency and item changes into pooled chunks that fly to or fall from a target. OnShow
 * finds or creates the two pools, and until then gains are applied without flying. AnimateCurrency
 * splits a gain, a routine releases the chunks at intervals, and each one reports through Land,
 * which counts down the AnimationGroup and calls UpdateCurrency. Spends take a chunk from the
 * second pool and only settle a promise, so a caller that wants the display lowered does it
 * itself. Every TryTakeOut must be matched by one Recycle, which keeps ChunksInFlight true.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Routines;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.DataStructures.MinMax;
using Keplo.ExtensionMethods;
using Keplo.Tweens;
using Keplo.Utils.NumericUtils;
using Keplo.Utils.Pools;
using Keplo.View.Behaviour;

namespace Keplo.CurrencyFlyIn;

/// <summary>
/// Flies a gain as at most ten pooled chunks on arcs into a target, adding each chunk's share to the display value
/// as it lands; a spend drops one chunk away from the target. A chunk that cannot fly applies its share at once, so
/// every share reaches the display value and every promise settles.
/// </summary>
public class MultiCurrencyChunksManager : AViewBehaviour
{
    /// <summary>
    /// Start positions are converted into this transform's local space and new pools are created
    /// under it; when unset, OnShow takes the manager's own RectTransform.
    /// </summary>
    [Authored]
    public RectTransform? ParentTransform;

    /// <summary>
    /// Governs the pauses between chunks, the currency flights and the spend motion. AnimateItems
    /// runs in real time whatever is set here.
    /// </summary>
    [Authored]
    public bool UseUnscaledTime = true;

    [Authored]
    public bool CreateGlobalPoolIfMissing = true;

    /// <summary>
    /// Key of the pool in the shared GameObjectPools. With an empty id there is no pool, and gains
    /// are applied at once.
    /// </summary>
    [Authored]
    public string? AdditionPoolUniqueID;

    [Authored]
    public SceneObject? AdditionChunkTemplate;

    [Authored]
    public string? SubtractionPoolUniqueID;

    [Authored]
    public SceneObject? SubtractionChunkTemplate;

    /// <summary>
    /// Used only when this manager creates the pool; a pool found under the same id keeps the size
    /// it has.
    /// </summary>
    [Authored]
    public int AdditionPoolSize = 15;

    [Authored]
    public int SubtractionPoolSize = 5;

    /// <summary>
    /// Upper bound on the chunks SplitGain makes; a whole gain of 4 still gives only 4 chunks, and
    /// a bound of 0 gives one.
    /// </summary>
    [Authored]
    public int DesiredChunkCount = 10;

    /// <summary>
    /// Seconds between releases. With ten chunks at 0.08 the last leaves about 0.72 s after the
    /// first and, with a 0.75 s flight, lands at about 1.47 s.
    /// </summary>
    [Authored]
    public float TimeIntervalBetweenChunks = 0.08f;

    [Authored]
    public float TweenDuration = 0.75f;

    /// <summary>
    /// Largest bow of the arc to either side, drawn at random per chunk; item and custom chunks use
    /// half of it.
    /// </summary>
    [Authored]
    public float MaxParabolaAmplitude = 0.5f;

    [Authored]
    public float AlphaAnimDuration = 0.5f;

    [Authored]
    public bool AnimateScale;

    /// <summary>
    /// Applied to each chunk at its start, even when AnimateScale is off; ToScale counts only when
    /// it is on.
    /// </summary>
    [Authored]
    public float FromScale = 1f;

    [Authored]
    public float ToScale = 1f;

    [Authored]
    public EaseBundle AdditionEase = new(Ease.InBack);

    [Authored]
    public bool RandomStartRotation;

    /// <summary>
    /// Range in degrees, converted to radians in Place and read only when RandomStartRotation is
    /// set.
    /// </summary>
    [Authored]
    public MinMaxPair StartRotation = new(-180f, 180f);

    [Authored]
    public bool AnimateRotation;

    [Authored]
    public MinMaxPair EndRotation = new(0f, 0f);

    [Authored]
    public bool RandomStartScale;

    [Authored]
    public MinMaxPair StartScale = new(0.8f, 1.2f);

    /// <summary>
    /// Added to the height, so a negative value moves down. In SpendMotion it counts from the stop
    /// position, not from the target.
    /// </summary>
    [Authored]
    public float FallDistance = -5f;

    [Authored]
    public float FallDuration = 0.3f;

    [Authored]
    public float SubtractionAppearTime = 0.3f;

    [Authored]
    public float SubtractionStopDistance = -2f;

    [Authored]
    public float SubtractionStopTime = 0.5f;

    private GameObjectPools? _pools;
    private PooledObjects? _additionPool;
    private PooledObjects? _subtractionPool;

    public PooledObjects? AdditionPool => _additionPool;

    public PooledObjects? SubtractionPool => _subtractionPool;

    /// <summary>Chunks taken out and not yet back, of both kinds.</summary>
    public int ChunksInFlight { get; private set; }

    public virtual Promise<ABaseCurrencyDefinition?> AnimateCurrency<T>(T diff, Transform target, ABaseCurrencyDefinition? currencyDefinition, Vector3? fromPosition = null, float delay = 0f)
        where T : struct, IComparable<T>
    {
        // Zero takes the spend path together with negative amounts, so the splitting code below
        // sees only positive gains.
        if (Operator.CompareTo(diff, Operator.Zero<T>()) <= 0)
        {
            return ShowSpend(diff, target, currencyDefinition);
        }

        // Without a start position or a pool nothing can fly: the whole gain is applied in one
        // call and the promise returned is already resolved.
        if (fromPosition is not { } start || _additionPool is null)
        {
            UpdateCurrency(diff, currencyDefinition);
            return Promise<ABaseCurrencyDefinition?>.Resolved(currencyDefinition);
        }

        var group = new AnimationGroup(currencyDefinition);
        StartRoutine(ShowAdditionChunks(diff, target, start, delay, group));
        return group.CompletionPromise;
    }

    /// <summary>Nothing for a gain; callers test for it.</summary>
    public virtual Promise<ABaseCurrencyDefinition?>? AnimateCurrencySpend<T>(T diff, Transform target, ABaseCurrencyDefinition? currencyDefinition)
        where T : struct, IComparable<T> =>
        Operator.CompareTo(diff, Operator.Zero<T>()) > 0 ? null : ShowSpend(diff, target, currencyDefinition);

    /// <summary>Flies one item chunk; the delay holds it back before it leaves.</summary>
    public virtual Promise AnimateItems(Transform target, Sprite? itemSprite, Vector3 fromPosition, float delay = 0f)
    {
        var promise = new Promise();
        if (delay > 0f)
        {
            // The delay and the flight both run in real time. On landing the promise is resolved
            // before UpdateItems is called.
            StartRoutine(Delayed(delay, true, () => FlyCustom(target, itemSprite, fromPosition, 1, true, () => { promise.Resolve(); UpdateItems(1, itemSprite); })));
        }
        else
        {
            FlyCustom(target, itemSprite, fromPosition, 1, true, () => { promise.Resolve(); UpdateItems(1, itemSprite); });
        }

        return promise;
    }

    /// <summary>
    /// Unlike AnimateItems, this follows UseUnscaledTime and reports nothing on landing.
    /// </summary>
    public virtual void AnimateCustomChunk(Transform target, Sprite? itemSprite, Vector3 fromPosition, int chunkSize = 1) =>
        FlyCustom(target, itemSprite, fromPosition, chunkSize, false, null);

    /// <summary>
    /// The callback gets its parameter and the chunk size on landing, or immediately when the chunk
    /// cannot fly.
    /// </summary>
    public virtual void AnimateCustomChunk<T>(Transform target, Sprite? itemSprite, Vector3 fromPosition, Action<T, int>? onCompleteCallback, T param, int chunkSize = 1) =>
        FlyCustom(target, itemSprite, fromPosition, chunkSize, false, onCompleteCallback is null ? null : () => onCompleteCallback(param, chunkSize));

    /// <summary>Every landed share of a gain, and a gain applied at once, comes through here.</summary>
    protected virtual void UpdateCurrency<T>(T chunkSize, ABaseCurrencyDefinition? currencyDefinition)
        where T : struct, IComparable<T>
    {
    }

    protected virtual void UpdateItems(int chunkSize, Sprite? itemSprite)
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The pools are a service shared through AGame. If none is registered and creating one is
        // not allowed, the manager keeps no pools.
        if (!AGame.TryGetService<GameObjectPools>(out _pools) || _pools is null)
        {
            if (!CreateGlobalPoolIfMissing)
            {
                return;
            }

            _pools = new GameObjectPools();
            AGame.RegisterService(_pools);
        }

        // Has to precede the two lookups below, since FindOrCreate passes this transform to
        // CreatePool.
        ParentTransform ??= Transform as RectTransform;
        _additionPool = FindOrCreate(AdditionPoolUniqueID, AdditionChunkTemplate, AdditionPoolSize);
        _subtractionPool = FindOrCreate(SubtractionPoolUniqueID, SubtractionChunkTemplate, SubtractionPoolSize);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (AGame.TryGetService<GameObjectPools>(out var pools) && pools is not null)
        {
            if (AdditionPoolUniqueID is { Length: > 0 } addition)
            {
                pools.DestroyPool(addition);
            }

            // The comparison keeps one pool serving both kinds from being destroyed twice.
            if (SubtractionPoolUniqueID is { Length: > 0 } subtraction && subtraction != AdditionPoolUniqueID)
            {
                pools.DestroyPool(subtraction);
            }
        }

        _additionPool = null;
        _subtractionPool = null;
    }

    /// <summary>The sizes of a gain's chunks: at most the desired count, whole units first, the fraction riding in one.</summary>
    public static void SplitGain<T>(T diff, int desiredChunkCount, List<T> sizes)
        where T : struct, IComparable<T>
    {
        var one = Operator.One<T>();
        // The count is the whole part of the smaller of gain and bound, but at least one, so a
        // gain of 0.4 still gets a chunk.
        var count = Operator.Max(Operator.Floor(Operator.Min(diff, Convert<T>(desiredChunkCount))), one);
        var each = Operator.Floor(Operator.Divide(diff, count));
        // What whole shares leave over: 25 into 10 chunks gives 2 each and a remainder of 5, which
        // makes five chunks of 3 and five of 2.
        var remainder = Operator.Subtract(diff, Operator.Multiply(count, each));
        var n = (int)System.Convert.ToDouble(count, System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < n; i++)
        {
            var size = each;
            if (Operator.CompareTo(remainder, Operator.Zero<T>()) > 0)
            {
                // Takes one unit at a time until less than one is left, so a gain of 3.5 becomes
                // 1.5, 1 and 1, and 25.5 puts its half into the sixth chunk. The sizes add up to
                // the gain.
                var take = Operator.Min(remainder, one);
                remainder = Operator.Subtract(remainder, take);
                size = Operator.Add(size, take);
            }

            sizes.Add(size);
        }
    }

    /// <summary>The chunk sizes of one gain; the default is <see cref="SplitGain{T}"/>.</summary>
    protected virtual void SplitChunks<T>(T diff, List<T> sizes)
        where T : struct, IComparable<T> => SplitGain(diff, DesiredChunkCount, sizes);

    private static T Convert<T>(int value)
        where T : struct, IComparable<T> => (T)System.Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerator ShowAdditionChunks<T>(T diff, Transform target, Vector3 start, float delay, AnimationGroup group)
        where T : struct, IComparable<T>
    {
        var sizes = new List<T>(DesiredChunkCount);
        SplitChunks(diff, sizes);
        // Set before any release, because a chunk that cannot fly lands inside the loop. Counting
        // down from zero would go negative and never resolve the promise.
        group.RemainingChunks = sizes.Count;

        // A gain cut short (the manager gone mid-flight) still reaches the display value and settles its promise.
        var released = 0;
        try
        {
            if (delay > 0f)
            {
                yield return Wait(delay);
            }

            while (released < sizes.Count)
            {
                // The index advances before the call, so the finally block lands only the shares
                // never handed over and none is counted twice.
                FlyCurrencyChunk(sizes[released++], target, start, group);
                yield return Wait(TimeIntervalBetweenChunks);
            }
        }
        finally
        {
            for (var i = released; i < sizes.Count; i++)
            {
                Land(sizes[i], group);
            }
        }
    }

    private void FlyCurrencyChunk<T>(T size, Transform target, Vector3 start, AnimationGroup group)
        where T : struct, IComparable<T>
    {
        // TryTakeOut can fail after it has taken an object, and it runs before the target is
        // checked. Recycle therefore gets the object on either failure and ignores null when there
        // was no pool.
        if (!TryTakeOut(_additionPool, out var chunkObject, out var rect, out var chunk) || !target.IsAlive)
        {
            Recycle(_additionPool, chunkObject);
            Land(size, group);
            return;
        }

        var amplitude = GlobalRandom.Range(-MaxParabolaAmplitude, MaxParabolaAmplitude);
        var factor = Place(rect, start, 1f);
        // Comes before SetAmount, which formats the number with the chunk's current currency.
        chunk.CurrencyDefinition = group.CurrencyDefinition;
        chunk.SetAmount(size);
        FadeIn(chunk);
        // The kill callback runs once, after the landing or when the flight is cut short: the share is never lost.
        Flight(rect, target, amplitude, factor, 1f, UseUnscaledTime).OnKill(() =>
        {
            SetAlpha(chunk, 0f);
            Land(size, group);
            Recycle(_additionPool, chunkObject);
        });
    }

    private void Land<T>(T size, AnimationGroup group)
        where T : struct, IComparable<T>
    {
        // The count drops first, so for the last share the promise is resolved before
        // UpdateCurrency is called.
        group.OnChunkCompleted();
        UpdateCurrency(size, group.CurrencyDefinition);
    }

    private void FlyCustom(Transform target, Sprite? sprite, Vector3 start, int size, bool alwaysRealTime, Action? landed)
    {
        if (!TryTakeOut(_additionPool, out var chunkObject, out var rect, out var chunk) || !target.IsAlive)
        {
            Recycle(_additionPool, chunkObject);
            // A chunk that cannot fly counts as landed, so the promise of AnimateItems still
            // resolves.
            landed?.Invoke();
            return;
        }

        var amplitude = GlobalRandom.Range(-MaxParabolaAmplitude / 2f, MaxParabolaAmplitude / 2f);
        // Custom chunks start at three times the currency chunk's scale; Flight gets the same 3 so
        // that an animated scale ends in proportion.
        var factor = Place(rect, start, 3f);
        chunk.SetSprite(sprite);
        chunk.SetAmount(size);
        FadeIn(chunk);
        Flight(rect, target, amplitude, factor, 3f, alwaysRealTime || UseUnscaledTime).OnKill(() =>
        {
            SetAlpha(chunk, 0f);
            landed?.Invoke();
            Recycle(_additionPool, chunkObject);
        });
    }

    private Promise<ABaseCurrencyDefinition?> ShowSpend<T>(T value, Transform target, ABaseCurrencyDefinition? currency)
        where T : struct, IComparable<T>
    {
        var promise = new Promise<ABaseCurrencyDefinition?>();
        if (!TryTakeOut(_subtractionPool, out var chunkObject, out var rect, out var chunk) || !target.IsAlive)
        {
            Recycle(_subtractionPool, chunkObject);
            // With no chunk or no living target there is nothing to wait for, so the promise
            // returned is already resolved.
            promise.Resolve(currency);
            return promise;
        }

        rect.Position = target.Position;
        if (currency is not null)
        {
            chunk.SetCurrency(currency);
        }

        chunk.SetAmount(value);
        // The previous fall faded this pooled chunk to nothing, so it must be made opaque again
        // before reuse.
        SetAlpha(chunk, 1f);
        SpendMotion(rect, chunk, target.Position.Y).SetUpdate(UseUnscaledTime).OnKill(() =>
        {
            // Runs at the end of the motion or when it is cut short. The chunk is back in its pool
            // before the promise resolves.
            Recycle(_subtractionPool, chunkObject);
            promise.Resolve(currency);
        });
        return promise;
    }

    /// <summary>
    /// The spend chunk's motion from the target's height <paramref name="y"/>: it drops a little, stops, then falls
    /// and fades; the chunk goes back to its pool when the sequence ends.
    /// </summary>
    protected virtual Sequence SpendMotion(RectTransform rect, CurrencyChunk chunk, float y)
    {
        var appear = SubtractionAppearTime;
        // With the defaults the chunk drops 2 units in 0.3 s, rests until 0.8 s, reaches 7 units
        // below the target at 1.1 s and is recycled after the 0.2 s pause, at 1.3 s.
        var fall = appear + SubtractionStopTime;
        var sequence = Engine.Tweening.Tweens.Sequence()
            .Insert(0f, rect.MoveYTo(y + SubtractionStopDistance, appear).SetEase(Ease.OutQuad))
            .Insert(fall, rect.MoveYTo(y + SubtractionStopDistance + FallDistance, FallDuration).SetEase(Ease.InQuad));
        FadeOut(sequence, chunk, fall, FallDuration);
        sequence.AppendInterval(0.2f);
        return sequence;
    }

    /// <summary>Fades the chunk's icon and value text to nothing, from <paramref name="at"/> over <paramref name="duration"/>.</summary>
    protected static void FadeOut(Sequence sequence, CurrencyChunk chunk, float at, float duration)
    {
        if (chunk.icon is { } icon)
        {
            sequence.Insert(at, icon.FadeTo(0f, duration));
        }

        if (chunk.valueText is { } text)
        {
            sequence.Insert(at, text.FadeTo(0f, duration));
        }
    }

    // One flight; the scale and roll tweens join it only when asked for, so a plain flight is a single tween.
    private Tween Flight(RectTransform rect, Transform target, float amplitude, float factor, float scaleFactor, bool realTime)
    {
        // Takes the target transform rather than a fixed point and carries the easing; the
        // optional scale and rotation tweens use the same duration and ease, so they end together
        // with it.
        var move = rect.DOMoveParabola(target, Vector3.Zero, Vector3.UnitZ, amplitude, TweenDuration).SetEase(AdditionEase);
        if (!AnimateScale && !AnimateRotation)
        {
            return move.SetUpdate(realTime);
        }

        var sequence = Engine.Tweening.Tweens.Sequence().Insert(0f, move);
        if (AnimateScale)
        {
            // Multiplies by the factor Place returned, so a chunk that started at a random 1.1
            // ends at 1.1 times ToScale and keeps its relative size.
            sequence.Insert(0f, rect.ScaleTo(factor * ToScale * scaleFactor, TweenDuration).SetEase(AdditionEase));
        }

        if (AnimateRotation)
        {
            var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, EndRotation.RandomValue * MathF.PI / 180f);
            sequence.Insert(0f, Engine.Tweening.Tweens.To(() => rect.LocalRotation, r => rect.LocalRotation = r, end, TweenDuration).SetEase(AdditionEase));
        }

        return sequence.SetUpdate(realTime);
    }

    /// <summary>Puts the chunk at its start and returns its scale factor, which the landing scale uses too.</summary>
    private float Place(RectTransform rect, Vector3 worldStart, float scaleFactor)
    {
        // The position is set in local space, so the world start is converted through the parent;
        // without a parent it is used as it is.
        rect.LocalPosition = ParentTransform is { } parent ? parent.InverseTransformPoint(worldStart) : worldStart;
        rect.LocalRotation = RandomStartRotation ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, StartRotation.RandomValue * MathF.PI / 180f) : Quaternion.Identity;
        var factor = RandomStartScale ? StartScale.RandomValue : 1f;
        // One number fills all three axes. A factor of 1.2, a FromScale of 1 and a custom chunk's
        // 3 give a scale of 3.6.
        rect.LocalScale = new Vector3(factor * FromScale * scaleFactor);
        return factor;
    }

    private void FadeIn(CurrencyChunk chunk)
    {
        if (chunk.icon is { } icon)
        {
            SetAlpha(chunk, 0f);
            icon.FadeTo(1f, AlphaAnimDuration);
        }
    }

    private static void SetAlpha(CurrencyChunk chunk, float alpha)
    {
        if (chunk.icon is { IsAlive: true } icon)
        {
            icon.Color = icon.Color with { A = alpha };
        }

        if (chunk.valueText is { IsAlive: true } text)
        {
            text.Color = text.Color with { A = alpha };
        }
    }

    /// <summary>
    /// On false, rect and chunk are null and must not be used, but chunkObject may be set and then
    /// has to go through Recycle.
    /// </summary>
    private bool TryTakeOut(PooledObjects? pool, out SceneObject? chunkObject, out RectTransform rect, out CurrencyChunk chunk)
    {
        chunkObject = null;
        rect = null!;
        chunk = null!;
        if (pool is null || pool.IsDestroyed)
        {
            return false;
        }

        chunkObject = pool.TakeOut();
        // Counted as soon as the object leaves the pool, before its components are checked,
        // because Recycle lowers the count for any non-null object.
        ChunksInFlight++;
        if (chunkObject.Transform is not RectTransform r || chunkObject.GetComponent<CurrencyChunk>() is not { } c)
        {
            return false;
        }

        rect = r;
        chunk = c;
        return true;
    }

    private void Recycle(PooledObjects? pool, SceneObject? chunkObject)
    {
        if (chunkObject is null)
        {
            return;
        }

        ChunksInFlight--;
        // A living chunk returns to its pool, or is destroyed when the pool went away during the
        // flight. A chunk already dead only lowers the count.
        if (pool is { IsDestroyed: false } && chunkObject.IsAlive)
        {
            pool.Recycle(chunkObject);
        }
        else if (chunkObject.IsAlive)
        {
            Destroy(chunkObject);
        }
    }

    private IEnumerator Delayed(float seconds, bool realTime, Action then)
    {
        yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        then();
    }

    private object Wait(float seconds) => UseUnscaledTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);

    private PooledObjects? FindOrCreate(string? id, SceneObject? template, int size)
    {
        if (_pools is null || string.IsNullOrEmpty(id))
        {
            return null;
        }

        // An existing pool wins over the template, so showing the manager again reuses it. Without
        // a template a missing pool stays null.
        return _pools.GetPool(id) ?? (template is null ? null : _pools.CreatePool(id, template, size, true, ParentTransform));
    }

    /// <summary>One animated gain: its currency, its chunks still to land and the promise of its last landing.</summary>
    public sealed class AnimationGroup
    {
        public AnimationGroup(ABaseCurrencyDefinition? currencyDefinition)
        {
            CurrencyDefinition = currencyDefinition;
        }

        public ABaseCurrencyDefinition? CurrencyDefinition { get; }

        /// <summary>
        /// Must hold the number of chunks before the first OnChunkCompleted.
        /// </summary>
        public int RemainingChunks { get; set; }

        public Promise<ABaseCurrencyDefinition?> CompletionPromise { get; } = new();

        public void OnChunkCompleted()
        {
            RemainingChunks--;
            // Tests for exactly zero, so further calls push the count below it and do not resolve
            // the promise again.
            if (RemainingChunks == 0)
            {
                CompletionPromise.Resolve(CurrencyDefinition);
            }
        }
    }
}
