using Engine.Loop;
using Engine.Objects;

namespace Engine.Tests.Support;

/// <summary>Writes every hook it receives to <see cref="Trace"/> as "ObjectName.Hook".</summary>
public class TracedBehaviour : Behaviour
{
    public TracedBehaviour()
    {
        Trace.Add($"{Name}.ctor");
    }

    /// <summary>Runs inside the named hook (after tracing it), so a test can act mid-lifecycle.</summary>
    public Dictionary<string, Action<TracedBehaviour>> Actions { get; } = new();

    /// <summary>A label used instead of the object name, when set.</summary>
    public string? Label { get; set; }

    protected string TraceName => Label ?? Name;

    protected override void OnWake() => Hit("wake");

    protected override void OnEnable() => Hit("enable");

    protected override void OnStart() => Hit("start");

    protected override void OnFixedUpdate() => Hit("fixed");

    protected override void OnUpdate() => Hit("update");

    protected override void OnLateUpdate() => Hit("late");

    protected override void OnDisable() => Hit("disable");

    protected override void OnDestroy() => Hit("destroy");

    protected override void OnParentChanged() => Hit("parent");

    protected override void OnApplicationFocus(bool focused) => Hit("focus:" + focused);

    protected override void OnApplicationPause(bool paused) => Hit("pause:" + paused);

    protected override void OnApplicationQuit() => Hit("quit");

    private void Hit(string hook)
    {
        Trace.Add($"{TraceName}.{hook}");
        if (Actions.TryGetValue(hook, out var action))
        {
            action(this);
        }
    }
}

/// <summary>A second traced kind, so one object can carry two in a known order.</summary>
public sealed class OtherTracedBehaviour : TracedBehaviour
{
}

/// <summary>Overrides no per-frame hook, so it must cost nothing per frame.</summary>
public sealed class QuietBehaviour : Behaviour
{
}

/// <summary>Counts its updates.</summary>
public sealed class FrameCounter : Behaviour
{
    public int Updates { get; private set; }

    public int LastUpdateFrame { get; private set; }

    protected override void OnUpdate()
    {
        Updates++;
        LastUpdateFrame = Time.FrameCount;
    }
}
