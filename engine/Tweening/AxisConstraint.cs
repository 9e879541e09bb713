namespace Engine.Tweening;

/// <summary>Limits a look-at rotation to one Euler axis; the other two keep their current angles.</summary>
public enum AxisConstraint
{
    None,
    X,
    Y,
    Z,
}
