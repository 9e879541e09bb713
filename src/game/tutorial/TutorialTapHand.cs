/*
 * Each update turns the elapsed time into a phase of the period, and derives both the hand's
 * offset from the rest position captured on enable and its scale from that phase.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Entities.Tutorials;

/// <summary>A hand over the tutorial's click area that keeps tapping: it dips and shrinks once a second.</summary>
public class TutorialTapHand : Behaviour
{
    [Authored]
    public float Period = 1f;

    [Authored]
    public float Dip = 14f;

    private Vector3 _rest;
    private float _time;

    protected override void OnEnable()
    {
        _rest = Transform.LocalPosition;
        _time = 0f;
    }

    protected override void OnDisable() => Transform.LocalPosition = _rest;

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        // The floor of 0.01 keeps a zero or negative Period from breaking the division.
        var phase = _time / MathF.Max(Period, 0.01f) % 1f;
        // With Period 1, press peaks at 1 after 0.25 s (Dip lower, scale 0.88) and stays 0 from
        // 0.5 s on.
        var press = phase < 0.5f ? MathF.Sin(phase * 2f * MathF.PI) : 0f;
        Transform.LocalPosition = _rest + new Vector3(0f, -Dip * press, 0f);
        var scale = 1f - 0.12f * press;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
