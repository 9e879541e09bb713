/*
 * Plays a short rotation and position punch on a transform each time the controller on the same
 * scene object raises OnCurrencyChange. OnWake subscribes, OnDestroy unsubscribes, and
 * PunchTransform can also be called directly. One sequence runs at a time, held in _sequence, and
 * KillSequence ends it before a new punch or on disable.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Keplo.DataStructures.MinMax;
using Keplo.ExtensionMethods;

namespace Keplo.CurrencySystem.View;

/// <summary>Shakes a counter whenever its controller reports a change.</summary>
public class CurrencyDisplayPunch : Behaviour
{
    [Authored]
    public Transform? AnimatedTransform;

    [Authored]
    public float PunchRotationDuration = 0.3f;

    [Authored]
    public Vector3 PunchRotationAngle = new(0f, 0f, 3f);

    [Authored]
    public int PunchRotationVibrato = 10;

    [Authored]
    public float PunchRotationElasticity = 1f;

    [Authored]
    public float PunchPositionDuration = 0.2f;

    [Authored]
    public float PunchPositionStrength = 0.1f;

    [Authored]
    public int PunchPositionVibrato = 10;

    [Authored]
    public float PunchPositionElasticity = 1f;

    /// <summary>
    /// Degrees from straight up, positive leaning right; each punch draws a random value from this
    /// range.
    /// </summary>
    [Authored]
    public MinMaxPair PunchPositionAngle = new(-45f, -10f);

    private Sequence? _sequence;
    private ACurrencyController? _controller;
    private Action<ACurrencyController>? _onChange;

    public int PunchCount { get; private set; }

    public void PunchTransform()
    {
        // The running punch is finished first, so quick changes do not pile up offsets.
        KillSequence();
        var target = AnimatedTransform ?? Transform;
        var angle = PunchPositionAngle.RandomValue;
        // Turns the up vector by the negated angle, in radians. An angle of -45 gives about
        // (-0.71, 0.71), up and to the left; with strength 0.1 the punch is about (-0.07, 0.07).
        var direction = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathF.PI / 180f));
        _sequence = Engine.Tweening.Tweens.Sequence()
            .Append(target.BlendablePunchRotation(PunchRotationAngle, PunchRotationDuration, PunchRotationVibrato, PunchRotationElasticity))
            .Join(target.DOBlendablePunchPosition(PunchPositionStrength * direction, PunchPositionDuration, PunchPositionVibrato, PunchPositionElasticity));
        PunchCount++;
    }

    protected override void OnWake()
    {
        _controller = SceneObject.GetComponent<ACurrencyController>();
        if (_controller is not null)
        {
            // Kept in a field because OnDestroy must remove this very delegate; a new lambda would
            // not match.
            _onChange = _ => PunchTransform();
            _controller.OnCurrencyChange += _onChange;
        }
    }

    protected override void OnDisable()
    {
        KillSequence();
        var target = AnimatedTransform ?? Transform;
        // Puts the transform at the local origin without rotation, so AnimatedTransform needs that
        // as its resting pose; place any offset on a parent.
        target.LocalPosition = Vector3.Zero;
        target.LocalRotation = Quaternion.Identity;
    }

    protected override void OnDestroy()
    {
        if (_controller is not null && _onChange is not null)
        {
            _controller.OnCurrencyChange -= _onChange;
        }
    }

    private void KillSequence()
    {
        if (_sequence is null)
        {
            return;
        }

        // Completing before killing brings the tweens to their end state instead of stopping them
        // halfway.
        _sequence.Complete();
        _sequence.Kill();
        _sequence = null;
    }
}
