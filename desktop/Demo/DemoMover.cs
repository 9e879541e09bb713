using System.Numerics;
using Engine;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;

namespace Holdout.Desktop.Demo;

/// <summary>Swings its object to and fro, and notes the back key and the pause and quit notices in the log.</summary>
internal sealed class DemoMover : Behaviour
{
    private bool _backWasDown;

    /// <summary>The mover the view draws, while one is enabled.</summary>
    public static DemoMover? Current { get; private set; }

    /// <summary>Real seconds since the back key last went down; negative before it ever did.</summary>
    public float BackPressedAgo { get; private set; } = -1f;

    public int Updates { get; private set; }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    protected override void OnUpdate()
    {
        Updates++;
        Transform.LocalPosition = new Vector3(MathF.Sin(Time.Elapsed * 2f), 0f, 0f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, Time.Elapsed * 90f);

        var backDown = Backends.Input.IsKeyDown(Key.Escape);
        if (backDown && !_backWasDown)
        {
            Log.Info("[DemoMover] OnUpdate: back key");
            BackPressedAgo = 0f;
        }
        else if (BackPressedAgo >= 0f)
        {
            BackPressedAgo += Time.UnscaledDeltaTime;
        }

        _backWasDown = backDown;
    }

    protected override void OnApplicationPause(bool paused) =>
        Log.Info(paused ? "[DemoMover] OnApplicationPause: paused" : "[DemoMover] OnApplicationPause: resumed");

    protected override void OnApplicationQuit() => Log.Info($"[DemoMover] OnApplicationQuit: after {Updates} updates");
}
