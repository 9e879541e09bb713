namespace Quenza.Framework.Core.Timing;

/// <summary>A component whose timers can be restarted from outside (the hierarchy reset of the animators).</summary>
public interface IResetTimers
{
    void ResetTimers();

    bool isActiveAndEnabled { get; }
}
