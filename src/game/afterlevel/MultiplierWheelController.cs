/*
 * Builds the wheel from a config and drives its arrow with an endlessly looping tween sequence.
 * Initialize copies the settings, clears the earlier set-up and calls InitiateWheel, which creates
 * the segments and starts the spin. On entering a segment, the sequence calls EnterSegment, which
 * records the active index and dispatches its multiplier. SetWheelState pauses or resumes the
 * arrow and, on a claim, lights the active segment. Disabling the component clears everything, so
 * Initialize must run again before the wheel is used.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Signals;
using Engine.Tweening;

namespace Entities.AfterLevel;

/// <summary>
/// The multiplier wheel: segments laid out around the centre with the biggest multiplier first, and an arrow that
/// sweeps them without end, reporting the multiplier of each segment it enters.
/// </summary>
public sealed class MultiplierWheelController : Behaviour
{
    [Authored]
    public Color[] _SegmentColors = Array.Empty<Color>();

    [Authored]
    public MultiplierWheelSegment? _SegmentTemplate;

    [Authored]
    public Transform? _SegmentParent;

    [Authored]
    public SceneObject? _ArrowHeadParent;

    /// <summary>
    /// Keyed by segment index, not by multiplier. The int index converts to float implicitly, which
    /// is exact for such small whole numbers.
    /// </summary>
    private readonly Dictionary<float, MultiplierWheelSegment> _rewardSegmentByIndex = new();
    private readonly List<float> _multipliersInOrder = new();
    private readonly List<MultiplierWheelSegment> _createdSegments = new();
    private float _spinDuration;
    private float[] _multipliers = Array.Empty<float>();
    private float _segmentAngle;
    /// <summary>
    /// Written as a side effect of GetMultiplierForSegmentIndex, so it is valid only after that
    /// call.
    /// </summary>
    private float _biggestMultiplier;
    private int _activeSegment;
    private Sequence? _spinSequence;

    public Signal<float> SignalMultiplierChanged { get; } = new();

    public int NumberOfSegments => _multipliers.Length;

    public float SegmentAngle => _segmentAngle;

    public int ActiveSegment => _activeSegment;

    public IReadOnlyList<float> MultipliersInOrder => _multipliersInOrder;

    public Sequence? SpinSequence => _spinSequence;

    public MultiplierWheelSegment? GetSegment(int index) => _rewardSegmentByIndex.GetValueOrDefault(index);

    public void Initialize(MultiplierWheelConfig config)
    {
        // Cloned so that later edits to the config's array cannot change a wheel that is already
        // built.
        _multipliers = (float[])config.Multipliers.Clone();
        _spinDuration = config.SpinDuration;
        ClearWheel();
        InitiateWheel();
    }

    /// <summary>Forgets the segments and stops the arrow; the segments of an earlier set-up are removed too, so a reused window starts clean.</summary>
    public void ClearWheel()
    {
        // The sequence is killed before the segments go, so no callback reports a multiplier from
        // a list that has been emptied.
        _spinSequence?.Kill();
        _spinSequence = null;
        _rewardSegmentByIndex.Clear();
        _multipliersInOrder.Clear();
        foreach (var segment in _createdSegments)
        {
            // Segments may already have been destroyed elsewhere, for example along with their
            // parent; those are skipped.
            if (segment.IsAlive)
            {
                Destroy(segment.SceneObject);
            }
        }

        _createdSegments.Clear();
    }

    /// <summary>
    /// Appends to the multiplier list, so ClearWheel has to run first, as Initialize does. An empty
    /// multiplier array builds nothing and starts no arrow.
    /// </summary>
    public void InitiateWheel()
    {
        var count = NumberOfSegments;
        if (count == 0)
        {
            return;
        }

        _segmentAngle = 360f / count;
        if (_SegmentParent is not null)
        {
            // Turns the parent back by half the circle less half a segment: with 4 segments of 90
            // degrees that is -(180 - 45) = -135.
            _SegmentParent.LocalRotation = MultiplierWheelSegment.RotationZ(-((_segmentAngle * count * 0.5f) - (_segmentAngle * 0.5f)));
        }

        for (var i = 0; i < count; i++)
        {
            // Must come before the context is built, because it also sets _biggestMultiplier,
            // which IsMainSegment compares against. If several segments share the biggest value,
            // each is marked as main.
            var multiplier = GetMultiplierForSegmentIndex(i);
            _multipliersInOrder.Add(multiplier);
            var context = new SegmentContext
            {
                SegmentIndex = i,
                SegmentCount = count,
                RewardMultiplier = multiplier,
                SegmentColor = GetSegmentColor(i),
                Rotation = GetSegmentRotation(i, count, 360f),
                IsMainSegment = multiplier == _biggestMultiplier,
            };
            if (InstantiateWheelSegment(static (segment, c) => segment.InitializeWheel(c), context) is { } created)
            {
                _rewardSegmentByIndex[i] = created;
            }
        }

        WheelSpinning(true);
    }

    /// <summary>
    /// Passing false pauses and keeps the sequence. Passing true toggles the pause of an active
    /// sequence, so a stopped arrow continues from where it stood; only without an active one is a
    /// new sequence built.
    /// </summary>
    public void WheelSpinning(bool start)
    {
        if (!start)
        {
            _spinSequence?.Pause();
            return;
        }

        if (_spinSequence is { IsActive: true } running)
        {
            running.TogglePause();
            return;
        }

        if (_ArrowHeadParent is not { } arrow || NumberOfSegments == 0)
        {
            return;
        }

        // Starts half a segment before the centre of segment 0, the same angle as
        // EvaluateSegmentAngle(0).
        arrow.Transform.LocalRotation = MultiplierWheelSegment.RotationZ(_segmentAngle / 2f);
        var sequence = Tweens.Sequence();
        // One full turn takes _spinDuration: 2 seconds over 4 segments gives 0.5 seconds each.
        var step = _spinDuration / NumberOfSegments;
        for (var i = 0; i < NumberOfSegments; i++)
        {
            // A for loop shares one variable among its closures; without this copy each callback
            // would see the final value of i, which is past the end of the list.
            var index = i;
            sequence.AppendCallback(() => EnterSegment(index));
            sequence.Append(arrow.Transform.LocalRotateTo(new Vector3(0f, 0f, EvaluateSegmentAngle(i + 1)), step, RotateMode.Shortest).SetEase(Ease.Linear));
        }

        // The restart shows no jump, since the last angle equals the first after a full turn: with
        // 4 segments the arrow goes from 45 to -315.
        sequence.SetLoops(-1, LoopType.Restart);
        _spinSequence = sequence;
    }

    public void SetWheelState(WheelState state)
    {
        switch (state)
        {
            case WheelState.Spinning:
                WheelSpinning(true);
                break;
            case WheelState.Stopped:
                WheelSpinning(false);
                break;
            // The arrow is paused first, then the segment it last entered glows.
            case WheelState.Claimed:
                WheelSpinning(false);
                PlayClaimAnimation();
                break;
        }
    }

    public void PlayClaimAnimation() => GetSegment(_activeSegment)?.PlayWinGlowAnim();

    /// <summary>Segment 0 holds the first biggest multiplier; the others follow in authored order, wrapping around.</summary>
    public float GetMultiplierForSegmentIndex(int index)
    {
        var count = _multipliers.Length;
        var first = 0;
        for (var i = 1; i < count; i++)
        {
            if (_multipliers[i] > _multipliers[first])
            {
                first = i;
            }
        }

        _biggestMultiplier = _multipliers[first];
        return _multipliers[(index + first + count) % count];
    }

    /// <summary>
    /// Colours repeat when there are fewer than segments: with 3 colours, segment 4 takes colour 1.
    /// No colours at all gives white.
    /// </summary>
    public Color GetSegmentColor(int index) => _SegmentColors.Length == 0 ? Color.White : _SegmentColors[index % _SegmentColors.Length];

    public static Quaternion GetSegmentRotation(int index, int count, float totalAngle) =>
        MultiplierWheelSegment.RotationZ(-(totalAngle / count * (index % count)));

    /// <summary>
    /// The edge where segment index begins, in degrees: with 6 segments, index 0 gives 30, index 1
    /// gives -30 and index 6 gives -330.
    /// </summary>
    public float EvaluateSegmentAngle(int index) => (_segmentAngle * 0.5f) - (_segmentAngle * index);

    public MultiplierWheelSegment? InstantiateWheelSegment(Action<MultiplierWheelSegment, SegmentContext> initializer, SegmentContext context)
    {
        if (_SegmentTemplate is null)
        {
            return null;
        }

        var created = SceneObject.Instantiate(_SegmentTemplate.SceneObject, _SegmentParent).GetComponent<MultiplierWheelSegment>();
        if (created is null)
        {
            return null;
        }

        // Activated explicitly so that a template kept inactive in the scene still produces
        // visible segments.
        created.SceneObject.SetActive(true);
        initializer(created, context);
        _createdSegments.Add(created);
        return created;
    }

    protected override void OnDisable() => ClearWheel();

    private void EnterSegment(int index)
    {
        // Set before the dispatch so that listeners reading ActiveSegment see the segment just
        // entered.
        _activeSegment = index;
        try
        {
            SignalMultiplierChanged.Dispatch(_multipliersInOrder[index]);
        }
        catch (Exception e)
        {
            // A failing listener is logged here instead of throwing into the tween sequence that
            // made the call.
            Log.Exception(e, "[MultiplierWheelController] EnterSegment");
        }
    }
}
