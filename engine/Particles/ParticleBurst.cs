namespace Engine.Particles;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into the system's cycle, repeated
/// <see cref="Cycles"/> times (0: for the whole cycle) every <see cref="Interval"/> seconds.
/// </summary>
public struct ParticleBurst
{
    public float Time;
    public int MinCount;
    public int MaxCount;
    public int Cycles;
    public float Interval;

    /// <summary>Chance (0..1) that an occurrence emits at all.</summary>
    public float Probability;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
        : this(time, count, count, cycles, interval)
    {
    }

    public ParticleBurst(float time, int minCount, int maxCount, int cycles, float interval)
    {
        Time = time;
        MinCount = minCount;
        MaxCount = maxCount;
        Cycles = cycles;
        Interval = interval;
        Probability = 1f;
    }
}
