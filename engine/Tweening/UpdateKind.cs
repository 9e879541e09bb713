namespace Engine.Tweening;

/// <summary>Which part of the frame advances a tween.</summary>
public enum UpdateKind
{
    /// <summary>Every frame, after the routines.</summary>
    Frame,

    /// <summary>Every frame, after the late updates.</summary>
    Late,

    /// <summary>Every fixed step, with the fixed step's time.</summary>
    Fixed,

    /// <summary>Only when <see cref="Tweens.ManualUpdate"/> is called.</summary>
    Manual,
}
