using Engine;
using Engine.Loop;
using Engine.Objects;

namespace Holdout.Tests.Visuals.Support;

/// <summary>A fresh headless engine whose manual clock steps a quarter of a second per frame, so progress is exact.</summary>
public abstract class VisualsTest : IDisposable
{
    protected const float Frame = 0.25f;

    private readonly IDisposable _logScope;
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    protected VisualsTest(int width = 540, int height = 960)
    {
        Host = EngineHost.StartHeadless(Frame, width, height);
        _logScope = Log.Redirect((level, line) =>
        {
            lock (_lines)
            {
                _lines.Add((level, line));
            }
        });
    }

    protected EngineHost Host { get; }

    protected List<string> Infos => Lines(LogLevel.Info);

    protected List<string> Warnings => Lines(LogLevel.Warning);

    protected List<string> Errors => Lines(LogLevel.Error);

    /// <summary>An inactive object with the component, so its fields can be set before it wakes and enables.</summary>
    protected static T Inactive<T>(string name = "Animated")
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    public virtual void Dispose()
    {
        EngineHost.Shutdown();
        _logScope.Dispose();
        GC.SuppressFinalize(this);
    }

    private List<string> Lines(LogLevel level)
    {
        lock (_lines)
        {
            return _lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
        }
    }
}
