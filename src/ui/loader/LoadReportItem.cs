using System.Globalization;
using Engine.Objects;
using Keplo.Core.Debugging.HtmlBuilder;

namespace Keplo.Loader;

/// <summary>One line of the load report: a manager template and, when it has one, the loading component the line stands for.</summary>
public sealed class LoadReportItem
{
    private bool _loaded;

    public LoadReportItem(SceneObject? loadObject, bool loaded)
    {
        LoadObject = loadObject;
        Loaded = loaded;
    }

    public LoadReportItem(SceneObject? loadObject, IHasLoadingCoroutine? loadingCoroutine)
    {
        LoadObject = loadObject;
        LoadingCoroutine = loadingCoroutine;
        Progress = 0f;
    }

    public SceneObject? LoadObject { get; }

    public IHasLoadingCoroutine? LoadingCoroutine { get; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>Setting it also sets <see cref="Progress"/> to 1.</summary>
    public bool Loaded
    {
        get => _loaded;
        set
        {
            _loaded = value;
            Progress = 1f;
        }
    }

    public bool HasLoadingCoroutine => LoadingCoroutine is not null;

    public override string ToString()
    {
        var percent = string.Format(CultureInfo.InvariantCulture, "{0:00}%", Progress * 100f);
        var progress = _loaded ? percent.Lime().ToString() : percent;
        var name = (LoadObject?.Name).Yellow().ToString();
        var component = LoadingCoroutine is not null ? ": " + LoadingCoroutine.GetType().Name + " " : " ";
        return string.Format(CultureInfo.InvariantCulture, "{0} - {1}{2}", progress, name, component);
    }
}
