using Engine.Randomness;

namespace Keplo.Utils.Helpers.Random;

/// <summary>
/// The engine generator's algorithm with a private sequence: each draw installs the local state in the
/// engine, draws, keeps the new state and puts the engine's own state back, so the global sequence is
/// left where it was. Seed it with <see cref="InitState"/> before drawing. Main thread only, never nested
/// inside another draw.
/// </summary>
public sealed class StandaloneVoxkinRandom : IRandom
{
    private RandomState _localState;
    private RandomState _cachedGlobalState;

    public void InitState(int seed)
    {
        Enter();
        GlobalRandom.InitState(seed);
        Exit();
    }

    public float Next()
    {
        Enter();
        var v = GlobalRandom.Value;
        Exit();
        return v;
    }

    public bool NextBool()
    {
        Enter();
        var v = GlobalRandom.Range(0, 2) == 1;
        Exit();
        return v;
    }

    public int NextInt() => NextInt(0, int.MaxValue);

    public int NextInt(int max) => NextInt(0, max);

    public int NextInt(int min, int max)
    {
        Enter();
        var v = GlobalRandom.Range(min, max);
        Exit();
        return v;
    }

    public float NextFloat() => Next();

    public float NextFloat(float max) => Range(0f, max - float.Epsilon);

    public float NextFloat(float min, float max) => Range(min, max - float.Epsilon);

    private float Range(float min, float max)
    {
        Enter();
        var v = GlobalRandom.Range(min, max);
        Exit();
        return v;
    }

    private void Enter()
    {
        _cachedGlobalState = GlobalRandom.State;
        GlobalRandom.State = _localState;
    }

    private void Exit()
    {
        _localState = GlobalRandom.State;
        GlobalRandom.State = _cachedGlobalState;
    }
}
