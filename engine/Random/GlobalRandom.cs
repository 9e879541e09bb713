namespace Engine.Randomness;

/// <summary>
/// The engine's one global generator (xorshift128). Float ranges include both ends; int ranges exclude
/// their maximum. The whole state can be read and written, so a caller can run its own sequence through
/// it and put the global one back. Main thread only.
/// </summary>
public static class GlobalRandom
{
    private const float FloatStep = 1f / 0x7FFFFF;

    private static uint _s0;
    private static uint _s1;
    private static uint _s2;
    private static uint _s3;

    static GlobalRandom() => InitState(unchecked((int)Environment.TickCount64 ^ Environment.ProcessId));

    /// <summary>The whole generator state.</summary>
    public static RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            _s0 = value.S0;
            _s1 = value.S1;
            _s2 = value.S2;
            _s3 = value.S3;
        }
    }

    /// <summary>Reseeds the generator; the same seed gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        // Spread the seed over the four words so that nearby seeds give unrelated sequences.
        var s = unchecked((uint)seed);
        _s0 = s;
        _s1 = unchecked((1812433253u * _s0) + 1u);
        _s2 = unchecked((1812433253u * _s1) + 1u);
        _s3 = unchecked((1812433253u * _s2) + 1u);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFF) * FloatStep;

    /// <summary>A float in [min, max], both ends included; reversed bounds give [max, min].</summary>
    public static float Range(float min, float max)
    {
        var t = Value;
        var v = ((1f - t) * min) + (t * max);
        var lo = min < max ? min : max;
        var hi = min < max ? max : min;
        return v < lo ? lo : v > hi ? hi : v;
    }

    /// <summary>
    /// An int in [min, max), the maximum excluded; equal bounds give min, reversed bounds give a value in (max, min].
    /// </summary>
    public static int Range(int min, int max)
    {
        if (min == max)
        {
            return min;
        }

        if (min < max)
        {
            var span = (uint)((long)max - min);
            return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
        }

        var reversed = (uint)((long)min - max);
        return (int)(min - (long)(((ulong)NextUInt() * reversed) >> 32));
    }

    /// <summary>The next raw 32-bit output.</summary>
    public static uint NextUInt()
    {
        var t = _s0 ^ (_s0 << 11);
        _s0 = _s1;
        _s1 = _s2;
        _s2 = _s3;
        _s3 = _s3 ^ (_s3 >> 19) ^ t ^ (t >> 8);
        return _s3;
    }
}
