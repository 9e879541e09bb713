namespace Engine.Routines;

/// <summary>Resumes once the condition is true; tested inside the yield, then once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}
