namespace Engine.Routines;

/// <summary>Resumes the routine <see cref="Count"/> frames later (at least one).</summary>
public sealed class WaitForFrames(int count)
{
    public int Count { get; } = Math.Max(1, count);
}
