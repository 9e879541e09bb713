namespace Engine.Loop;

/// <summary>The phases of one frame, in the order the loop runs them.</summary>
public enum FramePhase
{
    /// <summary>Time advanced and input polled.</summary>
    TimeAndInput,

    /// <summary>Pointer and key events dispatched.</summary>
    InputEvents,

    /// <summary>Fixed updates of behaviours; runs once per fixed step.</summary>
    FixedUpdate,

    /// <summary>Fixed-kind tweens; once per fixed step.</summary>
    FixedTweens,

    /// <summary>Physics simulation and its contact callbacks; once per fixed step.</summary>
    Physics,

    Update,
    Routines,
    Continuations,
    Tweens,
    Animation,
    LateUpdate,
    LateTweens,
    Draw,
    EndOfFrame,
    Destruction,
}
