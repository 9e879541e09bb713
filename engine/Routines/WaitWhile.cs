namespace Engine.Routines;

/// <summary>Resumes once the condition is false; tested inside the yield, then once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}
