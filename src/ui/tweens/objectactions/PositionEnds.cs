/*
 * Resolves the end position that move, jump and look-at actions hand to their tweens: the authored
 * value, or the place of another transform. Callers also pass their own class name, which prefixes
 * the exception text so a bad setup can be traced to its action. The other transform is read once,
 * during the call, so the result does not follow it if it moves later.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Keplo.Tweens.ObjectActions;

/// <summary>End positions of the kinds that take them from their own value or from another object's current place.</summary>
internal static class PositionEnds
{
    /// <summary>
    /// With Value the target is not looked at, so it may be null; an undefined type throws instead
    /// of picking a default end.
    /// </summary>
    public static Vector3 World(PositionTargetType type, Vector3 value, Transform? target, string action) => type switch
    {
        PositionTargetType.Value => value,
        PositionTargetType.Transform => Required(target, action).Position,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, $"[{action}] GetTween: unknown position target type"),
    };

    public static float WorldAxis(PositionTargetType type, float value, Transform? target, int axis, string action) => type switch
    {
        PositionTargetType.Value => value,
        PositionTargetType.Transform => Axis(Required(target, action).Position, axis),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, $"[{action}] GetTween: unknown position target type"),
    };

    public static Vector2 Anchored(PositionTargetType type, Vector2 value, RectTransform? target, string action) => type switch
    {
        PositionTargetType.Value => value,
        PositionTargetType.Transform => Required(target, action).AnchoredPosition,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, $"[{action}] GetTween: unknown position target type"),
    };

    /// <summary>
    /// Axis 0 gives X and any other number gives Y.
    /// </summary>
    public static float AnchoredAxis(PositionTargetType type, float value, RectTransform? target, int axis, string action) => type switch
    {
        PositionTargetType.Value => value,
        PositionTargetType.Transform => axis == 0 ? Required(target, action).AnchoredPosition.X : Required(target, action).AnchoredPosition.Y,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, $"[{action}] GetTween: unknown position target type"),
    };

    /// <summary>
    /// Numbers other than 0 and 1 fall through to Z: for (4, 5, 6), axis 2 gives 6.
    /// </summary>
    private static float Axis(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// The pattern rejects null and also a reference whose object is no longer alive.
    /// </summary>
    private static T Required<T>(T? target, string action)
        where T : Transform =>
        target is { IsAlive: true } ? target : throw new InvalidOperationException($"[{action}] GetTween: _Target must be set when the end comes from a transform");
}
