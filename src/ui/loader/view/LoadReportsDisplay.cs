/*
 * Hides its root on wake, then subscribes to a loader at start and rewrites the text area from
 * that loader's current reports on each progress signal. The assigned loader is preferred, and the
 * scene is searched only when none is set.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Loader.View;

/// <summary>A debugging view of the loader's reports, newest first; it starts hidden.</summary>
public sealed class LoadReportsDisplay : Behaviour
{
    public AGameLoader? _Loader;
    public SceneObject? _Root;
    public Label? _TextArea;

    /// <summary>
    /// Remembers the subscribed loader, so reports are read from it and the listener is removed
    /// from it, whatever the public field holds later.
    /// </summary>
    private AGameLoader? _listening;

    protected override void OnWake()
    {
        if (_Root is { IsAlive: true })
        {
            _Root.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        _Loader ??= SceneObject.FindFirst<AGameLoader>();
        if (_Loader is { IsAlive: true })
        {
            _listening = _Loader;
            _Loader.SignalOnProgressChanged.AddListener(OnProgress);
        }
    }

    protected override void OnDestroy()
    {
        _listening?.SignalOnProgressChanged.RemoveListener(OnProgress);
        _listening = null;
        _Loader = null;
    }

    private void OnProgress(float value)
    {
        if (_TextArea is not { IsAlive: true } || _listening is null)
        {
            return;
        }

        var reports = _listening.CurrentLoadReports;
        var builder = new System.Text.StringBuilder();
        // Walks from the end of the list, putting the last report on top.
        for (var i = reports.Count - 1; i >= 0; i--)
        {
            builder.Append(reports[i]).Append('\n');
        }

        _TextArea.Text = builder.ToString();
    }
}
