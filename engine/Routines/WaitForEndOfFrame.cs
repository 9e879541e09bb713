namespace Engine.Routines;

/// <summary>Resumes in this frame's end-of-frame phase, after drawing (the next frame's when yielded in that phase).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
