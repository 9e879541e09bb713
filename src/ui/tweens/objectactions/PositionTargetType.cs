namespace Keplo.Tweens.ObjectActions;

/// <summary>Where a kind takes its end position from: its own end value or another object's current position.</summary>
public enum PositionTargetType
{
    Value = 0,
    Transform = 1,
}
