using Engine;

namespace Keplo.Utils.Helpers.Random;

/// <summary>
/// A 32-bit xorshift generator (shifts 13, 17, 5) with an exact, reproducible sequence. Every draw takes one
/// step (<see cref="NextDouble()"/> two) and is computed from the state before that step. Allocation-free.
/// </summary>
public sealed class RandomXS : IRandom
{
    public const uint DefaultSeed = 0x6E624EB7;

    private uint _state;

    public RandomXS() => _state = DefaultSeed;

    /// <summary>A seed of 0 is replaced by <see cref="DefaultSeed"/> with a warning.</summary>
    public RandomXS(uint seed) => InitState(seed);

    /// <summary>The state; a generator constructed from it resumes the same sequence.</summary>
    public uint CurrentState => _state;

    public static RandomXS GetNewWithZeroCheck(int seed) => new(seed == 0 ? DefaultSeed : unchecked((uint)seed));

    public static RandomXS GetNewWithDefaultSeed() => new(DefaultSeed);

    public static RandomXS GetNewWithTimeSeed() => GetNewWithZeroCheck(Guid.NewGuid().GetHashCode());

    public void InitState(uint seed)
    {
        _state = seed;
        if (_state == 0)
        {
            Log.Warning("[RandomXS] Seed must be non-zero, applying default seed");
            _state = DefaultSeed;
        }
    }

    /// <summary>Steps the generator and returns the state from before the step.</summary>
    public uint NextState()
    {
        var t = _state;
        var s = _state;
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        _state = s;
        return t;
    }

    /// <summary>A float in [0, 1) in steps of 2^-23.</summary>
    public float NextFloat() => BitConverter.Int32BitsToSingle(unchecked((int)(0x3F800000u | (NextState() >> 9)))) - 1f;

    public float Next() => NextFloat();

    public bool NextBool() => (NextState() & 1u) == 1u;

    public int NextInt() => (int)(((ulong)NextState() * 2147483647UL) >> 32);

    public int NextInt(int max)
    {
        if (max < 0)
        {
            throw new ArgumentException("max must be positive", nameof(max));
        }

        return (int)(((ulong)NextState() * (ulong)max) >> 32);
    }

    public int NextInt(int min, int max)
    {
        if (max < min)
        {
            throw new ArgumentException("min must be less than or equal to max");
        }

        var span = unchecked((uint)(max - min));
        return unchecked(min + (int)(((ulong)NextState() * span) >> 32));
    }

    public uint NextUInt() => unchecked(NextState() - 1u);

    public uint NextUInt(uint max) => (uint)(((ulong)NextState() * max) >> 32);

    public uint NextUInt(uint min, uint max)
    {
        if (max < min)
        {
            throw new ArgumentException("min must be less than or equal to max");
        }

        return min + (uint)(((ulong)NextState() * (max - min)) >> 32);
    }

    public float NextFloat(float max) => NextFloat() * max;

    public float NextFloat(float min, float max) => ((max - min) * NextFloat()) + min;

    /// <summary>A double in [0, 1) built from two steps.</summary>
    public double NextDouble()
    {
        var t1 = (ulong)NextState();
        var t2 = (ulong)NextState();
        var bits = 0x3FF0000000000000UL | ((t1 << 20) ^ t2);
        return BitConverter.Int64BitsToDouble(unchecked((long)bits)) - 1d;
    }

    public double NextDouble(double max) => NextDouble() * max;

    public double NextDouble(double min, double max) => ((max - min) * NextDouble()) + min;
}
