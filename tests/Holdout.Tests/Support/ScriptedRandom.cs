using Keplo.Utils.Helpers.Random;

namespace Holdout.Tests.Support;

/// <summary>
/// A random source that answers from scripts: floats in [0, 1] for the float draws (scaled into the
/// asked range) and ints for the int draws. It fails when a script runs dry, so a test sees every draw.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<float> _floats;
    private readonly Queue<int> _ints;

    public ScriptedRandom(IEnumerable<float>? floats = null, IEnumerable<int>? ints = null)
    {
        _floats = new Queue<float>(floats ?? []);
        _ints = new Queue<int>(ints ?? []);
    }

    public int Draws { get; private set; }

    public float Next() => NextUnit();

    public bool NextBool() => NextInt(0, 2) == 1;

    public int NextInt() => NextInt(0, int.MaxValue);

    public int NextInt(int max) => NextInt(0, max);

    public int NextInt(int min, int max)
    {
        Draws++;
        if (_ints.Count == 0)
        {
            throw new InvalidOperationException("no scripted int left");
        }

        var v = _ints.Dequeue();
        Assert.InRange(v, min, Math.Max(min, max - 1));
        return v;
    }

    public float NextFloat() => NextUnit();

    public float NextFloat(float max) => NextUnit() * max;

    public float NextFloat(float min, float max) => min + ((max - min) * NextUnit());

    private float NextUnit()
    {
        Draws++;
        if (_floats.Count == 0)
        {
            throw new InvalidOperationException("no scripted float left");
        }

        return _floats.Dequeue();
    }
}
